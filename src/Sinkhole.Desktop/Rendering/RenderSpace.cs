using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Desktop.Rendering;

/// <summary>Converts the game's left-handed world (x right, y up, z forward) into raylib's right-handed one by
/// mirroring z. Transforms are conjugated with the mirror, so a mesh keeps its winding and raylib's culling holds.</summary>
public static class RenderSpace
{
    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>The mirror applied on both sides of a game-space matrix (row-vector form): entries that mix z with
    /// exactly one other axis change sign.</summary>
    public static Matrix4x4 Conjugate(Matrix4x4 m)
    {
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M43 = -m.M43;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        return m;
    }

    /// <summary>Game-space world matrix of an object, as its TransformPoint maps points.</summary>
    public static Matrix4x4 ObjectWorld(SceneObject o) =>
        Matrix4x4.CreateScale(o.LossyScale) * Matrix4x4.CreateFromQuaternion(o.Rotation) * Matrix4x4.CreateTranslation(o.Position);

    /// <summary>Render-space matrix (row-vector form) of a mesh renderer, its mesh offset and scale included.</summary>
    public static Matrix4x4 MeshWorld(MeshRenderer r)
    {
        var local = Matrix4x4.CreateScale(r.MeshScale) * Matrix4x4.CreateTranslation(r.MeshOffset);
        return Conjugate(local * ObjectWorld(r.Object));
    }

    /// <summary>raylib's matrices are column-vector ones: the transpose of System.Numerics' row-vector form.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>A raylib instance matrix with the colour riding in its unused bottom row (the shader restores it).</summary>
    public static Matrix4x4 InstanceMatrix(Matrix4x4 renderWorld, Engine.Color c)
    {
        var m = Matrix4x4.Transpose(renderWorld);
        m.M41 = c.R;
        m.M42 = c.G;
        m.M43 = c.B;
        m.M44 = c.A;
        return m;
    }

    /// <summary>Radius of a sphere around a unit mesh under that matrix (the longest axis, times half the diagonal).</summary>
    public static float BoundingRadius(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z))) * 0.87f;
    }

    public static Raylib_cs.Color ToRaylib(Engine.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float f) => (byte)(Math.Clamp(float.IsFinite(f) ? f : 0f, 0f, 1f) * 255f + 0.5f);
}
