using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Scenes;

namespace Sinkhole.Tests.Match;

/// <summary>One city built by the match scene's own builders, shared by the structural checks.</summary>
public sealed class CityFixture
{
    public CityFixture()
    {
        Run = MatchRun.Load(MatchRun.Classic, seed: 11);
        City = Run.Manager.canBeEat;
        Props = City.Children.Where(p => Classes.Contains(p.Tag)).ToList();
    }

    public static readonly string[] Classes = [Tags.Class1, Tags.Class2, Tags.Class3, Tags.Class4, Tags.Class5, Tags.Class6];

    internal MatchRun Run { get; }
    public SceneObject City { get; }
    public List<SceneObject> Props { get; }

    public static GroundRect Footprint(SceneObject prop) =>
        GroundRect.Around(prop.LocalPosition.X, prop.LocalPosition.Z, prop.LocalScale.X, prop.LocalScale.Z);
}

public class CityTests(CityFixture city) : IClassFixture<CityFixture>
{
    private static readonly string[] Classes = CityFixture.Classes;

    /// <summary>Every building and piece of furniture is a direct child of the city tagged with its class, on layer 9,
    /// with a solid box the size of its root, resting at the rest height or higher, with a footprint inside its class's
    /// range.</summary>
    [Fact]
    public void EveryPropRootIsWhatTheHolesTest()
    {
        foreach (var p in city.Props)
        {
            int cls = Array.IndexOf(Classes, p.Tag) + 1;
            Assert.True(cls > 0, $"untagged prop {p.Name}");
            Assert.Equal(Layers.Building, p.Layer);
            var box = p.GetComponent<BoxCollider>();
            Assert.NotNull(box);
            Assert.False(box.IsTrigger);
            Assert.Equal(Vector3.One, box.Size);
            Assert.True(p.LocalPosition.Y >= CityTuning.RestHeight, $"{p.Name} rests at {p.LocalPosition.Y}");
            var range = CityTuning.Footprint(cls);
            Assert.InRange(p.LocalScale.X, range.Min - 1e-4f, range.Max + 1e-4f);
            Assert.InRange(p.LocalScale.Z, range.Min - 1e-4f, range.Max + 1e-4f);
            var h = CityTuning.Height(cls);
            Assert.InRange(p.LocalScale.Y, h.Min - 1e-4f, h.Max + 1e-4f);
        }
    }

    /// <summary>Under each root: untagged groups on layer 0, and under them untagged mesh parts off layer 9 with a
    /// material of their own; the parts stand on the ground (the lowest bottom at height 0).</summary>
    [Fact]
    public void MeshPartsAreUntaggedGrandchildrenThatStandOnTheGround()
    {
        var materials = new HashSet<Material>(ReferenceEqualityComparer.Instance);
        int parts = 0;
        foreach (var p in city.Props)
        {
            Assert.NotEmpty(p.Children);
            float lowest = float.MaxValue;
            foreach (var group in p.Children)
            {
                Assert.Equal("Untagged", group.Tag);
                Assert.Equal(0, group.Layer);
                Assert.Null(group.GetComponent<MeshRenderer>());
                foreach (var part in group.Children)
                {
                    Assert.Equal("Untagged", part.Tag);
                    Assert.NotEqual(Layers.Building, part.Layer);
                    var r = part.GetComponent<MeshRenderer>();
                    Assert.NotNull(r);
                    Assert.Equal("Standard", r.Material.Shader.Name);
                    Assert.True(materials.Add(r.Material), "a material is shared between parts");
                    lowest = MathF.Min(lowest, part.Position.Y - part.LossyScale.Y / 2);
                    parts++;
                }
            }
            Assert.True(MathF.Abs(lowest) < 1e-3f, $"{p.Name} stands at {lowest}");
        }
        Assert.InRange(parts, 1, 8000);
    }

    /// <summary>From level 6 on nothing fades: no building may stand above the camera's sight line to the centre of a
    /// level-6 hole where it crosses the hole's rim, so a building beside the hole never hides it.</summary>
    [Fact]
    public void NothingStandsAboveTheSightLineOfALevelSixHole()
    {
        float cap = CityTuning.SightLineAtRim(6);
        Assert.InRange(cap, 17f, 18.5f);
        Assert.All(city.Props, p => Assert.True(p.LocalScale.Y < cap, $"{p.Name} stands {p.LocalScale.Y} high"));
    }

