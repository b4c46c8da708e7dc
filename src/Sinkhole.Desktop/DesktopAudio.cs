/*
 * Plays audio clips through raylib behind integer voice handles. Update hands the game to an
 * AudioSync built on this object, which drives playback through the ISoundDevice methods.
 * CreateVoice takes the clip's sound from a cache, loading it on first use, and stores an alias of
 * it in a slot whose index is the handle. ReleaseVoice frees that slot for a later voice.
 */
using Raylib_cs;
using Sinkhole.Engine;

namespace Sinkhole.Desktop;

/// <summary>The game's sound through raylib. Without a sound device (a CI machine) it stays silent and does nothing.
/// Each clip is loaded once (made into WAV bytes in memory); every source plays it through its own alias.</summary>
public sealed class DesktopAudio : ISoundDevice, IDisposable
{
    private readonly Action<string> warn;
    /// <summary>
    /// Keyed by object identity: two separate clips with equal content are loaded separately.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sound> voices = new();
    private readonly List<bool> voiceInUse = new();
    private readonly Stack<int> freeVoices = new();
    private readonly AudioSync sync;
    private bool disposed;

    public DesktopAudio(Action<string> warn)
    {
        this.warn = warn;
        sync = new AudioSync(this);
        try
        {
            // Without a device the libraries underneath explain themselves at length; the line below says it all.
            AlsaQuiet.Install();
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            Raylib.InitAudioDevice();
            Ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            warn($"audio: {e.Message}");
        }
        finally
        {
            Raylib.SetTraceLogLevel(RaylibLog.Level);
        }
        if (!Ready) warn("no sound device; playing silently");
    }

    public bool Ready { get; }

    public void Update(Game game)
    {
        if (!Ready || disposed) return;
        // An exception while syncing costs a warning, not the frame.
        try { sync.Update(game); }
        catch (Exception e) { warn($"audio: {e.Message}"); }
    }

    public void Prepare(AudioClip clip) => Loaded(clip);

    public int CreateVoice(AudioClip clip)
    {
        var sound = Loaded(clip);
        if (!Raylib.IsSoundValid(sound)) return -1;
        // An alias shares the loaded samples but has its own playback state, volume and pitch, so
        // voices of one clip can overlap.
        var alias = Raylib.LoadSoundAlias(sound);
        int id;
        // Released slots are reused, last freed first: with voices 0, 1 and 2, releasing 1 makes
        // the next handle 1 rather than 3.
        if (freeVoices.Count > 0)
        {
            id = freeVoices.Pop();
            voices[id] = alias;
            voiceInUse[id] = true;
        }
        else
        {
            id = voices.Count;
            voices.Add(alias);
            voiceInUse.Add(true);
        }
        return id;
    }

    private Sound Loaded(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var sound))
        {
            sound = Load(clip);
            // A failed load is cached too, as a default Sound, so a bad clip warns once and is not
            // tried again.
            clips.Add(clip, sound);
        }
        return sound;
    }

    private Sound Load(AudioClip clip)
    {
        if (clip.SampleRate <= 0 || clip.Samples.Length == 0)
        {
            warn($"audio: clip '{clip.Name}' is empty");
            return default;
        }
        var wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(clip));
        if (!Raylib.IsWaveValid(wave))
        {
            warn($"audio: clip '{clip.Name}' did not load");
            return default;
        }
        var sound = Raylib.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples, so the wave can go.
        Raylib.UnloadWave(wave);
        return sound;
    }

    public void ReleaseVoice(int voice)
    {
        if (!Owns(voice)) return;
        Raylib.StopSound(voices[voice]);
        Raylib.UnloadSoundAlias(voices[voice]);
        voiceInUse[voice] = false;
        freeVoices.Push(voice);
    }

    public void Play(int voice)
    {
        if (Owns(voice)) Raylib.PlaySound(voices[voice]);
    }

    public void Stop(int voice)
    {
        if (Owns(voice)) Raylib.StopSound(voices[voice]);
    }

    public bool IsPlaying(int voice) => Owns(voice) && Raylib.IsSoundPlaying(voices[voice]);

    public void SetVolume(int voice, float volume)
    {
        if (Owns(voice)) Raylib.SetSoundVolume(voices[voice], volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Owns(voice)) Raylib.SetSoundPitch(voices[voice], pitch);
    }

    /// <summary>
    /// Turns away the −1 of a failed CreateVoice and handles already released, so a second release
    /// cannot push the same slot twice.
    /// </summary>
    private bool Owns(int voice) => voice >= 0 && voice < voices.Count && voiceInUse[voice];

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!Ready) return;
        // Aliases borrow the clips' samples, so the sync is cleared before the sounds are
        // unloaded, and the device closes last.
        sync.Clear();
        foreach (var sound in clips.Values)
            if (Raylib.IsSoundValid(sound)) Raylib.UnloadSound(sound);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
