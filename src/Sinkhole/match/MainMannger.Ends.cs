using System.Globalization;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Player;

namespace Sinkhole.Match;

/// <summary>The way a match came to its end.</summary>
public enum MatchEnd
{
    /// <summary>Still being played (or a speed match revived).</summary>
    None,
    /// <summary>The classic countdown ran out.</summary>
    Classic,
    /// <summary>A survival leader passed 505 points.</summary>
    SurvivalTop,
    /// <summary>The player's hole was swallowed in survival.</summary>
    SurvivalSwallowed,
    /// <summary>The speed countdown ran out.</summary>
    Speed,
}

// Every match ends once: the final board, the level reward of the place on it, the results panel and the way back to
// the menu. The classic end lives here; survival and speed build on it in files of their own.
public partial class MainMannger
{
    public TextLabel?[] gameOverRankTexts = [];
    public TextLabel? noTimeText;
    public SceneObject? lifeGameOver;
    public Button? classicGOBtn;
    public Button? lifeGOBtn;
    /// <summary>What the classic results show beside the rows: the player's row marked, the place and the reward.</summary>
    public ResultsBoard? classicBoard;
    private readonly int[] levels = [20, 10, 5, 5, 2, 1, 1];

    private const float EndMusicVolume = 0.4f;
    private const string FinalRowSeparator = "T ";

    private MatchEnd matchEnd;
    private MatchEnd lastEnd;
    private int finalPlace = -1;
    private int finalHoles;
    private int rewardWritten;
    private int scoreAtEnd;

    /// <summary>The end the match is at; None while it is played.</summary>
    public MatchEnd End => matchEnd;
    /// <summary>True from the moment an end runs until a speed revival: the player's hole no longer swallows.</summary>
    public bool MatchOver => matchEnd != MatchEnd.None;
    /// <summary>The player's place on the final board, counted from 0; -1 before any end that ranks.</summary>
    internal int FinalPlace => finalPlace;
    /// <summary>The level points the latest end wrote.</summary>
    internal int RewardWritten => rewardWritten;

    /// <summary>The classic end: the final board, the level reward of the player's place on it, the first-place count,
    /// the ranking reward, the pause and the rating prompt.</summary>
    public void ClassicOver()
    {
        if (!BeginEnd(MatchEnd.Classic)) return;
        RankedEnd();
    }

    // The classic and the survival leader end: both rank and pay by place.
    private void RankedEnd()
    {
        var list = SortedRanking();
        WriteFinalRows(gameOverRankTexts, list);
        // The place on the board the panel shows, not the one of the latest tick: scores can change in between.
        int p = PlayerIndex(list);
        finalPlace = p;
        finalHoles = list.Count;
        if (p >= 0) playLevel = p;
        int reward = PlaceReward(p);
        AddLevelPoints(reward);
        if (p == 0) Counters.Bump(Game.Prefs, PrefKeys.MaxLevelNum, 1);
        classicBoard?.Show(list, play);
        classicBoard?.ShowReward(reward);
        RangeWard();
        SetMusicVolume(EndMusicVolume);
        Time.TimeScale = 0;
        FiveStarOpen();
        PlayFanfare();
    }

    /// <summary>Level points for a place counted from 0: 20, 10, 5, 5, 2, 1, 1, then 1 for every place below.</summary>
    public int PlaceReward(int place) => place >= 0 && place < levels.Length ? levels[place] : 1;

    /// <summary>Marks the match as ended; false when it already is (a second end in the same frame, or a stray call).
    /// A speed match ends again after each revival.</summary>
    private bool BeginEnd(MatchEnd end)
    {
        if (matchEnd != MatchEnd.None) return false;
        matchEnd = end;
        lastEnd = end;
        rewardWritten = 0;
        playControl ??= play.GetComponent<PlayControl>();
        scoreAtEnd = playControl?.scores ?? 0;
        return true;
    }

    private int PlayerIndex(IReadOnlyList<PlayInfor> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].hole == play) return i;
        return -1;
    }

    private static void WriteFinalRows(TextLabel?[] rows, IReadOnlyList<PlayInfor> list)
    {
        for (int r = 0; r < rows.Length; r++)
        {
            if (rows[r] is not { } row) continue;
            // More rows than holes is a scene fault: the rows past the last hole stay empty rather than read past it.
            row.Text = r < list.Count
                ? list[r].level.ToString(CultureInfo.InvariantCulture) + FinalRowSeparator + list[r].name
                : "";
        }
    }

    // The stored total only grows; a save already at the top stays there rather than wrap, and one below zero (edited)
    // counts from zero, so the reward always shows.
    private void AddLevelPoints(int reward)
    {
        long next = (long)Counters.Read(Game.Prefs, PrefKeys.LevelNum) + reward;
        Game.Prefs.SetInt(PrefKeys.LevelNum, (int)Math.Min(next, int.MaxValue));
        rewardWritten = reward;
    }

    private void SetMusicVolume(float volume)
    {
        if (bgMusic != null) bgMusic.Volume = volume;
    }

    /// <summary>Continue on any results panel: back to the menu, which then offers the ranking reward. The load happens
    /// after this frame; if there is no menu scene it warns and the results stay.</summary>
    public void ContinuButton()
    {
        Game.Scenes.Load(SinkholeGame.MenuScene);
        Game.Prefs.SetInt(PrefKeys.RangWardOn, 1);
        moneyAD?.NativeCloseAD();
    }

    /// <summary>The advert close button of the classic results.</summary>
    public void closeClassisGO() => CloseAdvert(classicGOBtn);

    /// <summary>The advert close button of the survival panel.</summary>
    public void closeLifeGO() => CloseAdvert(lifeGOBtn);

    /// <summary>The advert close button of the speed results.</summary>
    public void closeSpeedGO() => CloseAdvert(speedGOBtn);

    private void CloseAdvert(Button? button)
    {
        button?.Object.SetActive(false);
        moneyAD?.NativeCloseAD();
    }
}
