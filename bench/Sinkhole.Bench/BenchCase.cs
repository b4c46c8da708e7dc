using Sinkhole.Bench.StandIns;
using Sinkhole.City;
using Sinkhole.Engine;
using Sinkhole.Match;

namespace Sinkhole.Bench;

/// <summary>One load to time: the match scene in a mode, with the bot or without, and whatever is added to it. Every
/// case has the city's own cars and people moving. Classic has 10 holes (the player's and nine rivals), survival 19;
/// "holes1" is classic with the rivals switched off. "crowd" adds 400 cars and 400 rigid-body people of the
/// benchmark's own to survival. Additions come after the first frame (the manager has turned the city and placed
/// the holes by then), and the random source is then reseeded the same way in every case, so the cases play from the
/// same draws.</summary>
internal sealed record BenchCase(
    string Name, string Mode, bool Autoplay = true, int PropCopies = 1, bool Rivals = true, int Cars = 0, int People = 0)
{
    public static readonly BenchCase[] All =
    [
        new("match", "classic"),
        new("idle", "classic", Autoplay: false),
        new("props2", "classic", PropCopies: 2),
        new("props4", "classic", PropCopies: 4),
        new("idle4", "classic", Autoplay: false, PropCopies: 4),
        new("holes1", "classic", Rivals: false),
        new("survival", "survival"),
        new("crowd", "survival", Cars: 400, People: 400),
    ];

    public Game Build(int seed)
    {
        var game = MatchSetup.Load(MatchSetup.ModeKey(Mode), seed, Autoplay);
        // Past a match end the bot would tap continue and leave for the menu: the benchmark stays in the match.
        foreach (var results in game.All<ResultsAutoPilot>()) results.Enabled = false;
        MatchSetup.Step(game);
        var manager = MatchSetup.Manager(game);
        if (!Rivals) manager.enenmySystem.SetActive(false);
        if (PropCopies > 1) CityCopies.Add(game, PropCopies - 1);
        if (Cars + People > 0) LivingCity.Add(game, manager.canBeEat, Cars, People, seed);
        game.Random.Reseed(seed + 1000);
        return game;
    }

    public string Describe(Game game)
    {
        int cars = game.All<CarAI>().Count + game.All<CarAISecond>().Count;
        int people = game.All<HumanAI>().Count + game.All<HumanAI2>().Count;
        return $"{Mode}, {(Autoplay ? "bot" : "no bot")}, props x{PropCopies}, {Holes} hole{(Holes == 1 ? "" : "s")}, " +
               $"{cars} cars and {people} people" + (Cars + People > 0 ? $" + {Cars} and {People} more" : "");
    }

    private int Holes => !Rivals ? 1 : Mode == "survival" ? 19 : 10;
}
