namespace StyleDuel.Art.Audio;

/// <summary>The classic mode's own sounds: the seven cheers of the preview, the typewriter and the plane of the cut-scene, the unicorn's chime.</summary>
public enum ClassicSound
{
    /// <summary>"Nice!": two bright syllables, rising.</summary>
    Voice0,
    /// <summary>"Wow!": one long gliding vowel.</summary>
    Voice1,
    /// <summary>"Gorgeous!": three syllables, falling.</summary>
    Voice2,
    /// <summary>"So pretty!": three quick syllables, up then down.</summary>
    Voice3,
    /// <summary>"Amazing!": three syllables with a high middle.</summary>
    Voice4,
    /// <summary>"Love it!": two syllables, warm and low.</summary>
    Voice5,
    /// <summary>"Stunning!": two syllables with a breathy start.</summary>
    Voice6,
    /// <summary>Typewriter keys, looping.</summary>
    Typing,
    /// <summary>A plane's engine drone, looping.</summary>
    Plane,
    /// <summary>A magical glissando chime.</summary>
    Unicorn,
}

/// <summary>
/// The classic sounds, synthesised like every other: the cheers are a voice-like buzz shaped by
/// moving vowel formants under a pitch contour, so each reads as a short happy exclamation.
/// </summary>
public static class ClassicSynth
{
    public const int VoiceCount = 7;

    public static bool IsLoop(ClassicSound kind) => kind is ClassicSound.Typing or ClassicSound.Plane;

    public static ClassicSound Voice(int i) => ClassicSound.Voice0 + Math.Clamp(i, 0, VoiceCount - 1);

    /// <summary>Vowel formants (F1, F2, F3 in Hz) of the syllables the cheers are made of.</summary>
    private static readonly Dictionary<char, (double F1, double F2, double F3)> Vowels = new()
    {
        ['a'] = (800, 1200, 2600), ['e'] = (500, 1900, 2600), ['i'] = (320, 2300, 3000),
        ['o'] = (500, 900, 2500), ['u'] = (350, 800, 2400), ['y'] = (420, 2000, 2700),
    };

    /// <summary>One syllable: its vowel, its length, and its pitch from start to end (Hz).</summary>
    private readonly record struct Syllable(char Vowel, double Seconds, double From, double To, bool Breath = false);

    private static readonly Syllable[][] Cheers =
    [
        [new('a', 0.16, 300, 340), new('i', 0.28, 360, 440)],
        [new('a', 0.22, 280, 420), new('u', 0.34, 420, 300)],
        [new('o', 0.16, 420, 400), new('e', 0.14, 380, 360), new('a', 0.26, 340, 260, true)],
        [new('o', 0.16, 320, 380), new('e', 0.13, 440, 470), new('i', 0.26, 420, 330)],
        [new('a', 0.12, 300, 320), new('e', 0.18, 420, 470), new('i', 0.26, 380, 300)],
        [new('a', 0.24, 260, 300), new('i', 0.26, 300, 250)],
        [new('a', 0.2, 340, 380, true), new('i', 0.3, 400, 320)],
    ];

    public static PcmClip Make(ClassicSound kind)
    {
        int n = kind - ClassicSound.Voice0;
        float[] samples = kind switch
        {
            >= ClassicSound.Voice0 and <= ClassicSound.Voice6 => Cheer(Cheers[n], 17u + (uint)n),
            ClassicSound.Typing => Typing(),
            ClassicSound.Plane => Plane(),
            ClassicSound.Unicorn => Unicorn(),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };
        bool loop = IsLoop(kind);
        if (!loop) Synth.FadeEnds(samples, 0.004, 0.03);
        Synth.Normalize(samples, kind == ClassicSound.Plane ? 0.55f : 0.8f);
        return new PcmClip(kind.ToString(), Synth.SampleRate, samples, loop);
    }

