namespace Sinkhole.Engine;

/// <summary>Something attached to one scene object: a behaviour, a volume, a renderer, a widget.</summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this component is attached to; set once on attach.</summary>
    public SceneObject Object { get; internal set; } = null!;
    public Game Game => Object.Game;

    /// <summary>A switched-off component keeps its state but takes no part (no steps, no overlaps, not drawn).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Object != null) OnEnabledChanged();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && Object != null && Object.ActiveInHierarchy;

    /// <summary>Which component of the game this is, counting from 0 in the order they were added.</summary>
    internal long CreationIndex { get; set; }

    /// <summary>True once the component's object has been destroyed.</summary>
    public bool IsRemoved { get; internal set; }

    protected internal virtual void OnEnabledChanged() { }
    /// <summary>Called by the engine right after the component is attached to its object.</summary>
    protected internal virtual void OnAttached() { }
    internal void OnAttachedInternal() => OnAttached();
    /// <summary>Called by the engine once, when the component or its object is destroyed.</summary>
    protected internal virtual void OnRemoved() { }

    public string Tag => Object.Tag;
    public string Name => Object.Name;
}
