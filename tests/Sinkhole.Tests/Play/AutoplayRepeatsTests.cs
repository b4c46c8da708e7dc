using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Player;

namespace Sinkhole.Tests.Play;

/// <summary>A seeded match played by the bot repeats exactly: same score, level, place and counters.</summary>
public class AutoplayRepeatsTests
{
    private static (int Scores, int Level, Vector3 Position, int Houses) Play(int seed, int frames)
    {
        var game = new Game(new GameOptions { Seed = seed, Log = _ => { } });
        SinkholeGame.Register(game, autoplay: true);
        game.Prefs.SetString(PrefKeys.GameMode, GameModes.Classic);
        game.LoadSceneNow(SinkholeGame.MatchScene);
        for (int i = 0; i < frames; i++) game.Step(1f / 60f);
        var pc = game.FindComponent<PlayControl>()!;
        return (pc.scores, pc.scalelevel, pc.player!.Position, game.Prefs.GetInt(PrefKeys.HouseEatNum));
    }

    [Fact]
    public void ASeededBotMatchRepeatsAndGrows()
    {
        var first = Play(seed: 3, frames: 60 * 40);
        var second = Play(seed: 3, frames: 60 * 40);
        Assert.Equal(first, second);
        Assert.True(first.Scores > 0 && first.Level > 0, $"the bot scored {first.Scores} at level {first.Level}");
    }
}
