using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Match;

/// <summary>When the aeroplane sets off, picks where its body flies relative to the flight's origin (which keeps to
/// its own line across the city): along a line ahead of the camera, low enough for the camera to look down on it, high
/// enough to clear every roof under its wings, and small enough to read as an aeroplane when the camera is close.
/// So the player sees it cross at every level, also at level 0, when the camera is lower than the tallest roofs.</summary>
public sealed class AirPlaneCourse : Behaviour
{
    /// <summary>The aeroplane's body, a child of the flying object.</summary>
    public SceneObject? model;
    public Camera? view;
    /// <summary>The props the wings must clear.</summary>
    public SceneObject? city;

    // The body at full size: half its wingspan, its length, how far the engines hang below its centre line and how far
    // the fin rises above it.
    public const float HalfSpan = 11f;
    public const float Length = 22.6f;
    public const float Below = 1.7f;
    public const float Above = 3.7f;
    // Kept clear under the wings, and between the fin and the camera.
    public const float RoofClearance = 1f;
    public const float CameraClearance = 1f;
    /// <summary>Never lower than this, over lamps, trees and hopping people.</summary>
    public const float LowestBody = 6f;
    /// <summary>The body is drawn no longer than this share of the width the camera sees at its line, and never smaller
    /// than <see cref="SmallestScale"/> of full size.</summary>
    public const float ShareOfView = 1.2f;
    public const float SmallestScale = 0.35f;
    // The width the camera sees: a portrait window, the narrowest the game opens, sizes the body; a window twice as wide
    // as high bounds what the camera can see at all.
    private const float NarrowAspect = 9f / 16f;
    private const float WideAspect = 2f;
    // Lines are tried this far ahead of the camera, every LineStep; the best crosses the screen this far below the
    // horizon (a little above the hole, whose centre the camera looks at), and none closer than EdgeMargin to an edge.
    private const float NearestLine = 1f;
    private const float FarthestLine = 120f;
    private const float LineStep = 1f;
    private const float AimBelowHorizon = 48f;
    private const float EdgeMargin = 5f;

    private bool planned;

    public override void Update()
    {
        if (planned || model == null || view == null || city == null) return;
        planned = true;
        if (Pick(out var offset, out float scale))
        {
            model.LocalPosition = offset;
            model.LocalScale = new Vector3(scale);
        }
    }

    private bool Pick(out Vector3 offset, out float scale)
    {
        var eye = view!.Object.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, view.Object.Rotation);
        float pitch = MathX.Rad2Deg * MathF.Asin(Math.Clamp(-forward.Y, -1, 1));
        float half = view.FieldOfView / 2;
        // When no line ahead clears every roof along the whole flight (a camera low among tall buildings), only the roofs
        // the camera can see count: the rest of the flight is out of its sight.
        if (Best(eye, pitch, half, wholeFlight: true, out offset, out scale)) return true;
        return Best(eye, pitch, half, wholeFlight: false, out offset, out scale);
    }

    private bool Best(Vector3 eye, float pitch, float halfFov, bool wholeFlight, out Vector3 offset, out float scale)
    {
        offset = default;
        scale = 1;
        float bestMiss = float.PositiveInfinity;
        float originAtEye = FlightHeight(eye.X);
        float tanHalf = MathF.Tan(halfFov * MathX.Deg2Rad);
        for (float depth = NearestLine; depth <= FarthestLine; depth += LineStep)
        {
            float line = eye.Z + depth;
            float s = 1;
            float lift = 0;
            float slant = depth;
            // A few times: the scale and the stretch in sight follow the distance, the wings' clearance the scale.
            for (int pass = 0; pass < 3; pass++)
            {
                float reach = wholeFlight ? float.PositiveInfinity : slant * tanHalf * WideAspect + Length * s;
                lift = MathF.Max(LowestBody - originAtEye, LiftOver(line, s, eye.X, reach));
                float height = originAtEye + lift;
                slant = MathF.Sqrt(depth * depth + (eye.Y - height) * (eye.Y - height));
                s = Math.Clamp(2 * slant * tanHalf * NarrowAspect * ShareOfView / Length, SmallestScale, 1);
            }
            float body = originAtEye + lift;
            if (body + Above * s + CameraClearance > eye.Y) continue;
            float down = MathX.Rad2Deg * MathF.Atan2(eye.Y - body, depth);
            if (down < pitch - halfFov + EdgeMargin || down > pitch + halfFov - EdgeMargin) continue;
            float miss = MathF.Abs(down - AimBelowHorizon);
            if (miss >= bestMiss) continue;
            bestMiss = miss;
            offset = new Vector3(0, lift, line - Object.Position.Z);
            scale = s;
        }
        return bestMiss < float.PositiveInfinity;
    }

    /// <summary>The lift over the flying object's height that keeps the wings, at this scale, above every standing prop
    /// under the line within <paramref name="reach"/> of x.</summary>
    private float LiftOver(float line, float scale, float x, float reach)
    {
        float lift = float.NegativeInfinity;
        var props = city!.Children;
        for (int i = 0; i < props.Count; i++)
        {
            var p = props[i];
            if (!p.ActiveSelf) continue;
            var at = p.Position;
            // Swallowed props lie under the ground.
            if (at.Y < 0 || MathF.Abs(at.X - x) > reach) continue;
            var size = p.LocalScale;
            float halfWidth = MathF.Max(size.X, size.Z) / 2;
            if (MathF.Abs(at.Z - line) > HalfSpan * scale + halfWidth) continue;
            lift = MathF.Max(lift, size.Y + Below * scale + RoofClearance - FlightHeight(at.X));
        }
        return lift;
    }

    /// <summary>The flying object's height over a point of its flight: it closes on its target at one rate in x and y,
    /// so its height falls in a straight line with x.</summary>
    private static float FlightHeight(float x)
    {
        var from = MainMannger.AirPlaneParked;
        var to = MainMannger.AirPlaneTarget;
        return to.Y + (from.Y - to.Y) * (x - to.X) / (from.X - to.X);
    }
}
