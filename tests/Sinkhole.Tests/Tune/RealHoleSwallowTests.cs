using Sinkhole.City;
using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Player;
using Sinkhole.Scenes;
using Sinkhole.Tests.Match;

namespace Sinkhole.Tests.Tune;

/// <summary>The match scene's own hole and city props, through the real physics: for each size class, the biggest prop
/// the city builds sinks and scores at the first level whose hole holds it, and is left standing one level below.</summary>
[Collection(WholeMatchCollection.Name)]
public class RealHoleSwallowTests
{
    /// <summary>A classic match past its start-ups with one prop of the class kept (the largest) and every other prop
    /// and every rival switched off, so the score counts that prop alone.</summary>
    private static (MatchRun Run, PlayControl Pc, SceneObject Prop) Alone(string tag)
    {
        var run = MatchRun.Start(MatchRun.Classic, seed: 3);
        run.Step();
        var city = run.City;
        SceneObject? best = null;
        foreach (var p in city.Children)
        {
            if (p.Tag != tag) continue;
            if (best == null || Size(p) > Size(best)) best = p;
        }
        Assert.NotNull(best);
        foreach (var p in city.Children)
            if (p != best) p.SetActive(false);
        foreach (var rival in run.Game.All<EnemyAI>()) rival.Object.SetActive(false);
        return (run, run.Player, best!);
    }

    private static float Size(SceneObject p) => HoleGeometry.FootprintRadius(p) * 1000 + p.LocalScale.Y;

    private static int FirstLevelHolding(PlayControl pc, SceneObject prop)
    {
        float b = HoleGeometry.FootprintRadius(prop);
        for (int level = 0; level <= 20; level++)
            if (0.5f * (HoleBuilder.StartScale.X + pc.scalenum * level) > b) return level;
        return -1;
    }

    private static void SetLevel(PlayControl pc, int level)
    {
        pc.scalelevel = level;
        var s = pc.player!.LocalScale;
        pc.player.LocalScale = new Vector3(pc.LevelWidth, s.Y, pc.LevelWidth);
    }

    /// <summary>The level at which each class first fits, for the biggest prop of the class in the city.</summary>
    [Theory]
    [InlineData("1S", 0)]
    [InlineData("2S", 2)]
    [InlineData("3S", 4)]
    [InlineData("4S", 7)]
    [InlineData("5S", 10)]
    [InlineData("6S", 13)]
    public void Each_class_opens_a_few_levels_after_the_one_before(string tag, int level)
    {
        var (_, pc, prop) = Alone(tag);
        Assert.Equal(level, FirstLevelHolding(pc, prop));
    }

    [Theory]
    [InlineData("1S")]
    [InlineData("2S")]
    [InlineData("3S")]
    [InlineData("4S")]
    [InlineData("5S")]
    [InlineData("6S")]
    public void The_biggest_prop_of_a_class_sinks_through_the_real_hole_and_scores(string tag)
    {
        var (run, pc, prop) = Alone(tag);
        SetLevel(pc, FirstLevelHolding(pc, prop));
        var at = prop.Position;
        pc.player!.Position = new Vector3(at.X + 0.01f, 0, at.Z);
        run.StepSeconds(2f);
        Assert.Equal(tag[0] - '0', pc.scores);
        Assert.True(prop.Position.Y < 0, $"the prop stands at {prop.Position.Y}");
    }

    [Theory]
    [InlineData("2S")]
    [InlineData("3S")]
    [InlineData("4S")]
    [InlineData("5S")]
    [InlineData("6S")]
    public void One_level_too_small_the_hole_leaves_the_prop_standing(string tag)
    {
        var (run, pc, prop) = Alone(tag);
        SetLevel(pc, FirstLevelHolding(pc, prop) - 1);
        var at = prop.Position;
        pc.player!.Position = new Vector3(at.X, 0, at.Z);
        run.StepSeconds(1f);
        pc.player.Position = new Vector3(at.X + 80, 0, at.Z);
        run.StepSeconds(0.2f);
        Assert.Equal(0, pc.scores);
        Assert.Equal(at.Y, prop.Position.Y);
    }
}
