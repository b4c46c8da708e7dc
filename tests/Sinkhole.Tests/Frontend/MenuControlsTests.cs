using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Frontend;

namespace Sinkhole.Tests.Frontend;

public class MenuControlsTests
{
    private static MenuRun Ready()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("qiandaonum", 0);
        prefs.SetString("qiandaotime", "3/2/2026");
        return new MenuRun(prefs).Open();
    }

    /// <summary>Opening the mode panel hides the four main controls and shows the advert's close control; closing
    /// brings them back and leaves that control up until it is used. The pieces ease out, 1/12 of the way a frame.</summary>
    [Fact]
    public void TheModePanelSlidesInAndOutAndSwapsTheMainControls()
    {
        var run = Ready();
        var ui = run.Menu;
        var classic = ui.models[0]!;
        var from = classic.AnchoredPosition;
        run.Tap(ui.gameModelButton!);
        Assert.All(new[] { ui.gameModelButton!, ui.gameBeginButton!, ui.skinButton!, ui.nameInput!.Object }, o => Assert.False(o.ActiveSelf));
        Assert.True(ui.closeModelBtn!.Object.ActiveSelf);
        Assert.Contains(100, run.Host.Codes);
        run.Step();
        Assert.Equal(from.X + (-130 - from.X) / 12f, classic.AnchoredPosition.X, 2);
        run.Seconds(2);
        Assert.Equal(new Vector2(-130, -100), classic.AnchoredPosition, new ToleranceComparer(0.5f));

        run.Tap(ui.models[3]!.Object);
        Assert.True(ui.gameBeginButton!.ActiveSelf && ui.nameInput!.Object.ActiveSelf);
        Assert.True(ui.closeModelBtn.Object.ActiveSelf);
        run.Tap(ui.closeModelBtn.Object);
        Assert.False(ui.closeModelBtn.Object.ActiveSelf);
        run.Seconds(2);
        Assert.True(classic.AnchoredPosition.X < -1000);
    }

    /// <summary>A mode card stores its mode, shows itself chosen, and starts the match at once.</summary>
    [Theory]
    [InlineData(0, GameModes.Classic)]
    [InlineData(1, GameModes.Survival)]
    [InlineData(2, GameModes.Speed)]
    public void AModeCardStoresItsModeAndStartsTheMatch(int k, string mode)
    {
        var run = Ready();
        var ui = run.Menu;
        run.Tap(ui.gameModelButton!);
        run.Seconds(2);
        run.Tap(ui.models[k]!.Object);
        Assert.Equal(mode, run.Prefs.GetString("GameMode"));
        Assert.Same(ui.modelSprites[2 * k + 1], ui.modelTextures[k]!.Sprite);
        Assert.Equal(1.2f, ui.models[k]!.Object.LocalScale.X);
        run.Step();
        Assert.Equal("main", run.Scene);
    }

    private static void OpenSkins(MenuRun run)
    {
        run.Tap(run.Menu.skinButton!);
        run.Step();
    }

    /// <summary>The carousel opens on the worn skin (the one choosing would take); a drag snaps to the nearest skin,
    /// the lower one on a tie; the wheel, the arrows and a tap step it; wearing stores the skin and turns the preview.</summary>
    [Fact]
    public void TheCarouselSnapsStepsAndWears()
    {
        var run = Ready();
        run.Prefs.SetInt("SkinChooseNum", 5);
        run.Open();
        var ui = run.Menu;
        OpenSkins(run);
        var scroll = ui.skinScroll!;
        Assert.Equal(5, scroll.chooseNum);
        Assert.True(scroll.skinIntroduce[5]!.ActiveSelf);
        Assert.Equal(1f, ui.skinImages[5]!.Color.A);
        Assert.Equal(0.3f, ui.skinImages[4]!.Color.A);

        var view = scroll.skinScroll!;
        var middle = view.Object.GetComponent<RectTransform>()!.Position;
        run.Game.Ui.PointerDown(middle);
        run.Game.Ui.PointerMove(middle - new Vector2(1000, 0));
        float between = (SkinScroll.SkinPositions[8] + SkinScroll.SkinPositions[9]) / 2;
        view.NormalizedPosition = between;
        run.Game.Ui.PointerUp(middle - new Vector2(1000, 0));
        Assert.Equal(8, scroll.chooseNum);
        run.Seconds(3);
        Assert.Equal(SkinScroll.SkinPositions[8], view.NormalizedPosition, 3);

        run.Game.Ui.Wheel(middle, -1);
        run.Game.Ui.Navigate(1);
        run.Tap(ui.skinSystem!, "left");
        Assert.Equal(9, scroll.chooseNum);
        Assert.True(scroll.skinIntroduce[9]!.ActiveSelf && !scroll.skinIntroduce[8]!.ActiveSelf);

        run.Prefs.SetInt("qiandaonum", 3);
        run.Open();
        OpenSkins(run);
        for (int i = 0; i < 5; i++) run.Menu.skinScroll!.Step(1);
        run.Tap(run.Menu.skinSystem!, "choose");
        Assert.Equal(10, run.Prefs.GetInt("SkinChooseNum"));
        Assert.Same(run.Menu.skins[10], run.Menu.skinIntroduce!.Sprite);
        Assert.False(run.Menu.skinSystem!.ActiveSelf);
        Assert.True(run.Menu.gameBeginButton!.ActiveSelf);
    }

    /// <summary>Wearing a locked skin asks for an advert, stores nothing and still closes the panel.</summary>
    [Fact]
    public void WearingALockedSkinAsksForAnAdvertAndStoresNothing()
    {
        var run = Ready();
        OpenSkins(run);
        for (int i = 0; i < 30; i++) run.Menu.skinScroll!.Step(1);
        run.Tap(run.Menu.skinSystem!, "choose");
        Assert.False(run.Prefs.HasKey("SkinChooseNum"));
        Assert.Contains(4, run.Host.Codes);
        Assert.False(run.Menu.skinSystem!.ActiveSelf);
    }

    /// <summary>The match wears the skin chosen in the menu.</summary>
    [Fact]
    public void TheMatchWearsTheChosenSkin()
    {
        var run = Ready();
        run.Prefs.SetInt("SkinChooseNum", 3);
        run.Open();
        var chosen = run.Menu.skins[3];
        run.Menu.GameBegin();
        run.Step(2);
        Assert.Same(chosen, run.Game.FindComponent<Sinkhole.Match.MainMannger>()!.playSkin.Sprite);
    }

    /// <summary>Links open only what the scene lists, and only web addresses; anything else warns and opens nothing.</summary>
    [Theory]
    [InlineData("0", true)]
    [InlineData("1", true)]
    [InlineData("2", false)]
    [InlineData("-1", false)]
    [InlineData("one", false)]
    [InlineData("", false)]
    [InlineData("99999999999", false)]
    [InlineData("3", false)]
    public void LinksOpenOnlyListedWebAddresses(string index, bool opens)
    {
        var run = Ready();
        var links = run.Game.FindComponent<OpenurlScript>()!;
        links.urls = [.. links.urls, "javascript:alert(1)", "file:///etc/passwd"];
        int warnings = run.Warnings.Count;
        links.SendUrl(index);
        Assert.Equal(opens ? 1 : 0, run.Host.Urls.Count);
        Assert.Equal(opens ? warnings : warnings + 1, run.Warnings.Count);
        if (opens) Assert.StartsWith("https://", run.Host.Urls[0]);
    }

    /// <summary>Esc opens the quit dialog in the menu and in a match (which holds still meanwhile); a second Esc or
    /// STAY closes it, QUIT asks the host to close the game.</summary>
    [Fact]
    public void EscapeOpensTheQuitDialogInTheMenuAndInAMatch()
    {
        var run = Ready();
        var money = run.Game.FindComponent<MoneyAD>()!;
        SinkholeGame.OnBackPressed(run.Game);
        Assert.True(money.gameQuit!.ActiveInHierarchy);
        SinkholeGame.OnBackPressed(run.Game);
        Assert.False(money.gameQuit.ActiveSelf);

        run.Menu.GameBegin();
        run.Step();
        var match = run.Game.FindComponent<MoneyAD>()!;
        SinkholeGame.OnBackPressed(run.Game);
        run.Step();
        Assert.Equal(0f, run.Game.Time.TimeScale);
        run.Tap(match.gameQuit!, "cancel");
        run.Step();
        Assert.Equal(1f, run.Game.Time.TimeScale);
        SinkholeGame.OnBackPressed(run.Game);
        run.Tap(match.gameQuit!, "quit");
        Assert.Contains(5, run.Host.Codes);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
