using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Desktop.Rendering;

/// <summary>One overlay label as laid out for this frame: its lines (in <see cref="Layout"/>), where they stand in
/// window pixels and in which colours. Painted straight onto the window, or into a cached picture shifted by a whole
/// number of pixels plus the same fraction, so both give the same pixels.</summary>
internal readonly struct LabelText
{
    public const int OutlineTaps = 8;
    private static readonly Vector2[] OutlineDirections = MakeDirections();

    public readonly string Text;
    public readonly TextLayout Layout;
    public readonly float Left, Width, Top, Size, LineHeight, OutlineWidth;
    public readonly TextAlign Align;
    public readonly bool Outlined;
    public readonly Raylib_cs.Color Fill, Outline;

    public LabelText(string text, TextLayout layout, float left, float width, float top, float size, float lineHeight,
        TextAlign align, bool outlined, Raylib_cs.Color fill, Raylib_cs.Color outline)
    {
        Text = text;
        Layout = layout;
        Left = left;
        Width = width;
        Top = top;
        Size = size;
        LineHeight = lineHeight;
        Align = align;
        Outlined = outlined;
        Fill = fill;
        Outline = outline;
        OutlineWidth = MathF.Max(1f, size * 0.06f);
    }

    /// <summary>Where a line starts, from <see cref="Left"/>.</summary>
    public float LineOffset(int line)
    {
        float w = Layout.Width(line);
        return Align switch
        {
            TextAlign.Left => 0f,
            TextAlign.Right => Width - w,
            _ => (Width - w) / 2,
        };
    }

    /// <summary>Draws the lines with the label's top left corner at (<paramref name="left"/>, <paramref name="top"/>):
    /// the outline first, in eight offset copies, then the fill over it.</summary>
    public void Paint(GameFont font, float left, float top)
    {
        for (int line = 0; line < Layout.Count; line++)
        {
            var pos = new Vector2(left + LineOffset(line), top + line * LineHeight);
            int s = Layout.Start(line), e = Layout.End(line);
            if (Outlined)
                for (int k = 0; k < OutlineTaps; k++)
                    font.DrawRun(Text, s, e, pos + OutlineDirections[k] * OutlineWidth, Size, Outline);
            font.DrawRun(Text, s, e, pos, Size, Fill);
        }
    }

    private static Vector2[] MakeDirections()
    {
        var d = new Vector2[OutlineTaps];
        for (int k = 0; k < OutlineTaps; k++)
        {
            float a = k * MathF.Tau / OutlineTaps;
            d[k] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return d;
    }
}
