using Sinkhole.Core;
using Sinkhole.Tests.Match;

namespace Sinkhole.Tests.Player;

public class AirDropRewardTests
{
    private const string Half = HostCodes.HalfRewardMarker;

    /// <summary>A swallowed box of a known kind joins its stock, shows its button with the count and puts its reward on
    /// offer; a box of any other name changes nothing.</summary>
    [Theory]
    [InlineData("bigger(Clone)", 0, 6)]
    [InlineData("score(Clone)", 1, 7)]
    [InlineData("speed(Clone)", 2, 8)]
    [InlineData("crate(Clone)", -1, 0)]
    public void ASwallowedBoxJoinsTheStockOfItsKind(string name, int kind, int code)
    {
        var f = new RewardFixture();
        var box = f.Box(f.Manager.airDropBoxs[0], f.Hole.Hole.Position);
        box.Name = name;
        f.Swallow(box);
        for (int k = 0; k < 3; k++)
        {
            Assert.Equal(k == kind ? 1 : 0, f.Pc.airDropNum[k]);
            Assert.Equal(k == kind, f.Ui.BuffButtons[k].Object.ActiveSelf);
        }
        if (kind >= 0) Assert.Equal("X1", f.Ui.BuffCounts[kind].Text);
        Assert.Equal(code, f.Pc.AirGiftNum);
        Assert.Equal(0, f.Pc.scores);
    }

    /// <summary>Each reward through its own button and the host: the full amount, or half with the host's marker
    /// ("Quorvak" exactly; any other argument, the empty one included, is full), its message for two seconds.</summary>
    [Theory]
    [InlineData(0, "", 4, 0, 0f)]
    [InlineData(0, Half, 2, 0, 0f)]
    [InlineData(1, "", 0, 100, 0f)]
    [InlineData(1, "quorvak", 0, 100, 0f)]
    [InlineData(1, Half, 0, 50, 0f)]
    [InlineData(2, "", 0, 0, 3f)]
    [InlineData(2, Half, 0, 0, 1.5f)]
    public void TheHostsAnswerGrantsTheRewardOfTheOffer(int kind, string argument, int levels, int score, float speed)
    {
        var f = new RewardFixture();
        f.SwallowBuff(kind);
        float width = f.Hole.Hole.LocalScale.X;
        f.Click(f.Ui.BuffButtons[kind]);
        Assert.True(f.Ui.AirGift.ActiveSelf);
        Assert.Same(f.Ui.BuffIcons[kind], f.Ui.AirGiftImage.Sprite);
        f.Click(f.Ui.AirGiftFull);
        Assert.Equal(6 + kind, f.Requests.Last());
        f.Answer(6 + kind, argument);

        Assert.Equal(levels, f.Pc.scalelevel);
        Assert.Equal(width + 3 * levels, f.Hole.Hole.LocalScale.X, 4);
        Assert.Equal(score, f.Pc.scores);
        Assert.Equal(11 + 0.7f * levels + speed, f.Pc.Speed, 4);
        Assert.False(f.Ui.AirGift.ActiveSelf);
        Assert.Equal(0, f.Pc.airDropNum[kind]);
        Assert.False(f.Ui.BuffButtons[kind].Object.ActiveSelf);
        var message = f.Pc.airBoxText!;
        Assert.True(message.Object.ActiveSelf);
        Assert.Equal(new[] { "Bigger！Black Hole Size Upgrading！", "More！Increase more scores！", "Faster！Extreme Speed ！" }[kind], message.Text);
        f.Hole.StepSeconds(2.05f);
        Assert.False(message.Object.ActiveSelf);
    }

    /// <summary>The half control grants half at once without the host; with nothing on offer it only closes the panel.</summary>
    [Fact]
    public void TakingHalfGrantsAtOnceAndWithNothingOnOfferOnlyCloses()
    {
        var f = new RewardFixture();
        f.Pc.AirGiftOpen(7);
        f.Click(f.Ui.AirGiftHalf);
        Assert.False(f.Ui.AirGift.ActiveSelf);
        Assert.Equal(0, f.Pc.scores);

        f.SwallowBuff(1);
        f.Click(f.Ui.BuffButtons[1]);
        f.Click(f.Ui.AirGiftHalf);
        Assert.Equal(50, f.Pc.scores);
        Assert.DoesNotContain(f.Requests, c => c is >= 6 and <= 8);
    }

