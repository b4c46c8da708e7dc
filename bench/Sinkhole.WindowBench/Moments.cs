using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Match;
using Sinkhole.Player;

namespace Sinkhole.WindowBench;

/// <summary>The scripted moments of a match that the window is timed in. Each builds a seeded classic match with the
/// bot playing and steps it, undrawn, to where the moment begins.</summary>
internal static class Moments
{
    public const float Dt = 1f / 60f;
    public const int ExtraHoles = 18;

    public static readonly string[] Names = ["early", "level20", "holes19"];

    public static Game Start(string moment, int seed, Action<string> note)
    {
        var game = new Game(new GameOptions { Seed = seed, Log = _ => { } });
        SinkholeGame.Register(game, autoplay: true);
        game.Prefs.SetString(PrefKeys.GameMode, GameModes.Classic);
        game.Prefs.SetString(PrefKeys.PlayName, PrefKeys.DefaultPlayName);
        game.LoadSceneNow(SinkholeGame.MatchScene);
        var player = game.FindComponent<PlayControl>() ?? throw new InvalidOperationException("the match has no player's hole");
        switch (moment)
        {
            case "early":
                // Just past the loading screen.
                StepFor(game, 6f);
                break;
            case "level20":
                // The bot grows the hole to the top level while the match runs; where rivals keep it smaller, the
                // hole is set to the top level the way a level-up sets it. Then the camera glides out to its farthest.
                StepFor(game, 6f);
                while (player.scalelevel < TopLevel && game.Time.TimeScale > 0 && game.Time.TimeSinceStart < 110f) game.Step(Dt);
                note($"level {player.scalelevel} at {game.Time.TimeSinceStart:F0} s of game time");
                if (player.scalelevel < TopLevel) RaiseToTop(player);
                StepFor(game, 3f);
                break;
            case "holes19":
                StepFor(game, 20f);
                Orbiters.Add(game, player, ExtraHoles);
                note($"player at level {player.scalelevel}, {ExtraHoles} more holes around it");
                break;
            default:
                throw new ArgumentException($"no moment named '{moment}'");
        }
        return game;
    }

    private const int TopLevel = 20;

    private static void RaiseToTop(PlayControl player)
    {
        player.scalelevel = TopLevel;
        if (player.player is not { } hole) return;
        float w = player.LevelWidth;
        hole.LocalScale = new Vector3(w, hole.LocalScale.Y, w);
    }

    private static void StepFor(Game game, float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++) game.Step(Dt);
    }
}

/// <summary>Holes spread over the view around the player's hole, each turning in a small circle with a skin and a name
/// label as a rival has, so the screen shows nineteen holes at once. They carry no volume: only the picture is measured.</summary>
internal sealed class Orbiters : Behaviour
{
    private SceneObject? centre;
    private readonly List<(SceneObject Hole, SceneObject Label, Vector2 At, float Radius, float Phase)> holes = new();

    public static void Add(Game game, PlayControl player, int count)
    {
        var skins = game.FindComponent<MainMannger>()?.skins ?? [];
        var orbiters = new SceneObject(game, "orbiters").AddComponent<Orbiters>();
        orbiters.centre = player.player;
        float w = player.LevelWidth;
        // About half the view's width at the hole's distance (60 degree view, portrait).
        float half = (20.3f + 6f * player.scalelevel) * 0.3f;
        for (int i = 0; i < count; i++)
        {
            int column = i % 6, row = i / 6;
            var at = new Vector2((column - 2.5f) * 0.34f * half, (row == 0 ? -0.75f : row * 0.85f) * half);
            float width = MathF.Min(w, 0.3f * half) * (0.75f + 0.06f * (i % 5));
            var hole = new SceneObject(game, "orbiter" + i) { LocalScale = new Vector3(width, 0.2f, width) };
            hole.AddComponent<HoleRenderer>();
            if (skins.Length > 0)
            {
                var skin = new SceneObject(game, "skin", hole) { LocalPosition = new Vector3(0, 0.05f, 0) };
                skin.AddComponent<SpriteRenderer>().Sprite = skins[(i + 1) % skins.Length];
            }
            // A root of its own, like the player's: under the flat hole the text would be squashed.
            var label = new SceneObject(game, "name") { LocalScale = new Vector3(0.2f * width) };
            var text = label.AddComponent<TextMesh>();
            text.Text = "rival " + (i + 1);
            text.CharacterSize = 1.1f;
            text.OnTop = true;
            orbiters.holes.Add((hole, label, at, 0.08f * half, i * 2.4f));
        }
        orbiters.Update();
    }

    public override void Update()
    {
        if (centre == null) return;
        float t = (float)Time.TimeSinceStart;
        foreach (var (hole, label, at, radius, phase) in holes)
        {
            float a = t + phase;
            hole.Position = centre.Position + new Vector3(at.X + MathF.Cos(a) * radius, 0, at.Y + MathF.Sin(a) * radius);
            label.Position = hole.Position + new Vector3(0, 0.7f, 0.65f * hole.LocalScale.X);
        }
    }
}
