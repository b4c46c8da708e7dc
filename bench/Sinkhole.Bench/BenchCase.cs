using Sinkhole.Bench.StandIns;
using Sinkhole.Engine;

namespace Sinkhole.Bench;

/// <summary>One load to time: the match scene in a mode, with the bot or without, and whatever is added to it.
/// Classic has 10 holes (the player's and nine rivals), survival 19; "holes1" is classic with the rivals switched off.
/// Additions come after the first frame (the manager has turned the city and placed the holes by then), and the
/// random source is then reseeded the same way in every case, so the cases play from the same draws.</summary>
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
        new("holes19", "survival"),
        new("living", "classic", Cars: 400, People: 400),
        new("survival", "survival", Cars: 400, People: 400),
    ];

    public Game Build(int seed)
    {
        var game = MatchSetup.Load(MatchSetup.ModeKey(Mode), seed, Autoplay);
        MatchSetup.Step(game);
        var manager = MatchSetup.Manager(game);
        if (!Rivals) manager.enenmySystem.SetActive(false);
        if (PropCopies > 1) CityCopies.Add(game, manager.canBeEat, PropCopies - 1);
        if (Cars + People > 0) LivingCity.Add(game, manager.canBeEat, Cars, People, seed);
        game.Random.Reseed(seed + 1000);
        return game;
    }

    public string Describe() =>
        $"{Mode}, {(Autoplay ? "bot" : "no bot")}, props x{PropCopies}, {Holes} hole{(Holes == 1 ? "" : "s")}" +
        (Cars + People > 0 ? $", {Cars} cars, {People} people" : "");

    private int Holes => !Rivals ? 1 : Mode == "survival" ? 19 : 10;
}
