using Sinkhole.Engine;

namespace Sinkhole.Desktop;

/// <summary>Keeps a sound device in step with the game's audio sources: a new <see cref="AudioSource.Play"/> starts the
/// clip over (at the source's volume and pitch), a stop or a switched-off object silences it, a finished looping clip starts again and a finished one-shot
/// is reported back to its source. Each source gets its own voice, so two sources can play one clip at once.</summary>
public sealed class AudioSync
{
    private const int SweepEveryFrames = 30;

    private sealed class Track
    {
        public AudioClip? Clip;
        public int Voice = -1;
        public int PlayCount;
        public float Volume = -1f;
        public float Pitch = 1f;
        public bool Sounding;
    }

    private readonly ISoundDevice device;
    private readonly Dictionary<AudioSource, Track> tracks = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = new();
    private int framesSinceSweep;

    public AudioSync(ISoundDevice device) => this.device = device;

    /// <summary>Sources the device is tracking (live or not yet swept).</summary>
    public int TrackedCount => tracks.Count;

    public void Update(Game game)
    {
        var sources = game.All<AudioSource>();
        for (int i = 0; i < sources.Count; i++) Sync(sources[i]);
        if (++framesSinceSweep >= SweepEveryFrames || tracks.Count > sources.Count) Sweep();
    }

    private void Sync(AudioSource s)
    {
        if (!tracks.TryGetValue(s, out var t))
        {
            t = new Track();
            tracks.Add(s, t);
            // Sources come with their scene: their clips are made ready then, not in the middle of play.
            if (s.Clip != null) device.Prepare(s.Clip);
        }
        bool restarted = s.PlayCount != t.PlayCount;
        t.PlayCount = s.PlayCount;

        bool wanted = s.IsPlaying && s.Clip != null && s.IsActiveAndEnabled;
        if (!wanted)
        {
            Silence(t);
            return;
        }
        if (!ReferenceEquals(s.Clip, t.Clip))
        {
            Silence(t);
            if (t.Voice >= 0) device.ReleaseVoice(t.Voice);
            t.Clip = s.Clip;
            t.Voice = device.CreateVoice(s.Clip!);
            t.Volume = -1f;
            t.Pitch = 1f;
        }
        if (t.Voice < 0) return;
        if (t.Volume != s.Volume)
        {
            device.SetVolume(t.Voice, s.Volume);
            t.Volume = s.Volume;
        }
        if (t.Pitch != s.Pitch)
        {
            device.SetPitch(t.Voice, s.Pitch);
            t.Pitch = s.Pitch;
        }

        if (restarted || !t.Sounding)
        {
            device.Play(t.Voice);
            t.Sounding = true;
        }
        else if (!device.IsPlaying(t.Voice))
        {
            if (s.Loop)
            {
                device.Play(t.Voice);
            }
            else
            {
                t.Sounding = false;
                s.MarkFinished();
            }
        }
    }

    private void Silence(Track t)
    {
        if (!t.Sounding) return;
        device.Stop(t.Voice);
        t.Sounding = false;
    }

    private void Sweep()
    {
        framesSinceSweep = 0;
        foreach (var kv in tracks)
            if (kv.Key.IsRemoved) gone.Add(kv.Key);
        for (int i = 0; i < gone.Count; i++)
        {
            var t = tracks[gone[i]];
            Silence(t);
            if (t.Voice >= 0) device.ReleaseVoice(t.Voice);
            tracks.Remove(gone[i]);
        }
        gone.Clear();
    }

    /// <summary>Stops and releases every voice (at exit).</summary>
    public void Clear()
    {
        foreach (var t in tracks.Values)
        {
            Silence(t);
            if (t.Voice >= 0) device.ReleaseVoice(t.Voice);
        }
        tracks.Clear();
    }
}
