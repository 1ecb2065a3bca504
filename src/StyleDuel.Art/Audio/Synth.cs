/*
 * Turns a sound kind into a finished clip, and a clip into WAV bytes. Make picks a recipe that
 * renders raw samples into a fresh Bus through the Voices instruments or its own sample loops,
 * then fades one-shots, scales the result to a peak set per kind and wraps it in a PcmClip. The
 * two music recipes only build a list of bars; Song renders its parts in parallel on wrapping
 * buses and mixes them. Recipes keep no state between calls, and their noise seeds are fixed, so a
 * kind gives the same samples each time. ClassicSynth finishes its clips with the same FadeEnds
 * and Normalize.
 */
using System.Buffers.Binary;

namespace StyleDuel.Art.Audio;

/// <summary>
/// A new member needs its own arm in Make, which throws for unknown kinds, and a place in IsLoop if
/// it repeats. The member name also becomes the clip's name.
/// </summary>
public enum SoundKind
{
    /// <summary>Bright bubbly pop for moving forward (taps, confirms).</summary>
    ForwardClick,
    /// <summary>Lower, softer pop for going back or closing.</summary>
    BackwardClick,
    /// <summary>Airy swish for panels sliding and scene changes.</summary>
    Whoosh,
    /// <summary>Wood-block tick for the countdown.</summary>
    Tick,
    /// <summary>Happy rising arpeggio with glitter: the player won the duel.</summary>
    WinStinger,
    /// <summary>Gentle falling phrase: the duel was lost.</summary>
    LoseStinger,
    /// <summary>A tiny tick for each slider step.</summary>
    SliderTick,
    /// <summary>A looping spin of soft ticks while the outfit theme is shuffled.</summary>
    Shuffle,
    /// <summary>A chime when the shuffle lands.</summary>
    ShuffleDone,
    /// <summary>The versus slam: a deep hit with a shimmering tail.</summary>
    VsHit,
    /// <summary>Glittery rising chime for rewards and stars.</summary>
    Sparkle,
    /// <summary>Two-tone coin clink.</summary>
    Coin,
    /// <summary>A latch click then a bright chord: something new unlocked.</summary>
    Unlock,
    /// <summary>The menu's cheerful pop groove (loops).</summary>
    MenuMusic,
    /// <summary>The runway groove during a duel (loops).</summary>
    MatchMusic,
}

/// <summary>
/// Every sound in the game, synthesised on demand: deterministic, 44.1 kHz mono, peaks at most 0.9.
/// One-shots fade in from and out to silence; music and the shuffle spin loop seamlessly.
/// </summary>
public static class Synth
{
    /// <summary>
    /// Bus.Rate is this same constant, so buses, filters and instruments all follow it. A few loops
    /// count raw samples instead, such as the 200-sample click in Tick, and their duration would
    /// shift with the rate.
    /// </summary>
    public const int SampleRate = 44100;

    /// <summary>Highest absolute sample value any clip reaches.</summary>
    public const float MaxPeak = 0.9f;

    /// <summary>
    /// A kind listed here skips the end fades in Make, so its recipe must render on a wrapping bus,
    /// or the seam will click.
    /// </summary>
    public static bool IsLoop(SoundKind kind) => kind is SoundKind.MenuMusic or SoundKind.MatchMusic or SoundKind.Shuffle;

    /// <summary>
    /// Raw recipe output can have any level; the number beside each recipe is the absolute peak its
    /// clip is scaled to, which sets how loud the kinds are against each other.
    /// </summary>
    public static PcmClip Make(SoundKind kind)
    {
        var (samples, peak) = kind switch
        {
            SoundKind.ForwardClick => (ForwardClick(), 0.8f),
            SoundKind.BackwardClick => (BackwardClick(), 0.6f),
            SoundKind.Whoosh => (Whoosh(), 0.65f),
            SoundKind.Tick => (Tick(), 0.7f),
            SoundKind.WinStinger => (WinStinger(), 0.85f),
            SoundKind.LoseStinger => (LoseStinger(), 0.75f),
            SoundKind.SliderTick => (SliderTick(), 0.45f),
            SoundKind.Shuffle => (Shuffle(), 0.6f),
            SoundKind.ShuffleDone => (ShuffleDone(), 0.8f),
            SoundKind.VsHit => (VsHit(), 0.9f),
            SoundKind.Sparkle => (Sparkle(), 0.75f),
            SoundKind.Coin => (Coin(), 0.75f),
            SoundKind.Unlock => (Unlock(), 0.85f),
            SoundKind.MenuMusic => (MenuMusic(), 0.8f),
            SoundKind.MatchMusic => (MatchMusic(), 0.82f),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };
        bool loop = IsLoop(kind);
        // Fading comes before normalising because the fade may lower the loudest sample, and the
        // peak must be measured on what is left. Loops are not faded, since that would leave a dip
        // at every repeat.
        if (!loop) FadeEnds(samples, 0.002, 0.012);
        Normalize(samples, Math.Min(peak, MaxPeak));
        return new PcmClip(kind.ToString(), SampleRate, samples, loop);
    }

