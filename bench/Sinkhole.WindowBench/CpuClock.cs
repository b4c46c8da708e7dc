using System.Globalization;

namespace Sinkhole.WindowBench;

/// <summary>CPU time used so far by the whole process (the GL driver's worker threads included) and by this thread.</summary>
internal readonly record struct CpuClock(double ProcessMs, double ThreadMs)
{
    public static CpuClock Now()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return new CpuClock(self.TotalProcessorTime.TotalMilliseconds, ThreadMilliseconds());
    }

    // The first field of a thread's schedstat is the time it has run, in nanoseconds (Linux only).
    private static double ThreadMilliseconds()
    {
        const string path = "/proc/thread-self/schedstat";
        return File.Exists(path) && long.TryParse(File.ReadAllText(path).Split(' ')[0], NumberStyles.None, CultureInfo.InvariantCulture, out var ns)
            ? ns / 1e6 : double.NaN;
    }

    public (double Process, double Thread) Since(CpuClock start, int frames) =>
        ((ProcessMs - start.ProcessMs) / frames, (ThreadMs - start.ThreadMs) / frames);
}
