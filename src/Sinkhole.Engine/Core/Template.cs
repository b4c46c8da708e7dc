using System.Numerics;

namespace Sinkhole.Engine;

/// <summary>An object template: a named recipe that builds a fresh object tree. A copy is named after the
/// template followed by "(Clone)" and has the template's local scale and rotation unless the caller says otherwise.</summary>
public sealed class Template
{
    private readonly Func<Game, SceneObject> build;

    public Template(string name, Func<Game, SceneObject> build, Vector3? scale = null, Quaternion? rotation = null)
    {
        Name = name;
        this.build = build;
        Scale = scale ?? Vector3.One;
        Rotation = rotation ?? Quaternion.Identity;
    }

    public string Name { get; }
    /// <summary>The template's own scale, which copies start with.</summary>
    public Vector3 Scale { get; }
    /// <summary>The template's own rotation.</summary>
    public Quaternion Rotation { get; }

    internal SceneObject Build(Game game)
    {
        var root = build(game);
        root.Name = Name + "(Clone)";
        root.LocalScale = Scale;
        root.LocalRotation = Rotation;
        return root;
    }
}

/// <summary>Templates that can be loaded by name.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> byName = new(StringComparer.Ordinal);

    public void Register(Template template) => byName[template.Name] = template;

    /// <summary>The template registered under that name, or null.</summary>
    public Template? Load(string name) => byName.TryGetValue(name, out var t) ? t : null;
}
