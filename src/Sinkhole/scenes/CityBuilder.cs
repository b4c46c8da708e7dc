using System.Collections.Immutable;
using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>The ground with its streets, the spawn points, and the city container filled with props.</summary>
public sealed record CityParts(SceneObject Map, SceneObject CanBeEat, SceneObject[] SpawnPoints, int MeshParts);

/// <summary>Builds the city on a <see cref="CityLayout"/>: street furniture along every sidewalk, and each block cut
/// into four lots that are filled by district (towers downtown, shops and offices around them, houses and parks at
/// the rim). Every draw comes from the game's random source, so a seed repeats the city.</summary>
public sealed class CityBuilder
{
    private enum LotKind { Towers, Offices, Shops, Houses, Park, Plaza }

    // Weight of each size class (index 1..6) when a lot of that kind is packed with buildings.
    private static readonly ImmutableArray<float> TowerWeights = [0, 0, 0.7f, 0, 2, 3, 10];
    private static readonly ImmutableArray<float> OfficeWeights = [0, 0, 1, 0, 4, 8, 0];
    private static readonly ImmutableArray<float> ShopWeights = [0, 0, 0.8f, 2, 6, 0, 0];
    private static readonly ImmutableArray<float> HouseWeights = [0, 0, 0.4f, 8, 0, 0, 0];
    private const int MaxPackDepth = 16;
    // Lots keep this much clear of the sidewalk.
    private const float LotMargin = 0.4f;

    private readonly Game game;
    private readonly CityLayout layout;
    private readonly PropKit kit;
    private SceneObject city = null!;
    private readonly List<GroundRect> openLots = new();

    private CityBuilder(Game game, CityLayout layout)
    {
        this.game = game;
        this.layout = layout;
        kit = new PropKit(game);
    }

    public static CityParts Build(Game game, CityLayout layout) => new CityBuilder(game, layout).Build();

    private CityParts Build()
    {
        var map = GroundBuilder.Build(game, layout);
        var spawns = new SceneObject[layout.SpawnPoints.Count];
        for (int i = 0; i < spawns.Length; i++)
        {
            var s = layout.SpawnPoints[i];
            spawns[i] = new SceneObject(game, "playPos" + i, map) { LocalPosition = new Vector3(s.X, 0, s.Y) };
        }

        city = new SceneObject(game, "canBeEat");
        float mid = (CityTuning.BlocksPerSide - 1) / 2f;
        foreach (var block in layout.Blocks)
        {
            Sidewalks(block);
            var lot = block.Lot;
            var c = lot.Center;
            for (int q = 0; q < 4; q++)
            {
                int sx = (q & 1) == 0 ? -1 : 1, sz = (q & 2) == 0 ? -1 : 1;
                var kind = ChooseLot(block.District);
                // The lot of a downtown block that faces the city centre always holds a tower: the skyline.
                bool landmark = block.District == District.Downtown
                    && MathF.Sign(mid - block.Column) == sx && MathF.Sign(mid - block.Row) == sz;
                if (landmark) kind = LotKind.Towers;
                float gap = Gap(block.District);
                var rect = new GroundRect(
                    sx < 0 ? lot.MinX + LotMargin : c.X + gap / 2,
                    sz < 0 ? lot.MinZ + LotMargin : c.Y + gap / 2,
                    sx < 0 ? c.X - gap / 2 : lot.MaxX - LotMargin,
                    sz < 0 ? c.Y - gap / 2 : lot.MaxZ - LotMargin);
                Surface(map, lot, c, sx, sz, kind);
                FillLot(rect, kind, gap, sx, sz, block.District, landmark);
                if (kind is LotKind.Park or LotKind.Plaza) openLots.Add(rect);
            }
        }
        // Route markers and the drivers of hidden cars hang under one group on the ground, which turns with the city:
        // the city's direct children stay the props alone, the prey every hole and the match's counts go through.
        var routes = new SceneObject(game, "routes", map);
        TrafficBuilder.Build(kit, city, routes, layout);
        PeopleBuilder.Build(kit, city, routes, layout, openLots);
        return new CityParts(map, city, spawns, kit.Parts);
    }

    // Paths of sidewalk colour stay between the four lots of a block.
    private const float PathWidth = 0.8f;

    private static void Surface(SceneObject map, GroundRect lot, Vector2 c, int sx, int sz, LotKind kind)
    {
        float h = PathWidth / 2;
        var r = new GroundRect(sx < 0 ? lot.MinX : c.X + h, sz < 0 ? lot.MinZ : c.Y + h,
            sx < 0 ? c.X - h : lot.MaxX, sz < 0 ? c.Y - h : lot.MaxZ);
        var color = kind switch
        {
            LotKind.Houses => Palette.Lawn,
            LotKind.Park => Palette.ParkGrass,
            LotKind.Plaza => Palette.Plaza,
            _ => Palette.Shade(Palette.Plaza, 0.9f),
        };
        map.GetComponent<GroundRenderer>()!.Marks.Add(GroundBuilder.Mark(r, color));
    }

