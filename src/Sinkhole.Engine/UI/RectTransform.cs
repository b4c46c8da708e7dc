using System.Numerics;

namespace Sinkhole.Engine;

/// <summary>A rectangle of the screen overlay, laid out inside its parent's rectangle by anchors (0..1 of the parent),
/// a pivot (0..1 of itself), an anchored position and a size delta, in canvas units (x right, y up).
/// The object's local scale x and y scale it about its pivot.</summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Draw order among siblings follows the object's child order; this adds nothing but clarity.</summary>
    public RectTransform? ParentRect => Object.Parent?.GetComponent<RectTransform>();

    /// <summary>The parent's rectangle (the canvas for a top element): min corner and size, in canvas units.</summary>
    private (Vector2 min, Vector2 size) ParentArea()
    {
        var p = ParentRect;
        if (p != null) return p.LocalArea();
        var canvas = Game.Ui.CanvasSize;
        return (Vector2.Zero, canvas);
    }

    private (Vector2 min, Vector2 size) LocalArea()
    {
        var (pmin, psize) = ParentArea();
        var size = (AnchorMax - AnchorMin) * psize + SizeDelta;
        var refPoint = pmin + (AnchorMin + (AnchorMax - AnchorMin) * Pivot) * psize;
        var pivotPos = refPoint + AnchoredPosition;
        var min = pivotPos - Pivot * size;
        return (min, size);
    }

    /// <summary>The unscaled size in canvas units.</summary>
    public Vector2 Size => LocalArea().size;

    /// <summary>Combined scale of this element and its ancestors (x and y of their local scales).</summary>
    public Vector2 WorldScale
    {
        get
        {
            var s = new Vector2(Object.LocalScale.X, Object.LocalScale.Y);
            var p = ParentRect;
            return p == null ? s : s * p.WorldScale;
        }
    }

    /// <summary>Where the pivot is drawn, in canvas units, with the ancestors' scales applied.</summary>
    public Vector2 Position
    {
        get
        {
            var p = ParentRect;
            if (p == null) return LocalPivot();
            // A scaled parent scales its children's offsets about its own pivot.
            var parentPivotLocal = p.LocalPivot();
            var parentPivotDrawn = p.Position;
            return parentPivotDrawn + (LocalPivot() - parentPivotLocal) * p.WorldScale;
        }
        set
        {
            var p = ParentRect;
            Vector2 wantedLocal = value;
            if (p != null)
            {
                var ps = p.WorldScale;
                var d = value - p.Position;
                wantedLocal = p.LocalPivot() + new Vector2(ps.X == 0 ? 0 : d.X / ps.X, ps.Y == 0 ? 0 : d.Y / ps.Y);
            }
            AnchoredPosition += wantedLocal - LocalPivot();
        }
    }

    private Vector2 LocalPivot()
    {
        var (min, size) = LocalArea();
        return min + Pivot * size;
    }

    /// <summary>The drawn rectangle (min corner and size) in canvas units.</summary>
    public (Vector2 Min, Vector2 Size) ScreenRect
    {
        get
        {
            var size = Size * WorldScale;
            var pos = Position;
            return (pos - Pivot * size, size);
        }
    }

    public bool Contains(Vector2 canvasPoint)
    {
        var (min, size) = ScreenRect;
        var a = Vector2.Min(min, min + size);
        var b = Vector2.Max(min, min + size);
        return canvasPoint.X >= a.X && canvasPoint.X <= b.X && canvasPoint.Y >= a.Y && canvasPoint.Y <= b.Y;
    }

    /// <summary>Stretches to fill the parent.</summary>
    public RectTransform Fill()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }
}

/// <summary>Marks the root of the screen overlay. The canvas has a reference size of 1080 × 1920 units,
/// scaled uniformly to fit the window; its actual size in units follows the window's shape.</summary>
public sealed class Canvas : Component
{
    /// <summary>Draw order among canvases; higher is drawn later (on top).</summary>
    public int SortOrder { get; set; }
}
