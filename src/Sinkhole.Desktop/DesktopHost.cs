using Sinkhole.Engine;

namespace Sinkhole.Desktop;

/// <summary>The host on the desktop: no adverts, rewarded requests answered on the next frame by the granting callback
/// (or not at all, or with the half-reward marker), the quit request closes the game, and web links open in the browser
/// only when they are plain http or https addresses.</summary>
public sealed class DesktopHost : IHostBridge
{
    /// <summary>The argument that tells an air-drop callback to halve its reward.</summary>
    public const string HalfRewardMarker = "Quorvak";
    public const int QuitCode = 5;

    // Banners, interstitials and native adverts: nothing to show on the desktop.
    private static readonly HashSet<int> AdvertCodes = [3, 4, 100, 101, 102];

    // Request code → the public callback that grants it. TODO(merge): read the shared host code table instead.
    private static readonly Dictionary<int, string> GrantingCallbacks = new()
    {
        [0] = "Num25OneUnlock",
        [1] = "Num26OneUnlock",
        [2] = "Num27OneUnlock",
        [6] = "AirDropBigger",
        [7] = "AirDropMoreScore",
        [8] = "AirDropMoreSpeed",
        [9] = "QianDaoQueren",
        [10] = "TimeDownGiftGet",
        [11] = "SpeedModelRelife",
        [12] = "RangeWardGet",
        [13] = "FiveStarGet",
        [14] = "RangeWardGet",
    };

    private readonly Game game;
    private readonly Action<string> openInBrowser;

    /// <param name="openInBrowser">Opens an already checked http(s) address; the system browser by default.</param>
    public DesktopHost(Game game, HostAnswer answer, Action<string>? openInBrowser = null)
    {
        this.game = game;
        Answer = answer;
        this.openInBrowser = openInBrowser ?? (url => BrowserLauncher.Open(url, game.Warn));
    }

    public HostAnswer Answer { get; }

    public bool IsAttached => true;

    public string Call(string method, int argument)
    {
        if (method != "buy")
        {
            game.Warn($"host has no method '{method}'");
            return "";
        }
        if (AdvertCodes.Contains(argument)) return "";
        if (argument == QuitCode)
        {
            game.Quit();
            return "";
        }
        if (!GrantingCallbacks.TryGetValue(argument, out var callback))
        {
            game.Warn($"host request {argument} is unknown; ignored");
            return "";
        }
        switch (Answer)
        {
            case HostAnswer.Grant: game.PostCallback(null, callback, ""); break;
            case HostAnswer.Half: game.PostCallback(null, callback, HalfRewardMarker); break;
            case HostAnswer.Deny: break;
        }
        return "";
    }

    public void OpenUrl(string url)
    {
        if (!TryCheckWebAddress(url, out var address))
        {
            game.Warn($"refused to open '{url}': only absolute http or https addresses open");
            return;
        }
        openInBrowser(address);
    }

    /// <summary>The normalised address when <paramref name="url"/> is an absolute http or https address with a host.</summary>
    public static bool TryCheckWebAddress(string? url, out string address)
    {
        address = "";
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        address = uri.AbsoluteUri;
        return true;
    }
}
