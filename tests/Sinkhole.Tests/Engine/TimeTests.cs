/*
 * Checks how frame time becomes physics steps and sequence waits. Each test makes a new game, runs
 * it for a number of frames and reads counters from a probe, the game clock or the `Sequencer`
 * below. Frame time is capped and then scaled, and the scaled time drives both the fixed steps and
 * the waits.
 */
using System.Collections;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Engine;

public class TimeTests
{
    /// <summary>
    /// Time left over from one frame carries into the next: four frames of 0.05 s make 0.2 s and 10
    /// steps, where dropping the remainder would give 8. The capped frame holds 16.67 steps, of
    /// which 16 whole ones run.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]   // 0.0167 s frames: 50 steps of 0.02 s in one second
    [InlineData(0.02f, 10, 10)]
    [InlineData(0.05f, 4, 10)]       // 2.5 steps a frame on average
    [InlineData(1f, 1, 16)]          // the frame time is capped at 1/3 s
    public void FixedStepsPerFrameFollowScaledTime(float dt, int frames, int expectedSteps)
    {
        var game = EngineFixtures.NewGame();
        var p = game.AddProbe("p", new List<string>());
        game.Frames(frames, dt);
        Assert.Equal(expectedSteps, p.FixedUpdates);
        Assert.Equal(expectedSteps, game.Time.FixedStepCount);
    }

    /// <summary>At time scale 0 frame steps still run with frame time 0, while physics steps and waits stand still.</summary>
    [Fact]
    public void TimeScaleZeroStopsPhysicsAndWaitsButNotFrameSteps()
    {
        var game = EngineFixtures.NewGame();
        var p = game.AddProbe("p", new List<string>());
        var seq = p.Object.AddComponent<Sequencer>();
        game.Frames(1);
        seq.Begin(1f);
        game.Time.TimeScale = 0;
        game.Frames(600);
        // One frame before the pause and 600 during it.
        Assert.Equal(601, p.Updates);
        Assert.Equal(0f, p.LastDelta);
        Assert.Equal(0, game.Time.FixedStepCount);
        Assert.False(seq.Done);
        game.Time.TimeScale = 1;
        game.Frames(61);
        Assert.True(seq.Done);
    }

    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void WaitsCountScaledSeconds(float timeScale, float realSecondsNeeded)
    {
        var game = EngineFixtures.NewGame();
        var seq = new SceneObject(game, "s").AddComponent<Sequencer>();
        game.Time.TimeScale = timeScale;
        game.Frames(1);
        seq.Begin(1f);
        // Stops just short of the wait and then passes it. At scale 2, 48 frames of 0.01 s give
        // 0.96 scaled seconds, and four more give 1.04; at scale 0.5 it is 198 frames for 0.99 and
        // then 1.01.
        int framesBefore = (int)(realSecondsNeeded * 100) - 2;
        game.Frames(framesBefore, 0.01f);
        Assert.False(seq.Done);
        game.Frames(4, 0.01f);
        Assert.True(seq.Done);
    }

    [Fact]
    public void FrameTimeIsCappedAndScaled()
    {
        var game = EngineFixtures.NewGame();
        var p = game.AddProbe("p", new List<string>());
        game.Time.TimeScale = 0.5f;
        game.Step(5f);
        // The cap comes before the scale: 5 s becomes 1/3, then half of that. Scaling first would
        // give 2.5 and end at 1/3.
        Assert.Equal(1f / 6f, p.LastDelta, 5);
        // A frame time that is not a number counts as zero and does not spread into the clock.
        game.Step(float.NaN);
        Assert.Equal(0f, p.LastDelta);
    }

    [Fact]
    public void SequencesRunToTheFirstWaitAtOnceAndStopWithTheirObject()
    {
        var game = EngineFixtures.NewGame();
        var seq = new SceneObject(game, "s").AddComponent<Sequencer>();
        game.Frames(1);
        seq.Begin(1f);
        // No frame has run since `Begin`, so the part before the first wait ran inside that call.
        Assert.True(seq.Began);
        game.Destroy(seq.Object);
        game.Frames(120);
        Assert.False(seq.Done);
        Assert.Equal(0, game.Coroutines.Count);
    }

    /// <summary>Each start is independent: two overlapping sequences both finish on their own schedule.</summary>
    [Fact]
    public void OverlappingSequencesAreIndependent()
    {
        var game = EngineFixtures.NewGame();
        var seq = new SceneObject(game, "s").AddComponent<Sequencer>();
        game.Frames(1);
        seq.Begin(1f);
        game.Frames(30);
        seq.Begin(1f);
        game.Frames(32);
        // The first sequence has had 62 frames and the second only 32; the second finishes once it
        // has had 63.
        Assert.Equal(1, seq.Finished);
        game.Frames(31);
        Assert.Equal(2, seq.Finished);
    }

    private sealed class Sequencer : Behaviour
    {
        public bool Began;
        public bool Done;
        /// <summary>
        /// Counts completed runs, which `Done` cannot do, as it stays true after the first.
        /// </summary>
        public int Finished;

        public void Begin(float seconds) => StartCoroutine(Run(seconds));

        private IEnumerator Run(float seconds)
        {
            Began = true;
            yield return new Wait(seconds);
            Done = true;
            Finished++;
        }
    }
}
