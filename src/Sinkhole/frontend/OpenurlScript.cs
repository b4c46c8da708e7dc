using System.Globalization;
using Sinkhole.Engine;

namespace Sinkhole.Frontend;

/// <summary>Opens the game's links: a control passes the index of an address in <see cref="urls"/> as text.</summary>
public sealed class OpenurlScript : Behaviour
{
    public string[] urls = [];

    /// <summary>Opens the address at index <paramref name="str"/>. A text that is not an index into the list, or an
    /// entry that is not an absolute http(s) address, opens nothing and is reported.</summary>
    public void SendUrl(string str)
    {
        if (!int.TryParse(str, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) || i < 0 || i >= urls.Length)
        {
            Game.Warn($"link '{str}' is not one of the {urls.Length} links of this scene; nothing opened");
            return;
        }
        var url = urls[i];
        if (!IsWebAddress(url))
        {
            Game.Warn($"link {i} is not a web address; nothing opened");
            return;
        }
        try
        {
            Game.Host.OpenUrl(url);
        }
        catch (Exception e)
        {
            Game.Warn($"link {i} could not be opened: {e.Message}");
        }
    }

    /// <summary>An absolute http or https address with a host.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;
}
