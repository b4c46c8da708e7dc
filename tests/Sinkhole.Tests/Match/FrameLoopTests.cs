using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Match;

public class FrameLoopTests
{
    /// <summary>Classic: the label keeps its scene text "02:00" until the first play-phase frame, which already shows
    /// 01:59; the frame in which the countdown first drops below 0 shows 00:00 and ends the match in that same frame.</summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 24f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void ClassicCountdownRunsFrom0159To0000AndEndsInTheFrameItDropsBelowZero(float dt)
    {
        var run = MatchRun.Load(MatchRun.Classic);
        var m = run.Manager;
        run.StepUntil(() => m.loadTime > 5, dt);
        Assert.Equal("01:59", run.Label);
        Assert.False(run.LoadingShown);

        while (m.TimeDown >= 0)
        {
            Assert.True(m.Gaming.ActiveSelf);
            Assert.False(m.classicGameOver.ActiveSelf);
            Assert.True(m.classModelOn);
            Assert.NotEqual("02:00", run.Label);
            run.Step(1, dt);
        }
        Assert.Equal("00:00", run.Label);
        Assert.False(m.Gaming.ActiveSelf);
        Assert.True(m.classicGameOver.ActiveSelf);
        Assert.False(m.classModelOn);

        // The countdown has stopped with its flag.
        float left = m.TimeDown;
        run.Step(30, dt);
        Assert.Equal(left, m.TimeDown);
        Assert.Equal("00:00", run.Label);
        Assert.Empty(run.Warnings);
    }

    [Fact]
    public void ClassicLabelKeepsItsSceneTextThroughTheLoadingPhase()
    {
        var run = MatchRun.Load(MatchRun.Classic);
        run.StepUntil(() => run.Manager.loadTime > 4.9f);
        Assert.Equal("02:00", run.Label);
        Assert.Equal(120f, run.Manager.TimeDown);
    }

    /// <summary>Speed: no loading screen at all, the countdown starts at 180 s (02:59 on the first frame), rivals are
    /// hidden, and the end hides the in-match display without showing the classic results.</summary>
    [Fact]
    public void SpeedStartsAt0259WithoutLoadingScreenAndRivalsHidden()
    {
        var run = MatchRun.Load(MatchRun.Speed);
        var m = run.Manager;
        run.Step();
        Assert.Equal("02:59", run.Label);
        Assert.True(m.speedModelOn);
        Assert.True(m.speedModelOn2);
        Assert.False(m.enenmySystem.ActiveSelf);
        Assert.False(run.LoadingShown);

        run.StepUntil(() => !m.speedModelOn, 0.25f);
        Assert.Equal("00:00", run.Label);
        Assert.False(m.Gaming.ActiveSelf);
        Assert.False(m.classicGameOver.ActiveSelf);
        Assert.True(m.speedModelOn2);
        // No ranking in speed mode: its timer just grows.
        Assert.True(m.RankTime > 170);
        Assert.Empty(run.Warnings);
    }

    /// <summary>Survival: no countdown (hidden and not run), the loading screen shows, the survival flag is on.</summary>
    [Fact]
    public void SurvivalHidesTheCountdownAndShowsTheLoadingScreen()
    {
        var run = MatchRun.Load(MatchRun.Survival);
        var m = run.Manager;
        run.Step();
        Assert.True(m.lifeModelOn);
        Assert.False(m.timeDomnText.Object.ActiveSelf);
        Assert.False(m.timeDomnBg.ActiveSelf);
        Assert.True(run.LoadingShown);
        run.Step(600);
        Assert.Equal(120f, m.TimeDown);
        Assert.Equal("02:00", run.Label);
        Assert.True(m.Gaming.ActiveSelf);
        Assert.Empty(run.Warnings);
    }

    /// <summary>A missing or unknown game mode starts nothing: no loading screen, no countdown, no end; the ranking
    /// and the crown still run once the play phase begins.</summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("mode4_unknown")]
    [InlineData("MODE1_JINGDIAN")]
    public void UnknownOrMissingModeStartsNoMode(string? mode)
    {
        var run = MatchRun.Load(mode);
        var m = run.Manager;
        for (int i = 0; i < 400; i++)
        {
            run.Step();
            Assert.False(run.LoadingShown);
        }
        Assert.False(m.classModelOn || m.lifeModelOn || m.speedModelOn || m.speedModelOn2);
        Assert.Equal(120f, m.TimeDown);
        Assert.Equal("02:00", run.Label);
        Assert.True(m.Gaming.ActiveSelf);
        Assert.True(m.enenmySystem.ActiveSelf);
        // The ranking still runs, so the crown hovers over whoever leads (a frame's glide behind a moving rival).
        Assert.True(Vector3.Distance(m.CrownTarge!.Position + CrownOffset, m.crown.Position) < 0.5f);
        Assert.Empty(run.Warnings);
    }

