namespace Sinkhole.Engine;

/// <summary>A sound: mono samples (−1..1) at a sample rate, made by the game itself.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => SampleRate > 0 ? Samples.Length / (float)SampleRate : 0;
}

/// <summary>Plays a clip at a volume; the desktop's audio layer turns the requests into sound (or silence without a device).</summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
    public bool IsPlaying { get; private set; }
    /// <summary>Bumped by every <see cref="Play"/>, so the audio layer can tell a restart from a sound still playing.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        IsPlaying = true;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;

    /// <summary>The audio layer reports that a one-shot sound has finished.</summary>
    public void MarkFinished() => IsPlaying = false;
}
