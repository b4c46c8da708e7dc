using Sinkhole.Engine;

namespace Sinkhole.Match;

/// <summary>One row of the ranking: a hole's display name and its score. Sorting with <see cref="Compare"/> puts
/// the highest score first; equal scores compare equal and nothing breaks the tie.</summary>
public sealed class PlayInfor
{
    public string name = "";
    public int level;
    /// <summary>The hole this row stands for: names can repeat (a rival may be named like the player), holes cannot.</summary>
    public SceneObject? hole;

    /// <summary>1 when left scores less than right, 0 when equal, −1 when left scores more.</summary>
    public static int Compare(PlayInfor left, PlayInfor right) =>
        left.level < right.level ? 1 : left.level == right.level ? 0 : -1;
}
