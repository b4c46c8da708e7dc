using System.Numerics;
using Sinkhole.Engine;
using Sinkhole.Tests.Match;

namespace Sinkhole.Tests.City;

/// <summary>Two faces of one prop that face the same way in the same plane flicker as the depth test picks one or the
/// other from frame to frame. Every prop the city builds, cars and people included, is checked for them.</summary>
public class CoplanarFaceTests
{
    private readonly record struct Face(int Axis, int Sign, float Plane, float MinU, float MaxU, float MinV, float MaxV, string Part);

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(11)]
    public void No_two_faces_of_a_prop_share_a_plane(int seed)
    {
        var city = MatchRun.Load(MatchRun.Classic, seed: seed).Manager.canBeEat;
        var faces = new List<Face>();
        var clashes = new List<string>();
        foreach (var prop in city.Children)
        {
            faces.Clear();
            foreach (var model in prop.Children)
                foreach (var part in model.Children)
                    AddFaces(part, faces);
            for (int i = 0; i < faces.Count; i++)
                for (int j = i + 1; j < faces.Count; j++)
                    if (Clash(faces[i], faces[j]))
                        clashes.Add($"{prop.Name} ({prop.Tag}): {faces[i].Part} and {faces[j].Part}, axis {faces[i].Axis}");
        }
        Assert.True(clashes.Count == 0, string.Join("\n", clashes.Distinct().Take(20)));
    }

    // The faces a camera above can see: the four sides and the top (never the bottom) of boxes, the cap of upright
    // cylinders (by its square, which is what it can clash with).
    private static void AddFaces(SceneObject part, List<Face> faces)
    {
        var r = part.GetComponent<MeshRenderer>();
        if (r == null || r.Mesh is not (MeshKind.Box or MeshKind.Cylinder)) return;
        if (MathF.Abs(Quaternion.Dot(part.LocalRotation, Quaternion.Identity)) < 0.9999f) return;
        var c = part.LocalPosition;
        var h = part.LocalScale / 2;
        var lo = c - h;
        var hi = c + h;
        string name = r.Mesh + " at " + c.ToString("F2", null);
        faces.Add(new Face(1, 1, hi.Y, lo.X, hi.X, lo.Z, hi.Z, name));
        if (r.Mesh == MeshKind.Cylinder) return;
        faces.Add(new Face(0, 1, hi.X, lo.Y, hi.Y, lo.Z, hi.Z, name));
        faces.Add(new Face(0, -1, lo.X, lo.Y, hi.Y, lo.Z, hi.Z, name));
        faces.Add(new Face(2, 1, hi.Z, lo.X, hi.X, lo.Y, hi.Y, name));
        faces.Add(new Face(2, -1, lo.Z, lo.X, hi.X, lo.Y, hi.Y, name));
    }

    private static bool Clash(in Face a, in Face b)
    {
        if (a.Axis != b.Axis || a.Sign != b.Sign) return false;
        float size = MathF.Max(1, MathF.Max(a.MaxU - a.MinU, a.MaxV - a.MinV));
        if (MathF.Abs(a.Plane - b.Plane) > 1e-4f * size) return false;
        float du = MathF.Min(a.MaxU, b.MaxU) - MathF.Max(a.MinU, b.MinU);
        float dv = MathF.Min(a.MaxV, b.MaxV) - MathF.Max(a.MinV, b.MinV);
        return du > 1e-3f && dv > 1e-3f;
    }
}
