using Sinkhole.Engine;

namespace Sinkhole.Match;

// The match's music and the manager's own sounds: the countdown's last seconds and the results fanfare.
public partial class MainMannger
{
    public AudioSource? bgMusic;
    public AudioSource? countAudio;
    public AudioSource? overAudio;

    /// <summary>The countdown ticks as it shows each of its last five seconds; the last tick is higher.</summary>
    private const int TicksFrom = 5;
    private const float LastTickPitch = 1.5f;

    private void CountdownTick(int secondsLeft)
    {
        if (countAudio == null || secondsLeft < 1 || secondsLeft > TicksFrom) return;
        countAudio.Pitch = secondsLeft == 1 ? LastTickPitch : 1f;
        countAudio.Play();
    }

    /// <summary>The fanfare of the results.</summary>
    public void PlayFanfare() => overAudio?.Play();
}
