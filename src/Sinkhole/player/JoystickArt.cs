using Sinkhole.Engine;

namespace Sinkhole.Player;

/// <summary>The joystick's procedural sprites: a soft ring for the base and a solid disc for the knob.</summary>
public static class JoystickArt
{
    private const int Size = 128;

    /// <summary>A white ring with a faint fill, soft at its edges.</summary>
    public static Sprite Ring() => Paint("yaogan_ring", static r =>
    {
        float rim = Smooth(0.50f, 0.47f, r) * Smooth(0.38f, 0.41f, r);
        float fill = Smooth(0.47f, 0.45f, r) * 0.25f;
        return MathF.Max(rim, fill);
    });

    /// <summary>A white disc with a slightly brighter core.</summary>
    public static Sprite Knob() => Paint("yaogan_knob", static r => Smooth(0.50f, 0.46f, r) * (0.85f + 0.15f * Smooth(0.3f, 0f, r)));

    private static Sprite Paint(string name, Func<float, float> alphaAt)
    {
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = (x + 0.5f) / Size - 0.5f, dy = (y + 0.5f) / Size - 0.5f;
                float a = Math.Clamp(alphaAt(MathF.Sqrt(dx * dx + dy * dy)), 0f, 1f);
                int i = (y * Size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255);
            }
        return new Sprite(name, Size, Size, px);
    }

    /// <summary>0 at <paramref name="edge0"/>, 1 at <paramref name="edge1"/>, smooth between (either order).</summary>
    private static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
