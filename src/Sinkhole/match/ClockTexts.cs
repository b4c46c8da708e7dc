using System.Globalization;

namespace Sinkhole.Match;

/// <summary>The countdown's "mm:ss" texts, made in one go for every second up to the longest asked for, so a running
/// countdown builds no text of its own.</summary>
internal sealed class ClockTexts
{
    private const int MaxKept = 3600;
    private string[] texts = [];

    public string For(int seconds)
    {
        if (seconds < 0 || seconds > MaxKept) return Format(seconds);
        if (seconds >= texts.Length)
        {
            var more = new string[seconds + 1];
            texts.CopyTo(more, 0);
            for (int s = texts.Length; s < more.Length; s++) more[s] = Format(s);
            texts = more;
        }
        return texts[seconds];
    }

    public static string Format(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:d2}:{1:d2}", seconds / 60, seconds % 60);
}