    /// <summary>16-bit PCM WAV bytes (RIFF, mono), ready for the host's audio device to load from memory.</summary>
    public static byte[] ToWav(PcmClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        const short bits = 16;
        int channels = clip.Channels;
        // Two bytes per 16-bit sample: one second of mono is 44100 samples and 88200 bytes, after
        // a 44-byte header.
        int dataBytes = clip.Samples.Length * channels * (bits / 8);
        var wav = new byte[44 + dataBytes];
        var span = wav.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the 8 bytes of the tag and the size field itself, so the
        // 44-byte header counts as 36.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        // The format block's body is 16 bytes long, and the format code 1 that follows it means
        // uncompressed PCM.
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second, 44100 * 1 * 16 / 8 = 88200 for mono; the field after it is the bytes
        // per frame, 2 for mono.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], bits);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        int o = 44;
        foreach (float s in clip.Samples)
        {
            // Clamping must come before the cast, as a sample above 1 would not fit a short. The
            // scale is symmetric: 1 becomes 32767 and -1 becomes -32767.
            short v = (short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(span[o..], v);
            o += 2;
        }
        return wav;
    }

    // ---------------------------------------------------------------- finishing

    internal static void FadeEnds(float[] s, double inSeconds, double outSeconds)
    {
        // Each fade is held to half the clip so the two never overlap on a very short one. An
        // empty array gives zero-length fades, so neither loop runs and nothing divides by zero.
        // At 44.1 kHz, 0.002 s is 88 samples and 0.012 s is 529.
        int fin = Math.Min(s.Length / 2, (int)(inSeconds * SampleRate));
        int fout = Math.Min(s.Length / 2, (int)(outSeconds * SampleRate));
        // A raised cosine: the gain is 0 at the first sample, 0.5 half-way and close to 1 at the
        // end, so the clip starts at exact silence without a corner.
        for (int i = 0; i < fin; i++) s[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fin));
        // The same curve indexed from the back, which makes the last sample exactly zero.
        for (int i = 0; i < fout; i++) s[s.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fout));
    }

    /// <summary>
    /// Scales in place so that the loudest sample lands on the target: a peak of 1.6 with a target
    /// of 0.8 halves everything.
    /// </summary>
    internal static void Normalize(float[] s, float target)
    {
        float peak = 0;
        foreach (float v in s) peak = Math.Max(peak, Math.Abs(v));
        // Silence, or an empty array, is left alone; dividing by such a small peak would give a
        // huge or infinite gain.
        if (peak < 1e-6f) return;
        float g = target / peak;
        for (int i = 0; i < s.Length; i++) s[i] *= g;
    }

    /// <summary>Gentle saturation that glues a mix together and tames peaks.</summary>
    private static void SoftClip(float[] s, float drive)
    {
        // Undoes the level loss of the curve, so an input of 1 comes out near 1. With drive 1.1
        // the factor is about 1.25, which is also the highest output, reached once the driven
        // input hits 3; Normalize brings it down later.
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < s.Length; i++)
        {
            // A rational tanh (accurate to about 2% and exactly saturating at |x| = 3).
            float x = Math.Clamp(s[i] * drive, -3f, 3f);
            float x2 = x * x;
            s[i] = x * (27f + x2) / (27f + 9f * x2) * norm;
        }
    }

    /// <summary>
    /// Writes past the end of this bus are dropped, so a note that outlasts it is cut there, and
    /// the fade in Make smooths the cut.
    /// </summary>
    private static Bus OneShot(double seconds) => new((int)(seconds * SampleRate), wrap: false);

    // ---------------------------------------------------------------- interface sounds

    private static float[] ForwardClick()
    {
        var bus = OneShot(0.16);
        int n = bus.Length;
        for (int i = 0; i < n; i++)
        {
            // The phase below is the exact integral of the gliding frequency, 560 + 820 * (1 -
            // exp(-t / 0.018)). Multiplying that frequency by t instead would bend the pitch
            // wrongly.
            double t = (double)i / SampleRate;
            // A bubble: the pitch springs from 560 Hz up towards 1380 Hz while the body decays fast.
            double ph = 2 * Math.PI * (560 * t + 820 * (t - 0.018 * (1 - Math.Exp(-t / 0.018))));
            // The first factor starts at 0 and opens within a few milliseconds, so the tone has no
            // click at its start; the second is the decay.
            double env = (1 - Math.Exp(-t / 0.0015)) * Math.Exp(-t / 0.032);
            double v = Math.Sin(ph) + 0.22 * Math.Sin(2 * ph) * Math.Exp(-t / 0.015);
            bus.Data[i] = (float)(v * env);
        }
        // Ping adds to the bus while the loop above assigns to it, so this has to come after the
        // loop or it would be overwritten.
        Voices.Ping(bus, 0.0, 3200, 0.08f, 0.004);
        return bus.Data;
    }

    private static float[] BackwardClick()
    {
        var bus = OneShot(0.16);
        for (int i = 0; i < bus.Length; i++)
        {
            double t = (double)i / SampleRate;
            // Again an integrated glide, this time downwards: the frequency is 380 + 330 * exp(-t
            // / 0.03), so it starts at 710 Hz and settles at 380 Hz.
            double ph = 2 * Math.PI * (380 * t + 330 * 0.03 * (1 - Math.Exp(-t / 0.03)));
            double env = (1 - Math.Exp(-t / 0.003)) * Math.Exp(-t / 0.035);
            bus.Data[i] = (float)((Math.Sin(ph) + 0.12 * Math.Sin(2 * ph)) * env);
        }
        return bus.Data;
    }

    private static float[] Whoosh()
    {
        var bus = OneShot(0.5);
        var noise = new Noise(101);
        // Both sweeps draw from one noise source, the second continuing where the first stopped,
        // so swapping them changes the sound. Each climbs to its middle frequency over 60% of its
        // length and then falls to the last one.
        Voices.NoiseSweep(bus, 0, 0.5, 350, 3600, 900, 1f, noise, q: 1.2);
        Voices.NoiseSweep(bus, 0.02, 0.46, 700, 6000, 2000, 0.35f, noise, q: 2.5);
        return bus.Data;
    }

    private static float[] Tick()
    {
        var bus = OneShot(0.1);
        Voices.Ping(bus, 0, 1150, 1f, 0.014, new[] { 1.0, 2.31, 3.9 }, new[] { 1.0, 0.45, 0.2 }, new[] { 0.016, 0.008, 0.004 }, attack: 0.0006);
        var noise = new Noise(7);
        var svf = new Svf();
        svf.Set(2500, 1.5);
        // A noise click of about 4.5 ms on top of the ping. Its level falls by e every 40 samples
        // and is under 1% when the loop stops, so the cut is not heard.
        for (int i = 0; i < 200; i++) bus.Data[i] += svf.Process(noise.Next()).Band * 0.5f * MathF.Exp(-i / 40f);
        return bus.Data;
    }

    private static float[] SliderTick()
    {
        var bus = OneShot(0.05);
        Voices.Ping(bus, 0, 2300, 1f, 0.006, new[] { 1.0, 2.0 }, new[] { 1.0, 0.2 }, new[] { 0.006, 0.003 }, attack: 0.0008);
        return bus.Data;
    }

    private static float[] ShuffleDone()
    {
        var bus = OneShot(1.25);
        Voices.Fm(bus, 0.0, 0.95, Voices.Midi(79), 0.55f, 3.5, 1.6, 0.12, decayTau: 0.3);
        Voices.Fm(bus, 0.08, 0.9, Voices.Midi(84), 0.6f, 3.5, 1.8, 0.12, decayTau: 0.35);
        Voices.Fm(bus, 0.08, 0.9, Voices.Midi(91), 0.18f, 1.0, 0.5, 0.1, decayTau: 0.25);
        // The echo reads the finished dry notes, so it runs last. A note returns after 0.11 s at
        // 0.3 of its level, then at 0.3 * 0.3 = 0.09, and so on; the bus is longer than the notes
        // to leave room for this.
        Voices.Echo(bus.Data, (int)(0.11 * SampleRate), 0.3f, 0.3f, wrap: false);
        return bus.Data;
    }

    private static float[] Sparkle()
    {
        var bus = OneShot(1.0);
        var noise = new Noise(55);
        int[] scale = { 84, 86, 88, 91, 93, 96, 98, 100 };
        for (int k = 0; k < 10; k++)
        {
            // Spreads ten notes over eight scale steps: k * 8 / 10 gives 0, 0, 1, 2, 3, 4, 4, 5,
            // 6, 7. About four times in ten the note moves one step higher, and the Min keeps the
            // last one, 7 + 1, inside the table.
            int note = scale[Math.Min(scale.Length - 1, k * scale.Length / 10 + (noise.Unit() < 0.4f ? 1 : 0))];
            Voices.Fm(bus, 0.01 + k * 0.045, 0.5, Voices.Midi(note), 0.32f + 0.03f * k, 4.0, 0.8, 0.05, decayTau: 0.12);
        }
        Voices.Echo(bus.Data, (int)(0.09 * SampleRate), 0.35f, 0.35f, wrap: false);
        return bus.Data;
    }

    private static float[] Coin()
    {
        var bus = OneShot(0.85);
        double[] ratios = { 1.0, 2.76, 5.4 };
        Voices.Ping(bus, 0.0, 1975, 0.55f, 0.06, ratios, new[] { 1.0, 0.35, 0.15 }, new[] { 0.06, 0.03, 0.015 });
        // The second clink is higher and rings far longer. Its natural length of about 1.4 s runs
        // past the bus, but by the cut it has faded to a few percent.
        Voices.Ping(bus, 0.075, 2637, 0.7f, 0.2, ratios, new[] { 1.0, 0.3, 0.12 }, new[] { 0.2, 0.06, 0.03 });
        return bus.Data;
    }

    private static float[] Unlock()
    {
        var bus = OneShot(1.35);
        double[] wood = { 1.0, 2.4 };
        Voices.Ping(bus, 0.0, 700, 0.6f, 0.012, wood, new[] { 1.0, 0.4 }, new[] { 0.012, 0.006 });
        Voices.Ping(bus, 0.07, 950, 0.6f, 0.012, wood, new[] { 1.0, 0.4 }, new[] { 0.012, 0.006 });
        // A little rising glide into the chord.
        Voices.Tone(bus, 0.12, 0.12, Voices.Midi(72), 0.25f, Waves.Hollow, attack: 0.02, release: 0.04, pitchDropCents: -700, pitchDropTau: 0.05);
        // The notes enter 30 ms apart like a strum, and the length 1.1 - delay makes them all stop
        // together at 1.1 s.
        foreach (var (note, delay) in new[] { (84, 0.22), (88, 0.25), (91, 0.28), (96, 0.31) })
            Voices.Fm(bus, delay, 1.1 - delay, Voices.Midi(note), 0.32f, 2.0, 1.2, 0.08, decayTau: 0.4);
        Voices.Echo(bus.Data, (int)(0.1 * SampleRate), 0.25f, 0.25f, wrap: false);
        return bus.Data;
    }

    private static float[] Shuffle()
    {
        // Sixteen soft ticks a second on a one-second loop, stepping round a little pentatonic wheel.
        var bus = new Bus(SampleRate, wrap: true);
        // Eight steps, so sixteen ticks make exactly two turns and the loop restarts at the
        // beginning of the wheel.
        int[] wheel = { 79, 81, 84, 86, 88, 86, 84, 81 };
        int ticks = 16;
        for (int k = 0; k < ticks; k++)
        {
            double at = 0.004 + k / (double)ticks;
            double f = Voices.Midi(wheel[k % wheel.Length]);
            Voices.Ping(bus, at, f, k % 4 == 0 ? 0.9f : 0.65f, 0.012, new[] { 1.0, 2.0 }, new[] { 1.0, 0.25 }, new[] { 0.012, 0.005 }, attack: 0.0015);
        }
        var noise = new Noise(91);
        var whirr = new Bus(SampleRate, wrap: true);
        // A quiet airy whirr, pulsing with the ticks, made continuous round the loop by filtering twice around.
        var svf = new Svf();
        svf.Set(1800, 0.9);
        // The noise is stored rather than drawn live because both passes must filter the same
        // samples. The first pass only brings the filter to the state it has at the loop's end;
        // the second one is kept.
        var raw = new float[SampleRate];
        for (int i = 0; i < raw.Length; i++) raw[i] = noise.Next();
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < raw.Length; i++)
            {
                float v = svf.Process(raw[i]).Band;
                if (pass == 1)
                {
                    // Sixteen whole cycles fit the one-second loop, so the pulse, which moves
                    // between 0.2 and 1, meets itself at the seam.
                    double pulse = 0.6 + 0.4 * Math.Cos(2 * Math.PI * ticks * i / (double)SampleRate);
                    whirr.Data[i] = v * (float)pulse;
                }
            }
        bus.Mix(whirr, 0.08f);
        return bus.Data;
    }

    // ---------------------------------------------------------------- stingers

    private static float[] WinStinger()
    {
        var bus = OneShot(1.55);
        var noise = new Noise(2024);
        int[] arp = { 72, 76, 79, 84 };
        for (int k = 0; k < arp.Length; k++)
        {
            // The four arpeggio notes start at 0, 0.09, 0.18 and 0.27 s, leading into the chord at
            // 0.38 s.
            double at = k * 0.09;
            Voices.Fm(bus, at, 0.5, Voices.Midi(arp[k]), 0.42f, 2.0, 1.4, 0.06, decayTau: 0.18);
            // Pluck draws one noise value per sample of its string, and lower notes have longer
            // strings. Changing these pitches therefore also changes the random glitter further
            // down.
            Voices.Pluck(bus, at, 0.4, Voices.Midi(arp[k] - 12), 0.25f, noise, damping: 0.995, brightness: 0.7);
        }
        foreach (int note in new[] { 84, 88, 91, 96 })
            Voices.Fm(bus, 0.38, 1.15, Voices.Midi(note), 0.3f, 1.0, 0.9, 0.15, attack: 0.006, decayTau: 0.45, release: 0.25);
        Voices.Tone(bus, 0.38, 0.8, Voices.Midi(60), 0.22f, Waves.Soft, attack: 0.02, decayTau: 0.5, release: 0.3, detuneCents: 8, lowpassHz: 1800);
        Voices.Tone(bus, 0.38, 0.8, Voices.Midi(64), 0.18f, Waves.Soft, attack: 0.02, decayTau: 0.5, release: 0.3, detuneCents: 8, lowpassHz: 1800);
        int[] glitter = { 96, 98, 100, 103, 105, 108 };
        for (int k = 0; k < 14; k++)
        {
            double at = 0.36 + k * 0.055 + noise.Unit() * 0.03;
            // The random value is scaled to the table size and truncated to pick a note; the
            // remainder keeps the index in range should the product round up to the length.
            int note = glitter[(int)(noise.Unit() * glitter.Length) % glitter.Length];
            Voices.Ping(bus, at, Voices.Midi(note), 0.11f * (1 - k / 16f), 0.05);
        }
        Voices.Echo(bus.Data, (int)(0.125 * SampleRate), 0.3f, 0.3f, wrap: false);
        return bus.Data;
    }

    private static float[] LoseStinger()
    {
        var bus = OneShot(1.25);
        var steps = new[] { (67, 0.0, 0.22), (66, 0.22, 0.22), (65, 0.44, 0.22), (64, 0.66, 0.45) };
        foreach (var (note, at, len) in steps)
        {
            // The closing note is recognised by its pitch, so changing 64 in the table above means
            // changing it here too. It alone decays, has deep vibrato and a longer release; the
            // others sustain, as a decay of 0 means none.
            bool last = note == 64;
            Voices.Tone(bus, at, len, Voices.Midi(note), 0.5f, Waves.Hollow, attack: 0.025, decayTau: last ? 0.35 : 0,
                release: last ? 0.12 : 0.06, detuneCents: 6, vibratoDepthCents: last ? 30 : 8, vibratoRate: 5, lowpassHz: 2200);
            Voices.Tone(bus, at, len, Voices.Midi(note - 12), 0.2f, Waves.Round, attack: 0.03, decayTau: last ? 0.35 : 0,
                release: last ? 0.12 : 0.06);
        }
        Voices.Echo(bus.Data, (int)(0.14 * SampleRate), 0.2f, 0.2f, wrap: false);
        return bus.Data;
    }

    private static float[] VsHit()
    {
        var bus = OneShot(1.35);
        var noise = new Noise(404);
        // The deep thump.
        int n = bus.Length;
        double ph = 0;
        for (int i = 0; i < (int)(0.9 * SampleRate); i++)
        {
            double t = (double)i / SampleRate;
            // The pitch drops from 126 Hz towards 36 Hz. The phase is summed in cycles, sample by
            // sample, so the drop causes no jumps in the wave.
            ph += (36 + 90 * Math.Exp(-t / 0.06)) / SampleRate;
            double env = (1 - Math.Exp(-t / 0.002)) * Math.Exp(-t / 0.22);
            // The tanh flattens the sine's peaks, which adds overtones, so the hit can still be
            // heard on speakers that cannot reproduce 36 Hz.
            bus.Data[i] += (float)(Math.Tanh(2.2 * Math.Sin(2 * Math.PI * ph)) * env * 0.9);
        }
        // The crack and the rumble.
        var low = new Svf();
        var mid = new Svf();
        mid.Set(1400, 0.9);
        for (int i = 0; i < (int)(0.6 * SampleRate); i++)
        {
            double t = (double)i / SampleRate;
            // Retuning needs a tangent, so the falling cutoff, 1100 Hz down to 200 Hz, is updated
            // only every 32 samples.
            if ((i & 31) == 0) low.Set(200 + 900 * Math.Exp(-t / 0.08), 0.7);
            // One noise value feeds both filters, so the crack and the rumble come from the same
            // burst.
            float x = noise.Next();
            bus.Data[i] += low.Process(x).Low * (float)(Math.Exp(-t / 0.12) * 0.9 * (1 - Math.Exp(-t / 0.001)));
            bus.Data[i] += mid.Process(x).Band * (float)(Math.Exp(-t / 0.03) * 0.6 * (1 - Math.Exp(-t / 0.0008)));
        }
        // A shimmering tail of detuned high partials with a flutter.
        double[] shimmer = { 2093, 2637, 3136, 3951, 4186, 5274 };
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / SampleRate;
            double env = (1 - Math.Exp(-t / 0.04)) * Math.Exp(-t / 0.45);
            double trem = 0.7 + 0.3 * Math.Sin(2 * Math.PI * 11 * t);
            double v = 0;
            // Each partial is sharpened by a further 0.2% and starts k radians later, so they
            // neither line up at the start nor ring as exact pitches. Dividing by their count
            // below keeps the sum within 1.
            for (int k = 0; k < shimmer.Length; k++) v += Math.Sin(2 * Math.PI * shimmer[k] * (1 + 0.002 * k) * t + k);
            bus.Data[i] += (float)(v / shimmer.Length * env * trem * 0.35);
        }
        Voices.Echo(bus.Data, (int)(0.09 * SampleRate), 0.25f, 0.2f, wrap: false);
        return bus.Data;
    }

    // ---------------------------------------------------------------- music

    /// <summary>One bar of a song: its chord voicing (pad), bass root, and melody notes (beat, length, midi).</summary>
    private sealed record Bar(int[] Chord, int Root, (double Beat, double Len, int Note)[] Melody);

    private static float[] MenuMusic()
    {
        // F - Dm - Bb - C, four times round: a groove intro, then a melody, an answer, and the melody again.
        int[] f = { 57, 60, 65 }, dm = { 57, 62, 65 }, bb = { 58, 62, 65 }, c = { 55, 60, 64 };
        // Chords, roots and the melody bars are matched by index, so they must stay in the same
        // order. The voicings keep shared notes in place: from F to Dm only the middle note moves,
        // 60 to 62.
        int[][] chords = { f, dm, bb, c };
        int[] roots = { 41, 38, 46, 36 };
        var a = new[]
        {
            new (double, double, int)[] { (0, 1, 72), (1, 0.5, 69), (1.5, 0.5, 72), (2, 1.5, 77), (3.5, 0.5, 76) },
            new (double, double, int)[] { (0, 1, 74), (1, 0.5, 72), (1.5, 0.5, 69), (2, 2, 74) },
            new (double, double, int)[] { (0, 0.5, 77), (0.5, 0.5, 74), (1, 1, 70), (2, 0.5, 72), (2.5, 0.5, 74), (3, 1, 77) },
            new (double, double, int)[] { (0, 1.5, 76), (1.5, 0.5, 74), (2, 1, 72), (3, 1, 67) },
        };
        var b = new[]
        {
            new (double, double, int)[] { (0, 0.5, 81), (0.5, 0.5, 79), (1, 1, 77), (2, 0.5, 72), (2.5, 0.5, 74), (3, 1, 77) },
            new (double, double, int)[] { (0, 1.5, 81), (1.5, 0.5, 79), (2, 1, 77), (3, 1, 74) },
            new (double, double, int)[] { (0, 0.5, 74), (0.5, 0.5, 77), (1, 1, 79), (2, 1, 77), (3, 0.5, 74), (3.5, 0.5, 72) },
            new (double, double, int)[] { (0, 2, 76), (2, 0.5, 79), (2.5, 0.5, 76), (3, 1, 72) },
        };
        var none = Array.Empty<(double, double, int)>();
        var bars = new List<Bar>();
        // Four sections of four bars make 16 bars; the first one passes an empty melody, for which
        // LeadPart writes nothing.
        for (int section = 0; section < 4; section++)
            for (int k = 0; k < 4; k++)
                bars.Add(new Bar(chords[k], roots[k], section switch { 0 => none, 1 => a[k], 2 => b[k], _ => a[k] }));
        return Song(bars, bpm: 124, energetic: false, seed: 1);
    }

    private static float[] MatchMusic()
    {
        // Am - F - C - G with four-on-the-floor; the riff comes in for the second half.
        int[] am = { 57, 60, 64 }, f = { 57, 60, 65 }, c = { 55, 60, 64 }, g = { 55, 59, 62 };
        int[][] chords = { am, f, c, g };
        int[] roots = { 45, 41, 48, 43 };
        var riff = new[]
        {
            new (double, double, int)[] { (0, 0.5, 76), (0.5, 0.5, 79), (1, 0.5, 81), (1.75, 0.25, 79), (2, 0.5, 76), (3, 0.5, 74), (3.5, 0.5, 76) },
            new (double, double, int)[] { (0, 1, 72), (1, 0.5, 74), (1.5, 0.5, 76), (2, 1, 77), (3, 0.5, 76), (3.5, 0.5, 74) },
            new (double, double, int)[] { (0, 0.5, 76), (0.5, 0.5, 79), (1, 0.5, 84), (1.75, 0.25, 83), (2, 0.5, 79), (3, 1, 76) },
            new (double, double, int)[] { (0, 1, 74), (1, 0.5, 71), (1.5, 0.5, 74), (2, 1.5, 79), (3.5, 0.5, 76) },
        };
        var answer = new[]
        {
            new (double, double, int)[] { (0, 0.5, 81), (0.5, 0.5, 84), (1, 1, 81), (2, 0.5, 79), (2.5, 0.5, 76), (3, 1, 79) },
            new (double, double, int)[] { (0, 1.5, 77), (1.5, 0.5, 76), (2, 1, 72), (3, 1, 74) },
            new (double, double, int)[] { (0, 0.5, 79), (0.5, 0.5, 84), (1, 0.5, 86), (1.5, 0.5, 84), (2, 1, 79), (3, 1, 76) },
            new (double, double, int)[] { (0, 1, 74), (1, 1, 79), (2, 1, 83), (3, 1, 81) },
        };
        var none = Array.Empty<(double, double, int)>();
        var bars = new List<Bar>();
        // The first eight bars carry no melody; the riff plays in bars 9 to 12 and the answer in
        // bars 13 to 16.
        for (int section = 0; section < 4; section++)
            for (int k = 0; k < 4; k++)
                bars.Add(new Bar(chords[k], roots[k], section switch { 0 => none, 1 => none, 2 => riff[k], _ => answer[k] }));
        return Song(bars, bpm: 132, energetic: true, seed: 2);
    }

    /// <summary>
    /// Renders a bar list into a seamless loop: every part is written onto a wrapping bus, so the last
    /// bar's ringing tails fall onto the top of the loop exactly as they would if the song went round.
    /// </summary>
    private static float[] Song(List<Bar> bars, double bpm, bool energetic, uint seed)
    {
        // The beat is rounded to whole samples, and its length in seconds is then derived from
        // that, so notes, echoes and ducking share one grid and the loop holds a whole number of
        // beats. At 124 bpm a beat is 21339 samples, and 16 bars take about 31 s.
        int samplesPerBeat = (int)Math.Round(SampleRate * 60.0 / bpm);
        double beat = samplesPerBeat / (double)SampleRate;
        int length = samplesPerBeat * 4 * bars.Count;
        // One bus per concurrent job, because adding to a bus is an unsynchronised read and write.
        // The pad is split into three by chord voice for the same reason; the bar list is shared
        // but only read.
        var drums = new Bus(length, wrap: true);
        var bass = new Bus(length, wrap: true);
        var pads = new[] { new Bus(length, wrap: true), new Bus(length, wrap: true), new Bus(length, wrap: true) };
        var arp = new Bus(length, wrap: true);
        var lead = new Bus(length, wrap: true);
        // Each part renders on its own thread with its own noise source: the result is identical on every run.
        Parallel.Invoke(
            () => DrumPart(drums, bars, beat, energetic, new Noise(seed * 7919 + 1)),
            () => BassPart(bass, bars, beat, energetic, new Noise(seed * 7919 + 2)),
            () => PadPart(pads[0], bars, 0, beat, energetic),
            () => PadPart(pads[1], bars, 1, beat, energetic),
            () => PadPart(pads[2], bars, 2, beat, energetic),
            () => ArpPart(arp, bars, beat, energetic, new Noise(seed * 7919 + 4)),
            () => LeadPart(lead, bars, beat, energetic));

        // Parallel.Invoke has returned, so all parts are complete. This is the first pad bus
        // itself, not a copy, and the other two voices are added into it.
        var pad = pads[0];
        pad.Mix(pads[1], 1f);
        pad.Mix(pads[2], 1f);
        if (energetic) Duck(pad.Data, samplesPerBeat, 0.45f);
        // The lead repeats after three quarters of a beat. The arpeggio's delay below is worked
        // out left to right, 21339 / 2 * 3 = 32007 samples, or about one and a half beats.
        Voices.Echo(lead.Data, samplesPerBeat * 3 / 4, 0.32f, 0.35f, wrap: true);
        Voices.Lowpass(arp.Data, 4200, wrap: true);
        Voices.Echo(arp.Data, samplesPerBeat / 2 * 3, 0.25f, 0.25f, wrap: true);

        var mix = new Bus(length, wrap: true);
        mix.Mix(drums, energetic ? 0.9f : 0.75f);
        mix.Mix(bass, 0.85f);
        mix.Mix(pad, 1.0f);
        mix.Mix(arp, 0.55f);
        mix.Mix(lead, 0.8f);
        // Saturation depends on the level of the whole sum, so it must follow the mixing; applied
        // to single parts it would sound different.
        SoftClip(mix.Data, 1.1f);
        return mix.Data;
    }

    /// <summary>
    /// Claps and hats take turns drawing from one noise source, so adding or moving a hit changes
    /// the noise of all hits after it.
    /// </summary>
    private static void DrumPart(Bus drums, List<Bar> bars, double beat, bool energetic, Noise noise)
    {
        for (int bi = 0; bi < bars.Count; bi++)
        {
            double t0 = bi * 4 * beat;
            for (int q = 0; q < 4; q++)
            {
                double tq = t0 + q * beat;
                if (energetic || q % 2 == 0) Voices.Kick(drums, tq, energetic ? 0.95f : 0.8f);
                // The menu groove lets the first two bars breathe before the claps come in.
                if (q % 2 == 1 && (energetic || bi >= 2)) Voices.Clap(drums, tq, energetic ? 0.42f : 0.3f, noise);
                // Hats fall between the beats; in the energetic groove the ones after the second
                // and fourth beats are open, and quieter ones fill in the sixteenths on either
                // side.
                Voices.Hat(drums, tq + beat * 0.5, energetic ? 0.26f : 0.18f, noise, open: energetic && q % 2 == 1);
                if (energetic)
                {
                    Voices.Hat(drums, tq + beat * 0.25, 0.11f, noise);
                    Voices.Hat(drums, tq + beat * 0.75, 0.13f, noise);
                }
            }
        }
    }

    private static void BassPart(Bus bass, List<Bar> bars, double beat, bool energetic, Noise noise)
    {
        for (int bi = 0; bi < bars.Count; bi++)
        {
            double t0 = bi * 4 * beat;
            double fr = Voices.Midi(bars[bi].Root);
            if (energetic)
            {
                // Octave-jumping eighths: the runway pulse.
                for (int e = 0; e < 8; e++)
                    Voices.Pluck(bass, t0 + e * beat * 0.5, beat * 0.42, e % 2 == 0 ? fr : fr * 2, 0.55f, noise, damping: 0.992, brightness: 0.35);
            }
            else
            {
                // Start and length are in beats and the last value multiplies the root's
                // frequency: 2.0 is an octave up and 1.5 a fifth up, leading into the next bar.
                foreach (var (at, len, mul) in new[] { (0.0, 0.9, 1.0), (1.5, 0.4, 1.0), (2.0, 0.9, 1.0), (3.0, 0.4, 2.0), (3.5, 0.4, 1.5) })
                    Voices.Pluck(bass, t0 + at * beat, len * beat, fr * mul, 0.6f, noise, damping: 0.993, brightness: 0.4);
                // A round tone under the first and third beats gives the plucked string a steadier
                // low end.
                foreach (var at in new[] { 0.0, 2.0 })
                    Voices.Tone(bass, t0 + at * beat, beat * 0.8, fr, 0.35f, Waves.Round, attack: 0.006, decayTau: 0.25, release: 0.06);
            }
        }
    }

    /// <summary>
    /// Each note's release runs about 0.3 s into the next bar, and the last bar's wraps onto the
    /// first. A voice number beyond the chord's size just stays silent in that bar.
    /// </summary>
    private static void PadPart(Bus pad, List<Bar> bars, int voice, double beat, bool energetic)
    {
        // Soft chord swells, one per bar, overlapping a little as they release; one chord voice per call.
        for (int bi = 0; bi < bars.Count; bi++)
            if (voice < bars[bi].Chord.Length)
                Voices.Tone(pad, bi * 4 * beat, 4 * beat - 0.05, Voices.Midi(bars[bi].Chord[voice]), 0.16f, Waves.Soft, attack: 0.18, decayTau: 0, release: 0.35,
                    detuneCents: 9, vibratoDepthCents: 3, vibratoRate: 4.5, lowpassHz: energetic ? 1900 : 1500);
    }

    private static void ArpPart(Bus arp, List<Bar> bars, double beat, bool energetic, Noise noise)
    {
        // Plucked chord tones an octave up; a touch louder in the intro, where there is no melody.
        int steps = energetic ? 16 : 8;
        // Indexes into the chord, played up and back down, so each chord needs at least three
        // notes.
        int[] order = { 0, 1, 2, 1 };
        for (int bi = 0; bi < bars.Count; bi++)
        {
            var bar = bars[bi];
            bool intro = bi < 4;
            for (int s = 0; s < steps; s++)
            {
                // On the Am chord, step 0 plays 57 + 12 = 69. In the energetic song, steps 4 to 7
                // of every eight go up another octave, so step 4 plays 81.
                int note = bar.Chord[order[s % 4]] + 12 + (s % 8 >= 4 && energetic ? 12 : 0);
                // The accent falls on each beat: every fourth step of 16 or every second step of
                // 8.
                float amp = (s % (steps / 4) == 0 ? 0.32f : 0.22f) * (intro ? 1.1f : 0.85f);
                Voices.Pluck(arp, bi * 4 * beat + s * beat * 4 / steps, beat * 4 / steps * 0.9, Voices.Midi(note), amp, noise, damping: 0.994, brightness: 0.35);
            }
        }
    }

    private static void LeadPart(Bus lead, List<Bar> bars, double beat, bool energetic)
    {
        // The melody on a soft electric-piano voice doubled by a breathy flute.
        for (int bi = 0; bi < bars.Count; bi++)
            foreach (var (mb, ml, mn) in bars[bi].Melody)
            {
                // Melody times count beats from the start of their bar: beat 1.5 in the bar at
                // index 5 lies 21.5 beats into the song.
                double at = bi * 4 * beat + mb * beat;
                double len = ml * beat;
                // Fm fits its release inside the given length, whereas Tone adds it on top, hence
                // the extra 0.25 s here and the shortened 0.9 length below.
                Voices.Fm(lead, at, len + 0.25, Voices.Midi(mn), 0.42f, 1.0, energetic ? 2.2 : 1.6, 0.12, attack: 0.004, decayTau: 0.45, release: 0.2);
                Voices.Tone(lead, at, len * 0.9, Voices.Midi(mn), 0.14f, Waves.Hollow, attack: 0.03, release: 0.12, vibratoDepthCents: 10, vibratoRate: 5.2);
            }
    }

    /// <summary>Dips a part on every beat and lets it swell back: the pumping feel of dance music.</summary>
    private static void Duck(float[] s, int samplesPerBeat, float depth)
    {
        // One beat of gain is computed once and reused for every beat; this stays aligned round
        // the loop because the part's length is a whole number of beats.
        var gain = new float[samplesPerBeat];
        for (int j = 0; j < samplesPerBeat; j++)
        {
            double x = j / (double)samplesPerBeat;
            // The gain starts each beat at 1, drops within the first 1% to about 0.57 for a depth
            // of 0.45, and is back to 0.97 by mid-beat. The short ramp avoids a click that an
            // instant drop would cause.
            gain[j] = (float)(1 - depth * Math.Exp(-x / 0.18) * Math.Min(1, x / 0.01));
        }
        for (int i = 0; i < s.Length; i++) s[i] *= gain[i % samplesPerBeat];
    }
}
