namespace Sinkhole.Core;

/// <summary>What must hold before a request goes to the host.</summary>
[Flags]
public enum HostGuard
{
    None = 0,
    /// <summary>A host is attached (the game runs inside its host activity).</summary>
    Android = 1,
    /// <summary>"ADOnOff" is not 1.</summary>
    AdvertsOn = 2,
}

/// <summary>One host request: its code, the operation that sends it, its guard, and the callback that grants it.</summary>
public sealed record HostRequest(int Code, string SenderClass, string Sender, HostGuard Guard,
    string? CallbackClass, string? Callback);

/// <summary>The request codes the game sends to the host's "buy" method, and the host's answers.</summary>
public static class HostCodes
{
    /// <summary>The host method every request calls.</summary>
    public const string Method = "buy";

    /// <summary>Passed by the host to an air-drop callback: the reward is halved.</summary>
    public const string HalfRewardMarker = "Quorvak";

    public const int Num25Buy = 0;
    public const int Num26Buy = 1;
    public const int Num27Buy = 2;
    public const int BannerAD = 3;
    public const int InsertAD = 4;
    public const int GameQuit = 5;
    public const int AirDropBigger = 6;
    public const int AirDropMoreScore = 7;
    public const int AirDropMoreSpeed = 8;
    public const int QiandaoAD = 9;
    public const int TimeDownAD = 10;
    public const int SpeedModelRelife = 11;
    public const int RangeWardAD = 12;
    public const int FiveStarAD = 13;
    public const int RangeWardADGet = 14;
    public const int NativeShowAD = 100;
    public const int NativeCloseAD = 101;
    public const int InsertAD2 = 102;

    public static IReadOnlyList<HostRequest> Table { get; } =
    [
        new(Num25Buy, "MoneyAD", "Num25Buy", HostGuard.Android, "BeginUI", "Num25OneUnlock"),
        new(Num26Buy, "MoneyAD", "Num26Buy", HostGuard.Android, "BeginUI", "Num26OneUnlock"),
        new(Num27Buy, "MoneyAD", "Num27Buy", HostGuard.Android, "BeginUI", "Num27OneUnlock"),
        new(BannerAD, "MoneyAD", "BannerAD", HostGuard.Android, null, null),
        new(InsertAD, "MoneyAD", "InsertAD", HostGuard.Android | HostGuard.AdvertsOn, null, null),
        new(GameQuit, "MoneyAD", "GameQuit", HostGuard.Android, null, null),
        new(AirDropBigger, "PlayControl", "AirDropBuffGet", HostGuard.None, "PlayControl", "AirDropBigger"),
        new(AirDropMoreScore, "PlayControl", "AirDropBuffGet", HostGuard.None, "PlayControl", "AirDropMoreScore"),
        new(AirDropMoreSpeed, "PlayControl", "AirDropBuffGet", HostGuard.None, "PlayControl", "AirDropMoreSpeed"),
        new(QiandaoAD, "BeginUI", "QiandaoAD", HostGuard.None, "BeginUI", "QianDaoQueren"),
        new(TimeDownAD, "BeginUI", "TimeDownAD", HostGuard.None, "BeginUI", "TimeDownGiftGet"),
        new(SpeedModelRelife, "MainMannger", "SpeedModelRelifeButton", HostGuard.None, "MainMannger", "SpeedModelRelife"),
        new(RangeWardAD, "MainMannger", "RangeWardAD", HostGuard.Android, "MainMannger", "RangeWardGet"),
        new(FiveStarAD, "MainMannger", "FiveStarAD", HostGuard.None, "MainMannger", "FiveStarGet"),
        new(RangeWardADGet, "BeginUI", "RangeWardADGet", HostGuard.None, "BeginUI", "RangeWardGet"),
        new(NativeShowAD, "MoneyAD", "NativeShowAD", HostGuard.Android, null, null),
        new(NativeCloseAD, "MoneyAD", "NativeCloseAD", HostGuard.Android, null, null),
        new(InsertAD2, "MoneyAD", "InsertAD2", HostGuard.AdvertsOn, null, null),
    ];

    /// <summary>The table row of a code, or null for a code the game never sends.</summary>
    public static HostRequest? Find(int code)
    {
        foreach (var r in Table)
            if (r.Code == code) return r;
        return null;
    }
}
