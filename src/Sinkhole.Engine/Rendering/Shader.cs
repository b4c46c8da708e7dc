namespace Sinkhole.Engine;

/// <summary>A shader by name; the desktop renderer decides how each is drawn. Transparent ones are alpha-blended.</summary>
public sealed class Shader
{
    public Shader(string name, bool transparent)
    {
        Name = name;
        Transparent = transparent;
    }

    public string Name { get; }
    public bool Transparent { get; }
    public override string ToString() => Name;
}

/// <summary>The shaders a game can look up by name: "Standard" (opaque, lit) and "Transparent" (lit, alpha-blended).</summary>
public sealed class ShaderLibrary
{
    public const string StandardName = "Standard";
    public const string TransparentName = "Transparent";
    private readonly Dictionary<string, Shader> byName = new(StringComparer.Ordinal);

    public ShaderLibrary()
    {
        Register(new Shader(StandardName, transparent: false));
        Register(new Shader(TransparentName, transparent: true));
    }

    public Shader Standard => byName[StandardName];
    public Shader Transparent => byName[TransparentName];

    public void Register(Shader shader) => byName[shader.Name] = shader;

    /// <summary>The shader of that name, or null.</summary>
    public Shader? Find(string name) => byName.TryGetValue(name, out var s) ? s : null;
}

/// <summary>A material instance: a main colour (with alpha) and a shader. Each renderer owns its instances.</summary>
public sealed class Material
{
    public Material(Shader shader, Color color)
    {
        Shader = shader;
        Color = color;
    }

    public Shader Shader { get; set; }
    public Color Color { get; set; }
    /// <summary>An optional texture drawn over the colour.</summary>
    public Sprite? Texture { get; set; }

    public Material Clone() => new(Shader, Color) { Texture = Texture };
}
