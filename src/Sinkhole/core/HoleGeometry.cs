using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Core;

/// <summary>The measures every hole goes by, the player's and the rivals' alike: its radius, the footprint of what it
/// may swallow, what each kind is worth, the level ladder and the map square it keeps to.</summary>
public static class HoleGeometry
{
    public const int MaxLevel = 20;
    /// <summary>Every hole stays within −154..154 on x and z.</summary>
    public const float MapEdge = 154f;

    /// <summary>Half the hole's width (its local x scale).</summary>
    public static float HoleRadius(SceneObject hole) => 0.5f * hole.LocalScale.X;

    /// <summary>Half the diagonal of the rectangle an object's local x and z scales span.</summary>
    public static float FootprintRadius(SceneObject o)
    {
        var s = o.LocalScale;
        return MathF.Sqrt(s.X * s.X * 0.25f + s.Z * s.Z * 0.25f);
    }

    /// <summary>True while the object's footprint circle lies wholly inside a hole of that radius at that centre: the
    /// hole draws it in.</summary>
    public static bool Holds(float holeRadius, Vector3 holeCentre, SceneObject o) =>
        holeRadius > FootprintRadius(o) + MathX.GroundDistance(holeCentre, o.Position);

    /// <summary>The growth points a hole at that level needs for the next one.</summary>
    public static float LevelThreshold(int level) => 5 * Math.Min(level + 1, 6);

    /// <summary>Brings a position back toward the map square by at most one coordinate, z before x; false when it was
    /// inside already. A hole outside a corner comes in over two calls.</summary>
    public static bool KeepInMap(ref Vector3 p)
    {
        if (p.Z < -MapEdge) p.Z = -MapEdge;
        else if (p.Z > MapEdge) p.Z = MapEdge;
        else if (p.X < -MapEdge) p.X = -MapEdge;
        else if (p.X > MapEdge) p.X = MapEdge;
        else return false;
        return true;
    }

    /// <summary>The level-up rule: with enough growth points the hole gains one level (never past 20), loses every
    /// point, surplus included, and takes the width of its new level. False when the points fall short.</summary>
    public static bool LevelUp(SceneObject hole, ref float growth, ref int level, float firstWidth, float widthPerLevel)
    {
        if (growth < LevelThreshold(level)) return false;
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

    /// <summary>True while the other object lies wholly inside the hole: the hole draws it in.</summary>
    public static bool Holds(SceneObject hole, SceneObject o) => Holds(HoleRadius(hole), hole.Position, o);

    /// <summary>What a hole scores for swallowing an object of that kind; holes and boxes are worth nothing here.</summary>
    public static int Points(string tag) => tag switch
    {
        Tags.Human or Tags.Class1 => 1,
        Tags.Class2 => 2,
        Tags.Class3 or Tags.Car => 3,
        Tags.Class4 => 4,
        Tags.Class5 => 5,
        Tags.Class6 => 6,
        _ => 0,
    };
}
