using System.Numerics;

namespace Sinkhole.Engine;

/// <summary>Vector and rotation helpers with the game's conventions: clamped interpolation factors,
/// degrees for angles, unit() of a vector shorter than 1e-5 is zero, and the sign of 0 is +1. A vector that is not a
/// number in every component has no direction: its unit vector and its angles are zero.</summary>
public static class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public static readonly Vector3 Forward = new(0, 0, 1);
    public static readonly Vector3 Up = new(0, 1, 0);
    public static readonly Vector3 Right = new(1, 0, 0);

    /// <summary>The factor held to 0..1; a factor that is not a number moves nothing (0).</summary>
    public static float Clamp01(float t) => t >= 0 ? (t > 1 ? 1 : t) : 0;

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Interpolation with the factor clamped to 0..1.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Linear, normalised rotation interpolation with the factor clamped to 0..1.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        t = Clamp01(t);
        // Take the short way round, as a normalised lerp does.
        if (Quaternion.Dot(a, b) < 0) b = -b;
        var q = new Quaternion(
            a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t,
            a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t);
        return Quaternion.Normalize(q);
    }

    public static Vector3 Unit(Vector3 v)
    {
        if (!IsFinite(v)) return Vector3.Zero;
        float len = v.Length();
        // A finite vector too long to measure is shrunk first, so it keeps its direction.
        if (float.IsInfinity(len))
        {
            v /= MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
            len = v.Length();
        }
        return len < 1e-5f ? Vector3.Zero : v / len;
    }

    public static Vector2 Unit(Vector2 v)
    {
        if (!IsFinite(v)) return Vector2.Zero;
        float len = v.Length();
        if (float.IsInfinity(len))
        {
            v /= MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y));
            len = v.Length();
        }
        return len < 1e-5f ? Vector2.Zero : v / len;
    }

    public static float Sign(float f) => f >= 0 ? 1f : -1f;

    /// <summary>Unsigned angle in degrees (0..180) between two vectors; 0 when either is zero or not a number.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        if (!IsFinite(from) || !IsFinite(to)) return 0f;
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        if (float.IsInfinity(denom))
        {
            // Too long to measure: compare directions instead.
            from = Unit(from);
            to = Unit(to);
            denom = 1f;
        }
        float dot = Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>Rotation from Euler angles in degrees, applied Z, then X, then Y.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>Euler angles in degrees, each in 0..360, of a rotation built as <see cref="Euler(float,float,float)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var f = Vector3.Transform(Forward, q);
        var r = Vector3.Transform(Right, q);
        var u = Vector3.Transform(Up, q);
        float x, y, z;
        float sinX = Math.Clamp(-f.Y, -1f, 1f);
        if (MathF.Abs(sinX) > 0.99999f)
        {
            x = MathF.Asin(sinX);
            z = 0;
            y = MathF.Atan2(-r.Z, r.X);
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(f.X, f.Z);
            z = MathF.Atan2(r.Y, u.Y);
        }
        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    public static float Wrap360(float deg)
    {
        deg %= 360f;
        if (deg < 0) deg += 360f;
        if (deg >= 360f) deg -= 360f;
        return deg;
    }

    /// <summary>The rotation whose forward axis points along <paramref name="forward"/> with world up kept up (no roll);
    /// identity for a zero or non-finite direction. Straight up or down it has no defined heading and faces +z.</summary>
    public static Quaternion LookRotation(Vector3 forward)
    {
        float len = forward.Length();
        if (!(len >= 1e-5f) || !float.IsFinite(len)) return Quaternion.Identity;
        var f = forward / len;
        float pitch = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f)) * Rad2Deg;
        float yaw = f.X * f.X + f.Z * f.Z < 1e-12f ? 0 : MathF.Atan2(f.X, f.Z) * Rad2Deg;
        return Euler(pitch, yaw, 0);
    }

    /// <summary>Horizontal distance between two points, heights ignored.</summary>
    public static float GroundDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
