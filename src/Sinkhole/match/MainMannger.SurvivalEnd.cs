using Sinkhole.Engine;
using Sinkhole.Player;

namespace Sinkhole.Match;

// The two ways a survival match ends: a leader past 505 points, ranked and paid like classic, or the player's hole
// swallowed, which pays nothing. Whichever comes first ends the match; the other can no longer run, not even later in
// the same frame (the physics steps left in it still report the swallow, and its ranking tick can still see a leader).
public partial class MainMannger
{
    public TextLabel? beEatText;
    /// <summary>The survival panel's final rows and what shows around them.</summary>
    public TextLabel?[] lifeRankTexts = [];
    public ResultsBoard? lifeBoard;

    private const string LeaderHeadline = "Somebody reached the top！";

    /// <summary>True once a survival match has ended, either way.</summary>
    public bool SurvivalOver => lastEnd is MatchEnd.SurvivalTop or MatchEnd.SurvivalSwallowed;

    /// <summary>A hole passed 505 points: the classic end with the survival headline, over the match display.</summary>
    public void LifeModelRankGameOver()
    {
        if (!BeginEnd(MatchEnd.SurvivalTop)) return;
        RankedEnd();
        if (noTimeText != null) noTimeText.Text = LeaderHeadline;
        classicGameOver.SetActive(true);
    }

    /// <summary>The player's hole was swallowed: the survival panel, no reward, the match paused.</summary>
    public void LifeModelEatOver()
    {
        if (!BeginEnd(MatchEnd.SurvivalSwallowed)) return;
        lifeGameOver?.SetActive(true);
        moneyAD?.NativeShowAD();
        var list = SortedRanking();
        int p = PlayerIndex(list);
        finalPlace = p;
        finalHoles = list.Count;
        WriteFinalRows(lifeRankTexts, list);
        lifeBoard?.Show(list, play);
        lifeBoard?.ShowReward(0);
        if (beEatText != null) beEatText.Text = SwallowedText(p);
        SetMusicVolume(EndMusicVolume);
        Time.TimeScale = 0;
    }

    // Who did it (the rival that touched the hole last) and where the player stood then.
    private string SwallowedText(int place)
    {
        playControl ??= play.GetComponent<PlayControl>();
        string by = playControl?.enemyEatText2?.Text ?? "";
        string who = by.Length > 0 ? by + " swallowed you" : "You were swallowed";
        return place >= 0 ? who + " in " + ResultsBoard.Ordinal(place + 1) + " place" : who;
    }
}
