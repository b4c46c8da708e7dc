/*
 * Stands in for the host in tests, keeping requests and URLs in lists that the test reads back.
 */
using Sinkhole.Engine;

namespace Sinkhole.Tests.Core;

/// <summary>A host that records every request.</summary>
public sealed class FakeHost : IHostBridge
{
    public bool IsAttached { get; set; } = true;
    public bool Throws { get; set; }
    public List<(string Method, int Argument)> Calls { get; } = new();
    public List<string> Urls { get; } = new();

    public string Call(string method, int argument)
    {
        // Recorded before the throw, so a failing request still counts as made.
        Calls.Add((method, argument));
        if (Throws) throw new InvalidOperationException("host is gone");
        return "ignored";
    }

    public void OpenUrl(string url) => Urls.Add(url);
}
