/*
 * Adds the player's control, camera and joystick behaviours to objects that already exist, and
 * builds the labels and touch controls they need. Attach creates PlayControl first, because the
 * labels, both camera behaviours and the optional AutoPilot are all tied to it. Drags travel from
 * the DragArea to the YaoGanControl, which PlayControl and the bot both hold. AttachBuildings is a
 * separate step for the city's props and needs nothing from Attach.
 */
using System.Numerics;
using Sinkhole.City;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Match;
using Sinkhole.Player;

namespace Sinkhole.Scenes;

/// <summary>The player's behaviours of one match, as wired by <see cref="PlayerRig.Attach"/>.</summary>
public sealed record PlayerParts(
    PlayControl PlayControl,
    YaoGanControl Joystick,
    DragArea TouchArea,
    CameraFollow CameraFollow,
    CameraWatch CameraWatch,
    AutoPilot? AutoPilot);

/// <summary>Turns the match scene's hole, canvas and camera into the player's rig: the hole's behaviour with its
/// labels and panels, the joystick with its touch area, and the two camera behaviours.</summary>
public static class PlayerRig
{
    /// <summary>Where the camera aims, in the hole's local space: just above the trigger's top (world y ≈ 3.2), so the
    /// camera's ray meets the buildings in the way but never the hole's own volume or the ground.</summary>
    public static readonly Vector3 CameraTargetLocal = new(0, 16f, 0);
    /// <summary>
    /// Negative, to sort this canvas beneath one left at order 0.
    /// </summary>
    public const int JoystickCanvasOrder = -1;
    /// <summary>
    /// Measured from the bottom left corner of the canvas, since the ring is anchored there. The
    /// bot takes the same point as its anchor, so moving the joystick moves both.
    /// </summary>
    public static readonly Vector2 JoystickHome = new(540, 420);
    public const float JoystickBaseSize = 300f;
    public const float JoystickKnobSize = 130f;
    public const float JoystickIdleAlpha = 0.1f;

    /// <summary>Wires the player's behaviours onto a hole built by <see cref="HoleBuilder.Build"/>.</summary>
    public static PlayerParts Attach(Game game, HoleParts parts, SceneObject canvas, SceneObject camera, MainMannger manager,
        bool autoplay = false)
    {
        // The build scope stays open until the method returns, so the components are added and
        // their fields filled inside it. Keep new wiring in this method, before the return.
        using var build = game.BeginBuild();
        var hole = parts.Hole;
        var pc = hole.AddComponent<PlayControl>();
        pc.player = hole;
        pc.mainMannger = manager;
        pc.skin = parts.Skin;
        // A hole may come without a label; both fields are then null.
        pc.nameObj = parts.Label?.Root;
        pc.nameText = parts.Label?.Text;

        pc.addOne = ScorePopTemplate();
        // The score pop is registered as a template, not placed in the scene, so copies can be
        // made from it during the match.
        game.Templates.Register(pc.addOne);
        MatchLabels(game, canvas, pc);

        var (joystick, touch) = Joystick(game);
        pc.YaoGanControl = joystick;

        var follow = camera.AddComponent<CameraFollow>();
        follow.cam = camera.GetComponent<Camera>();
        follow.player = hole;
        follow.playControl = pc;
        var watch = camera.AddComponent<CameraWatch>();
        // The camera watches a child of the hole instead of the hole itself, which puts the aim
        // point above the hole's own volume.
        watch.Target = CameraTarget(game, hole);
        watch.playControl = pc;
        watch.alphyShader = game.Shaders.Find(ShaderLibrary.TransparentName);

        AutoPilot? bot = null;
        // Without autoplay no bot is added, and the AutoPilot of the returned parts is null.
        if (autoplay)
        {
            bot = hole.AddComponent<AutoPilot>();
            bot.joystick = joystick;
            bot.playControl = pc;
            // Read from the manager at this moment, so the manager's canBeEat must be set before
            // Attach is called.
            bot.canBeEat = manager.canBeEat;
            bot.mainMannger = manager;
            bot.anchor = JoystickHome;
        }
        return new PlayerParts(pc, joystick, touch, follow, watch, bot);
    }

    /// <summary>Gives every building of the city (a direct child on the building layer) its fall-and-return behaviour.</summary>
    public static void AttachBuildings(SceneObject canBeEat)
    {
        // Only direct children are visited. The check for an existing Build lets this run again
        // after props are added without doubling the behaviour.
        foreach (var prop in canBeEat.Children)
            if (prop.Layer == Layers.Building && prop.GetComponent<Build>() == null) prop.AddComponent<Build>();
    }

    private static SceneObject CameraTarget(Game game, SceneObject hole)
    {
        // As a child of the hole the target moves with it, and its height above the ground follows
        // the hole's vertical scale.
        var target = new SceneObject(game, "cameraTarget", hole);
        target.LocalPosition = CameraTargetLocal;
        return target;
    }

    /// <summary>
    /// The lambda is static and works on the game passed in as g, so the template captures no game
    /// or scene object.
    /// </summary>
    private static Template ScorePopTemplate() => new("addOne", static g =>
    {
        var o = new SceneObject(g, "addOne");
        var text = o.AddComponent<TextMesh>();
        text.Color = new Color(1f, 0.86f, 0.2f);
        text.CharacterSize = 1.6f;
        text.OnTop = true;
        o.AddComponent<RisingText>();
        return o;
    });

