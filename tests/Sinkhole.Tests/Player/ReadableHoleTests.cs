using System.Numerics;
using Sinkhole.Engine;
using Sinkhole.Player;
using Sinkhole.Tests.Match;

namespace Sinkhole.Tests.Player;

/// <summary>What floats over a hole must leave its well in view and stay readable at every size.</summary>
public class ReadableHoleTests
{
    /// <summary>Pops shown at once each get a place of their own, never over one another; once they are gone the next
    /// pop takes the usual spot again.</summary>
    [Theory]
    [InlineData(2.4f)]
    [InlineData(62.4f)]
    public void Score_pops_shown_together_never_overlap(float width)
    {
        var f = HoleFixture.BuildHole(width: width);
        for (int i = 0; i < 7; i++) f.Pc.AddOne(3);
        var pops = f.Game.Objects.Where(o => o.Name == "addOne(Clone)").ToList();
        Assert.Equal(7, pops.Count);
        var text = pops[0].GetComponent<TextMesh>()!;
        float size = text.CharacterSize * pops[0].LossyScale.Y;
        for (int i = 0; i < pops.Count; i++)
            for (int j = i + 1; j < pops.Count; j++)
            {
                var d = pops[j].Position - pops[i].Position;
                float across = MathF.Abs(d.X), up = MathF.Abs(Vector3.Dot(d, ScorePopSlots.ScreenUp));
                Assert.True(across >= 1.2f * size || up >= 1.05f * size, $"pops {i} and {j} overlap");
            }
        var first = pops[0].Position;
        f.StepSeconds(0.35f);
        f.Pc.AddOne(1);
        Assert.Equal(first, f.Game.Objects.Single(o => o.Name == "addOne(Clone)" && o.ActiveInHierarchy).Position);
    }

    /// <summary>Seen from the camera, the crown over the leader and the name label both lie beyond the hole's far rim,
    /// so neither covers the well, at the first level, the sixth and the last.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(20)]
    public void The_crown_and_the_name_label_leave_the_well_in_view(int level)
    {
        var run = MatchRun.Load(MatchRun.Classic, seed: 5);
        run.Step(6 * 60 + 10);
        var pc = run.Game.FindComponent<PlayControl>()!;
        var hole = run.Manager.play;
        pc.scalelevel = level;
        float w = pc.LevelWidth;
        hole.LocalScale = new Vector3(w, hole.LocalScale.Y, w);
        run.Step(60);
        var camera = run.Game.FindComponent<Camera>()!.Object.Position;
        var centre = hole.Position;
        float rim = w / 2;

        float Seen(Vector3 p)
        {
            var ground = camera + (p - camera) * (camera.Y / (camera.Y - p.Y));
            return MathX.GroundDistance(ground, centre);
        }

        foreach (var part in run.Manager.crown.MeshParts())
        {
            var s = part.LossyScale / 2;
            foreach (var corner in new[] { Vector3.Zero, new(s.X, 0, 0), new(-s.X, 0, 0), new(0, -s.Y, 0), new(0, 0, s.Z), new(0, 0, -s.Z) })
                Assert.True(Seen(part.Position + corner) > rim, $"the crown covers the well at level {level}");
        }
        var name = pc.nameText!;
        float size = name.CharacterSize * name.Object.LossyScale.Y;
        Assert.True(Seen(name.Object.Position - ScorePopSlots.ScreenUp * (size / 2)) > rim, $"the name covers the well at level {level}");
    }
}

internal static class MeshPartsOf
{
    /// <summary>Every object under this one that is drawn as a mesh.</summary>
    public static IEnumerable<SceneObject> MeshParts(this SceneObject root)
    {
        foreach (var c in root.Children)
        {
            if (c.GetComponent<MeshRenderer>() != null) yield return c;
            foreach (var d in c.MeshParts()) yield return d;
        }
    }
}
