using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>A floating name label: the object a hole moves and scales each frame, and the text inside it.</summary>
public sealed record NameLabel(SceneObject Root, TextMesh Text);

/// <summary>What one hole is made of: the hole itself with its trigger volume and its well in the ground, the pivot
/// the skin spins on with the sprite lying under it, and its name label when it was built with one.</summary>
public sealed record HoleParts(
    SceneObject Hole,
    CylinderCollider Trigger,
    HoleRenderer Well,
    SceneObject Skin,
    SpriteRenderer SkinSprite,
    NameLabel? Label);

/// <summary>Builds a hole, the player's or a rival's: a flat disc in the ground with a trigger volume reaching above and
/// below it, a skin lying on it that spins flat, and a name label that follows it from outside.</summary>
public static class HoleBuilder
{
    /// <summary>The player's width at level 0.</summary>
    public const float PlayerWidth = 2.4f;
    /// <summary>The height scale of every hole; the trigger below is sized for it.</summary>
    public const float HeightScale = 0.2f;
    public static readonly Vector3 StartScale = new(PlayerWidth, HeightScale, PlayerWidth);
    /// <summary>The trigger in the hole's local space. At the height scale of 0.2 it spans y −3..3 in the world: high
    /// enough to reach props standing on the ground, and its floor lies above the depth the pull aims at, so a swallowed
    /// prop leaves it (and scores) a few physics steps after it starts to sink.</summary>
    public const float TriggerRadius = 0.5f;
    public const float TriggerHeight = 30f;
    /// <summary>The name label's start, above the hole and toward its far side, in units of the hole's width.</summary>
    private static readonly Vector3 LabelOffset = new(0, 0.7f, 0.65f);
    private const float LabelCharacterSize = 1.1f;
    /// <summary>Height of the name text in its label, in label units: seen from the camera, its lower edge then clears
    /// the hole's far rim.</summary>
    public const float NameLift = 0.6f;

    /// <summary>Builds one hole of that width, named and tagged, under <paramref name="parent"/> (a root when null).
    /// A rival makes its own label when it wakes (from <see cref="LabelTemplate"/>), so it is built without one.</summary>
    public static HoleParts Build(Game game, string name, string tag, SceneObject? parent = null, float width = PlayerWidth,
        Sprite? skin = null, bool withLabel = true)
    {
        var hole = new SceneObject(game, name, parent) { Tag = tag, LocalScale = new Vector3(width, HeightScale, width) };
        var well = hole.AddComponent<HoleRenderer>();
        var trigger = hole.AddComponent<CylinderCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = TriggerRadius;
        trigger.Height = TriggerHeight;

        // The skin turns about its own forward axis every frame, so that axis points up; the image on its child is
        // turned back to lie flat and so spins in its own plane.
        var pivot = new SceneObject(game, "skin", hole)
        {
            LocalPosition = new Vector3(0, 0.05f, 0),
            LocalRotation = MathX.Euler(-90, 0, 0),
        };
        var image = new SceneObject(game, "skinImage", pivot) { LocalRotation = MathX.Euler(90, 0, 0) };
        var sprite = image.AddComponent<SpriteRenderer>();
        sprite.Sprite = skin;

        NameLabel? label = null;
        if (withLabel)
        {
            label = Label(game, "nameObj");
            label.Root.Position = hole.Position + LabelOffset * width;
        }
        return new HoleParts(hole, trigger, well, pivot, sprite, label);
    }

    /// <summary>A name label as a root object: the hole places it by position only, since as the flat hole's child it
    /// would be squashed. Its text child carries the "name" tag, which is how a rival finds it in its copy.</summary>
    public static NameLabel Label(Game game, string name)
    {
        var root = new SceneObject(game, name);
        var child = new SceneObject(game, "nameText", root) { Tag = Tags.Name, LocalPosition = new Vector3(0, NameLift, 0) };
        var text = child.AddComponent<TextMesh>();
        text.CharacterSize = LabelCharacterSize;
        // A name is read over the buildings, never hidden behind them.
        text.OnTop = true;
        return new NameLabel(root, text);
    }

    /// <summary>The rivals' label template, copied by each rival that shows a name.</summary>
    public static Template LabelTemplate(string name) => new(name, g => Label(g, name).Root);
}
