using Sinkhole.Scenes;

namespace Sinkhole.Tests.Sound;

public class SoundArtTests
{
    private static readonly AudioClipSet Clips = new SoundArt().Clips;

    public static TheoryData<string> ClipNames() => [.. Clips.All.Select(c => c.Name)];

    private static float Peak(float[] samples) => samples.Max(MathF.Abs);

    /// <summary>Every clip is real sound: finite samples, not silent, a sensible length; a one-shot starts and ends at
    /// rest, so it never clicks on or off.</summary>
    [Theory]
    [MemberData(nameof(ClipNames))]
    public void EveryClipIsFiniteAudibleAndClickFree(string name)
    {
        var clip = Clips.All.Single(c => c.Name == name);
        var s = clip.Samples;
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        Assert.InRange(clip.Length, 0.1f, 10f);
        Assert.True(Peak(s) > 0.05f, $"{name} is all but silent");
        if (clip == Clips.Music) return;
        Assert.True(MathF.Abs(s[0]) < 0.05f * Peak(s) && MathF.Abs(s[^1]) < 0.05f * Peak(s),
            $"{name} starts on {s[0]} and ends on {s[^1]}, not at rest");
    }

    /// <summary>Quiet by default and never clipping: all the clips' peaks together stay below full scale, so even every
    /// sound at once at full volume (pitch changes speed, not loudness) cannot clip.</summary>
    [Fact]
    public void AllPeaksTogetherStayBelowFullScale()
    {
        float sum = Clips.All.Sum(c => Peak(c.Samples));
        Assert.True(sum < 1f, $"peaks add up to {sum}");
        Assert.True(Peak(Clips.Music.Samples) <= 0.2f, "the music is mastered loud");
    }

    /// <summary>The music loop has no seam: the step from its last sample back to its first is no bigger than the
    /// steps inside it.</summary>
    [Fact]
    public void TheMusicLoopsWithoutASeam()
    {
        var s = Clips.Music.Samples;
        float inside = 0;
        for (int i = 1; i < s.Length; i++) inside = MathF.Max(inside, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= inside, $"seam {MathF.Abs(s[0] - s[^1])} against {inside}");
        Assert.InRange(Clips.Music.Length, 6f, 10f);
    }
}
