using System.Numerics;
using Sinkhole.City;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Match;

namespace Sinkhole.Scenes;

/// <summary>The rivals of one match as the scene sets them up: every hole under the rival container, the classic
/// field first, then the survival extras (switched off until the mode switches them on).</summary>
public sealed record RivalParts(EnemyAI[] Rivals, SceneObject[] Extras, SpriteRenderer[] Skins);

/// <summary>Builds the rival holes: nine in a classic match and nine more for survival, each a hole like the player's
/// with its own start on the city's rim road, far from where the player can start, its own size, level and skin.</summary>
public static class RivalBuilder
{
    public const int ClassicCount = 9;
    public const int SurvivalExtras = 9;
    /// <summary>Width (x and z scale) and level of each rival at the start, classic field first. Mixed on purpose: a
    /// few start as big as the player will be after some levels, so the player has to dodge early and hunt later.
    /// A rival's width is its start width plus 2 a level, so its first level-up adds twice its level plus 2 at once:
    /// the levels stay low, and the big ones do not leap to a size no one can race.</summary>
    public static readonly (float Width, int Level)[] Field =
    [
        (20f, 4), (4f, 0), (25f, 5), (9f, 1), (14f, 3), (3f, 0), (22f, 4), (12f, 2), (6f, 1),
        (19f, 3), (3.5f, 0), (24f, 5), (11f, 2), (15f, 3), (3.2f, 0), (21f, 4), (13f, 2), (5f, 0),
    ];

    public static RivalParts Build(Game game, SceneObject enenmySystem, SceneObject player, SceneObject canBeEat,
        MainMannger manager, Sprite[] skins)
    {
        game.Templates.Register(NameLabel());
        int count = ClassicCount + SurvivalExtras;
        var rivals = new EnemyAI[count];
        var worn = new SpriteRenderer[count];
        var extras = new SceneObject[SurvivalExtras];
        for (int i = 0; i < count; i++)
        {
            var (width, level) = Field[i];
            var skin = skins.Length == 0 ? null : skins[game.Random.Range(0, skins.Length)];
            var hole = HoleBuilder.Build(game, "enemy" + i, Tags.Enemy, enenmySystem, width, skin, withLabel: false);
            hole.Hole.LocalPosition = Start(i, count);
            hole.Hole.LocalRotation = MathX.Euler(0, 90 * i, 0);
            var ai = hole.Hole.AddComponent<EnemyAI>();
            ai.canBeEat = canBeEat;
            ai.Player = player;
            ai.mainMannger = manager;
            ai.scalelevel = level;
            ai.well = hole.Well;
            ai.skin = hole.Skin;
            ai.skinSprite = hole.SkinSprite;
            rivals[i] = ai;
            worn[i] = hole.SkinSprite;
            if (i >= ClassicCount)
            {
                extras[i - ClassicCount] = hole.Hole;
                hole.Hole.SetActive(false);
            }
        }
        return new RivalParts(rivals, extras, worn);
    }

    // Evenly round the rim road, the classic field on every other place so it spreads round the whole city either
    // way. The player starts on the inner streets, well over 30 units from any of these however the city turns.
    private static Vector3 Start(int i, int count)
    {
        int place = i < ClassicCount ? 2 * i : 2 * (i - ClassicCount) + 1;
        float along = (place + 0.5f) / (2 * ClassicCount) * 4;
        int side = (int)along;
        float t = (along - side) * 2 - 1;
        float edge = CityTuning.MapHalf, run = t * CityTuning.MapHalf;
        return side switch
        {
            0 => new Vector3(run, 0, -edge),
            1 => new Vector3(edge, 0, run),
            2 => new Vector3(-run, 0, edge),
            _ => new Vector3(-edge, 0, -run),
        };
    }

    /// <summary>The rivals' "enemyname" label. A rival scales its label to 0.3 of its width (the player's is 0.2), so
    /// its letters are drawn smaller to read the same size against the hole.</summary>
    public static Template NameLabel() => new(EnemyAI.NameTemplate, static g =>
    {
        var label = HoleBuilder.Label(g, EnemyAI.NameTemplate);
        label.Text.CharacterSize = LabelCharacterSize;
        return label.Root;
    });

    private const float LabelCharacterSize = 0.75f;
}
