using System.Numerics;

namespace Sinkhole.Engine;

/// <summary>The built-in meshes, each one unit across in local space, centred on the object.</summary>
public enum MeshKind
{
    /// <summary>A unit cube.</summary>
    Box,
    /// <summary>An upright cylinder, diameter 1 and height 1.</summary>
    Cylinder,
    /// <summary>A flat disc of diameter 1 lying in the xz plane, facing up.</summary>
    Disc,
    /// <summary>A unit square lying in the xz plane, facing up.</summary>
    Quad,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
}

/// <summary>Draws a built-in mesh with the renderer's own material instances.</summary>
public sealed class MeshRenderer : Component
{
    private readonly List<Material> materials = new();

    public MeshKind Mesh { get; set; } = MeshKind.Box;

    /// <summary>The renderer's own material instances (one slot per sub-mesh; the built-in meshes use slot 0).</summary>
    public IReadOnlyList<Material> Materials => materials;

    public Material Material
    {
        get => materials[0];
        set
        {
            if (materials.Count == 0) materials.Add(value.Clone());
            else materials[0] = value.Clone();
        }
    }

    /// <summary>Adds a copy of the material as a new slot, so changing it never affects another renderer.</summary>
    public MeshRenderer With(Material material)
    {
        materials.Add(material.Clone());
        return this;
    }

    /// <summary>Extra offset and scale of the mesh inside the object, for parts that are not a whole object.</summary>
    public Vector3 MeshOffset { get; set; }
    public Vector3 MeshScale { get; set; } = Vector3.One;
}

/// <summary>An image: RGBA pixels, row 0 at the top. Made by the game itself (procedural art).</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public override string ToString() => Name;
}

/// <summary>Draws a sprite on its object: a square one unit across lying in the object's local xz plane
/// (so an upright object shows it on the ground), tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
}

/// <summary>3D text: a label standing in the world, facing the camera, <see cref="CharacterSize"/> units tall per line at scale 1.</summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public float CharacterSize { get; set; } = 1f;
    /// <summary>Drawn over the scene, never hidden behind what stands in front (name labels, score pops).</summary>
    public bool OnTop { get; set; }
}

/// <summary>The camera the scene is seen through. Perspective, vertical field of view in degrees.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color Background { get; set; } = new(0.55f, 0.75f, 0.95f);
}

/// <summary>The ground: a flat square of <see cref="Size"/> at the object's height. It hides everything below it,
/// except inside the discs of the holes (<see cref="HoleRenderer"/>).</summary>
public sealed class GroundRenderer : Component
{
    public Vector2 Size { get; set; } = new(320, 320);
    public Color Color { get; set; } = new(0.45f, 0.47f, 0.5f);
    /// <summary>Flat decorations drawn on the ground (roads, kerbs), each a rotated rectangle.</summary>
    public List<GroundMark> Marks { get; } = new();
}

/// <summary>A flat rectangle painted on the ground, in ground-local coordinates.</summary>
public readonly record struct GroundMark(Vector2 Center, Vector2 Size, float YawDegrees, Color Color);

/// <summary>A hole in the ground: a disc whose diameter is its object's x scale, with a rim, an inner wall and a dark well.</summary>
public sealed class HoleRenderer : Component
{
    public Color RimColor { get; set; } = new(0.1f, 0.1f, 0.14f);
    public Color WellColor { get; set; } = new(0.01f, 0.01f, 0.02f);
    public float Depth { get; set; } = 6f;
}

/// <summary>The sun: lights the scene from its object's forward direction, with an ambient share.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;
    public float Ambient { get; set; } = 0.45f;
}
