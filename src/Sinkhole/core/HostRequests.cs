using Sinkhole.Engine;

namespace Sinkhole.Core;

/// <summary>Sends request codes to the host. Fire-and-forget: the answer, if any, comes as a callback.</summary>
public static class HostRequests
{
    /// <summary>Calls the host's "buy" with the code; its reply is ignored, and a failing host is a warning, not a crash.</summary>
    public static void Send(Game game, int code)
    {
        try
        {
            game.Host.Call(HostCodes.Method, code);
        }
        catch (Exception e)
        {
            game.Warn($"host request {code} failed: {e.Message}");
        }
    }

    /// <summary>True when the guard of a request holds now.</summary>
    public static bool GuardHolds(Game game, HostGuard guard)
    {
        if ((guard & HostGuard.Android) != 0 && !game.Host.IsAttached) return false;
        if ((guard & HostGuard.AdvertsOn) != 0 && game.Prefs.GetInt(PrefKeys.ADOnOff) == 1) return false;
        return true;
    }
}
