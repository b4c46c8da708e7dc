using System.Numerics;
using Sinkhole.City;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>Puts the people in the city: walkers that come out of a building, walk round the block on its sidewalk
/// and go into another one (clockwise walkers nearer the kerb, the others nearer the houses, so none meets another
/// head-on), and wanderers tracing their squares in the open ground of parks and plazas.</summary>
public sealed class PeopleBuilder
{
    // Walking lines, from the kerb: clear of the street furniture (up to 1.25 in) and of the lots (from 2.6 in).
    public const float ClockwiseInset = 1.55f;
    public const float AnticlockwiseInset = 2.1f;
    /// <summary>Where a walker steps out of a building or into one: the inner edge of the sidewalk.</summary>
    public const float DoorInset = 2.45f;
    // A door needs a building behind it: this far in from the kerb, a building's footprint must begin.
    private const float DoorDepth = 3.4f;
    private const float DoorCornerKeepOut = 4f;
    public const int WalkersPerBlock = 4;
    public static readonly FloatRange WalkerSpeed = new(1.0f, 1.4f);
    public static readonly FloatRange WalkerBackTime = new(3f, 8f);
    /// <summary>How far a walker goes along the sidewalk between its two doors.</summary>
    public static readonly FloatRange WalkLength = new(30f, 160f);
    public const int WanderersPerOpenLot = 8;
    /// <summary>The side of the square a wanderer traces, with a little to spare over its longest walk (3.5).</summary>
    public const float WanderSquare = 3.6f;
    public const float WanderClearance = 0.5f;
    private const int Tries = 80;

    private readonly PropKit kit;
    private readonly SceneObject city;
    private readonly SceneObject routes;
    private readonly List<GroundRect> obstacles = new();
    private readonly List<GroundRect> doorways = new();
    private readonly List<int> corners = new();

    private PeopleBuilder(PropKit kit, SceneObject city, SceneObject routes)
    {
        this.kit = kit;
        this.city = city;
        this.routes = routes;
        foreach (var prop in city.Children)
        {
            if (prop.GetComponent<Collider>() == null) continue;
            var s = prop.LocalScale;
            var r = GroundRect.Around(prop.LocalPosition.X, prop.LocalPosition.Z, s.X, s.Z);
            obstacles.Add(r);
            if (IsBuilding(prop)) doorways.Add(r);
        }
    }

    private static bool IsBuilding(SceneObject prop) =>
        Tags.IsLargeBuilding(prop.Tag) || prop.Name is "kiosk" or "shed";

    public static void Build(PropKit kit, SceneObject city, SceneObject routes, CityLayout layout, IReadOnlyList<GroundRect> openLots)
    {
        var b = new PeopleBuilder(kit, city, routes);
        foreach (var block in layout.Blocks)
            for (int i = 0; i < WalkersPerBlock; i++) b.Walker(block);
        foreach (var lot in openLots) b.Wanderers(lot);
    }

    private Game Game => city.Game;

    private void Walker(CityBlock block)
    {
        var doors = new BlockRing(block.Area.Inset(DoorInset));
        var behind = new BlockRing(block.Area.Inset(DoorDepth));
        for (int attempt = 0; attempt < Tries; attempt++)
        {
            bool clockwise = kit.Random.Value < 0.5f;
            var line = new BlockRing(block.Area.Inset(clockwise ? ClockwiseInset : AnticlockwiseInset));
            int side0 = kit.Random.Range(0, 4);
            float keep = DoorCornerKeepOut / line.SideLength(side0);
            float f0 = kit.Random.Range(keep, 1 - keep);
            if (!HasDoor(behind, side0, f0)) continue;
            corners.Clear();
            var (side1, f1) = line.Walk(side0, f0, BuildingArt.Draw(kit.Random, WalkLength), clockwise, corners);
            float keep1 = DoorCornerKeepOut / line.SideLength(side1);
            if (f1 < keep1 || f1 > 1 - keep1 || !HasDoor(behind, side1, f1)) continue;

            var poss = new List<SceneObject> { Marker(line.Point(side0, f0)) };
            foreach (int c in corners) poss.Add(Marker(line.Corner(c)));
            poss.Add(Marker(line.Point(side1, f1)));
            poss.Add(Marker(doors.Point(side1, f1)));

            var start = doors.Point(side0, f0);
            var person = PersonArt.Make(kit, city, start.X, start.Y, BlockRing.OutwardHeading(side0));
            var walker = person.Root.AddComponent<HumanAI2>();
            walker.poss = poss.ToArray();
            walker.speed = BuildingArt.Draw(kit.Random, WalkerSpeed);
            walker.backTime = BuildingArt.Draw(kit.Random, WalkerBackTime);
            return;
        }
    }

    private bool HasDoor(BlockRing behind, int side, float fraction)
    {
        var p = behind.Point(side, fraction);
        foreach (var r in doorways)
            if (p.X > r.MinX && p.X < r.MaxX && p.Y > r.MinZ && p.Y < r.MaxZ) return true;
        return false;
    }

    private void Wanderers(GroundRect lot)
    {
        var room = lot.Inset(0.3f);
        int placed = 0;
        for (int attempt = 0; attempt < Tries && placed < WanderersPerOpenLot; attempt++)
        {
            float x = kit.Random.Range(room.MinX, room.MaxX), z = kit.Random.Range(room.MinZ, room.MaxZ);
            float heading = 90f * kit.Random.Range(0, 4);
            var square = Square(x, z, heading);
            if (square.MinX < room.MinX || square.MaxX > room.MaxX || square.MinZ < room.MinZ || square.MaxZ > room.MaxZ) continue;
            var clear = square.Inset(-WanderClearance);
            bool blocked = false;
            foreach (var o in obstacles)
                if (o.Overlaps(clear)) { blocked = true; break; }
            if (blocked) continue;
            obstacles.Add(square);
            PersonArt.Make(kit, city, x, z, heading).Root.AddComponent<HumanAI>();
            placed++;
        }
    }

    /// <summary>The ground a wanderer covers: it walks ahead, then turns right each time, so its square lies ahead of
    /// it and to its right.</summary>
    public static GroundRect Square(float x, float z, float heading)
    {
        var ahead = Direction(heading) * WanderSquare;
        var right = Direction(heading + 90) * WanderSquare;
        var far = new Vector2(x, z) + ahead + right;
        return new GroundRect(MathF.Min(x, far.X), MathF.Min(z, far.Y), MathF.Max(x, far.X), MathF.Max(z, far.Y));
    }

    private static Vector2 Direction(float heading)
    {
        float a = heading * MathX.Deg2Rad;
        return new Vector2(MathF.Round(MathF.Sin(a)), MathF.Round(MathF.Cos(a)));
    }

    private SceneObject Marker(Vector2 at) =>
        new(Game, "walkPoint", routes) { LocalPosition = new Vector3(at.X, CityTuning.RestHeight, at.Y) };
}
