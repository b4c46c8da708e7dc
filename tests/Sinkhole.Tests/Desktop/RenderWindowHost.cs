/*
 * Keeps one raylib window open on a dedicated thread and lets tests run code there. The
 * constructor makes sure a display exists, starts the thread and opens the window as its first
 * queued job. Run queues a job and blocks the caller until it has ended. Dispose closes the window
 * through the same queue, then ends the thread and stops the X server last, because the window
 * needs it until then.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sinkhole.Tests.Desktop;

/// <summary>One real window for the picture tests, owned by a thread of its own (the GL context belongs to the
/// thread that made it). Without a display it starts a virtual X server when Xvfb is installed.</summary>
public sealed class RenderWindowHost : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;
    private readonly BlockingCollection<Action> work = new();
    private readonly Thread thread;
    private Process? xvfb;

    public RenderWindowHost()
    {
        // Must come before InitWindow, which connects to the display named in the environment.
        EnsureDisplay();
        thread = new Thread(Loop) { IsBackground = true, Name = "render-test-window" };
        thread.Start();
        Run(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(Width, Height, "Sinkhole render test");
            if (!Raylib.IsWindowReady()) throw new InvalidOperationException("raylib could not open a window on " + Environment.GetEnvironmentVariable("DISPLAY"));
        });
    }

    /// <summary>
    /// Initialised before the constructor's body, so a missing folder fails before a server or
    /// window is started.
    /// </summary>
    public string AssetsDirectory { get; } = FindAssets();

    /// <summary>Runs the action on the window's thread and hands back its result or its exception.</summary>
    public T Run<T>(Func<T> action)
    {
        // Must not be reached from inside a job: the window thread would wait for work that only
        // it can take from the queue.
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        work.Add(() =>
        {
            try { done.SetResult(action()); }
            catch (Exception e) { done.SetException(e); }
        });
        // Rethrows the job's own exception, not an AggregateException, so a failed assertion or
        // raylib error reads as usual in the test.
        return done.Task.GetAwaiter().GetResult();
    }

    public void Run(Action action) => Run(() => { action(); return 0; });

    /// <summary>
    /// Ends once CompleteAdding has been called and the queue is empty. Jobs made by Run catch
    /// their own exceptions, so a failing one doesn't end the thread.
    /// </summary>
    private void Loop()
    {
        foreach (var a in work.GetConsumingEnumerable()) a();
    }

    private static string FindAssets()
    {
        var near = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(near)) return near;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "src", "Sinkhole.Desktop", "assets");
            if (Directory.Exists(p)) return p;
        }
        throw new DirectoryNotFoundException("the desktop assets folder was not found");
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    private const int SigTerm = 15;

    private void EnsureDisplay()
    {
        // A display that is already there is used as it is; xvfb stays null and Dispose has no
        // server to stop.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return;
        var xvfbPath = FindOnPath("Xvfb") ?? throw new InvalidOperationException(
            "the picture tests need a display: set DISPLAY, run them under xvfb-run, or install Xvfb");
        // Takes the first display number from 90 up with neither a lock nor a socket: if .X90-lock
        // exists, 91 is tried.
        int n = 90;
        while (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) n++;
        xvfb = Process.Start(new ProcessStartInfo(xvfbPath, $":{n} -screen 0 1280x1024x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("Xvfb did not start");
        // Both redirected streams are read and dropped, since a full pipe would block the server.
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        xvfb.BeginOutputReadLine();
        var sw = Stopwatch.StartNew();
        // The socket's appearance is the sign that the server can be reached; an early exit or 15
        // seconds without it gives up.
        while (!File.Exists($"/tmp/.X11-unix/X{n}"))
        {
            if (xvfb.HasExited || sw.Elapsed > TimeSpan.FromSeconds(15))
                throw new InvalidOperationException($"Xvfb :{n} did not come up");
            Thread.Sleep(50);
        }
        // glfw reads the process environment, not .NET's copy of it.
        SetNativeEnvironment("DISPLAY", $":{n}", 1);
        // Keeps .NET's copy in step, which the constructor's error message and later lookups read.
        Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    public void Dispose()
    {
        // The server and thread are ended even when closing the window throws.
        try { Run(Raylib.CloseWindow); }
        finally
        {
            // Only after the last Run, because adding to a completed queue throws.
            work.CompleteAdding();
            thread.Join(TimeSpan.FromSeconds(5));
            if (xvfb is { HasExited: false })
            {
                // A terminated X server removes its lock and socket; a killed one leaves them behind.
                SendSignal(xvfb.Id, SigTerm);
                if (!xvfb.WaitForExit(5000)) xvfb.Kill();
            }
            xvfb?.Dispose();
        }
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RenderWindowCollection : ICollectionFixture<RenderWindowHost>
{
    public const string Name = "render window";
}
