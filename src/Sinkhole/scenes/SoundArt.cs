namespace Sinkhole.Scenes;

/// <summary>The game's sounds, synthesised (there are no sound files): a music loop, the air drop, a swallow pop,
/// a level-up chime, the countdown's tick and the results fanfare. Each clip is made the first time it is played.
/// Every clip is mastered to its own peak and the peaks add up to less than 1, so even all of them sounding at once
/// at full volume never clip.</summary>
public sealed class SoundArt
{
    public const float MusicPeak = 0.16f;
    public const float AirDropPeak = 0.18f;
    public const float PopPeak = 0.15f;
    public const float LevelUpPeak = 0.16f;
    public const float TickPeak = 0.14f;
    public const float FanfarePeak = 0.16f;

    public AudioClipSet Clips { get; } = new(
        Music: Clip("bgMusic", Music),
        AirDrop: Clip("airAudio", AirDrop),
        Pop: Clip("pop", Pop),
        LevelUp: Clip("levelUp", LevelUp),
        Tick: Clip("tick", Tick),
        Fanfare: Clip("fanfare", Fanfare));

    private static Engine.AudioClip Clip(string name, Func<float[]> recipe) => new(name, Synth.SampleRate, recipe);

    // C, G, A minor, F: one bar each at 120 beats a minute, 8 seconds in all.
    private static readonly int[][] Chords = [[60, 64, 67], [55, 59, 62], [57, 60, 64], [53, 57, 60]];
    private const float Beat = 0.5f;

    private static float[] Music()
    {
        var s = new Synth(Chords.Length * 4 * Beat, loop: true);
        for (int bar = 0; bar < Chords.Length; bar++)
        {
            var chord = Chords[bar];
            float t0 = bar * 4 * Beat;
            foreach (var note in chord) s.Note(t0, 4 * Beat + 0.4f, Synth.Hz(note), 0.12f, Timbre.Pad);
            for (int beat = 0; beat < 4; beat++)
                s.Note(t0 + beat * Beat, 0.45f, Synth.Hz(chord[0] - 24), 0.45f, Timbre.Pluck);
            // An arpeggio in eighths over the chord, an octave up: up, down, up again.
            ReadOnlySpan<int> walk = [0, 1, 2, 1, 0, 1, 2, 1];
            for (int i = 0; i < walk.Length; i++)
                s.Note(t0 + i * Beat / 2, 0.24f, Synth.Hz(chord[walk[i]] + 12), 0.16f, Timbre.Pluck);
            for (int beat = 0; beat < 4; beat++) s.Noise(t0 + beat * Beat + Beat / 2, 0.05f, 0.05f);
        }
        return s.Master(MusicPeak);
    }

    // A whistle falling as the boxes leave the aeroplane, then a soft thump.
    private static float[] AirDrop() => new Synth(1.3f)
        .Sweep(0, 0.85f, 1400, 520, 0.5f, Timbre.Sine)
        .Sweep(0.85f, 0.4f, 140, 60, 0.8f, Timbre.Pluck)
        .Noise(0.85f, 0.12f, 0.2f)
        .Master(AirDropPeak);

    // A short upward bloop; the player's hole plays it faster (higher) the bigger the swallow.
    private static float[] Pop() => new Synth(0.14f)
        .Sweep(0, 0.14f, 280, 760, 1f, Timbre.Pluck)
        .Master(PopPeak);

    // C, E, G, C rung one after another.
    private static float[] LevelUp()
    {
        var s = new Synth(0.9f);
        ReadOnlySpan<int> notes = [84, 88, 91, 96];
        for (int i = 0; i < notes.Length; i++) s.Note(i * 0.08f, 0.6f, Synth.Hz(notes[i]), 0.5f, Timbre.Bell);
        return s.Master(LevelUpPeak);
    }

    private static float[] Tick() => new Synth(0.12f).Note(0, 0.12f, 880, 1f, Timbre.Pluck).Master(TickPeak);

    // G, C, E, G climbing, then the C major chord held.
    private static float[] Fanfare()
    {
        var s = new Synth(1.7f);
        ReadOnlySpan<int> climb = [67, 72, 76, 79];
        for (int i = 0; i < climb.Length; i++) s.Note(i * 0.15f, 0.17f, Synth.Hz(climb[i]), 0.4f, Timbre.Brass);
        foreach (var note in (ReadOnlySpan<int>)[72, 76, 79, 84]) s.Note(0.6f, 1.05f, Synth.Hz(note), 0.3f, Timbre.Brass);
        return s.Master(FanfarePeak);
    }
}

/// <summary>The clips of <see cref="SoundArt"/> by use.</summary>
public sealed record AudioClipSet(
    Engine.AudioClip Music, Engine.AudioClip AirDrop, Engine.AudioClip Pop, Engine.AudioClip LevelUp,
    Engine.AudioClip Tick, Engine.AudioClip Fanfare)
{
    /// <summary>Every clip, for checks that hold for all of them.</summary>
    public IReadOnlyList<Engine.AudioClip> All => [Music, AirDrop, Pop, LevelUp, Tick, Fanfare];
}
