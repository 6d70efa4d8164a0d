namespace Wavecoach.Game.Effects;

/// <summary>
/// The game's stock sounds, synthesised once on first use: interface click, horn, door, indicator tick, an
/// engine loop meant to be pitched by rpm, the propeller's churning loop for the river, coin, splash and two
/// background music loops.
/// </summary>
public static class SoundLibrary
{
    private static AudioClip? click, horn, door, indicatorTick, engineLoop, propellerLoop, coin, splash, musicA, musicB;

    public static AudioClip Click => click ??= Make("click", MakeClick());
    public static AudioClip Horn => horn ??= Make("horn", MakeHorn());
    public static AudioClip Door => door ??= Make("door", MakeDoor());
    public static AudioClip IndicatorTick => indicatorTick ??= Make("indicator", MakeTick());

    /// <summary>One second of engine at idle; loops seamlessly, pitch 1 is idle.</summary>
    public static AudioClip EngineLoop => engineLoop ??= Make("engine", MakeEngine());

    /// <summary>
    /// One second of the propeller afloat: a deeper hum than the road engine's under water churned by the blades;
    /// loops seamlessly and is meant to be pitched by the water engine's revolutions.
    /// </summary>
    public static AudioClip PropellerLoop => propellerLoop ??= Make("propeller", MakePropeller());
    public static AudioClip Coin => coin ??= Make("coin", MakeCoin());
    public static AudioClip Splash => splash ??= Make("splash", MakeSplash());

    /// <summary>A calm eight-bar loop for menus.</summary>
    public static AudioClip MusicA => musicA ??= Make("back1", MakeMusic([60, 67, 69, 65], 96, 1));

    /// <summary>A brighter eight-bar loop for driving.</summary>
    public static AudioClip MusicB => musicB ??= Make("back2", MakeMusic([57, 65, 60, 67], 120, 2));

    /// <summary>Every stock sound; asking for them makes any not made yet, so a first use later costs no frame.</summary>
    public static IReadOnlyList<AudioClip> All => [Click, Horn, Door, IndicatorTick, EngineLoop, PropellerLoop, Coin, Splash, MusicA, MusicB];

    private static AudioClip Make(string name, float[] samples) => AudioClip.Create(name, samples, 1, Synth.Rate);

