using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Match;
using Sinkhole.Player;
using Sinkhole.Scenes;

namespace Sinkhole.Tests.Player;

/// <summary>A small match around the player's hole, built and wired by the game's own hole builder and rig: a hole, a
/// canvas, a camera, a city container and a match manager whose own set-up stays off. Overlap reports are delivered by
/// hand (<see cref="Stay"/>, <see cref="Exit"/>), so each rule can be driven to its exact boundary.</summary>
public sealed class HoleFixture
{
    public const float Dt = 1f / 60f;
    public Game Game { get; }
    public MemoryPreferences Prefs { get; }
    public HoleParts Parts { get; }
    public SceneObject Hole { get; }
    public SceneObject City { get; }
    public SceneObject Camera { get; }
    public MainMannger Manager { get; }
    public PlayerParts Rig { get; }
    public PlayControl Pc => Rig.PlayControl;
    public YaoGanControl Joystick => Rig.Joystick;
    private bool pressed;

    private HoleFixture(float width, bool classic, bool autoplay, int seed)
    {
        Prefs = new MemoryPreferences();
        Prefs.SetString("playName", "Tester");
        Game = new Game(new GameOptions { Seed = seed, Preferences = Prefs, Log = _ => { } });
        using (Game.BeginBuild())
        {
            var managerObj = new SceneObject(Game, "MainMannger");
            Manager = managerObj.AddComponent<MainMannger>();
            Manager.Enabled = false;
            Manager.classModelOn = classic;
            Manager.loadTime = 6;
            City = new SceneObject(Game, "canBeEat");
            Manager.canBeEat = City;

            var canvas = new SceneObject(Game, "Canvas");
            canvas.AddComponent<Canvas>();
            Camera = new SceneObject(Game, "Main Camera");
            Camera.AddComponent<Camera>();
            Camera.Position = new Vector3(0, 16.72f, -11.7f);
            Camera.Rotation = MathX.Euler(55, 0, 0);

            Parts = HoleBuilder.Build(Game, "Player", Tags.Player, width: width);
            Hole = Parts.Hole;
            Rig = PlayerRig.Attach(Game, Parts, canvas, Camera, Manager, autoplay);
            Manager.play = Hole;
        }
        Game.Step(0); // start-ups
    }

    public static HoleFixture BuildHole(float width = HoleBuilder.PlayerWidth, bool classic = true, bool autoplay = false,
        int seed = 7) => new(width, classic, autoplay, seed);

    /// <summary>A prop with a square footprint standing in the city, its volume on the object itself.</summary>
    public SceneObject Prop(string tag, float footprint, Vector3 pos, int layer = 0, float height = 1f)
    {
        var o = new SceneObject(Game, tag + "prop", City) { Tag = tag, Layer = layer };
        o.LocalScale = new Vector3(footprint, height, footprint);
        o.Position = pos;
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>A rival's hole, built by the game's hole builder, standing at that point (no behaviour of its own).</summary>
    public SceneObject Rival(float width, Vector3 at)
    {
        var rival = HoleBuilder.Build(Game, "enemy", Tags.Enemy, width: width, withLabel: false).Hole;
        rival.Position = at;
        return rival;
    }

    /// <summary>Holds the finger on the touch area, pushed from the joystick's rest point along a screen direction.</summary>
    public void Drag(Vector2 screenDir, float pixels = 60f)
    {
        if (!pressed)
        {
            Game.Ui.PointerDown(PlayerRig.JoystickHome);
            pressed = true;
        }
        var rest = Joystick.RestPoint;
        Game.Ui.PointerMove(new Vector2(rest.X, rest.Y) + screenDir * pixels);
    }

    public void Release()
    {
        Game.Ui.PointerUp(Game.Input.PointerPosition);
        pressed = false;
    }

    public void Step(int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) Game.Step(dt);
    }

    /// <summary>Steps frames until the scaled game time has moved on by that many seconds.</summary>
    public void StepSeconds(float seconds, float dt = Dt) => Step((int)MathF.Ceiling(seconds / dt), dt);

    public void Stay(SceneObject prop, int physicsSteps = 1)
    {
        var c = prop.GetComponent<Collider>()!;
        for (int i = 0; i < physicsSteps; i++) Pc.OnTriggerStay(c);
    }

    public void Exit(SceneObject prop) => Pc.OnTriggerExit(prop.GetComponent<Collider>()!);

    public TextLabel Label(string name) => Game.Objects.First(o => o.Name == name).GetComponent<TextLabel>()!;
}