    private static float[] Cheer(Syllable[] syllables, uint seed)
    {
        double total = syllables.Sum(s => s.Seconds) + 0.12;
        var bus = new Bus((int)(total * Bus.Rate), wrap: false);
        var noise = new Noise(seed);
        var f = new Svf[3];
        double phase = 0, t0 = 0.02;
        for (int k = 0; k < syllables.Length; k++)
        {
            var s = syllables[k];
            var v = Vowels[s.Vowel];
            var prev = k > 0 ? Vowels[syllables[k - 1].Vowel] : v;
            int len = (int)(s.Seconds * Bus.Rate);
            long start = Bus.At(t0);
            for (int i = 0; i < len; i++)
            {
                double u = (double)i / len;
                if ((i & 15) == 0)
                {
                    // Formants glide from the last vowel into this one over its first quarter.
                    double g = Math.Min(1, u * 4);
                    f[0].Set(prev.F1 + (v.F1 - prev.F1) * g, 6);
                    f[1].Set(prev.F2 + (v.F2 - prev.F2) * g, 9);
                    f[2].Set(prev.F3 + (v.F3 - prev.F3) * g, 11);
                }
                double pitch = s.From + (s.To - s.From) * u;
                pitch *= 1 + 0.012 * Math.Sin(2 * Math.PI * 5.5 * (t0 + u * s.Seconds));
                phase += pitch / Bus.Rate;
                if (phase >= 1) phase -= 1;
                // A glottal buzz: a bright sawtooth with a little breath in it.
                float src = (float)(1 - 2 * phase) * 0.8f + noise.Next() * (s.Breath && u < 0.35 ? 0.9f : 0.08f);
                float y = f[0].Process(src).Band * 1.0f + f[1].Process(src).Band * 0.6f + f[2].Process(src).Band * 0.3f;
                double env = Math.Sin(Math.PI * Math.Min(1, u * 1.15)) * (k == syllables.Length - 1 ? 1 - 0.4 * u : 1);
                bus.Add(start + i, y * (float)Math.Max(0, env));
            }
            t0 += s.Seconds;
        }
        return bus.Data;
    }

    private static float[] Typing()
    {
        // Uneven key strikes over 1.2 s, and a soft carriage thud at the loop point.
        var bus = new Bus((int)(1.2 * Bus.Rate), wrap: true);
        var noise = new Noise(31);
        double[] hits = [0.0, 0.11, 0.19, 0.31, 0.38, 0.5, 0.62, 0.69, 0.81, 0.93, 1.04, 1.1];
        foreach (var at in hits)
        {
            Voices.Ping(bus, at, 1700 + noise.Unit() * 900, 0.6f, 0.008, [1.0, 2.7], [1.0, 0.4], [0.008, 0.004], attack: 0.0005);
            var svf = new Svf();
            svf.Set(3800, 1.2);
            long s0 = Bus.At(at);
            for (int i = 0; i < 260; i++) bus.Add(s0 + i, svf.Process(noise.Next()).Band * 0.7f * MathF.Exp(-i / 60f));
        }
        Voices.Ping(bus, 0.0, 180, 0.35f, 0.03);
        return bus.Data;
    }

    private static float[] Plane()
    {
        // A seamless 2 s loop: a low engine buzz beating against its twin and wind noise.
        double seconds = 2.0;
        var bus = new Bus((int)(seconds * Bus.Rate), wrap: true);
        var noise = new Noise(77);
        var wind = new Svf();
        wind.Set(700, 0.8);
        for (int i = 0; i < bus.Length; i++)
        {
            double t = (double)i / Bus.Rate;
            // Whole cycles in the loop: 110 Hz and 111.5 Hz both fit 2 s.
            double e = Math.Sin(2 * Math.PI * 110 * t) + 0.5 * Math.Sin(2 * Math.PI * 220 * t) + 0.8 * Math.Sin(2 * Math.PI * 111.5 * t) + 0.25 * Math.Sin(2 * Math.PI * 330.5 * t);
            float w = wind.Process(noise.Next()).Band;
            bus.Data[i] = (float)(e * 0.25) + w * 0.9f;
        }
        return bus.Data;
    }

    private static float[] Unicorn()
    {
        var bus = new Bus((int)(1.6 * Bus.Rate), wrap: false);
        int[] notes = [79, 83, 86, 88, 91, 95, 98, 100, 103];
        for (int k = 0; k < notes.Length; k++)
            Voices.Fm(bus, 0.02 + k * 0.07, 0.7, Voices.Midi(notes[k]), 0.3f, 3.5, 1.1, 0.08, decayTau: 0.25);
        Voices.Echo(bus.Data, (int)(0.11 * Bus.Rate), 0.4f, 0.35f, wrap: false);
        return bus.Data;
    }
}
