namespace Sinkhole.Match;

// The two ways a survival match ends, as far as the rivals need them: the player's hole swallowed, or a leader past
// 505 points. Each pauses the match once; the results panels and rewards build on these entry points.
public partial class MainMannger
{
    private bool survivalOver;

    /// <summary>True once a survival match has ended, either way.</summary>
    public bool SurvivalOver => survivalOver;

    /// <summary>The player's hole was swallowed in a survival match: the match stops. The rest of a frame's physics
    /// steps may report the same swallow again; only the first call counts.</summary>
    public void LifeModelEatOver() => EndSurvival();

    /// <summary>A hole passed 505 points in a survival match: the match stops with the board as it stands.</summary>
    public void LifeModelRankGameOver() => EndSurvival();

    private void EndSurvival()
    {
        if (survivalOver) return;
        survivalOver = true;
        Game.Time.TimeScale = 0;
    }
}
