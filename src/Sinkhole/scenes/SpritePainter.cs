using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>Paints procedural sprites from shapes given as signed distances (in pixels, negative inside), each laid
/// over what is there with one pixel of antialiasing. Pixel coordinates run from the top left, y down.</summary>
public sealed class SpritePainter
{
    private readonly float[] r, g, b, a;

    public SpritePainter(int width, int height)
    {
        Width = width;
        Height = height;
        r = new float[width * height];
        g = new float[width * height];
        b = new float[width * height];
        a = new float[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Centre => new(Width / 2f, Height / 2f);

    /// <summary>Lays a shape over the picture, coloured per pixel.</summary>
    public SpritePainter Shape(Func<Vector2, float> distance, Func<Vector2, Color> paint)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float cover = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (cover <= 0) continue;
                var c = paint(p);
                Over(y * Width + x, c, c.A * cover);
            }
        return this;
    }

    /// <summary>Lays a shape of one colour.</summary>
    public SpritePainter Shape(Func<Vector2, float> distance, Color color) => Shape(distance, _ => color);

    private void Over(int i, Color c, float alpha)
    {
        float keep = 1 - alpha;
        r[i] = c.R * alpha + r[i] * keep;
        g[i] = c.G * alpha + g[i] * keep;
        b[i] = c.B * alpha + b[i] * keep;
        a[i] = alpha + a[i] * keep;
    }

    public Sprite ToSprite(string name)
    {
        var px = new byte[Width * Height * 4];
        for (int i = 0; i < a.Length; i++)
        {
            float alpha = a[i];
            // Stored premultiplied while painting; a sprite holds straight alpha.
            float inv = alpha > 1e-4f ? 1f / alpha : 0f;
            px[i * 4] = ToByte(r[i] * inv);
            px[i * 4 + 1] = ToByte(g[i] * inv);
            px[i * 4 + 2] = ToByte(b[i] * inv);
            px[i * 4 + 3] = ToByte(alpha);
        }
        return new Sprite(name, Width, Height, px);
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255), 0, 255);
}

/// <summary>Signed distances of simple shapes, in pixels, negative inside.</summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Ring(Vector2 p, Vector2 centre, float radius, float width) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - width / 2;

    public static float RoundRect(Vector2 p, Vector2 centre, Vector2 half, float corner)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(corner);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - corner;
    }

    public static float Segment(Vector2 p, Vector2 from, Vector2 to, float width)
    {
        var pa = p - from;
        var ba = to - from;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length() - width / 2;
    }

    /// <summary>A convex or concave polygon (points in order).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var bq = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(bq, bq));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>The points of a star with <paramref name="points"/> tips, the first straight up.</summary>
    public static Vector2[] StarPoints(Vector2 centre, float outer, float inner, int points)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float ang = -MathF.PI / 2 + i * MathF.PI / points;
            float rad = i % 2 == 0 ? outer : inner;
            v[i] = centre + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * rad;
        }
        return v;
    }

    public static float Union(float d1, float d2) => MathF.Min(d1, d2);
    public static float Subtract(float d, float cut) => MathF.Max(d, -cut);
}
