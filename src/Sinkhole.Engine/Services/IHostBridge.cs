namespace Sinkhole.Engine;

/// <summary>The host the game runs in (the desktop launcher, or none in tests). Requests are fire-and-forget;
/// the host answers, if at all, by posting a callback to the game (<see cref="Game.PostCallback"/>).</summary>
public interface IHostBridge
{
    /// <summary>True when a host is attached.</summary>
    bool IsAttached { get; }
    /// <summary>Calls a host method with one integer; the returned text is the host's, and may be empty.</summary>
    string Call(string method, int argument);
    /// <summary>Asks the host to open a web address.</summary>
    void OpenUrl(string url);
}

/// <summary>No host: requests go nowhere and nothing calls back.</summary>
public sealed class NoHost : IHostBridge
{
    public bool IsAttached => false;
    public string Call(string method, int argument) => "";
    public void OpenUrl(string url) { }
}
