using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Match;
using Sinkhole.Scenes;

namespace Sinkhole.Tests.Match;

public class AirDropTests
{
    private static Vector2 TextAt(RewardFixture f) => f.Ui.AirDropText.Object.GetComponent<RectTransform>()!.AnchoredPosition;

    /// <summary>The drop starts in the frame that enters 30 s of play, drops once as the aeroplane passes x = 100, and
    /// both the announcement and the aeroplane come back to rest and park, hidden: at 60 frames a second and at 144
    /// (pulled both ways at once the text would settle near x = −560 and never park). Nothing moves at time scale 0.</summary>
    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void TheDropRunsOnceAndEverythingParks(int fps)
    {
        var f = new RewardFixture();
        var m = f.Manager;
        float dt = 1f / fps;
        while (m.AirDropTime <= 30)
        {
            Assert.False(m.airPlane.ActiveSelf);
            Assert.False(f.Ui.AirDropText.Object.ActiveSelf);
            f.Tick(1, dt);
        }
        Assert.True(m.airPlane.ActiveSelf);
        Assert.True(f.Ui.AirDropText.Object.ActiveSelf);

        Assert.NotEmpty(m.airDropPos);
        while (m.BuffBoxesDropped == 0) f.Tick(1, dt);
        Assert.InRange(m.AirDropTime, 30.7f, 31f);
        Assert.Equal(m.airDropPos.Length, m.BuffBoxesDropped);
        Assert.Equal(1, m.airAudio!.PlayCount);

        f.Game.Time.TimeScale = 0;
        var plane = m.airPlane.Position;
        var text = TextAt(f);
        f.Tick(30, dt);
        Assert.Equal(plane, m.airPlane.Position);
        Assert.Equal(text, TextAt(f));
        f.Game.Time.TimeScale = 1;

        f.Tick((int)(60 * fps / 2f), dt);
        Assert.Equal(new Vector2(1200, 220), TextAt(f));
        Assert.False(f.Ui.AirDropText.Object.ActiveSelf);
        Assert.Equal(MainMannger.AirPlaneParked, m.airPlane.Position);
        Assert.False(m.airPlane.ActiveSelf);
        Assert.Equal(m.airDropPos.Length, m.BuffBoxesDropped);
        Assert.Equal(1, m.airAudio.PlayCount);
    }

    /// <summary>In the real match the drop starts 35 s after the scene opens in classic (5 s loading, then 30 s of
    /// play) and 30 s after it in speed mode, which has no loading phase.</summary>
    [Theory]
    [InlineData(MatchRun.Classic, 35f)]
    [InlineData(MatchRun.Speed, 30f)]
    public void TheDropStartsThirtySecondsIntoPlay(string mode, float startsAt)
    {
        var run = MatchRun.Load(mode);
        run.StepUntil(() => run.Manager.airPlane.ActiveSelf, dt: 0.05f);
        Assert.InRange(run.Game.Time.TimeSinceStart, startsAt, startsAt + 0.06);
    }

    /// <summary>While the aeroplane flies, the boxes come down and the arrow follows them, a match frame allocates
    /// nothing but the countdown's text once a second. The air drop's controls leave with the in-match display, as
    /// they do when a match ends.</summary>
    [Fact]
    public void TheAirDropAllocatesNothingPerFrameAndLeavesWithTheMatchDisplay()
    {
        var run = MatchRun.Load(MatchRun.Classic);
        var m = run.Manager;
        run.StepUntil(() => m.BuffBoxesDropped > 0, dt: 0.05f);
        run.Step(10);
        long bytes = Allocations.Fewest(() => run.Step(100));
        Assert.True(bytes < 600, $"{bytes} bytes over 100 frames");
        Assert.True(m.airPlane.ActiveSelf);
        Assert.True(m.airPos.ActiveSelf);

        var pc = m.play.GetComponent<Sinkhole.Player.PlayControl>()!;
        pc.AirGiftOpen(1);
        m.Gaming.SetActive(false);
        Assert.False(m.airDropText.Object.ActiveInHierarchy);
        Assert.False(pc.airGift!.ActiveInHierarchy);
        Assert.All(pc.airDropButtons, b => Assert.False(b.ActiveInHierarchy));
    }

    /// <summary>A copy of a random buff template at each drop point, upright, listed for the arrow; the hidden-skin box
    /// only once the ranking reward has been offered (the key exists) and while fewer than nine skins are earned.</summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 1)]
    [InlineData(8, 1)]
    [InlineData(9, 0)]
    [InlineData(12, 0)]
    public void EachDropPointGetsABoxAndTheHiddenSkinBoxDropsWhileSkinsRemain(int? rangeNum, int hidden)
    {
        var f = new RewardFixture();
        if (rangeNum is { } n) f.Prefs.SetInt(PrefKeys.RangeNum, n);
        f.Manager.AirDropBox();

        var m = f.Manager;
        Assert.Equal(m.airDropPos.Length, m.airBoxs.Count);
        for (int i = 0; i < m.airBoxs.Count; i++)
        {
            var box = m.airBoxs[i];
            Assert.Contains(box.Name, new[] { "bigger(Clone)", "score(Clone)", "speed(Clone)" });
            Assert.Equal(Tags.AirDropBox, box.Tag);
            Assert.Equal(m.airDropPos[i].Position, box.Position);
            Assert.Equal(Quaternion.Identity, box.Rotation);
        }
        Assert.Equal(hidden, f.Game.Objects.Count(o => o.Tag == Tags.RangeWard));
        Assert.Equal(hidden, m.HideSkinBoxesDropped);
    }

