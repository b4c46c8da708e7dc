namespace Sinkhole.Engine;

/// <summary>A sound: mono samples (−1..1) at a sample rate, made by the game itself. A clip can be given a recipe
/// instead of samples: it is then synthesised the first time its samples are read, so a run that plays nothing
/// (headless, tests) never pays for it.</summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> samples;

    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        Name = name;
        this.samples = new Lazy<float[]>(samples);
        SampleRate = sampleRate;
    }

    public AudioClip(string name, int sampleRate, Func<float[]> synthesise)
    {
        Name = name;
        samples = new Lazy<float[]>(synthesise, LazyThreadSafetyMode.ExecutionAndPublication);
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples => samples.Value;
    public int SampleRate { get; }
    public float Length => SampleRate > 0 ? Samples.Length / (float)SampleRate : 0;
}

/// <summary>Plays a clip at a volume and a pitch; the desktop's audio layer turns the requests into sound (or silence
/// without a device).</summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.25f;
    public const float MaxPitch = 4f;
    private float volume = 1f;
    private float pitch = 1f;
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
    /// <summary>Playback speed: 2 plays an octave higher (and twice as fast), 1 as recorded.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : 1f;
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