    [Fact]
    public void TheCityHasEveryClassAndPlentyOfSmallProps()
    {
        foreach (var tag in Classes) Assert.Contains(city.Props, p => p.Tag == tag);
        // Sparse enough that the rivals and the player race for it, full enough to come back to after a while.
        Assert.InRange(city.Props.Count, 300, 2300);
        // A level-0 hole must always find something in reach (cars and people feed it too, once they are in).
        Assert.True(city.Props.Count(p => p.Tag == Tags.Class1) > city.Props.Count / 3);
    }

    /// <summary>Each class opens up a few levels after the one before, and the largest buildings need a big hole:
    /// the first level whose hole (width 2.4 + 3 per level) fits every prop of the class at its centre.</summary>
    [Fact]
    public void EachClassOpensAFewLevelsAfterTheOneBefore()
    {
        int[] opens = Classes.Select(tag => FirstLevelFitting(city.Props.Where(p => p.Tag == tag).Max(HoleGeometry.FootprintRadius))).ToArray();
        Assert.Equal(0, opens[0]);
        for (int c = 1; c < opens.Length; c++) Assert.True(opens[c] >= opens[c - 1] + 2, $"classes open at levels {string.Join(", ", opens)}");
        Assert.True(opens[^1] >= 12, $"6S opens at level {opens[^1]}");
    }

    private static int FirstLevelFitting(float footprintRadius)
    {
        int level = 0;
        while ((2.4f + 3f * level) / 2 <= footprintRadius) level++;
        return level;
    }

    /// <summary>Nothing stands on a road, outside the map square, or on another prop.</summary>
    [Fact]
    public void PropsKeepOffTheRoadsAndEachOther()
    {
        var layout = new CityLayout();
        var rects = city.Props.Select(CityFixture.Footprint).OrderBy(r => r.MinX).ToList();
        foreach (var r in rects)
        {
            Assert.False(layout.OnRoad(r), $"prop on a road at {r}");
            Assert.InRange(r.MinX, -CityTuning.MapHalf, CityTuning.MapHalf);
            Assert.InRange(r.MaxZ, -CityTuning.MapHalf, CityTuning.MapHalf);
        }
        // Sweep along x: only rectangles whose x ranges meet can overlap.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count && rects[j].MinX < rects[i].MaxX; j++)
                Assert.False(rects[i].Overlaps(rects[j]), $"{rects[i]} overlaps {rects[j]}");
    }

    [Fact]
    public void TheGroundIsASolidPlaneWithTheStreetsPaintedOn()
    {
        var map = city.Run.Manager.map;
        Assert.Equal(Tags.Plane, map.Tag);
        var ground = map.GetComponent<GroundRenderer>()!;
        Assert.Equal(new Vector2(320, 320), ground.Marks[0].Size);
        Assert.True(ground.Size.X >= 320 && ground.Size.Y >= 320);
        var floor = map.GetComponent<BoxCollider>()!;
        Assert.False(floor.IsTrigger);
        Assert.Equal(0f, floor.Center.Y + floor.Size.Y / 2, 5);
        var layout = new CityLayout();
        Assert.True(ground.Marks.Count > layout.Roads.Count + layout.Blocks.Count);
        Assert.All(city.Run.Manager.playPosList, s => Assert.Same(map, s.Parent));
    }

    /// <summary>The same seed builds the same city; another seed builds another.</summary>
    [Fact]
    public void TheCityRepeatsWithItsSeed()
    {
        static List<(string, Vector3, Vector3)> Plan(int seed) =>
            MatchRun.Load(null, seed: seed).Manager.canBeEat.Children.Select(p => (p.Tag, p.LocalPosition, p.LocalScale)).ToList();
        Assert.Equal(city.City.Children.Select(p => (p.Tag, p.LocalPosition, p.LocalScale)).ToList(), Plan(11));
        Assert.NotEqual(Plan(11), Plan(12));
    }
}
