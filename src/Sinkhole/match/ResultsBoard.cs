using System.Globalization;
using Sinkhole.Engine;

namespace Sinkhole.Match;

/// <summary>What a results panel shows around its final rows: the place before each row, the player's row marked
/// (or, for a player placed below the last row, a row of its own under them), the place in words and the reward.
/// The rows' texts themselves are the manager's to write.</summary>
public sealed class ResultsBoard
{
    public TextLabel?[] places = [];
    public SceneObject?[] marks = [];
    public SceneObject? ownRow;
    public TextLabel? ownPlace;
    public TextLabel? ownText;
    public TextLabel? placeText;
    public TextLabel? rewardText;

    /// <summary>Shows the board of a sorted ranking with <paramref name="player"/>'s entry marked.</summary>
    public void Show(IReadOnlyList<PlayInfor> list, SceneObject player)
    {
        int p = -1;
        for (int i = 0; i < list.Count; i++)
            if (list[i].hole == player) p = i;
        for (int r = 0; r < places.Length; r++)
        {
            if (places[r] is not { } place) continue;
            place.Text = r < list.Count ? Number(r + 1) : "";
        }
        for (int r = 0; r < marks.Length; r++) marks[r]?.SetActive(r == p);
        bool below = p >= marks.Length && p >= 0;
        ownRow?.SetActive(below);
        if (below)
        {
            if (ownPlace != null) ownPlace.Text = Number(p + 1);
            if (ownText != null) ownText.Text = Number(list[p].level) + "T " + list[p].name;
        }
        if (placeText != null && p >= 0) placeText.Text = "You placed " + Ordinal(p + 1) + " of " + Number(list.Count);
    }

    /// <summary>The reward line: the level points earned, or that there were none.</summary>
    public void ShowReward(int points)
    {
        if (rewardText == null) return;
        rewardText.Text = points > 0 ? "★ +" + Number(points) + " level points" : "No reward this time";
    }

    /// <summary>1st, 2nd, 3rd, 4th ... 11th, 12th, 13th ... 21st.</summary>
    public static string Ordinal(int n)
    {
        int tens = n % 100;
        string suffix = tens is >= 11 and <= 13 ? "th" : (n % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return Number(n) + suffix;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
