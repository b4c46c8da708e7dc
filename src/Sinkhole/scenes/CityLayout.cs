using System.Numerics;

namespace Sinkhole.Scenes;

/// <summary>An axis-aligned rectangle on the ground plane (x and z), in the city's own coordinates.</summary>
public readonly record struct GroundRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;
    public float Depth => MaxZ - MinZ;
    public Vector2 Center => new((MinX + MaxX) / 2, (MinZ + MaxZ) / 2);

    public static GroundRect Around(float x, float z, float width, float depth) =>
        new(x - width / 2, z - depth / 2, x + width / 2, z + depth / 2);

    /// <summary>True when the two share any area (touching edges do not count).</summary>
    public bool Overlaps(GroundRect o) => MinX < o.MaxX && o.MinX < MaxX && MinZ < o.MaxZ && o.MinZ < MaxZ;

    public GroundRect Inset(float by) => new(MinX + by, MinZ + by, MaxX - by, MaxZ - by);
}

/// <summary>What a block of the city is built as; the centre is downtown, the rim is suburb.</summary>
public enum District { Downtown, Midtown, Suburb }

/// <summary>One block between four streets: its whole area (sidewalks included) and the lot inside the sidewalks.</summary>
public sealed record CityBlock(int Column, int Row, GroundRect Area, GroundRect Lot, District District);

/// <summary>The street grid of the city, in the city's own coordinates (before the match turns it): straight roads
/// crossing the map at even steps, with a block between each pair. Pure geometry; the builder fills it.</summary>
public sealed class CityLayout
{
    public CityLayout()
    {
        int n = CityTuning.BlocksPerSide;
        float pitch = 2 * CityTuning.MapHalf / n;
        float half = CityTuning.RoadWidth / 2;
        RoadCentres = new float[n + 1];
        for (int i = 0; i <= n; i++) RoadCentres[i] = -CityTuning.MapHalf + i * pitch;

        // Roads run the whole ground, so the map's rim is a street too.
        float reach = CityTuning.GroundSize / 2;
        var roads = new List<GroundRect>();
        foreach (var c in RoadCentres)
        {
            roads.Add(new GroundRect(c - half, -reach, c + half, reach));
            roads.Add(new GroundRect(-reach, c - half, reach, c + half));
        }
        Roads = roads;

        var blocks = new List<CityBlock>();
        float mid = (n - 1) / 2f;
        for (int row = 0; row < n; row++)
            for (int col = 0; col < n; col++)
            {
                var area = new GroundRect(RoadCentres[col] + half, RoadCentres[row] + half,
                    RoadCentres[col + 1] - half, RoadCentres[row + 1] - half);
                float ring = MathF.Max(MathF.Abs(col - mid), MathF.Abs(row - mid));
                // The corners of the outer ring are suburbs, its sides midtown.
                bool corner = MathF.Abs(col - mid) >= mid && MathF.Abs(row - mid) >= mid;
                var district = ring < 1 ? District.Downtown : ring < 2 && !corner ? District.Midtown : District.Suburb;
                blocks.Add(new CityBlock(col, row, area, area.Inset(CityTuning.SidewalkWidth), district));
            }
        Blocks = blocks;

        // The player starts on a crossing of the inner streets, or halfway along one of them.
        var spawns = new List<Vector2>();
        for (int i = 1; i < n; i++)
            for (int j = 1; j < n; j++)
            {
                float x = RoadCentres[i], z = RoadCentres[j];
                if (MathF.Max(MathF.Abs(i - n / 2f), MathF.Abs(j - n / 2f)) > 1) continue;
                spawns.Add(new Vector2(x, z));
                spawns.Add(new Vector2(x + pitch / 2, z));
            }
        SpawnPoints = spawns;
    }

    /// <summary>Centre line of each street, on both axes.</summary>
    public float[] RoadCentres { get; }
    /// <summary>Every road strip (the crossings are shared by two).</summary>
    public IReadOnlyList<GroundRect> Roads { get; }
    public IReadOnlyList<CityBlock> Blocks { get; }
    /// <summary>Where the player's hole may start: on the streets near the centre.</summary>
    public IReadOnlyList<Vector2> SpawnPoints { get; }

    /// <summary>True when the rectangle reaches onto any road.</summary>
    public bool OnRoad(GroundRect r)
    {
        foreach (var road in Roads) if (road.Overlaps(r)) return true;
        return false;
    }
}
