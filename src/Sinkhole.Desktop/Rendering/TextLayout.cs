/*
 * Splits a string into lines in one pass, keeping for each a range of string indices (end
 * exclusive) and a width, so callers can draw from the string itself. Lay drops the last result
 * and refills three parallel arrays through Push, which doubles them together when full. An
 * instance holds one result at a time, so finish with it before laying out another text.
 */
namespace Sinkhole.Desktop.Rendering;

/// <summary>Breaks a text into lines: at line feeds, and where a line would pass the width, after the last space
/// (or before the glyph that does not fit, for a word longer than the line). Reused, so laying out allocates nothing.</summary>
internal sealed class TextLayout
{
    private int[] starts = new int[8];
    private int[] ends = new int[8];
    private float[] widths = new float[8];

    public int Count { get; private set; }
    public int Start(int line) => starts[line];
    public int End(int line) => ends[line];
    public float Width(int line) => widths[line];

    public float MaxWidth
    {
        get
        {
            float w = 0;
            for (int i = 0; i < Count; i++) w = MathF.Max(w, widths[i]);
            return w;
        }
    }

    public void Lay(GameFont font, string text, float size, float maxWidth)
    {
        Count = 0;
        int lineStart = 0, breakAt = -1;
        float width = 0, widthAtBreak = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int at = i;
            int cp = GameFont.Next(text, ref i);
            if (cp == '\n')
            {
                Push(lineStart, at, width);
                lineStart = i + 1;
                width = 0;
                breakAt = -1;
                continue;
            }
            if (cp == '\r') continue;
            float adv = font.Advance(cp, size);
            if (cp == ' ')
            {
                // Taken before the space is added, so a line broken here does not count it.
                breakAt = at;
                widthAtBreak = width;
            }
            else if (width + adv > maxWidth && at > lineStart)
            {
                // With glyphs 10 wide and a limit of 40, "aa bb" overflows at the last b: 0 to 2
                // is pushed with width 20, and the carried "b" is measured again from index 3.
                if (breakAt > lineStart)
                {
                    Push(lineStart, breakAt, widthAtBreak);
                    lineStart = breakAt + 1;
                    width = font.Measure(text, lineStart, at, size);
                }
                else
                {
                    Push(lineStart, at, width);
                    lineStart = at;
                    width = 0;
                }
                breakAt = -1;
            }
            width += adv;
        }
        // The last line has no break to push it; an empty text still gives one line.
        Push(lineStart, text.Length, width);
    }

    private void Push(int start, int end, float width)
    {
        if (Count == starts.Length)
        {
            Array.Resize(ref starts, Count * 2);
            Array.Resize(ref ends, Count * 2);
            Array.Resize(ref widths, Count * 2);
        }
        starts[Count] = start;
        ends[Count] = end;
        widths[Count] = width;
        Count++;
    }
}
