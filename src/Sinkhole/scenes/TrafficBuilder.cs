using System.Numerics;
using Sinkhole.City;
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>Puts the traffic on the streets, right-hand and in lanes that no two kinds of car share, so no car ever
/// meets another head-on: loopers circle most blocks clockwise in the lane beside the block; on the quiet streets round
/// two opposite corner blocks a shuttle runs back and forth along each side in that same lane, turning before the
/// crossings; and one car a side drives the ring road round the city's rim and disappears at the ground's end.</summary>
public sealed class TrafficBuilder
{
    /// <summary>A lane's centre line lies this far from its road's centre line.</summary>
    public const float LaneOffset = 2f;
    // Loopers of one block share a speed and start evenly spaced round it, so they never close up; a whole number of
    // them on each side. Downtown's streets are the busiest. Loopers are the cars that come back in speed mode too,
    // so they are what keeps even a player who has swallowed everything else short of the whole city there.
    public const int LoopersPerBlock = 4;
    public const int BusyLoopersPerBlock = 8;
    public const int LooperLaps = 3;
    public static readonly FloatRange LooperSpeed = new(6f, 8f);
    public static readonly FloatRange LooperBackTime = new(1f, 2f);
    public const float ShuttleShare = 0.75f;
    /// <summary>A shuttle turns round this far before the crossing at each end of its street.</summary>
    public const float ShuttleTurnRoom = 6f;
    // A shuttle swings about 1.6 units aside as it turns round at these speeds, so it drives a little nearer the
    // centre line than the loopers do: turning either way it stays off the sidewalk and out of the other lane.
    public static readonly FloatRange ShuttleSpeed = new(3.5f, 4.5f);
    public const float ShuttleLaneOffset = 1.7f;
    // Every ring car shares one speed and one wait, so the four of them pass the rim's corners at different times.
    public const float RingSpeed = 8f;
    public const float RingBackTime = 3f;
    /// <summary>Where a ring car appears and disappears: just short of the ground's edge.</summary>
    public const float RingReach = CityTuning.GroundSize / 2 - 2f;
    // First poses keep this far from a corner, so no car starts in a turn.
    private const float CornerKeepOut = 10f;

    private readonly PropKit kit;
    private readonly SceneObject city;
    private readonly SceneObject routes;
    private readonly CityLayout layout;

    private TrafficBuilder(PropKit kit, SceneObject city, SceneObject routes, CityLayout layout)
    {
        this.kit = kit;
        this.city = city;
        this.routes = routes;
        this.layout = layout;
    }

    public static void Build(PropKit kit, SceneObject city, SceneObject routes, CityLayout layout) =>
        new TrafficBuilder(kit, city, routes, layout).Build();

    private Game Game => city.Game;

    private void Build()
    {
        foreach (var block in layout.Blocks)
        {
            if (IsQuietCorner(block)) Shuttles(block);
            else Loopers(block);
        }
        Ring();
    }

    /// <summary>The first and the last block of the grid: two corners on one diagonal.</summary>
    private static bool IsQuietCorner(CityBlock block)
    {
        int last = CityTuning.BlocksPerSide - 1;
        return block.Column % last == 0 && block.Row % last == 0 && block.Column == block.Row;
    }

