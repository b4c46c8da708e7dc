using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Match;
using Sinkhole.Player;
using Sinkhole.Scenes;
using Sinkhole.Tests.Player;

namespace Sinkhole.Tests.Match;

/// <summary>The player's hole of <see cref="HoleFixture"/> with the air drop and the rewards put in by the game's own
/// rig, and a host that writes down every request. The manager's own frame step stays off: <see cref="Tick"/> runs a
/// frame and then the manager's air-drop steps, as its play phase does.</summary>
internal sealed class RewardFixture
{
    public const float Dt = 1f / 60f;
    public readonly HoleFixture Hole;
    public readonly RecordingHost Host = new();
    public readonly RewardParts Parts;
    public readonly Sprite[] Skins;

    public RewardFixture(float width = 2.4f)
    {
        Hole = HoleFixture.BuildHole(width);
        Hole.Game.Host = Host;
        var m = Hole.Manager;
        m.play = Hole.Hole;
        m.moneyAD = new SceneObject(Game, "MoneyAD").AddComponent<MoneyAD>();
        m.playSkin = Hole.Hole.GetComponentInChildren<SpriteRenderer>()!;
        Skins = [.. Enumerable.Range(0, SkinArt.Count).Select(i => new Sprite("skin" + i, 1, 1, new byte[4]))];
        m.skins = Skins;
        var canvas = Game.Objects.First(o => o.Name == "Canvas");
        Parts = RewardRig.AttachManager(Game, m, Hole.City, canvas, canvas, Skins, new SoundArt().Clips);
        RewardRig.AttachPlayer(Game, Parts, Pc);
    }

    public Game Game => Hole.Game;
    public MemoryPreferences Prefs => Hole.Prefs;
    public MainMannger Manager => Hole.Manager;
    public PlayControl Pc => Hole.Pc;
    public RewardUi Ui => Parts.Ui;
    public IEnumerable<int> Requests => Host.Calls.Select(c => c.Argument);

    public void Tick(int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++)
        {
            Game.Step(dt);
            Manager.AirDrop();
            Manager.AirDropBoxFind();
        }
    }

    /// <summary>A copy of a box template standing at a point, as the drop places it.</summary>
    public SceneObject Box(Template template, Vector3 at) => Game.Instantiate(template, at, Quaternion.Identity);

    /// <summary>The box leaves the hole's volume under the rim, as a swallowed one does.</summary>
    public void Swallow(SceneObject box)
    {
        box.Position = new Vector3(box.Position.X, -1, box.Position.Z);
        Pc.OnTriggerExit(box.GetComponent<Collider>()!);
    }

    public SceneObject SwallowBuff(int kind)
    {
        var box = Box(Manager.airDropBoxs[kind], Hole.Hole.Position);
        Swallow(box);
        return box;
    }

    /// <summary>Presses and releases a control through the overlay, as a finger would.</summary>
    public void Click(Button button)
    {
        var (min, size) = button.Object.GetComponent<RectTransform>()!.ScreenRect;
        Game.Ui.PointerDown(min + size / 2);
        Game.Ui.PointerUp(min + size / 2);
    }

    /// <summary>The host answers a request the way the desktop host does: on the next frame, by the table's callback.</summary>
    public void Answer(int code, string argument = "")
    {
        Game.PostCallback(null, HostCodes.Find(code)!.Callback!, argument);
        Game.Step(Dt);
    }
}
