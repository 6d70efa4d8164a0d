namespace Wavecoach.Engine.Audio;

/// <summary>Small building blocks for sounds made in code: oscillators, envelopes and a seeded noise source.</summary>
public sealed class Synth
{
    /// <summary>Sample rate of every buffer made here, in samples per second.</summary>
    public const int Rate = 22050;
    private uint noiseState;

    /// <summary>Creates a generator whose <see cref="Noise"/> sequence is fixed by <paramref name="seed"/>.</summary>
    public Synth(uint seed) => noiseState = seed | 1u;

    /// <summary>A silent mono buffer of <paramref name="seconds"/> at <see cref="Rate"/>.</summary>
    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>Sine wave in [-1, 1]; <paramref name="phase"/> is in cycles, so frequency × seconds.</summary>
    public static float Sine(double phase) => (float)Math.Sin(2.0 * Math.PI * phase);

    /// <summary>Sawtooth in [-1, 1), rising through 0 at whole cycles of <paramref name="phase"/>.</summary>
    public static float Saw(double phase) => (float)(2.0 * (phase - Math.Floor(phase + 0.5)));

    /// <summary>Square wave: 1 for the first <paramref name="duty"/> fraction of each cycle of <paramref name="phase"/>, -1 for the rest.</summary>
    public static float Square(double phase, double duty = 0.5) => phase - Math.Floor(phase) < duty ? 1f : -1f;

    /// <summary>White noise in [-1, 1].</summary>
    public float Noise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>Linear attack to 1, then exponential decay with the given time constant.</summary>
    public static float Pluck(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>1 inside [0, length] with short ramps at both ends, so notes start and stop without clicks.</summary>
    public static float Gate(float t, float length, float ramp = 0.01f) =>
        t < 0f || t > length ? 0f : MathF.Min(1f, MathF.Min(t / ramp, (length - t) / ramp));

    /// <summary>Frequency in hertz of a MIDI note number (69 is A at 440 Hz, 60 is middle C).</summary>
    public static double NoteFrequency(int midiNote) => 440.0 * Math.Pow(2.0, (midiNote - 69) / 12.0);

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples)
            max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f)
        {
            float k = peak / max;
            for (int i = 0; i < samples.Length; i++)
                samples[i] *= k;
        }
        return samples;
    }
}
