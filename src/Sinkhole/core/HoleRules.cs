using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Core;

/// <summary>What every hole shares, the player's and the rivals': its radius, the footprint it compares against, the
/// growth ladder, the heading it steers by and the square of the map it keeps to.</summary>
public static class HoleRules
{
    public const int MaxLevel = 20;
    /// <summary>Every hole stays within −MapHalf..MapHalf on x and z.</summary>
    public const float MapHalf = 154f;

    /// <summary>Half the hole's width (its local x scale).</summary>
    public static float HoleRadius(SceneObject hole) => 0.5f * hole.LocalScale.X;

    /// <summary>Half the diagonal of an object's footprint, from its local x and z scale.</summary>
    public static float FootprintRadius(SceneObject o)
    {
        var s = o.LocalScale;
        return MathF.Sqrt(s.X * s.X * 0.25f + s.Z * s.Z * 0.25f);
    }

    /// <summary>The other object's footprint circle lies wholly inside the hole's circle: the hole pulls it in.</summary>
    public static bool Fits(SceneObject hole, SceneObject other) =>
        HoleRadius(hole) > FootprintRadius(other) + MathX.GroundDistance(hole.Position, other.Position);

    /// <summary>Growth points a hole at that level needs for the next one.</summary>
    public static float GrowthThreshold(int level) => 5 * Math.Min(level + 1, 6);

    /// <summary>The level-up rule: with enough growth points the hole gains one level (never past 20), loses every
    /// point, surplus included, and takes the width of its new level. False when the points fall short.</summary>
    public static bool LevelUp(SceneObject hole, ref float growth, ref int level, float firstWidth, float widthPerLevel)
    {
        if (growth < GrowthThreshold(level)) return false;
        growth = 0;
        level = Math.Clamp(level + 1, 0, MaxLevel);
        float w = firstWidth + widthPerLevel * level;
        hole.LocalScale = new Vector3(w, hole.LocalScale.Y, w);
        return true;
    }

    /// <summary>The heading in degrees (from +z toward +x, negative toward −x) that faces along a ground direction.</summary>
    public static float Heading(Vector3 direction) =>
        MathX.Angle(MathX.Forward, direction) * MathX.Sign(Vector3.Cross(MathX.Forward, direction).Y);

    /// <summary>The hole's trigger volume: what it pulls with and what other holes overlap.</summary>
    public static Collider? Trigger(SceneObject hole)
    {
        foreach (var c in hole.Components)
            if (c is Collider { IsTrigger: true } col) return col;
        return null;
    }

    /// <summary>Brings a hole back inside the map square, one coordinate per call, z before x.</summary>
    public static void KeepInMapSquare(SceneObject hole)
    {
        var p = hole.Position;
        if (p.Z < -MapHalf) p.Z = -MapHalf;
        else if (p.Z > MapHalf) p.Z = MapHalf;
        else if (p.X < -MapHalf) p.X = -MapHalf;
        else if (p.X > MapHalf) p.X = MapHalf;
        else return;
        hole.Position = p;
    }
}
