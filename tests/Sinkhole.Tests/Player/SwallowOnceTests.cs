using System.Numerics;
using Sinkhole.City;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Player;
using Sinkhole.Scenes;
using Sinkhole.Tests.Match;
using Sinkhole.Tests.Tune;

namespace Sinkhole.Tests.Player;

/// <summary>A prop scores once for each time it goes under, however the swallow goes: a hole that moves off while the
/// prop is half sunk has still eaten it, and coming back over the spot finds nothing more to eat until it returns.</summary>
[Collection(WholeMatchCollection.Name)]
public class SwallowOnceTests
{
    [Theory]
    [InlineData("1S")]
    [InlineData("3S")]
    [InlineData("6S")]
    public void A_prop_released_half_sunk_scores_once_and_is_out_of_sight(string tag)
    {
        var (run, pc, prop) = AloneInReach(tag);
        var at = prop.Position;
        int points = tag[0] - '0';

        HalfSink(run, pc, prop);
        pc.player!.Position = AwayFrom(at);
        run.StepSeconds(0.5f);
        Assert.Equal(points, pc.scores);
        Assert.True(prop.Position.Y < 0, $"the eaten prop still stands at {prop.Position.Y}");

        pc.player.Position = new Vector3(at.X + 0.01f, 0, at.Z);
        run.StepSeconds(2f);
        pc.player.Position = AwayFrom(at);
        run.StepSeconds(0.5f);
        Assert.Equal(points, pc.scores);
    }

    /// <summary>Eaten half sunk, a building still comes back in its time, and is worth its points again.</summary>
    [Fact]
    public void A_building_eaten_half_sunk_comes_back_and_can_be_eaten_again()
    {
        var (run, pc, prop) = AloneInReach(Tags.Class3);
        var build = prop.GetComponent<Build>()!;
        var at = prop.Position;
        HalfSink(run, pc, prop);
        pc.player!.Position = AwayFrom(at);
        for (int i = 0; i < 70 * 60 && build.Returns == 0; i++) run.Step();
        Assert.Equal(1, build.Returns);
        Assert.True(Vector3.Distance(at, prop.Position) < 0.001f, $"back at {prop.Position}, stood at {at}");

        pc.player.Position = new Vector3(at.X + 0.01f, 0, at.Z);
        run.StepSeconds(2f);
        Assert.Equal(6, pc.scores);
    }

    /// <summary>A classic match with one prop of the class kept (the largest), every other prop and every rival switched off, and the hole at
    /// the first level that holds it.</summary>
    private static (MatchRun Run, PlayControl Pc, SceneObject Prop) AloneInReach(string tag)
    {
        var run = MatchRun.Start(MatchRun.Classic, seed: 3);
        run.Step();
        var prop = run.City.Children.Where(p => p.Tag == tag).MaxBy(HoleGeometry.FootprintRadius)!;
        foreach (var p in run.City.Children)
            if (p != prop) p.SetActive(false);
        foreach (var rival in run.Game.All<EnemyAI>()) rival.Object.SetActive(false);
        var pc = run.Player;
        float b = HoleGeometry.FootprintRadius(prop);
        while (0.5f * (HoleBuilder.StartScale.X + pc.scalenum * pc.scalelevel) <= b) pc.scalelevel++;
        var s = pc.player!.LocalScale;
        pc.player.LocalScale = new Vector3(pc.LevelWidth, s.Y, pc.LevelWidth);
        return (run, pc, prop);
    }

    // 80 units from the prop toward the middle of the city: the hole is kept inside the map square, so moving outward
    // from a prop near it might not take the hole off the prop.
    private static Vector3 AwayFrom(Vector3 at)
    {
        var inward = -Vector3.Normalize(new Vector3(at.X, 0, at.Z));
        return new Vector3(at.X, 0, at.Z) + 80 * inward;
    }

    // Over the prop until it is below the rim but still above the ground, not yet out of the hole's volume.
    private static void HalfSink(MatchRun run, PlayControl pc, SceneObject prop)
    {
        var at = prop.Position;
        pc.player!.Position = new Vector3(at.X + 0.01f, 0, at.Z);
        for (int i = 0; i < 200 && prop.Position.Y >= 0.45f; i++) run.Step();
        Assert.InRange(prop.Position.Y, -1f, 0.45f);
        Assert.Equal(0, pc.scores);
    }
}