    private static readonly Vector3 CrownOffset = new(-0.068f, 0.263f, -0.045f);

    /// <summary>The loading screen is up from the start of a classic or survival match while loadTime ≤ 5, and goes in
    /// the first frame past 5.</summary>
    [Theory]
    [InlineData(MatchRun.Classic)]
    [InlineData(MatchRun.Survival)]
    public void LoadingScreenShowsUntilFiveSeconds(string mode)
    {
        var run = MatchRun.Load(mode);
        bool seenBetween = false;
        for (int i = 0; i < 360; i++)
        {
            run.Step();
            float t = run.Manager.loadTime;
            Assert.Equal(t <= 5, run.LoadingShown);
            if (t > 0.2f && t <= 5) seenBetween = true;
        }
        Assert.True(seenBetween);
    }

    /// <summary>At time scale 0 the frame step still runs but loadTime, the countdown, the ranking timer and the crown
    /// all stand still; at time scale 1 they go on.</summary>
    [Theory]
    [InlineData(MatchRun.Classic)]
    [InlineData(MatchRun.Speed)]
    public void TimeScaleZeroFreezesTheMatch(string mode)
    {
        var run = MatchRun.Load(mode);
        var m = run.Manager;
        run.StepUntil(() => m.loadTime > 6.2f);
        // Move the hole so the crown would have somewhere to go.
        m.play.Position += new Vector3(3, 0, 4);
        run.Game.Time.TimeScale = 0;
        var before = (m.loadTime, m.TimeDown, m.RankTime, m.crown.Position, m.crown.Rotation, m.crown.LocalScale, run.Label);
        run.Step(45);
        Assert.Equal(before, (m.loadTime, m.TimeDown, m.RankTime, m.crown.Position, m.crown.Rotation, m.crown.LocalScale, run.Label));

        run.Game.Time.TimeScale = 1;
        run.Step(2);
        Assert.True(m.loadTime > before.loadTime);
        Assert.True(m.TimeDown < before.TimeDown);
        Assert.NotEqual(before.Position, m.crown.Position);
        Assert.NotEqual(before.Rotation, m.crown.Rotation);
    }

    /// <summary>The ranking timer resets after 1.5 s of play outside speed mode and never runs during loading.</summary>
    [Fact]
    public void RankingTimerStartsWithThePlayPhaseAndTicksEveryOneAndAHalfSeconds()
    {
        var run = MatchRun.Load(MatchRun.Classic);
        var m = run.Manager;
        run.StepUntil(() => m.loadTime > 5);
        Assert.Equal(1f / 60f, m.RankTime, 4);
        run.StepUntil(() => m.RankTime > 1.45f);
        run.StepUntil(() => m.RankTime < 0.1f, maxFrames: 10);
        Assert.Equal(0f, m.RankTime);
    }

    /// <summary>The crown lands on its target (0.3 units offset over the hole) at frame times of 0.025 s and more,
    /// glides there below that, spins 200°/s about its own vertical axis and takes 0.3 of the hole's width.</summary>
    [Theory]
    [InlineData(0.025f, true)]
    [InlineData(0.05f, true)]
    [InlineData(0.3f, true)]
    [InlineData(1f / 60f, false)]
    public void CrownFollowsTheHole(float dt, bool lands)
    {
        var run = MatchRun.Load(MatchRun.Classic);
        var m = run.Manager;
        run.StepUntil(() => m.loadTime > 5.5f, dt);
        var hole = m.play;
        hole.Position += new Vector3(10, 0, -6);
        hole.LocalScale = new Vector3(5.4f, 0.2f, 5.4f);
        float yawBefore = m.crown.EulerAngles.Y;
        var from = m.crown.Position;
        run.Step(1, dt);

        var target = hole.Position + CrownOffset;
        if (lands) Assert.Equal(target, m.crown.Position);
        else
        {
            var expected = from + (target - from) * (40 * dt);
            Assert.True(Vector3.Distance(expected, m.crown.Position) < 1e-4f);
        }
        Assert.Equal(new Vector3(0.3f * 5.4f), m.crown.LocalScale);
        float spun = MathX.Wrap360(m.crown.EulerAngles.Y - yawBefore);
        Assert.Equal(MathX.Wrap360(200 * dt), spun, 2);
        Assert.Same(hole, m.CrownTarge);
    }
}