    private static float[] MakeClick()
    {
        var s = Synth.Buffer(0.05f);
        var noise = new Synth(7);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Synth.Rate;
            s[i] = (Synth.Sine(t * 1800.0) * 0.7f + noise.Noise() * 0.3f) * Synth.Pluck(t, 0.001f, 0.008f);
        }
        return Synth.Normalize(s, 0.6f);
    }

    private static float[] MakeHorn()
    {
        var s = Synth.Buffer(0.8f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Synth.Rate;
            float tone = Synth.Saw(t * 370.0) + Synth.Saw(t * 466.2) * 0.8f + Synth.Square(t * 185.0) * 0.3f;
            s[i] = tone * Synth.Gate(t, 0.8f, 0.03f);
        }
        return Synth.Normalize(LowPass(s, 0.25f), 0.7f);
    }

    private static float[] MakeDoor()
    {
        // Pneumatic hiss followed by a soft thud.
        var s = Synth.Buffer(1.2f);
        var noise = new Synth(11);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Synth.Rate;
            float hiss = noise.Noise() * Synth.Gate(t, 0.9f, 0.05f) * (1f - t / 1.2f) * 0.5f;
            float thud = Synth.Sine(t * 70.0) * Synth.Pluck(t - 0.95f, 0.005f, 0.06f);
            s[i] = hiss + thud;
        }
        return Synth.Normalize(s, 0.6f);
    }

    private static float[] MakeTick()
    {
        var s = Synth.Buffer(0.04f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Synth.Rate;
            s[i] = (Synth.Sine(t * 2600.0) + Synth.Sine(t * 900.0) * 0.5f) * Synth.Pluck(t, 0.0005f, 0.006f);
        }
        return Synth.Normalize(s, 0.5f);
    }

    private static float[] MakeEngine()
    {
        // 49 Hz firing: 450 samples a cycle, so the second holds whole cycles and the loop joins without a click.
        const double firing = Synth.Rate / 450.0;
        var s = Synth.Buffer(1f);
        for (int i = 0; i < s.Length; i++)
        {
            double phase = i * firing / Synth.Rate;
            s[i] = Synth.Saw(phase) * 0.6f + Synth.Sine(phase * 2.0) * 0.3f + Synth.Square(phase * 0.5, 0.3) * 0.25f;
        }
        return Synth.Normalize(LowPass(s, 0.2f, wrap: true), 0.5f);
    }

    private static float[] MakePropeller()
    {
        // Every part repeats a whole number of times a second, so the loop joins without a click: a 35 Hz hum with
        // its low harmonics, and water noise that swells with each of the blades passing, 14 times a second, and
        // surges slowly, 3 times.
        const double hum = 35.0, blades = 14.0, surge = 3.0;
        var s = Synth.Buffer(1f);
        var water = Synth.Buffer(1f);
        var noise = new Synth(31);
        for (int i = 0; i < water.Length; i++)
            water[i] = noise.Noise();
        LowPass(water, 0.12f, wrap: true);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Synth.Rate;
            float tone = Synth.Sine(t * hum) * 0.55f + Synth.Sine(t * hum * 2.0) * 0.3f + Synth.Saw(t * hum * 3.0) * 0.08f;
            float beat = 0.5f + 0.5f * Synth.Sine(t * blades);
            float swell = 0.75f + 0.25f * Synth.Sine(t * surge);
            s[i] = tone * (0.8f + 0.2f * beat) + water[i] * 2.2f * beat * beat * swell;
        }
        return Synth.Normalize(LowPass(s, 0.3f, wrap: true), 0.55f);
    }

    private static float[] MakeCoin()
    {
        var s = Synth.Buffer(0.35f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Synth.Rate;
            double note = t < 0.08f ? 1318.5 : 1760.0;
            s[i] = Synth.Square(t * note, 0.25) * Synth.Pluck(t < 0.08f ? t : t - 0.08f, 0.002f, 0.09f);
        }
        return Synth.Normalize(LowPass(s, 0.5f), 0.5f);
    }

    private static float[] MakeSplash()
    {
        var s = Synth.Buffer(1f);
        var noise = new Synth(23);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Synth.Rate;
            s[i] = noise.Noise() * Synth.Pluck(t, 0.02f, 0.25f);
        }
        return Synth.Normalize(LowPass(s, 0.15f), 0.7f);
    }

    /// <summary>Bass, chord pads and an arpeggio over four chords, two bars each, with a soft kick on every beat.</summary>
    private static float[] MakeMusic(int[] chordRoots, int bpm, uint seed)
    {
        float beat = 60f / bpm;
        int beatsPerChord = 8;
        float length = beat * beatsPerChord * chordRoots.Length;
        var s = Synth.Buffer(length);
        var noise = new Synth(seed);
        int[] arpeggio = [0, 4, 7, 12, 7, 4, 0, 7];
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Synth.Rate;
            int beatIndex = (int)(t / beat);
            float inBeat = t - beatIndex * beat;
            int root = chordRoots[beatIndex / beatsPerChord % chordRoots.Length];
            bool minor = root % 12 is 9 or 4 or 2;
            int third = minor ? 3 : 4;

            float bass = Synth.Sine(t * Synth.NoteFrequency(root - 24)) * Synth.Pluck(inBeat, 0.01f, beat * 0.6f);
            float pad = (Synth.Sine(t * Synth.NoteFrequency(root)) + Synth.Sine(t * Synth.NoteFrequency(root + third))
                + Synth.Sine(t * Synth.NoteFrequency(root + 7))) * 0.12f;
            int step = (int)(t / (beat * 0.5f));
            float inStep = t - step * beat * 0.5f;
            int arp = arpeggio[step % arpeggio.Length];
            if (arp == 4)
                arp = third;
            float lead = Synth.Square(t * Synth.NoteFrequency(root + 12 + arp), 0.3) * Synth.Pluck(inStep, 0.005f, beat * 0.15f) * 0.15f;
            float kick = Synth.Sine(inBeat * (50.0 + 80.0 * Math.Exp(-inBeat * 30.0))) * Synth.Pluck(inBeat, 0.002f, 0.08f) * 0.5f;
            float hat = beatIndex % 2 == 1 ? noise.Noise() * Synth.Pluck(inBeat, 0.001f, 0.02f) * 0.08f : 0f;
            s[i] = bass * 0.5f + pad + lead + kick + hat;
        }
        return Synth.Normalize(s, 0.45f);
    }

    private static float[] LowPass(float[] s, float k, bool wrap = false)
    {
        float y = 0f;
        // Running once over the tail first lets a loop start with the state it ends with.
        if (wrap)
        {
            for (int i = 0; i < s.Length; i++)
                y += k * (s[i] - y);
        }
        for (int i = 0; i < s.Length; i++)
        {
            y += k * (s[i] - y);
            s[i] = y;
        }
        return s;
    }
}
