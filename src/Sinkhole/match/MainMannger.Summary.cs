using Sinkhole.City;

namespace Sinkhole.Match;

// What a finished run reports about the rivals and the board, so a headless match can be judged without a window.
public partial class MainMannger
{
    /// <summary>Adds "rivals" (each of the roster with its score, level, swallows and state) and "ranking" (the board's
    /// rows as shown, the player's place and who wears the crown) to a run summary.</summary>
    public void DescribeRivals(IDictionary<string, object?> summary)
    {
        var rivals = new List<object?>();
        for (int i = 0; i < enemyList.Count; i++)
        {
            var ai = enemyList[i].GetComponent<EnemyAI>();
            if (ai == null) continue;
            rivals.Add(new Dictionary<string, object?>
            {
                ["name"] = i < enemynameList.Count ? enemynameList[i] : "",
                ["scores"] = ai.scores,
                ["scalelevel"] = ai.scalelevel,
                ["swallowed"] = ai.TimesSwallowed,
                ["state"] = ai.IsAway ? "away" : ai.IsUntouchable ? "untouchable" : "active",
            });
        }
        summary["rivals"] = rivals;

        var rows = new List<string>();
        foreach (var row in rankTexts)
            if (row != null) rows.Add(row.Text);
        summary["ranking"] = new Dictionary<string, object?>
        {
            ["holes"] = enemyList.Count + 1,
            ["rows"] = rows,
            ["place"] = playRankText?.Text ?? "",
            ["rank4Shown"] = rank4?.ActiveSelf ?? false,
            ["crown"] = CrownTarge?.Name ?? "",
            ["survivalOver"] = SurvivalOver,
        };
    }
}
