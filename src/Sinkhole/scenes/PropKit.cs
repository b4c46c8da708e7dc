using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>A swallowable prop being built: its tagged root (the volume the holes test) and the untagged group
/// that holds its mesh parts.</summary>
public readonly record struct Prop(SceneObject Root, SceneObject Model, float Width, float Height, float Depth);

/// <summary>Makes props the way the holes and the camera expect them: a root tagged with its size class, on the
/// building layer, scaled to its footprint and height and carrying a solid box; under it an untagged group whose
/// world scale is 1 and whose origin is the ground point, so parts are laid out in plain world units; under that,
/// untagged mesh parts with their own materials.</summary>
public sealed class PropKit
{
    private readonly Game game;
    private readonly Shader standard;

    public PropKit(Game game)
    {
        this.game = game;
        standard = game.Shaders.Standard;
    }

    public RandomSource Random => game.Random;

    /// <summary>Number of mesh parts made so far.</summary>
    public int Parts { get; private set; }

    public Prop Root(SceneObject city, int sizeClass, string name, float x, float z, float width, float height, float depth) =>
        Root(city, CityTuning.Tag(sizeClass), Layers.Building, name, x, z, width, height, depth);

    /// <summary>A root of any kind: buildings and furniture on the building layer, cars and people off it.</summary>
    /// <param name="restHeight">Where the root rests; by default the middle of a tall prop, never below the rest height.</param>
    public Prop Root(SceneObject city, string tag, int layer, string name, float x, float z, float width, float height, float depth,
        float? restHeight = null)
    {
        var root = new SceneObject(game, name, city)
        {
            Tag = tag,
            Layer = layer,
        };
        // Short props rest higher than their middle; the box and the parts reach down to the ground anyway.
        float y = restHeight ?? MathF.Max(CityTuning.RestHeight, height / 2);
        root.LocalPosition = new Vector3(x, y, z);
        root.LocalScale = new Vector3(width, height, depth);
        var box = root.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        box.Center = new Vector3(0, (height / 2 - y) / height, 0);

        var model = new SceneObject(game, "model", root)
        {
            LocalScale = new Vector3(1 / width, 1 / height, 1 / depth),
            LocalPosition = new Vector3(0, -y / height, 0),
        };
        return new Prop(root, model, width, height, depth);
    }

    /// <summary>A box part whose bottom face is at <paramref name="bottom"/> above the ground point.</summary>
    public SceneObject Box(Prop p, float x, float bottom, float z, float sx, float sy, float sz, Color color) =>
        Part(p, MeshKind.Box, x, bottom + sy / 2, z, new Vector3(sx, sy, sz), color);

    /// <summary>An upright cylinder part standing on <paramref name="bottom"/>.</summary>
    public SceneObject Cylinder(Prop p, float x, float bottom, float z, float diameter, float height, Color color) =>
        Part(p, MeshKind.Cylinder, x, bottom + height / 2, z, new Vector3(diameter, height, diameter), color);

    /// <summary>A sphere (or a squashed one) centred at <paramref name="centreY"/>.</summary>
    public SceneObject Sphere(Prop p, float x, float centreY, float z, float sx, float sy, float sz, Color color) =>
        Part(p, MeshKind.Sphere, x, centreY, z, new Vector3(sx, sy, sz), color);

    private SceneObject Part(Prop p, MeshKind mesh, float x, float y, float z, Vector3 size, Color color)
    {
        var part = new SceneObject(game, "part", p.Model)
        {
            LocalPosition = new Vector3(x, y, z),
            LocalScale = size,
        };
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(standard, color);
        Parts++;
        return part;
    }
}