    private void Loopers(CityBlock block)
    {
        var ring = new BlockRing(block.Area.Inset(-LaneOffset));
        var corners = new SceneObject[4];
        for (int i = 0; i < 4; i++) corners[i] = Marker("corner", ring.Corner(i));
        float speed = BuildingArt.Draw(kit.Random, LooperSpeed);
        float backTime = BuildingArt.Draw(kit.Random, LooperBackTime);
        int count = block.District == District.Downtown ? BusyLoopersPerBlock : LoopersPerBlock;
        int perSide = count / 4;
        int side0 = kit.Random.Range(0, 4);
        // Blocks are square, so one spacing serves every side.
        float spacing = ring.SideLength(side0) / perSide;
        float along0 = kit.Random.Range(CornerKeepOut, spacing - CornerKeepOut);
        for (int k = 0; k < count; k++)
        {
            // Evenly spaced: the same places along each side, on sides spread round the block.
            int side = (side0 + k / perSide) & 3;
            float along = along0 + k % perSide * spacing;
            float fraction = Math.Clamp(along / ring.SideLength(side), 0, 1);
            var start = ring.Point(side, fraction);
            var car = CarArt.Make(kit, city, LooperKind(), start.X, start.Y, BlockRing.ClockwiseHeading(side));
            var poss = new SceneObject[4 * LooperLaps + 1];
            for (int i = 0; i < 4 * LooperLaps; i++) poss[i] = corners[(side + i) & 3];
            poss[^1] = Marker("home", start);
            var driver = new SceneObject(Game, "looper", routes).AddComponent<CarAISecond>();
            driver.car = car.Root;
            driver.poss = poss;
            driver.speed = speed;
            driver.backTime = backTime;
        }
    }

    private CarArt.Kind LooperKind()
    {
        float r = kit.Random.Value;
        return r < 0.6f ? CarArt.Kind.Small : r < 0.85f ? CarArt.Kind.Van : CarArt.Kind.Bus;
    }

    private void Shuttles(CityBlock block)
    {
        var ring = new BlockRing(block.Area.Inset(-ShuttleLaneOffset));
        for (int side = 0; side < 4; side++)
        {
            if (kit.Random.Value >= ShuttleShare) continue;
            float span = (ShuttleLaneOffset + ShuttleTurnRoom) / ring.SideLength(side);
            var from = ring.Point(side, span);
            var to = ring.Point(side, 1 - span);
            float t = kit.Random.Range(0.2f, 0.8f);
            var at = Vector2.Lerp(from, to, t);
            var kind = kit.Random.Value < 0.6f ? CarArt.Kind.Small : CarArt.Kind.Van;
            var car = CarArt.Make(kit, city, kind, at.X, at.Y, BlockRing.ClockwiseHeading(side));
            var shuttle = car.Root.AddComponent<CarAI>();
            shuttle.car = car.Root;
            shuttle.begin = Marker("shuttleBegin", from);
            shuttle.end = Marker("shuttleEnd", to);
            shuttle.speed = BuildingArt.Draw(kit.Random, ShuttleSpeed);
        }
    }

    /// <summary>One car on the outer lane of each rim road, which has no block beside it: round the city
    /// anticlockwise, each from one end of the ground to the other.</summary>
    private void Ring()
    {
        float rim = CityTuning.MapHalf + LaneOffset;
        float reach = RingReach;
        // South edge eastward, east edge northward, north edge westward, west edge southward.
        RingCar(new Vector2(-reach, -rim), new Vector2(reach, -rim), 90);
        RingCar(new Vector2(rim, -reach), new Vector2(rim, reach), 0);
        RingCar(new Vector2(reach, rim), new Vector2(-reach, rim), 270);
        RingCar(new Vector2(-rim, reach), new Vector2(-rim, -reach), 180);
    }

    private void RingCar(Vector2 from, Vector2 to, float heading)
    {
        var kind = kit.Random.Value < 0.5f ? CarArt.Kind.Small : CarArt.Kind.Van;
        var car = CarArt.Make(kit, city, kind, from.X, from.Y, heading);
        var driver = new SceneObject(Game, "crosser", routes).AddComponent<CarAISecond>();
        driver.car = car.Root;
        driver.poss = [Marker("ringEnd", to)];
        driver.speed = RingSpeed;
        driver.backTime = RingBackTime;
    }

    private SceneObject Marker(string name, Vector2 at) =>
        new(Game, name, routes) { LocalPosition = new Vector3(at.X, CityTuning.RestHeight, at.Y) };
}
