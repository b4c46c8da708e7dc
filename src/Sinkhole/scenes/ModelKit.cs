using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>Lays out the mesh parts of a model that is not a city prop (the aeroplane, the drop boxes, the arrow):
/// each part an object of its own under the model, placed, sized and turned in the model's units, with its own
/// material.</summary>
public sealed class ModelKit
{
    private readonly Game game;

    public ModelKit(Game game) => this.game = game;

    public SceneObject Box(SceneObject model, Vector3 at, Vector3 size, Color color, float yaw = 0) =>
        Part(model, MeshKind.Box, at, size, color, MathX.Euler(0, yaw, 0));

    public SceneObject Sphere(SceneObject model, Vector3 at, Vector3 size, Color color) =>
        Part(model, MeshKind.Sphere, at, size, color, Quaternion.Identity);

    /// <summary>An upright cylinder of <paramref name="diameter"/> and <paramref name="height"/> centred at <paramref name="at"/>.</summary>
    public SceneObject Cylinder(SceneObject model, Vector3 at, float diameter, float height, Color color) =>
        Part(model, MeshKind.Cylinder, at, new Vector3(diameter, height, diameter), color, Quaternion.Identity);

    /// <summary>A cylinder lying along x (a fuselage, an engine).</summary>
    public SceneObject CylinderAlongX(SceneObject model, Vector3 at, float diameter, float length, Color color) =>
        Part(model, MeshKind.Cylinder, at, new Vector3(diameter, length, diameter), color, MathX.Euler(0, 0, 90));

    /// <summary>A thin rod from one point to another (a parachute line).</summary>
    public SceneObject Rod(SceneObject model, Vector3 from, Vector3 to, float thickness, Color color)
    {
        var along = to - from;
        return Part(model, MeshKind.Box, (from + to) / 2, new Vector3(thickness, thickness, along.Length()), color,
            MathX.LookRotation(along));
    }

    public SceneObject Part(SceneObject model, MeshKind mesh, Vector3 at, Vector3 size, Color color, Quaternion rotation)
    {
        var part = new SceneObject(game, "part", model) { LocalPosition = at, LocalScale = size, LocalRotation = rotation };
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(game.Shaders.Standard, color);
        return part;
    }
}
