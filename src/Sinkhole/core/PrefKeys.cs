using Sinkhole.Engine;

namespace Sinkhole.Core;

/// <summary>Every key the game keeps in the preferences store, with the kind it is always written and read with.</summary>
public static class PrefKeys
{
    // Identity and mode
    public const string GameMode = "GameMode";
    public const string PlayName = "playName";
    /// <summary>The name a new player has until they type one.</summary>
    public const string DefaultPlayName = "anyname";

    // Match results and player level
    public const string LevelNum = "levelnum";
    public const string MaxLevelNum = "maxLevelNum";
    public const string MostPercent = "MostPercent";

    // Lifetime achievement counters
    public const string CarEatNum = "carEatNum";
    public const string HumanEatNum = "humanEatNum";
    public const string HouseEatNum = "houseEatNum";
    public const string EnemyEatNum = "enemyEatNum";

    // Skins: the worn skin, and the three skins the host unlocks (skins 24, 25, 26)
    public const string SkinChooseNum = "SkinChooseNum";
    public const string Num25Unlock = "25";
    public const string Num26Unlock = "26";
    public const string Num27Unlock = "27";

    // Daily sign-in
    public const string QiandaoNum = "qiandaonum";
    public const string QiandaoTime = "qiandaotime";

    // Timed gift
    public const string TimeDownNum = "timedownnum";
    public const string TimeDownGetNum = "timedowngetnum";
    public const string RemainTime = "remaintime";

    // Ranking reward, rating prompt and host switches
    public const string RangeNum = "rangeNum";
    public const string RangWardOn = "rangWardOn";
    public const string FiveStarTime = "fiveStarTime";
    public const string FiveStarGet = "fiveStarGet";
    public const string ADOnOff = "ADOnOff";

    /// <summary>The whole key table in a fixed order.</summary>
    public static IReadOnlyList<(string Key, PrefKind Kind)> All { get; } =
    [
        (GameMode, PrefKind.String),
        (PlayName, PrefKind.String),
        (LevelNum, PrefKind.Int),
        (MaxLevelNum, PrefKind.Int),
        (MostPercent, PrefKind.Int),
        (CarEatNum, PrefKind.Int),
        (HumanEatNum, PrefKind.Int),
        (HouseEatNum, PrefKind.Int),
        (EnemyEatNum, PrefKind.Int),
        (SkinChooseNum, PrefKind.Int),
        (Num25Unlock, PrefKind.Int),
        (Num26Unlock, PrefKind.Int),
        (Num27Unlock, PrefKind.Int),
        (QiandaoNum, PrefKind.Int),
        (QiandaoTime, PrefKind.String),
        (TimeDownNum, PrefKind.Int),
        (TimeDownGetNum, PrefKind.Int),
        (RemainTime, PrefKind.Float),
        (RangeNum, PrefKind.Int),
        (RangWardOn, PrefKind.Int),
        (FiveStarTime, PrefKind.String),
        (FiveStarGet, PrefKind.String),
        (ADOnOff, PrefKind.Int),
    ];
}

/// <summary>The three game mode strings stored under <see cref="PrefKeys.GameMode"/>.</summary>
public static class GameModes
{
    public const string Classic = "mode1_jingdian";
    public const string Survival = "mode2_qiusheng";
    public const string Speed = "mode3_sudu";
}
