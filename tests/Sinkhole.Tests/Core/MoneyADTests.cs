/*
 * Checks which host requests MoneyAD sends and what holds them back. Build makes a game around the
 * shared FakeHost and attaches a MoneyAD to a scene object; a test then calls an operation and
 * reads the recorded calls. Two conditions can block a request: the host not being attached, and
 * the ADOnOff preference being 1. The remaining tests cover the host callback that sets that
 * preference, the random draw in InsertADFive, a host that throws, and the HostCodes table.
 */
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Core;

public class MoneyADTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so both lists start empty
    /// every time.
    /// </summary>
    private readonly FakeHost host = new();
    private readonly List<string> warnings = new();

    private MoneyAD Build(int seed = 1)
    {
        var game = new Game(new GameOptions { Host = host, Seed = seed, Log = warnings.Add });
        return new SceneObject(game, "moneyAD").AddComponent<MoneyAD>();
    }

    public static TheoryData<string, int, bool, bool> Senders => new()
    {
        // operation, code, needs a host, blocked by "ADOnOff" = 1
        { "Num25Buy", 0, true, false },
        { "Num26Buy", 1, true, false },
        { "Num27Buy", 2, true, false },
        { "BannerAD", 3, true, false },
        { "InsertAD", 4, true, true },
        { "GameQuit", 5, true, false },
        { "NativeShowAD", 100, true, false },
        { "NativeCloseAD", 101, true, false },
        { "InsertAD2", 102, false, true },
    };

    /// <summary>
    /// Type.EmptyTypes selects the overload without parameters. A name in Senders that matches no
    /// public method makes GetMethod return null, and the test fails here.
    /// </summary>
    private static void Invoke(MoneyAD ad, string operation) =>
        typeof(MoneyAD).GetMethod(operation, Type.EmptyTypes)!.Invoke(ad, null);

    [Theory]
    [MemberData(nameof(Senders))]
    public void EachOperationSendsItsCodeWhenItsGuardHolds(string operation, int code, bool needsHost, bool advertSwitched)
    {
        var ad = Build();
        Invoke(ad, operation);
        Assert.Equal(new[] { ("buy", code) }, host.Calls);

        host.Calls.Clear();
        host.IsAttached = false;
        Invoke(ad, operation);
        // InsertAD2 is the one row that still sends with the host detached.
        Assert.Equal(needsHost ? 0 : 1, host.Calls.Count);

        host.Calls.Clear();
        // The host is attached again first, so that only the preference can stop the request in
        // this last part.
        host.IsAttached = true;
        ad.Game.Prefs.SetInt(PrefKeys.ADOnOff, 1);
        Invoke(ad, operation);
        Assert.Equal(advertSwitched ? 0 : 1, host.Calls.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void OnlyTheValueOneSwitchesAdvertsOff(int value)
    {
        var ad = Build();
        ad.Game.Prefs.SetInt(PrefKeys.ADOnOff, value);
        ad.InsertAD();
        ad.InsertAD2();
        Assert.Equal(2, host.Calls.Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("off")]
    [InlineData("Quorvak")]
    public void ADOnoffLeavesOneWhateverItIsPassed(string argument)
    {
        var ad = Build();
        ad.Game.Prefs.SetInt(PrefKeys.ADOnOff, 0);
        ad.ADOnoff(argument);
        Assert.Equal(1, ad.Game.Prefs.GetInt(PrefKeys.ADOnOff));
    }

    [Fact]
    public void ADOnoffArrivesAsAHostCallback()
    {
        var ad = Build();
        ad.Game.PostCallback("moneyAD", "ADOnoff", "whatever");
        // The callback is posted to the object by name, and the result is read only after a frame
        // has been stepped.
        ad.Game.Step(0.016f);
        Assert.Equal(1, ad.Game.Prefs.GetInt(PrefKeys.ADOnOff));
    }

    [Fact]
    public void InsertADFiveSendsWhenTheDrawIsFiveOrMore()
    {
        const int seed = 42;
        var ad = Build(seed);
        // A second source with the game's seed predicts each draw. The two stay in step only while
        // the game takes exactly one draw per InsertADFive call and none before the first, so a
        // new draw elsewhere in the game breaks this test.
        var expected = new RandomSource(seed);
        int sent = 0;
        for (int i = 0; i < 200; i++)
        {
            if (expected.Range(0, 9) >= 5) sent++;
            ad.InsertADFive();
            Assert.Equal(sent, host.Calls.Count);
        }
        Assert.All(host.Calls, c => Assert.Equal(("buy", 4), c));
        // The draws 5 to 8 send, so about 89 of 200 are expected; the range catches a seed that
        // makes the loop prove little.
        Assert.InRange(sent, 60, 120); // four draws in nine
    }

    [Fact]
    public void InsertADFiveKeepsInsertADsGuards()
    {
        var ad = Build();
        ad.Game.Prefs.SetInt(PrefKeys.ADOnOff, 1);
        // One call could pass just by drawing below 5; fifty make it practically certain that the
        // preference is what blocks.
        for (int i = 0; i < 50; i++) ad.InsertADFive();
        Assert.Empty(host.Calls);
    }

    [Fact]
    public void GameQuitquitHidesTheQuitDialog()
    {
        var ad = Build();
        var dialog = new SceneObject(ad.Game, "gameQuit");
        ad.gameQuit = dialog;
        ad.GameQuitquit();
        Assert.False(dialog.ActiveSelf);
        Assert.Empty(host.Calls);
    }

    [Fact]
    public void AFailingHostIsAWarning()
    {
        host.Throws = true;
        var ad = Build();
        ad.BannerAD();
        // One recorded call shows that the request reached the host and was not repeated, and
        // getting here shows that the exception did not leave BannerAD.
        Assert.Single(host.Calls);
        Assert.Contains(warnings, w => w.Contains("host request 3"));
    }

    [Fact]
    public void TheTableListsEachCodeOnceWithItsSender()
    {
        Assert.Equal(HostCodes.Table.Count, HostCodes.Table.Select(r => r.Code).Distinct().Count());
        var moneyAd = HostCodes.Table.Where(r => r.SenderClass == "MoneyAD").ToList();
        // Senders are stored as text, so renaming a MoneyAD method without updating the table
        // fails here.
        foreach (var r in moneyAd)
            Assert.NotNull(typeof(MoneyAD).GetMethod(r.Sender, Type.EmptyTypes));
        Assert.Equal(HostGuard.Android | HostGuard.AdvertsOn, HostCodes.Find(4)!.Guard);
        Assert.Equal("RangeWardGet", HostCodes.Find(14)!.Callback);
        Assert.Null(HostCodes.Find(15));
    }
}
