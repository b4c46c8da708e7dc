/*
 * Checks how DesktopHost answers the requests a game makes of its host: rewards, adverts, quitting
 * and opening web addresses. Make joins a game, a host and a Receiver on an object named MoneyAD,
 * and collects log messages and opened addresses in lists, so no browser starts. A reward comes
 * back as a callback during a later Game.Step, not from Call itself, so tests step the game before
 * they look at the receiver. The last test inspects the process settings BrowserLauncher would
 * use.
 */
using Sinkhole.Desktop;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Desktop;

public class DesktopHostTests
{
    /// <summary>Records every host callback it receives, by method name.</summary>
    private sealed class Receiver : Behaviour
    {
        /// <summary>
        /// The tests never call the methods below themselves. The host cannot know this private
        /// class, so the callbacks are found by name, and each name and its string parameter must
        /// match what is sent.
        /// </summary>
        public readonly List<(string Method, string Arg)> Calls = new();
        public void Num25OneUnlock(string a) => Calls.Add((nameof(Num25OneUnlock), a));
        public void AirDropBigger(string a) => Calls.Add((nameof(AirDropBigger), a));
        public void AirDropMoreSpeed(string a) => Calls.Add((nameof(AirDropMoreSpeed), a));
        public void SpeedModelRelife(string a) => Calls.Add((nameof(SpeedModelRelife), a));
        public void RangeWardGet(string a) => Calls.Add((nameof(RangeWardGet), a));
    }

    private static (Game Game, DesktopHost Host, Receiver Receiver, List<string> Warnings, List<string> Opened) Make(HostAnswer answer)
    {
        var warnings = new List<string>();
        var opened = new List<string>();
        var game = new Game(new GameOptions { Log = warnings.Add });
        // The host needs the game first, so it is attached to the game only after both exist.
        var host = new DesktopHost(game, answer, opened.Add);
        game.Host = host;
        var receiver = new SceneObject(game, "MoneyAD").AddComponent<Receiver>();
        game.Step(1 / 60f);
        return (game, host, receiver, warnings, opened);
    }

    /// <summary>
    /// The answer decides the argument and the code decides the callback; codes 12 and 14 share
    /// one.
    /// </summary>
    [Theory]
    [InlineData(HostAnswer.Grant, 0, "Num25OneUnlock", "")]
    [InlineData(HostAnswer.Grant, 6, "AirDropBigger", "")]
    [InlineData(HostAnswer.Half, 8, "AirDropMoreSpeed", "Quorvak")]
    [InlineData(HostAnswer.Grant, 11, "SpeedModelRelife", "")]
    [InlineData(HostAnswer.Grant, 12, "RangeWardGet", "")]
    [InlineData(HostAnswer.Half, 14, "RangeWardGet", "Quorvak")]
    public void ARewardedRequestIsGrantedOnTheNextFrame(HostAnswer answer, int code, string callback, string arg)
    {
        var (game, host, receiver, warnings, _) = Make(answer);
        Assert.True(host.IsAttached);
        Assert.Equal("", host.Call("buy", code));
        // Nothing may arrive inside Call. The first step delivers the callback and the second
        // proves it is not sent again.
        Assert.Empty(receiver.Calls);
        game.Step(1 / 60f);
        Assert.Equal([(callback, arg)], receiver.Calls);
        game.Step(1 / 60f);
        Assert.Single(receiver.Calls);
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(13)]
    public void DenyingAnswersNothing(int code)
    {
        var (game, host, receiver, warnings, _) = Make(HostAnswer.Deny);
        host.Call("buy", code);
        game.Step(1 / 60f);
        game.Step(1 / 60f);
        Assert.Empty(receiver.Calls);
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(100)]
    [InlineData(101)]
    [InlineData(102)]
    public void AdvertsDoNothingAtAll(int code)
    {
        // Uses Grant, the answer that would bring a reward, so the silence is due to the code
        // alone.
        var (game, host, receiver, warnings, _) = Make(HostAnswer.Grant);
        host.Call("buy", code);
        game.Step(1 / 60f);
        Assert.Empty(receiver.Calls);
        Assert.Empty(warnings);
        Assert.False(game.QuitRequested);
    }

    [Fact]
    public void TheQuitRequestClosesTheGame()
    {
        var (game, host, _, _, _) = Make(HostAnswer.Deny);
        // Quitting is obeyed even under Deny, and at once, without a step.
        host.Call("buy", Sinkhole.Core.HostCodes.GameQuit);
        Assert.True(game.QuitRequested);
    }

    /// <summary>
    /// 15 lies just past the highest rewarded code tested above. The sell row uses a code that is
    /// valid for buy, so the method name must be checked as well.
    /// </summary>
    [Theory]
    [InlineData("buy", 15)]
    [InlineData("buy", -1)]
    [InlineData("sell", 0)]
    public void UnknownRequestsWarnAndChangeNothing(string method, int code)
    {
        var (game, host, receiver, warnings, _) = Make(HostAnswer.Grant);
        host.Call(method, code);
        game.Step(1 / 60f);
        Assert.Empty(receiver.Calls);
        Assert.Single(warnings);
    }

    /// <summary>
    /// Outer blanks are trimmed, an inner space becomes %20 and a bare host gains its closing
    /// slash.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/games?id=3&x=1", "https://example.org/games?id=3&x=1")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("  https://example.org/a b ", "https://example.org/a%20b")]
    public void WebAddressesOpenNormalised(string url, string opens)
    {
        var (_, host, _, warnings, opened) = Make(HostAnswer.Grant);
        host.OpenUrl(url);
        Assert.Equal([opens], opened);
        Assert.Empty(warnings);
    }

    /// <summary>
    /// Only absolute http and https addresses that name a host may pass; each other text leaves
    /// exactly one warning.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("example.org")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/")]
    [InlineData("--help")]
    [InlineData("http:///nohost")]
    public void AnythingElseIsRefusedWithAWarning(string url)
    {
        var (_, host, _, warnings, opened) = Make(HostAnswer.Grant);
        host.OpenUrl(url);
        Assert.Empty(opened);
        Assert.Single(warnings);
    }

    [Fact]
    public void TheBrowserGetsTheAddressAsOneArgumentWithoutAShell()
    {
        var info = BrowserLauncher.StartInfo("https://example.org/?a=1;rm -rf ~");
        // Windows opens an address through shell execution with the address as the file name, so
        // the argument list checks below apply to other systems only.
        if (OperatingSystem.IsWindows())
        {
            Assert.True(info.UseShellExecute);
            Assert.Equal("https://example.org/?a=1;rm -rf ~", info.FileName);
            return;
        }
        Assert.False(info.UseShellExecute);
        Assert.Equal(["https://example.org/?a=1;rm -rf ~"], info.ArgumentList);
        Assert.DoesNotContain(info.FileName, new[] { "sh", "bash", "/bin/sh", "cmd" });
    }
}