    private static float Gap(District d) => d switch
    {
        District.Downtown => CityTuning.DowntownGap,
        District.Midtown => CityTuning.MidtownGap,
        _ => CityTuning.SuburbGap,
    };

    private LotKind ChooseLot(District d)
    {
        float r = kit.Random.Value;
        return d switch
        {
            District.Downtown => r < 0.6f ? LotKind.Towers : r < 0.85f ? LotKind.Offices : r < 0.93f ? LotKind.Shops : LotKind.Plaza,
            District.Midtown => r < 0.2f ? LotKind.Towers : r < 0.52f ? LotKind.Offices : r < 0.8f ? LotKind.Shops
                : r < 0.88f ? LotKind.Houses : r < 0.95f ? LotKind.Park : LotKind.Plaza,
            _ => r < 0.05f ? LotKind.Offices : r < 0.25f ? LotKind.Shops : r < 0.75f ? LotKind.Houses : LotKind.Park,
        };
    }

    private void FillLot(GroundRect rect, LotKind kind, float gap, int sx, int sz, District district, bool landmark)
    {
        switch (kind)
        {
            case LotKind.Park: Park(rect); break;
            case LotKind.Plaza: Plaza(rect); break;
            default:
                var weights = kind switch
                {
                    LotKind.Towers => TowerWeights,
                    LotKind.Offices => OfficeWeights,
                    LotKind.Shops => ShopWeights,
                    _ => HouseWeights,
                };
                Pack(rect, weights, gap, sx, sz, district, landmark ? 6 : 0, 0);
                break;
        }
    }

    /// <summary>Guillotine packing: a building goes into the street-side corner of the free rectangle, and the two
    /// strips left beside and behind it are packed in turn, so buildings line the streets and never overlap.</summary>
    private void Pack(GroundRect r, ImmutableArray<float> weights, float gap, int sx, int sz, District district, int forced, int depth)
    {
        if (depth > MaxPackDepth) return;
        float room = MathF.Min(r.Width, r.Depth);
        int cls = forced > 0 && CityTuning.Footprint(forced).Min <= room ? forced : PickClass(weights, room);
        if (cls == 0) return;

        var fp = CityTuning.Footprint(cls);
        float fw = MathF.Min(BuildingArt.Draw(kit.Random, fp), r.Width);
        float stretch = 1 + kit.Random.Range(-CityTuning.FootprintStretch, CityTuning.FootprintStretch);
        float fd = Math.Clamp(fw * stretch, fp.Min, MathF.Min(fp.Max, r.Depth));
        float x = sx < 0 ? r.MinX + fw / 2 : r.MaxX - fw / 2;
        float z = sz < 0 ? r.MinZ + fd / 2 : r.MaxZ - fd / 2;
        Place(cls, x, z, fw, fd, district);

        float leftW = r.Width - fw - gap, leftD = r.Depth - fd - gap;
        // Keep the larger leftover whole.
        bool wideStrip = leftW > leftD;
        float bx0 = sx < 0 ? r.MinX : r.MaxX - fw, bx1 = sx < 0 ? r.MinX + fw : r.MaxX;
        float bz0 = sz < 0 ? r.MinZ : r.MaxZ - fd, bz1 = sz < 0 ? r.MinZ + fd : r.MaxZ;
        if (leftW > 0)
        {
            float z0 = wideStrip ? r.MinZ : bz0, z1 = wideStrip ? r.MaxZ : bz1;
            var a = sx < 0 ? new GroundRect(bx1 + gap, z0, r.MaxX, z1) : new GroundRect(r.MinX, z0, bx0 - gap, z1);
            Pack(a, weights, gap, sx, sz, district, 0, depth + 1);
        }
        if (leftD > 0)
        {
            float x0 = wideStrip ? bx0 : r.MinX, x1 = wideStrip ? bx1 : r.MaxX;
            var b = sz < 0 ? new GroundRect(x0, bz1 + gap, x1, r.MaxZ) : new GroundRect(x0, r.MinZ, x1, bz0 - gap);
            Pack(b, weights, gap, sx, sz, district, 0, depth + 1);
        }
    }

    private int PickClass(ImmutableArray<float> weights, float room)
    {
        float total = 0;
        for (int c = 1; c <= 6; c++) if (CityTuning.Footprint(c).Min <= room) total += weights[c];
        if (total <= 0) return 0;
        float pick = kit.Random.Range(0f, total);
        for (int c = 1; c <= 6; c++)
        {
            if (CityTuning.Footprint(c).Min > room || weights[c] <= 0) continue;
            pick -= weights[c];
            if (pick <= 0) return c;
        }
        for (int c = 6; c >= 1; c--) if (CityTuning.Footprint(c).Min <= room && weights[c] > 0) return c;
        return 0;
    }

