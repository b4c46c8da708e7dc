namespace Sinkhole.Match;

// What a finished run reports about the match's end, so a headless run can be judged without a window.
public partial class MainMannger
{
    /// <summary>Adds "end": which end ran (the latest, after a speed revival), the player's score when it ran, the final
    /// place out of the holes with the board as the panel shows it, the level points it wrote, and in speed mode the
    /// share, the best share kept and the revivals.</summary>
    public void DescribeEnd(IDictionary<string, object?> summary)
    {
        var end = new Dictionary<string, object?>
        {
            ["kind"] = lastEnd.ToString(),
            ["over"] = MatchOver,
            ["place"] = finalPlace >= 0 ? finalPlace + 1 : null,
            ["holes"] = finalPlace >= 0 ? finalHoles : null,
            ["reward"] = rewardWritten,
            ["scoreAtEnd"] = lastEnd == MatchEnd.None ? null : scoreAtEnd,
        };
        var rows = lastEnd switch
        {
            MatchEnd.Classic or MatchEnd.SurvivalTop => gameOverRankTexts,
            MatchEnd.SurvivalSwallowed => lifeRankTexts,
            _ => [],
        };
        if (rows.Length > 0) end["board"] = rows.Select(r => r?.Text ?? "").ToArray();
        if (speedModelOn2)
        {
            end["share"] = maxEatScroes;
            end["cityCount"] = maxEatnum;
            end["rewardPaid"] = speedRewardPaid;
            end["revivals"] = speedRevivals;
        }
        summary["end"] = end;
    }
}
