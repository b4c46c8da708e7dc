using Sinkhole.Player;
using Sinkhole.Tests.Match;

namespace Sinkhole.Tests.Sound;

public class MatchSoundTests
{
    /// <summary>Each swallow pops, higher the bigger it was: from a bin to the largest tower about an octave.</summary>
    [Fact]
    public void TheSwallowPopRisesWithTheSizeSwallowed()
    {
        var f = new RewardFixture(width: 30);
        var pop = f.Pc.eatAudio!;
        float last = 0;
        foreach (var tag in new[] { "1S", "2S", "3S", "4S", "5S", "6S" })
        {
            int before = pop.PlayCount;
            var prop = f.Hole.Prop(tag, 1, new System.Numerics.Vector3(0, -1, 0));
            f.Hole.Exit(prop);
            Assert.Equal(before + 1, pop.PlayCount);
            Assert.True(pop.Pitch > last, $"{tag} pops at {pop.Pitch}, not above {last}");
            last = pop.Pitch;
        }
        Assert.Equal(2 * PlayControl.PopPitch(1), PlayControl.PopPitch(6), 3);
    }

    /// <summary>The chime sounds for every level gained, never for a level-up rule that finds the hole at the top.</summary>
    [Fact]
    public void TheChimeSoundsForEachLevelGained()
    {
        var f = new RewardFixture();
        var chime = f.Pc.levelUpAudio!;
        var prop = f.Hole.Prop("1S", 0.5f, new System.Numerics.Vector3(0, -1, 0));
        for (int i = 0; i < 5; i++) f.Hole.Exit(prop);
        Assert.Equal(1, f.Pc.scalelevel);
        Assert.Equal(1, chime.PlayCount);
        f.Pc.scalelevel = 20;
        for (int i = 0; i < 30; i++) f.Hole.Exit(prop);
        Assert.Equal(1, chime.PlayCount);
    }

    /// <summary>The music plays and loops from the start of the match; the countdown ticks on each of its last five
    /// seconds, the last one higher, and the fanfare is there for the results.</summary>
    [Fact]
    public void TheMusicLoopsAndTheCountdownTicksItsLastFiveSeconds()
    {
        var run = MatchRun.Load(MatchRun.Classic);
        var m = run.Manager;
        Assert.True(m.bgMusic!.IsPlaying);
        Assert.True(m.bgMusic.Loop);
        Assert.InRange(m.bgMusic.Volume, 0.99f, 1f);
        var tick = m.countAudio!;
        run.StepUntil(() => m.TimeDown < 6.5f, dt: 0.25f);
        Assert.Equal(0, tick.PlayCount);
        var pitches = new List<float>();
        int seen = 0;
        run.StepUntil(() =>
        {
            if (tick.PlayCount != seen)
            {
                seen = tick.PlayCount;
                pitches.Add(tick.Pitch);
            }
            return m.TimeDown < 0;
        }, dt: 0.05f);
        Assert.Equal([1f, 1f, 1f, 1f, 1.5f], pitches);
        m.PlayFanfare();
        Assert.True(m.overAudio!.IsPlaying);
    }
}
