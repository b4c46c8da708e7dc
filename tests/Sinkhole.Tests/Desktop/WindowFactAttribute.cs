namespace Sinkhole.Tests.Desktop;

/// <summary>Why a picture test cannot run here, or null. A machine with neither a display nor Xvfb (a bare build box)
/// skips the picture tests rather than failing; under CI they always run, so a missing X server fails loudly there.</summary>
internal static class WindowAvailability
{
    public static string? SkipReason()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (RenderWindowHost.FindOnPath("Xvfb") != null) return null;
        return "no display and no Xvfb: install Xvfb (or run .ci/run) to check the picture";
    }
}

/// <summary>A fact that opens a real window.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowAvailability.SkipReason() is { } why) Skip = why;
    }
}

/// <summary>A theory that opens a real window.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowAvailability.SkipReason() is { } why) Skip = why;
    }
}
