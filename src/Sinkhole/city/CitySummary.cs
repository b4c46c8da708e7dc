using Sinkhole.Engine;

namespace Sinkhole.City;

/// <summary>What a run reports about the city: per kind tag, how many props there are, how many stand, how many
/// are down under the ground, how many wait out of sight at the end of their route, and how often props came back.</summary>
public static class CitySummary
{
    private sealed class Counts
    {
        public int Props, Standing, Down, AtRouteEnd, CameBack;
    }

    public static Dictionary<string, object?> Describe(Game game, SceneObject canBeEat)
    {
        var kinds = new SortedDictionary<string, Counts>(StringComparer.Ordinal);
        foreach (var prop in canBeEat.Children)
        {
            if (prop.GetComponent<Collider>() == null) continue;
            if (!kinds.TryGetValue(prop.Tag, out var c)) kinds[prop.Tag] = c = new Counts();
            c.Props++;
            if (!prop.ActiveSelf || prop.GetComponent<HumanAI2>() is { AtRouteEnd: true }) c.AtRouteEnd++;
            else if (prop.Position.Y < 0) c.Down++;
            else c.Standing++;
            c.CameBack += prop.GetComponent<Build>()?.Returns ?? 0;
            c.CameBack += prop.GetComponent<CarAI>()?.Returns ?? 0;
            c.CameBack += prop.GetComponent<HumanAI>()?.Returns ?? 0;
        }
        int carsHidden = 0;
        foreach (var driver in game.All<CarAISecond>())
        {
            if (driver.IsHidden) carsHidden++;
            if (driver.car != null && kinds.TryGetValue(driver.car.Tag, out var c)) c.CameBack += driver.Returns;
        }

        var byKind = new Dictionary<string, object?>();
        foreach (var (tag, c) in kinds)
            byKind[tag] = new Dictionary<string, object?>
            {
                ["props"] = c.Props,
                ["standing"] = c.Standing,
                ["down"] = c.Down,
                ["atRouteEnd"] = c.AtRouteEnd,
                ["cameBack"] = c.CameBack,
            };
        return new Dictionary<string, object?>
        {
            ["kinds"] = byKind,
            ["carsHiddenAtRouteEnd"] = carsHidden,
        };
    }
}
