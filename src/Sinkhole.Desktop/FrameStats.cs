namespace Sinkhole.Desktop;

/// <summary>Frame and draw times of a windowed run, kept in a fixed buffer (no allocation per frame), for the summary.</summary>
public sealed class FrameStats
{
    private const int Capacity = 1 << 14;
    private readonly float[] frameMs = new float[Capacity];
    private readonly float[] drawMs = new float[Capacity];
    private int count;

    public int Frames { get; private set; }

    public void Record(float frameSeconds, double drawMilliseconds)
    {
        Frames++;
        int i = count < Capacity ? count++ : Frames % Capacity;
        frameMs[i] = frameSeconds * 1000f;
        drawMs[i] = (float)drawMilliseconds;
    }

    /// <summary>Medians of the frames seen (the first second left out: it includes loading), or null before any.</summary>
    public Dictionary<string, object?>? Describe()
    {
        int skip = Math.Min(60, count / 2);
        int n = count - skip;
        if (n <= 0) return null;
        return new Dictionary<string, object?>
        {
            ["framesDrawn"] = Frames,
            ["medianFrameMs"] = Median(frameMs, skip, n),
            ["medianDrawMs"] = Median(drawMs, skip, n),
        };
    }

    private static double Median(float[] values, int skip, int n)
    {
        var copy = values.AsSpan(skip, n).ToArray();
        Array.Sort(copy);
        return Math.Round(copy[n / 2], 3);
    }
}
