namespace Sinkhole.Scenes;

/// <summary>The timbres the game's sounds are made of, each a few sine partials under an envelope.</summary>
public enum Timbre
{
    /// <summary>A plain sine: soft pads and beeps.</summary>
    Sine,
    /// <summary>A plucked string: bright at once, fading fast.</summary>
    Pluck,
    /// <summary>A small bell: inharmonic partials ringing out.</summary>
    Bell,
    /// <summary>A brass-like tone: many harmonics, a short swell.</summary>
    Brass,
    /// <summary>A warm pad: slow to swell and slow to fade, for held chords.</summary>
    Pad,
}

/// <summary>A mono sample buffer that notes are mixed into, then scaled so its loudest sample sits at a chosen peak.
/// A looping buffer wraps the tails of its last notes round to its start, so the loop has no seam.</summary>
public sealed class Synth
{
    public const int SampleRate = 22050;
    private readonly float[] samples;
    private readonly bool loop;
    private uint noiseState = 0x9E3779B9u;

    public Synth(float seconds, bool loop = false)
    {
        samples = new float[Math.Max(1, (int)(seconds * SampleRate))];
        this.loop = loop;
    }

    public static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>One note: <paramref name="hz"/> at <paramref name="start"/> seconds for <paramref name="length"/> seconds.</summary>
    public Synth Note(float start, float length, float hz, float amplitude, Timbre timbre) =>
        Sweep(start, length, hz, hz, amplitude, timbre);

    /// <summary>A note whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/> over its length.</summary>
    public Synth Sweep(float start, float length, float fromHz, float toHz, float amplitude, Timbre timbre)
    {
        int first = (int)(start * SampleRate), count = (int)(length * SampleRate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate, u = i / (float)count;
            float hz = fromHz + (toHz - fromHz) * u;
            phase += hz / SampleRate;
            float p = (float)(phase * 2 * Math.PI);
            Add(first + i, amplitude * Envelope(timbre, t, length) * Wave(timbre, p, hz));
        }
        return this;
    }

    /// <summary>A burst of noise fading out: a hi-hat or a rustle.</summary>
    public Synth Noise(float start, float length, float amplitude)
    {
        int first = (int)(start * SampleRate), count = (int)(length * SampleRate);
        for (int i = 0; i < count; i++)
        {
            noiseState = noiseState * 1664525u + 1013904223u;
            float white = (noiseState >> 8) / (float)(1 << 24) * 2 - 1;
            float fade = 1 - i / (float)count;
            Add(first + i, amplitude * white * fade * fade);
        }
        return this;
    }

    /// <summary>The samples scaled so the loudest one is exactly <paramref name="peak"/>.</summary>
    public float[] Master(float peak)
    {
        float loudest = 0;
        foreach (var s in samples) loudest = MathF.Max(loudest, MathF.Abs(s));
        if (loudest > 0)
            for (int i = 0; i < samples.Length; i++) samples[i] *= peak / loudest;
        return samples;
    }

    private void Add(int index, float value)
    {
        if (loop) index %= samples.Length;
        else if (index >= samples.Length) return;
        samples[index] += value;
    }

    // Partials at or above the Nyquist limit would fold back as harsh tones, so they are left out.
    private static float Wave(Timbre timbre, float p, float hz)
    {
        float sum = 0;
        foreach (var (ratio, gain) in Partials(timbre))
            if (ratio * hz < 0.45f * SampleRate) sum += gain * MathF.Sin(ratio * p);
        return sum;
    }

    private static readonly (float Ratio, float Gain)[] SinePartials = [(1, 1)];
    private static readonly (float Ratio, float Gain)[] PluckPartials = [(1, 1), (2, 0.5f), (3, 0.25f)];
    private static readonly (float Ratio, float Gain)[] BellPartials = [(1, 1), (2.76f, 0.4f), (5.4f, 0.2f)];
    private static readonly (float Ratio, float Gain)[] BrassPartials = [(1, 1), (2, 0.6f), (3, 0.4f), (4, 0.25f), (5, 0.15f)];
    private static readonly (float Ratio, float Gain)[] PadPartials = [(1, 1), (2, 0.3f)];

    private static (float Ratio, float Gain)[] Partials(Timbre timbre) => timbre switch
    {
        Timbre.Pluck => PluckPartials,
        Timbre.Bell => BellPartials,
        Timbre.Brass => BrassPartials,
        Timbre.Pad => PadPartials,
        _ => SinePartials,
    };

    // Every envelope starts and ends at zero, so no note clicks.
    private static float Envelope(Timbre timbre, float t, float length)
    {
        float attack = timbre switch { Timbre.Sine => 0.02f, Timbre.Brass => 0.04f, Timbre.Pad => 0.3f, _ => 0.004f };
        float release = MathF.Min(timbre == Timbre.Pad ? 0.5f : 0.05f, length / 4);
        float edge = MathF.Min(1, t / attack) * MathF.Min(1, MathF.Max(0, length - t) / release);
        float decay = timbre switch
        {
            Timbre.Pluck => MathF.Exp(-t * 9f),
            Timbre.Bell => MathF.Exp(-t * 5f),
            Timbre.Brass => 1 - 0.3f * MathF.Min(1, t / 0.3f),
            _ => 1,
        };
        return edge * decay;
    }
}
