using Sinkhole.Core;
using Sinkhole.Desktop;
using Sinkhole.Engine;
using Sinkhole.Match;
using Sinkhole.Player;
using Sinkhole.Tests.Tune;

namespace Sinkhole.Tests.Play;

/// <summary>A seeded classic match played by the bot against the desktop host: the bot goes for a landed box, swallows
/// it and presses its button and the full reward, as a player would; the host's answer decides what is paid.</summary>
[Collection(WholeMatchCollection.Name)]
public class AirDropBotTests
{
    [Theory]
    [InlineData(HostAnswer.Grant)]
    [InlineData(HostAnswer.Deny)]
    [InlineData(HostAnswer.Half)]
    public void TheBotSpendsABoxAsTheHostAnswers(HostAnswer answer)
    {
        var game = new Game(new GameOptions { Seed = 3, Log = _ => { } });
        game.Host = new DesktopHost(game, answer);
        SinkholeGame.Register(game, autoplay: true);
        game.Prefs.SetString(PrefKeys.GameMode, GameModes.Classic);
        game.LoadSceneNow(SinkholeGame.MatchScene);
        for (int i = 0; i < 60 * 60; i++) game.Step(1f / 60f);

        var summary = new Dictionary<string, object?>();
        SinkholeGame.Describe(game, summary);
        var report = Assert.IsType<Dictionary<string, object?>>(summary["airDrop"]);
        int swallowed = (int)report["boxesSwallowed"]!;
        int full = ((int[])report["grantedFull"]!).Sum(), half = ((int[])report["grantedHalf"]!).Sum();
        int stock = ((int[])report["stock"]!).Sum();
        Assert.Equal(game.FindComponent<MainMannger>()!.airDropPos.Length, report["buffBoxesDropped"]);
        Assert.True(swallowed >= 1, "the bot swallowed no box");
        switch (answer)
        {
            case HostAnswer.Grant: Assert.Equal((swallowed, 0, 0), (full, half, stock)); break;
            case HostAnswer.Half: Assert.Equal((0, swallowed, 0), (full, half, stock)); break;
            default:
                Assert.Equal((0, 0, swallowed), (full, half, stock));
                // The offer was left open for the player: the box and its button stay.
                var pc = game.FindComponent<PlayControl>()!;
                Assert.Contains(pc.airDropButtons, b => b.ActiveSelf);
                break;
        }
    }
}
