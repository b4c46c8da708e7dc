using System.Numerics;
using Sinkhole.Engine;
using Sinkhole.Scenes;

namespace Sinkhole.Bench.StandIns;

/// <summary>Puts stand-in traffic into the city container: cars driving the streets in both directions and people
/// walking the sidewalks, spread evenly from a seed of their own (the game's random source is left alone).</summary>
internal static class LivingCity
{
    public static void Add(Game game, SceneObject canBeEat, int cars, int people, int seed)
    {
        var layout = new CityLayout();
        var roads = layout.RoadCentres;
        var random = new Random(seed);
        using var build = game.BeginBuild();
        for (int i = 0; i < cars; i++)
        {
            float road = roads[random.Next(roads.Length)];
            float along = random.NextSingle() * 300 - 150;
            // Two lanes a street, one each way.
            float lane = (i & 1) == 0 ? 1.5f : -1.5f;
            float speed = 6 + 4 * random.NextSingle();
            bool alongX = (i & 2) == 0;
            var at = alongX ? new Vector3(along, DrivingCar.Size.Y / 2 + 0.2f, road + lane) : new Vector3(road + lane, DrivingCar.Size.Y / 2 + 0.2f, along);
            var dir = (alongX ? Vector3.UnitX : Vector3.UnitZ) * MathF.Sign(lane);
            DrivingCar.Make(game, canBeEat, at, dir, speed);
        }
        var blocks = layout.Blocks;
        for (int i = 0; i < people; i++)
        {
            var area = blocks[random.Next(blocks.Count)].Area;
            // On the sidewalk ring of the block, walking along its side.
            float inset = 1.3f;
            float t = random.NextSingle();
            var (at, dir) = (i % 4) switch
            {
                0 => (new Vector3(area.MinX + inset, 0, area.MinZ + t * area.Depth), Vector3.UnitZ),
                1 => (new Vector3(area.MaxX - inset, 0, area.MinZ + t * area.Depth), -Vector3.UnitZ),
                2 => (new Vector3(area.MinX + t * area.Width, 0, area.MinZ + inset), Vector3.UnitX),
                _ => (new Vector3(area.MinX + t * area.Width, 0, area.MaxZ - inset), -Vector3.UnitX),
            };
            WalkingPerson.Make(game, canBeEat, at, dir);
        }
    }
}
