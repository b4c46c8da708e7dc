using Sinkhole.Engine;

namespace Sinkhole.Player;

// The hole's own sounds: a pop for each swallow, higher the bigger it was, and a chime for each level gained.
public sealed partial class PlayControl
{
    public AudioSource? eatAudio;
    public AudioSource? levelUpAudio;

    // Each point of a swallow lifts the pop by 2.4 semitones: from a bin (1) to the largest tower (6), one octave.
    private const float PopLowest = 0.8f;
    private const float PopSemitonesPerPoint = 2.4f;
    private const int PopHighestPoints = 6;

    /// <summary>The pop's pitch for a swallow worth that many points.</summary>
    internal static float PopPitch(int points) =>
        PopLowest * MathF.Pow(2f, (Math.Clamp(points, 1, PopHighestPoints) - 1) * PopSemitonesPerPoint / 12f);

    private void PlayPop(int points)
    {
        if (eatAudio == null) return;
        eatAudio.Pitch = PopPitch(points);
        eatAudio.Play();
    }
}
