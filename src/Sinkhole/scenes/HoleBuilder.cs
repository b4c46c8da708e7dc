using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>The player's hole as the scene sets it up: the object the manager places and the player moves.</summary>
public sealed record HoleParts(SceneObject Hole, SceneObject Skin, SpriteRenderer PlaySkin, SceneObject NameObj, TextMesh NameText);

/// <summary>Builds the player's hole: a flat disc in the ground with a trigger volume reaching above and below it,
/// a spinning skin lying on it, and the name label that follows it.</summary>
public static class HoleBuilder
{
    public static readonly Vector3 StartScale = new(2.4f, 0.2f, 2.4f);
    // At the hole's height scale of 0.2 the volume spans about 3 units above and below the ground.
    public const float TriggerHeight = 30f;
    public const float TriggerRadius = 0.5f;

    public static HoleParts Build(Game game)
    {
        var (hole, skin, playSkin) = Body(game, "Player", Tags.Player, null, StartScale);
        // The label follows the hole from outside it, so the hole's flat scale never squashes the text.
        var nameObj = new SceneObject(game, "nameObj") { LocalPosition = new Vector3(0, 0.7f, 1.56f) };
        var label = new SceneObject(game, "nameText", nameObj);
        var nameText = label.AddComponent<TextMesh>();
        nameText.CharacterSize = 1.1f;
        // A name is read over the buildings, never hidden behind them.
        nameText.OnTop = true;
        return new HoleParts(hole, skin, playSkin, nameObj, nameText);
    }

    /// <summary>A rival's hole: the same body under the rival container, without the player's label (a rival makes
    /// its own from the "enemyname" template).</summary>
    public static (SceneObject Hole, SceneObject Skin, SpriteRenderer PlaySkin) Rival(Game game, string name, SceneObject parent,
        Vector3 scale) => Body(game, name, Tags.Enemy, parent, scale);

    private static (SceneObject, SceneObject, SpriteRenderer) Body(Game game, string name, string tag, SceneObject? parent, Vector3 scale)
    {
        var hole = new SceneObject(game, name, parent) { Tag = tag, LocalScale = scale };
        hole.AddComponent<HoleRenderer>();
        var trigger = hole.AddComponent<CylinderCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = TriggerRadius;
        trigger.Height = TriggerHeight;

        // The skin turns about its own forward axis every frame, so that axis points up; the image on its child is
        // turned back to lie flat and so spins in its own plane.
        var skin = new SceneObject(game, "skin", hole)
        {
            LocalPosition = new Vector3(0, 0.05f, 0),
            LocalRotation = MathX.Euler(-90, 0, 0),
        };
        var image = new SceneObject(game, "skinImage", skin) { LocalRotation = MathX.Euler(90, 0, 0) };
        return (hole, skin, image.AddComponent<SpriteRenderer>());
    }
}
