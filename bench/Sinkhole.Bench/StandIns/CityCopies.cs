using System.Numerics;
using Sinkhole.Engine;
using Sinkhole.Scenes;

namespace Sinkhole.Bench.StandIns;

/// <summary>Adds whole further cities of props to the city container, each laid out beside the map where no hole
/// ever goes: still props far from every hole, in the numbers of a bigger city.</summary>
internal static class CityCopies
{
    private const float Offset = 420f;

    public static void Add(Game game, SceneObject canBeEat, int copies)
    {
        using var build = game.BeginBuild();
        for (int k = 0; k < copies; k++)
        {
            var parts = CityBuilder.Build(game, new CityLayout());
            float angle = MathF.PI / 2 * k;
            parts.CanBeEat.Position = new Vector3(Offset * MathF.Cos(angle), 0, Offset * MathF.Sin(angle));
            var props = parts.CanBeEat.Children.ToArray();
            foreach (var prop in props) prop.SetParent(canBeEat, true);
            PlayerRig.AttachBuildings(canBeEat);
            // Their own ground and spawn points would be a second map: only the props are wanted.
            parts.Map.SetActive(false);
            game.Destroy(parts.Map);
            game.Destroy(parts.CanBeEat);
        }
    }
}
