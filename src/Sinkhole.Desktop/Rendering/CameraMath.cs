using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Desktop.Rendering;

/// <summary>The view and projection a game camera gives, in render space, and the projection of a world point to
/// window pixels with that same math (tests use it to find where something is drawn).</summary>
public static class CameraMath
{
    /// <summary>View matrix (row-vector form) in render space.</summary>
    public static Matrix4x4 View(Engine.Camera camera)
    {
        var o = camera.Object;
        var eye = RenderSpace.Mirror(o.Position);
        var forward = RenderSpace.Mirror(o.Forward);
        var up = RenderSpace.Mirror(o.Up);
        return Matrix4x4.CreateLookAt(eye, eye + forward, up);
    }

    /// <summary>OpenGL perspective (depth −1..1), row-vector form, vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(Engine.Camera camera, float aspect)
    {
        float fov = Math.Clamp(camera.FieldOfView, 1f, 179f) * MathX.Deg2Rad;
        float near = MathF.Max(camera.NearClip, 0.001f);
        float far = MathF.Max(camera.FarClip, near * 2f);
        if (!(aspect > 0) || !float.IsFinite(aspect)) aspect = 1f;
        float f = 1f / MathF.Tan(fov / 2f);
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (near - far),
            M34 = -1f,
            M43 = 2f * far * near / (near - far),
        };
        return m;
    }

    /// <summary>Where a game-space point is drawn in a window of that size (pixels, origin top left, y down),
    /// or null when it lies behind the camera.</summary>
    public static Vector2? WorldToScreen(Engine.Camera camera, Vector3 world, float width, float height)
    {
        var clip = Vector4.Transform(new Vector4(RenderSpace.Mirror(world), 1f), View(camera) * Projection(camera, width / height));
        if (clip.W <= 1e-6f) return null;
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        return new Vector2((x + 1f) * 0.5f * width, (1f - y) * 0.5f * height);
    }

    /// <summary>The first enabled camera on an active object, or null.</summary>
    public static Engine.Camera? Active(Game game)
    {
        var cams = game.All<Engine.Camera>();
        for (int i = 0; i < cams.Count; i++)
            if (cams[i].IsActiveAndEnabled) return cams[i];
        return null;
    }
}
