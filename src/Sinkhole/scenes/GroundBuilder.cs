using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>The ground object `map`: the solid floor everything stands on, painted with the street grid.</summary>
public static class GroundBuilder
{
    private const float DashLength = 2.4f;
    private const float DashPitch = 6f;
    private const float LineWidth = 0.28f;
    private const float StopLineWidth = 0.6f;

    public static SceneObject Build(Game game, CityLayout layout)
    {
        var map = new SceneObject(game, "map") { Tag = Tags.Plane };
        var ground = map.AddComponent<GroundRenderer>();
        // Fields reach to the horizon around the city, so a hole at the map's edge never looks off the world.
        ground.Size = new Vector2(CityTuning.CountrysideSize, CityTuning.CountrysideSize);
        ground.Color = Palette.Countryside;
        // The top face of the floor is at height 0.
        var floor = map.AddComponent<BoxCollider>();
        floor.Center = new Vector3(0, -0.5f, 0);
        floor.Size = new Vector3(CityTuning.GroundSize, 1, CityTuning.GroundSize);

        var marks = ground.Marks;
        marks.Add(new GroundMark(Vector2.Zero, new Vector2(CityTuning.GroundSize, CityTuning.GroundSize), 0, Palette.Kerb));
        foreach (var road in layout.Roads) marks.Add(Mark(road, Palette.Asphalt));
        foreach (var block in layout.Blocks) marks.Add(Mark(block.Area, Palette.Sidewalk));
        LaneLines(marks, layout);
        return map;
    }

    public static GroundMark Mark(GroundRect r, Color color) =>
        new(r.Center, new Vector2(r.Width, r.Depth), 0, color);

    private static void LaneLines(List<GroundMark> marks, CityLayout layout)
    {
        float half = CityTuning.RoadWidth / 2;
        var c = layout.RoadCentres;
        foreach (var road in c)
            for (int i = 0; i + 1 < c.Length; i++)
            {
                // Between two crossings: a dashed centre line, and a stop line before each crossing.
                float from = c[i] + half, to = c[i + 1] - half;
                for (float t = from + 1.5f; t + DashLength <= to - 1f; t += DashPitch)
                {
                    float m = t + DashLength / 2;
                    marks.Add(new GroundMark(new Vector2(road, m), new Vector2(LineWidth, DashLength), 0, Palette.CentreLine));
                    marks.Add(new GroundMark(new Vector2(m, road), new Vector2(DashLength, LineWidth), 0, Palette.CentreLine));
                }
                float stopA = from + StopLineWidth / 2 + 0.3f, stopB = to - StopLineWidth / 2 - 0.3f;
                // Stop lines cover the incoming lane only (right-hand traffic: heading +z drives at +x of the centre
                // line, heading +x at −z of it).
                marks.Add(new GroundMark(new Vector2(road - half / 2, stopA), new Vector2(half, StopLineWidth), 0, Palette.LaneLine));
                marks.Add(new GroundMark(new Vector2(road + half / 2, stopB), new Vector2(half, StopLineWidth), 0, Palette.LaneLine));
                marks.Add(new GroundMark(new Vector2(stopA, road + half / 2), new Vector2(StopLineWidth, half), 0, Palette.LaneLine));
                marks.Add(new GroundMark(new Vector2(stopB, road - half / 2), new Vector2(StopLineWidth, half), 0, Palette.LaneLine));
            }
    }
}