    private void Place(int cls, float x, float z, float w, float d, District district)
    {
        if (cls >= 3)
        {
            BuildingArt.Make(kit, city, cls, x, z, w, d);
            return;
        }
        // A yard too small for a building: open ground, a planter or a bench, or a big tree, a kiosk or a shed.
        float yard = kit.Random.Value;
        if (yard < CityTuning.OpenYardShare) return;
        if (yard < CityTuning.OpenYardShare + CityTuning.SmallYardShare)
        {
            var piece = kit.Random.Value < 0.5f ? StreetArt.Furniture.Planter : StreetArt.Furniture.Bench;
            StreetArt.Small(kit, city, piece, x, z, w >= d);
            return;
        }
        float roll = kit.Random.Value;
        float treeShare = district == District.Downtown ? 0.25f : 0.35f;
        if (roll < treeShare) StreetArt.BigTree(kit, city, x, z, MathF.Min(w, d));
        else if (district == District.Suburb) StreetArt.Shed(kit, city, x, z, w, d);
        else StreetArt.Kiosk(kit, city, x, z, w, d);
    }

    private void Sidewalks(CityBlock block)
    {
        var a = block.Area;
        float inset = CityTuning.KerbInset;
        // Four sides: south and north run along x, west and east along z.
        Side(a.MinX, a.MaxX, a.MinZ + inset, alongX: true);
        Side(a.MinX, a.MaxX, a.MaxZ - inset, alongX: true);
        Side(a.MinZ, a.MaxZ, a.MinX + inset, alongX: false);
        Side(a.MinZ, a.MaxZ, a.MaxX - inset, alongX: false);
    }

    private void Side(float from, float to, float across, bool alongX)
    {
        // Corners stay clear, so the furniture of two sides never meets.
        const float cornerClear = 2f;
        for (float t = from + cornerClear; t <= to - cornerClear; t += CityTuning.StreetPropSpacing)
        {
            float roll = kit.Random.Value;
            if (roll < 0.08f) continue;
            var kind = roll < 0.3f ? StreetArt.Furniture.Lamp
                : roll < 0.55f ? StreetArt.Furniture.SmallTree
                : roll < 0.7f ? StreetArt.Furniture.Bench
                : roll < 0.84f ? StreetArt.Furniture.Bin
                : roll < 0.93f ? StreetArt.Furniture.Hydrant
                : StreetArt.Furniture.Planter;
            float x = alongX ? t : across, z = alongX ? across : t;
            StreetArt.Small(kit, city, kind, x, z, alongX);
        }
    }

    private void Park(GroundRect r)
    {
        float spacing = CityTuning.ParkTreeSpacing;
        int nx = Math.Max(1, (int)(r.Width / spacing)), nz = Math.Max(1, (int)(r.Depth / spacing));
        float cw = r.Width / nx, cd = r.Depth / nz;
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
            {
                float cx = r.MinX + (i + 0.5f) * cw, cz = r.MinZ + (j + 0.5f) * cd;
                float cell = MathF.Min(cw, cd);
                float roll = kit.Random.Value;
                if (i == nx / 2 && j == nz / 2)
                {
                    StreetArt.Fountain(kit, city, cx, cz, MathF.Min(CityTuning.Footprint2S.Max, cell - 0.4f));
                    continue;
                }
                if (roll < 0.15f) continue;
                float f = roll < 0.7f ? BuildingArt.Draw(kit.Random, CityTuning.Footprint2S) : CityTuning.Footprint1S.Max;
                float slack = MathF.Max(0, (cell - f) / 2 - 0.2f);
                cx += kit.Random.Range(-slack, slack);
                cz += kit.Random.Range(-slack, slack);
                if (roll < 0.7f) StreetArt.BigTree(kit, city, cx, cz, f);
                else if (roll < 0.88f) StreetArt.Small(kit, city, StreetArt.Furniture.SmallTree, cx, cz, true);
                else StreetArt.Small(kit, city, StreetArt.Furniture.Bench, cx, cz, kit.Random.Value < 0.5f);
            }
    }

    private void Plaza(GroundRect r)
    {
        var c = r.Center;
        StreetArt.Fountain(kit, city, c.X, c.Y, CityTuning.Footprint2S.Max);
        // A ring of benches and planters round the fountain, kiosks in two corners.
        const int ring = 8;
        float radius = MathF.Min(r.Width, r.Depth) * 0.28f;
        for (int i = 0; i < ring; i++)
        {
            float a = i * MathF.Tau / ring;
            float x = c.X + MathF.Cos(a) * radius, z = c.Y + MathF.Sin(a) * radius;
            var kind = (i & 1) == 0 ? StreetArt.Furniture.Bench : StreetArt.Furniture.Planter;
            StreetArt.Small(kit, city, kind, x, z, MathF.Abs(MathF.Sin(a)) > 0.7f);
        }
        float k = CityTuning.Footprint2S.Mid;
        StreetArt.Kiosk(kit, city, r.MinX + k / 2 + 0.5f, r.MinZ + k / 2 + 0.5f, k, k);
        StreetArt.Kiosk(kit, city, r.MaxX - k / 2 - 0.5f, r.MaxZ - k / 2 - 0.5f, k, k);
        StreetArt.BigTree(kit, city, r.MinX + k / 2 + 0.5f, r.MaxZ - k / 2 - 0.5f, k);
        StreetArt.BigTree(kit, city, r.MaxX - k / 2 - 0.5f, r.MinZ + k / 2 + 0.5f, k);
    }
}