    [Fact]
    public void DropPointsWithoutTemplatesWarnAndDropNothing()
    {
        var f = new RewardFixture();
        f.Manager.airDropBoxs = [];
        var e = Record.Exception(f.Manager.AirDropBox);
        Assert.Null(e);
        Assert.Empty(f.Manager.airBoxs);
    }

    /// <summary>A box comes down under its parachute at a steady pace, lands standing on the ground with the parachute
    /// folded, and then costs nothing; a box a hole has already pulled under is never lifted back.</summary>
    [Fact]
    public void ABoxFallsUnderItsParachuteAndLands()
    {
        var f = new RewardFixture();
        var box = f.Box(f.Manager.airDropBoxs[1], new Vector3(30, RewardRig.DropHeight, 30));
        var fall = box.GetComponent<AirDropFall>()!;
        f.Tick(60);
        Assert.Equal(RewardRig.DropHeight - fall.fallSpeed, box.Position.Y, 1);
        Assert.True(box.FindChild("parachute")!.ActiveSelf);
        f.Tick(240);
        Assert.Equal(AirDropArt.BoxSize / 2, box.Position.Y, 4);
        Assert.True(fall.Landed);
        Assert.False(fall.Enabled);
        Assert.False(box.FindChild("parachute")!.ActiveSelf);

        var pulled = f.Box(f.Manager.airDropBoxs[0], new Vector3(-30, 5, 0));
        f.Tick(1);
        pulled.Position = new Vector3(-30, -2, 0);
        f.Tick(30);
        Assert.Equal(-2, pulled.Position.Y);
        Assert.True(pulled.GetComponent<AirDropFall>()!.Landed);
    }

    /// <summary>The arrow points at the nearest listed box (the earlier of two at equal distance), stands out from the
    /// hole by the rule and scales with it; it hides as soon as its box sinks, and with nothing left.</summary>
    [Fact]
    public void TheArrowPointsAtTheNearestBoxUntilNoneIsAboveTheGround()
    {
        var f = new RewardFixture(width: 4);
        var m = f.Manager;
        var t = m.airDropBoxs[0];
        var east = f.Box(t, new Vector3(20, 0.6f, 0));
        var west = f.Box(t, new Vector3(-20, 0.6f, 0));
        var far = f.Box(t, new Vector3(0, 0.6f, 50));
        m.airBoxs.AddRange([east, west, far]);
        f.Tick(70);
        Assert.Same(east, m.AirBox);
        Assert.True(m.airPos.ActiveSelf);
        var v = east.Position - f.Hole.Hole.Position;
        var expected = f.Hole.Hole.Position + Vector3.Normalize(v) * ((v.Length() * 0.015f + 0.5f * 4) * 1.6f) + new Vector3(0, 0.4f, 0);
        Assert.Equal(expected.X, m.airPos.Position.X, 3);
        Assert.Equal(expected.Y, m.airPos.Position.Y, 3);
        Assert.Equal(new Vector3(1.2f), m.airPos.LocalScale);
        var forward = m.airPos.Forward;
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(east.Position - m.airPos.Position)) > 0.999f);

        // Sunk: the arrow goes at once, before the next refresh forgets the box.
        east.Position = new Vector3(20, -1, 0);
        f.Tick(1);
        Assert.False(m.airPos.ActiveSelf);
        f.Tick(70);
        Assert.Same(west, m.AirBox);
        Assert.True(m.airPos.ActiveSelf);

        west.Position = new Vector3(-20, -1, 0);
        far.Position = new Vector3(0, -1, 50);
        f.Tick(140);
        Assert.Empty(m.airBoxs);
        Assert.Null(m.AirBox);
        Assert.False(m.airPos.ActiveSelf);
    }

    /// <summary>A refresh steps on after removing a box, so of two neighbours under the ground only the first goes.</summary>
    [Fact]
    public void ARefreshRemovesOnlyTheFirstOfTwoSunkNeighbours()
    {
        var f = new RewardFixture();
        var m = f.Manager;
        var t = m.airDropBoxs[0];
        var a = f.Box(t, new Vector3(5, -1, 0));
        var b = f.Box(t, new Vector3(6, -1, 0));
        var c = f.Box(t, new Vector3(40, 0.6f, 0));
        m.airBoxs.AddRange([a, b, c]);
        f.Tick(65);
        Assert.Equal([b, c], m.airBoxs);
        f.Tick(65);
        Assert.Equal([c], m.airBoxs);
    }

    /// <summary>A box right over the hole's centre lies straight above or below the arrow, which then has no heading
    /// to take: it keeps the one it had.</summary>
    [Fact]
    public void TheArrowKeepsItsHeadingOverABoxStraightBelow()
    {
        var f = new RewardFixture();
        var m = f.Manager;
        var box = f.Box(m.airDropBoxs[0], new Vector3(10, 0.6f, 0));
        m.airBoxs.Add(box);
        f.Tick(70);
        var heading = m.airPos.Rotation;
        Assert.True(m.airPos.Forward.X > 0.9f, $"forward {m.airPos.Forward}");

        var hole = f.Hole.Hole.Position;
        box.Position = new Vector3(hole.X, 4, hole.Z);
        f.Tick(1);
        Assert.True(m.airPos.ActiveSelf);
        Assert.Equal(heading, m.airPos.Rotation);
    }
}
