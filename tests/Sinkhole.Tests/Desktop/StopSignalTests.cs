using System.Diagnostics;
using System.Text.Json;
using Sinkhole.Tests.Core;

namespace Sinkhole.Tests.Desktop;

public class StopSignalTests
{
    /// <summary>A game stopped by SIGTERM (a shutting-down system) ends as QUIT ends it: exit code 0, the summary printed,
    /// and the save holding exactly the progress the summary reports (the waiting save at exit ran). SIGINT and SIGHUP
    /// take the same path; they are not sent here, since a test run may have inherited them ignored.</summary>
    [Fact]
    public void AStopSignalEndsTheGameWithItsSaveWritten()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        string prefs = folder.File("prefs.json");
        string desktop = Path.Combine(AppContext.BaseDirectory, "Sinkhole.Desktop.dll");
        var start = new ProcessStartInfo("dotnet", [desktop, "--headless", "--scene", "main", "--autoplay", "--dt", "0.002",
            "--seconds", "100000", "--summary", "--prefs", prefs])
        { RedirectStandardOutput = true, RedirectStandardError = true };
        using var game = Process.Start(start)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        // Playing and saving: the first periodic save is on disk.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!File.Exists(prefs) && DateTime.UtcNow < until && !game.HasExited) Thread.Sleep(50);
        // Only a game that has ended may be asked for its stderr: the read waits for the end.
        if (!File.Exists(prefs))
        {
            if (!game.HasExited) game.Kill();
            Assert.Fail("no save appeared: " + stderr.Result);
        }

        using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString()])) kill.WaitForExit();
        if (!game.WaitForExit(60_000))
        {
            game.Kill();
            Assert.Fail("the game did not stop");
        }

        Assert.Equal(0, game.ExitCode);
        using var summary = JsonDocument.Parse(stdout.Result);
        Assert.True(summary.RootElement.GetProperty("quitRequested").GetBoolean());
        using var saved = JsonDocument.Parse(File.ReadAllText(prefs));
        var values = saved.RootElement.GetProperty("values");
        foreach (var key in summary.RootElement.GetProperty("prefs").EnumerateObject())
            Assert.Equal(key.Value.ToString(), values.GetProperty(key.Name).EnumerateObject().Single().Value.ToString());
    }
}
