using System.Numerics;
using Sinkhole.Engine;
using Sinkhole.Scenes;

namespace Sinkhole.Bench.StandIns;

/// <summary>Adds the still props of whole further cities, each laid out beside the map where no hole ever goes: still
/// props far from every hole, in the numbers of a bigger city, each carrying its building behaviour. They stand in
/// containers of their own, beside the city's: inside it they would be prey the rivals pick at random and drive off the
/// map after, and the match would no longer be the same match. Their traffic is left out, being things that move.</summary>
internal static class CityCopies
{
    private const float Offset = 420f;

    public static void Add(Game game, int copies)
    {
        using var build = game.BeginBuild();
        for (int k = 0; k < copies; k++)
        {
            var parts = CityBuilder.Build(game, new CityLayout());
            float angle = MathF.PI / 2 * k;
            parts.CanBeEat.Name = "propsFarAway" + k;
            parts.CanBeEat.Position = new Vector3(Offset * MathF.Cos(angle), 0, Offset * MathF.Sin(angle));
            // Fresh from the builder, only the traffic carries behaviours yet.
            foreach (var prop in parts.CanBeEat.Children.ToArray())
                if (prop.GetComponent<Behaviour>() != null)
                {
                    prop.SetActive(false);
                    game.Destroy(prop);
                }
            PlayerRig.AttachBuildings(parts.CanBeEat);
            // Their own ground, routes and spawn points would be a second map: only the props are wanted.
            parts.Map.SetActive(false);
            game.Destroy(parts.Map);
        }
    }
}
