using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>The leader's crown: a small gold crown of boxes whose parts sit well above the crown's own origin,
/// so that with the origin on a hole's centre the crown floats above it.</summary>
public static class CrownBuilder
{
    // In the crown's own units; the manager scales the crown to 0.3 of the leader's width, so a band of 1.1 is
    // about a third of the hole. Lifted about 1.4 widths, the camera sees it beyond the hole's far rim, above the
    // name label, never over the well.
    private const float Lift = 4.8f;
    private const float Band = 1.1f;
    private const float BandHeight = 0.34f;
    private const float Bar = 0.15f;
    private const float PointHeight = 0.48f;

    public static SceneObject Build(Game game, Vector3 position)
    {
        var crown = new SceneObject(game, "crown") { LocalPosition = position, LocalScale = new Vector3(0.72f) };
        var model = new SceneObject(game, "model", crown) { LocalPosition = new Vector3(0, Lift, 0) };
        var gold = new Material(game.Shaders.Standard, Palette.Gold);
        var dark = new Material(game.Shaders.Standard, Palette.GoldDark);
        var ruby = new Material(game.Shaders.Standard, Palette.Ruby);
        float h = Band / 2 - Bar / 2;
        // The band: four bars round a square.
        Part(game, model, MeshKind.Box, new Vector3(0, 0, -h), new Vector3(Band, BandHeight, Bar), gold);
        Part(game, model, MeshKind.Box, new Vector3(0, 0, h), new Vector3(Band, BandHeight, Bar), gold);
        Part(game, model, MeshKind.Box, new Vector3(-h, 0, 0), new Vector3(Bar, BandHeight, Band - 2 * Bar), gold);
        Part(game, model, MeshKind.Box, new Vector3(h, 0, 0), new Vector3(Bar, BandHeight, Band - 2 * Bar), gold);
        // A point at each corner and in the middle of each side, corners taller.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            bool corner = (i & 1) == 1;
            float reach = corner ? h * MathF.Sqrt(2) : h;
            var at = new Vector3(MathF.Cos(a) * reach, 0, MathF.Sin(a) * reach);
            float tall = corner ? PointHeight : PointHeight * 0.6f;
            Part(game, model, MeshKind.Box, at + new Vector3(0, BandHeight / 2 + tall / 2, 0), new Vector3(Bar, tall, Bar), corner ? gold : dark);
            if (corner) Part(game, model, MeshKind.Sphere, at + new Vector3(0, BandHeight / 2 + tall, 0), new Vector3(Bar * 1.4f), ruby);
        }
        Part(game, model, MeshKind.Sphere, new Vector3(0, 0, -h - Bar / 2), new Vector3(Bar * 1.5f), ruby);
        return crown;
    }

    private static void Part(Game game, SceneObject model, MeshKind mesh, Vector3 at, Vector3 size, Material material)
    {
        var part = new SceneObject(game, "part", model) { LocalPosition = at, LocalScale = size };
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