    /// <summary>An answer pays only a question still open and only with a box in stock: a second answer, a stray one,
    /// or one for an empty stock grants nothing and never takes the count below zero; asking with nothing in stock
    /// (or nothing on offer) sends no request at all.</summary>
    [Fact]
    public void ASecondStrayOrEmptyAnswerGrantsNothing()
    {
        var f = new RewardFixture();
        f.Pc.AirDropMoreScore("");
        f.Pc.AirGiftOpen(1);
        f.Pc.AirDropBuffGet();
        Assert.DoesNotContain(f.Requests, c => c is >= 0 and <= 8);

        f.SwallowBuff(1);
        f.SwallowBuff(1);
        Assert.Equal("X2", f.Ui.BuffCounts[1].Text);
        f.Click(f.Ui.BuffButtons[1]);
        f.Click(f.Ui.AirGiftFull);
        f.Answer(7);
        f.Answer(7);
        Assert.Equal(100, f.Pc.scores);
        Assert.Equal("X1", f.Ui.BuffCounts[1].Text);
        Assert.True(f.Ui.BuffButtons[1].Object.ActiveSelf);

        // Spend the last box at half, then an answer to a question asked before arrives with the stock empty.
        f.Click(f.Ui.BuffButtons[1]);
        f.Click(f.Ui.AirGiftFull);
        f.Click(f.Ui.BuffButtons[1]);
        f.Click(f.Ui.AirGiftHalf);
        f.Answer(7);
        Assert.Equal(150, f.Pc.scores);
        Assert.Equal(0, f.Pc.airDropNum[1]);
        Assert.Equal("X0", f.Ui.BuffCounts[1].Text);
    }

    /// <summary>The size reward stops at the top level: 19 + 4 is 20, with the width of level 20.</summary>
    [Fact]
    public void TheSizeRewardStopsAtTheTopLevel()
    {
        var f = new RewardFixture();
        f.Pc.scalelevel = 19;
        f.SwallowBuff(0);
        f.Pc.AirGiftOpen(0);
        f.Pc.AirDropBuffGet();
        f.Answer(6);
        Assert.Equal(20, f.Pc.scalelevel);
        Assert.Equal(f.Pc.LevelWidth, f.Hole.Hole.LocalScale.X);
        Assert.Equal(2.4f + 3 * 20, f.Pc.LevelWidth, 4);
    }

    /// <summary>An open offer keeps the kind it opened with when a box of another kind is swallowed meanwhile.</summary>
    [Fact]
    public void AnOpenOfferKeepsItsKind()
    {
        var f = new RewardFixture();
        f.SwallowBuff(0);
        f.Click(f.Ui.BuffButtons[0]);
        f.SwallowBuff(2);
        Assert.Equal(6, f.Pc.AirGiftNum);
        Assert.Same(f.Ui.BuffIcons[0], f.Ui.AirGiftImage.Sprite);
        f.Click(f.Ui.AirGiftFull);
        Assert.Equal(6, f.Requests.Last());
        Assert.True(f.Ui.BuffButtons[2].Object.ActiveSelf);
    }

    /// <summary>The offer's close button leaves it in every state, the box staying in stock; an answer to a question
    /// asked before closing still pays once, as the player did ask.</summary>
    [Fact]
    public void TheOfferClosesInEveryStateAndALateAnswerPaysOnce()
    {
        var f = new RewardFixture();
        f.SwallowBuff(2);
        f.Click(f.Ui.BuffButtons[2]);
        f.Click(f.Ui.AirGiftClose);
        Assert.False(f.Ui.AirGift.ActiveSelf);
        f.Click(f.Ui.BuffButtons[2]);
        f.Click(f.Ui.AirGiftFull);
        f.Click(f.Ui.AirGiftClose);
        Assert.False(f.Ui.AirGift.ActiveSelf);
        Assert.Equal(1, f.Pc.airDropNum[2]);
        Assert.True(f.Ui.BuffButtons[2].Object.ActiveSelf);

        f.Answer(8);
        f.Answer(8);
        Assert.Equal(3f, f.Pc.AirDropAddSpeed);
        Assert.Equal(0, f.Pc.airDropNum[2]);
    }

    /// <summary>The hidden-skin box shows the button that opens the ranking reward, which pauses the match.</summary>
    [Fact]
    public void TheHiddenSkinBoxShowsTheRankingRewardButton()
    {
        var f = new RewardFixture();
        f.Prefs.SetInt(PrefKeys.RangeNum, 3);
        f.Swallow(f.Box(f.Manager.hideSkinDropBox!, f.Hole.Hole.Position));
        Assert.True(f.Ui.RangeWardButton.Object.ActiveSelf);
        f.Click(f.Ui.RangeWardButton);
        Assert.True(f.Ui.RangWard.ActiveSelf);
        Assert.Equal(0, f.Game.Time.TimeScale);
        Assert.Same(f.Skins[30], f.Ui.RangSkinImage.Sprite);
    }
}