    private static void MatchLabels(Game game, SceneObject canvas, PlayControl pc)
    {
        // The five message lines stand 90 apart. A line is 1.4 times its font size high, so the
        // first two reach 50.4 and 39.2 towards each other, 89.6 in all, and just clear. A larger
        // font needs a wider step.
        pc.eatEnemyText = Label(game, canvas, "eatEnemyText", new Vector2(0, 560), 72, new Color(1f, 0.35f, 0.3f));
        pc.continueKill = Label(game, canvas, "continueKill", new Vector2(0, 470), 56, new Color(1f, 0.85f, 0.3f));
        pc.relifeText = Label(game, canvas, "relifeText", new Vector2(0, 380), 52, new Color(0.5f, 1f, 0.6f));
        pc.airBoxText = Label(game, canvas, "airBoxText", new Vector2(0, 290), 52, new Color(0.6f, 0.9f, 1f));
        pc.enemyEatText2 = Label(game, canvas, "enemyEatText2", new Vector2(0, 200), 48, Color.White);

        var panel = new SceneObject(game, "relifeUI", canvas);
        panel.AddComponent<RectTransform>().Fill();
        var dim = panel.AddComponent<ImageWidget>();
        dim.Color = new Color(0, 0, 0, 0.55f);
        // The dimming covers the whole canvas, so it must let presses through to the joystick
        // canvas below.
        dim.BlocksPointer = false;
        pc.enemyEatText = Label(game, panel, "enemyEatText", new Vector2(0, 260), 64, new Color(1f, 0.5f, 0.45f));
        pc.reTimeText = Label(game, panel, "reTimeText", new Vector2(0, 0), 240, Color.White);
        // Label returns its object switched off. These two are switched on inside the hidden
        // panel, so showing relifeUI alone brings up the dimming and both texts.
        pc.reTimeText.Object.SetActive(true);
        pc.enemyEatText.Object.SetActive(true);
        panel.SetActive(false);
        pc.relifeUI = panel;
    }

    private static TextLabel Label(Game game, SceneObject parent, string name, Vector2 fromCentre, float size, Color color)
    {
        var o = new SceneObject(game, name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = fromCentre;
        rt.SizeDelta = new Vector2(1000, size * 1.4f);
        var label = o.AddComponent<TextLabel>();
        label.FontSize = size;
        label.Color = color;
        label.Outline = true;
        // Each label starts hidden, so a caller that wants it seen has to activate its object.
        o.SetActive(false);
        return label;
    }

    private static (YaoGanControl, DragArea) Joystick(Game game)
    {
        var root = new SceneObject(game, "JoystickCanvas");
        // Below the match's own canvas: its buttons keep their presses, every other press steers.
        root.AddComponent<Canvas>().SortOrder = JoystickCanvasOrder;

        // The area fills the window, so a drag can begin anywhere and not just on the ring.
        var area = new SceneObject(game, "YaoGanArea", root);
        area.AddComponent<RectTransform>().Fill();
        var touch = area.AddComponent<DragArea>();

        var father = Image(game, root, "YaoGanFather", JoystickArt.Ring(), JoystickBaseSize);
        var fatherRt = father.GetComponent<RectTransform>()!;
        // Anchoring to the corner makes AnchoredPosition a distance from the bottom left, as
        // JoystickHome expects.
        fatherRt.AnchorMin = fatherRt.AnchorMax = Vector2.Zero;
        fatherRt.AnchoredPosition = JoystickHome;

        // The knob is an empty holder with the picture as its child, both 130 wide. The control
        // receives the two rectangles separately.
        var knob = new SceneObject(game, "YaoGanTouch", father);
        var knobRt = knob.AddComponent<RectTransform>();
        knobRt.SizeDelta = new Vector2(JoystickKnobSize);
        var son = Image(game, knob, "YaoGanSon", JoystickArt.Knob(), JoystickKnobSize);

        var joystick = root.AddComponent<YaoGanControl>();
        joystick.yaoGanFather = fatherRt;
        joystick.yaoGanTouch = knobRt;
        joystick.yaoGanSon = son.GetComponent<RectTransform>();
        // The start of a drag uses the same handler as its movement, so the stick responds to the
        // first touch without waiting for the finger to move.
        touch.OnBeginDrag = joystick.OnDragIng;
        touch.OnDrag = joystick.OnDragIng;
        touch.OnEndDrag = joystick.OnDragEnd;
        return (joystick, touch);
    }

    /// <summary>
    /// Makes a round picture at the faint idle alpha. It ignores the pointer, because the ring and
    /// knob lie over the touch area and would otherwise swallow the presses meant for it.
    /// </summary>
    private static SceneObject Image(Game game, SceneObject parent, string name, Sprite sprite, float size)
    {
        var o = new SceneObject(game, name, parent);
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(size);
        var image = o.AddComponent<ImageWidget>();
        image.Sprite = sprite;
        image.Roundness = 0.5f;
        image.Color = new Color(1, 1, 1, JoystickIdleAlpha);
        image.BlocksPointer = false;
        return o;
    }
}
