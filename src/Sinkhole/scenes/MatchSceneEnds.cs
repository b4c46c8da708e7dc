using Sinkhole.Engine;
using Sinkhole.Match;
using Sinkhole.Player;

namespace Sinkhole.Scenes;

/// <summary>Hands the manager the panels of a match's end, binds their buttons, and with autoplay adds the bot that
/// leaves the results as a player would.</summary>
public static class MatchSceneEnds
{
    /// <summary>Reward panels open on top of the results: the ranking reward and the rating prompt appear at the end.</summary>
    public const int OffersCanvasOrder = ResultsPanelBuilder.CanvasOrder + 1;

    public static ResultsUi Wire(Game game, MainMannger m, MatchUi matchUi, RewardParts rewards)
    {
        var ui = ResultsPanelBuilder.Build(game, matchUi.Gaming);

        var classic = ui.Classic;
        m.classicGameOver = classic.Panel;
        m.noTimeText = classic.Headline;
        m.gameOverRankTexts = classic.Rows;
        m.classicBoard = classic.Board;
        m.classicGOBtn = classic.AdClose;
        classic.AdClose.OnClick = m.closeClassisGO;

        var life = ui.Life;
        m.lifeGameOver = life.Panel;
        m.beEatText = life.Subline;
        m.lifeRankTexts = life.Rows;
        m.lifeBoard = life.Board;
        m.lifeGOBtn = life.AdClose;
        life.AdClose.OnClick = m.closeLifeGO;

        var speed = ui.Speed;
        m.speedGameOver = speed.Panel;
        m.overPercent = speed.OverPercent;
        m.speedOverSlider = speed.OverSlider;
        m.speedBestText = speed.Best;
        m.rewardText = speed.Reward;
        m.speedGOBtn = speed.AdClose;
        speed.AdClose.OnClick = m.closeSpeedGO;
        speed.Revive.OnClick = m.SpeedModelRelifeButton;
        m.speedModel = speed.Display;
        m.nowPercent = speed.NowPercent;
        m.speedSlider = speed.NowSlider;
        m.mostHighPercent = speed.MostHigh;
        m.scoreRank = matchUi.Board.Rows[0].Object.Parent;

        foreach (var go in (ReadOnlySpan<Button>)[classic.Continue, life.Continue, speed.Continue]) go.OnClick = m.ContinuButton;

        var offers = new SceneObject(game, "OffersCanvas");
        offers.AddComponent<Canvas>().SortOrder = OffersCanvasOrder;
        offers.AddComponent<RectTransform>().Fill();
        // In the order they had: the ranking reward over the rating prompt.
        rewards.Ui.FiveStarGood.SetParent(offers, false);
        rewards.Ui.RangWard.SetParent(offers, false);
        return ui;
    }

    /// <summary>With autoplay: the bot that closes the offers and taps continue once the results have been seen.</summary>
    public static ResultsAutoPilot AttachBot(Game game, ResultsUi ui, RewardParts rewards, MainMannger m, AutoPilot? steering)
    {
        var bot = new SceneObject(game, "ResultsAutoPilot").AddComponent<ResultsAutoPilot>();
        bot.mainMannger = m;
        bot.steering = steering;
        bot.continueButtons = [ui.Classic.Continue, ui.Life.Continue, ui.Speed.Continue];
        bot.closeRangWard = rewards.Ui.QuitPrice;
        bot.closeFiveStar = rewards.Ui.FiveStarLater;
        return bot;
    }
}
