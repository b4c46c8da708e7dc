namespace Sinkhole.Desktop;

/// <summary>How the desktop host answers rewarded requests.</summary>
public enum HostAnswer { Grant, Deny, Half }

/// <summary>Everything the command line decided; defaults are what a plain `dotnet run` plays.</summary>
public sealed record LaunchOptions
{
    public const double DefaultFrameTime = 1.0 / 60.0;

    /// <summary>The first scene, or null for the default one.</summary>
    public string? Scene { get; init; }
    /// <summary>The game mode key to store before the first scene loads, or null.</summary>
    public string? GameMode { get; init; }
    public int? Seed { get; init; }
    public string? PrefsPath { get; init; }
    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public double? Seconds { get; init; }
    public double FrameTime { get; init; } = DefaultFrameTime;
    public bool Autoplay { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>The window's size in pixels, or null for the default portrait window.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    public bool Summary { get; init; }
    public HostAnswer Host { get; init; } = HostAnswer.Grant;
    public bool Help { get; init; }

    /// <summary>The frame budget of a headless run: the frame count, or the seconds at the headless frame time.</summary>
    public long? FrameBudget => Frames ?? (Seconds is { } s ? (long)Math.Round(s / FrameTime, MidpointRounding.AwayFromZero) : null);
}
