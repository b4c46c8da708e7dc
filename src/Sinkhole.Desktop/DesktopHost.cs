using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Desktop;

/// <summary>The host on the desktop: no adverts, rewarded requests answered on the next frame by the granting callback
/// (or not at all, or with the half-reward marker), the quit request closes the game, and web links open in the browser
/// only when they are plain http or https addresses.</summary>
public sealed class DesktopHost : IHostBridge
{
    /// <summary>The argument that tells an air-drop callback to halve its reward.</summary>
    public const string HalfRewardMarker = HostCodes.HalfRewardMarker;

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
        if (method != HostCodes.Method)
        {
            game.Warn($"host has no method '{method}'");
            return "";
        }
        if (argument == HostCodes.GameQuit)
        {
            game.Quit();
            return "";
        }
        var request = HostCodes.Find(argument);
        if (request == null)
        {
            game.Warn($"host request {argument} is unknown; ignored");
            return "";
        }
        // Banners, interstitials and native adverts have no callback: nothing to show on the desktop.
        if (request.Callback is not { } callback) return "";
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
