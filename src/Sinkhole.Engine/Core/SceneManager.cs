namespace Sinkhole.Engine;

/// <summary>Scenes by name. A load is carried out after the current frame: every object of the old scene is
/// destroyed except those that survive scene changes, then the new scene is built, woken, and started before its first frame.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Game>> builders = new(StringComparer.Ordinal);
    private readonly Action<string> warn;

    internal SceneManager(Action<string> warn) => this.warn = warn;

    public void Register(string name, Action<Game> builder) => builders[name] = builder;

    public bool Has(string name) => builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>The scene now loaded, or "" before the first load.</summary>
    public string ActiveScene { get; internal set; } = "";

    /// <summary>The scene that will load after this frame, or null.</summary>
    public string? Pending { get; private set; }

    /// <summary>Number of scene loads carried out.</summary>
    public int LoadCount { get; internal set; }

    /// <summary>Asks for a scene; an unknown name is refused with a warning and changes nothing.</summary>
    public bool Load(string name)
    {
        if (!Known(name)) return false;
        Pending = name;
        return true;
    }

    /// <summary>True for a registered scene; for any other name, a warning that names the scenes there are.</summary>
    internal bool Known(string name)
    {
        if (Has(name)) return true;
        warn($"no scene named '{name}'; the scenes are: {string.Join(", ", builders.Keys.Order(StringComparer.Ordinal))}");
        return false;
    }

    internal string? TakePending()
    {
        var p = Pending;
        Pending = null;
        return p;
    }

    internal Action<Game> Builder(string name) => builders[name];
}
