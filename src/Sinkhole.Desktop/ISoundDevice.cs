using Sinkhole.Engine;

namespace Sinkhole.Desktop;

/// <summary>What <see cref="AudioSync"/> needs from a sound output: voices (one playback of a clip at a time) by handle.</summary>
public interface ISoundDevice
{
    /// <summary>Makes the clip ready ahead of its first play (synthesised and loaded), so that play never stalls a frame.</summary>
    void Prepare(AudioClip clip);
    /// <summary>A fresh voice for the clip, or −1 when the clip cannot be played.</summary>
    int CreateVoice(AudioClip clip);
    void ReleaseVoice(int voice);
    /// <summary>Starts the voice from the beginning (also when it is playing).</summary>
    void Play(int voice);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    /// <summary>Playback speed of the voice; a fresh voice plays at 1.</summary>
    void SetPitch(int voice, float pitch);
}
