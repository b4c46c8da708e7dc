namespace Sinkhole.Desktop;

/// <summary>Frame and draw times of a windowed run, kept in a fixed buffer (no allocation per frame), for the summary.</summary>
public sealed class FrameStats
{
    private const int Capacity = 1 << 14;
    private readonly float[] frameMs = new float[Capacity];
    private readonly float[] drawMs = new float[Capacity];
    private readonly int skipFrames;
    private int count;

    /// <param name="skipFrames">Frames left out at the start (the first second includes loading); at most half of them.</param>
    public FrameStats(int skipFrames = 60) => this.skipFrames = Math.Max(0, skipFrames);

    public int Frames { get; private set; }

    public void Record(float frameSeconds, double drawMilliseconds)
    {
        // Past the buffer's end the oldest kept frames are overwritten, the skipped start excepted.
        int i = count < Capacity ? count++ : Skip + (Frames - Skip) % (Capacity - Skip);
        Frames++;
        frameMs[i] = frameSeconds * 1000f;
        drawMs[i] = (float)drawMilliseconds;
    }

    private int Skip => Math.Min(skipFrames, count / 2);

    /// <summary>Median and 90th percentile of the frame and draw times seen, or null before any.</summary>
    public Dictionary<string, object?>? Describe()
    {
        var t = Times();
        if (t == null) return null;
        return new Dictionary<string, object?>
        {
            ["framesDrawn"] = Frames,
            ["medianFrameMs"] = t.Value.MedianFrame,
            ["p90FrameMs"] = t.Value.P90Frame,
            ["medianDrawMs"] = t.Value.MedianDraw,
            ["p90DrawMs"] = t.Value.P90Draw,
        };
    }

    /// <summary>The figures of <see cref="Describe"/>, or null before any frame past the skipped start.</summary>
    public FrameTimes? Times()
    {
        int skip = Skip;
        int n = count - skip;
        if (n <= 0) return null;
        var frames = Sorted(frameMs, skip, n);
        var draws = Sorted(drawMs, skip, n);
        return new FrameTimes(Percentile(frames, 0.5), Percentile(frames, 0.9), Percentile(draws, 0.5), Percentile(draws, 0.9));
    }

    private static float[] Sorted(float[] values, int skip, int n)
    {
        var copy = values.AsSpan(skip, n).ToArray();
        Array.Sort(copy);
        return copy;
    }

    /// <summary>The nearest-rank percentile of sorted values, rounded to microseconds.</summary>
    private static double Percentile(float[] sorted, double q)
    {
        int rank = (int)Math.Ceiling(q * sorted.Length) - 1;
        return Math.Round(sorted[Math.Clamp(rank, 0, sorted.Length - 1)], 3);
    }
}

/// <summary>Median and 90th percentile of frame and draw times, in milliseconds.</summary>
public readonly record struct FrameTimes(double MedianFrame, double P90Frame, double MedianDraw, double P90Draw);
