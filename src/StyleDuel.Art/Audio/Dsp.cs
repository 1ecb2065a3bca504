namespace StyleDuel.Art.Audio;

/// <summary>
/// A mixing buffer that voices add into. A looping bus wraps writes past its end back to the start,
/// so tails that ring over the loop point land at the top of the loop and the seam stays continuous.
/// </summary>
internal sealed class Bus(int length, bool wrap)
{
    public const int Rate = Synth.SampleRate;

    public float[] Data { get; } = new float[length];
    public bool Wrap { get; } = wrap;
    public int Length => Data.Length;

    public void Add(long index, float value)
    {
        if ((ulong)index < (ulong)Data.Length)
        {
            Data[index] += value;
            return;
        }
        if (Wrap)
        {
            long i = index % Data.Length;
            if (i < 0) i += Data.Length;
            Data[i] += value;
        }
    }

    public static long At(double seconds) => (long)Math.Round(seconds * Rate);

    /// <summary>Mixes another bus of the same length into this one.</summary>
    public void Mix(Bus other, float gain)
    {
        var a = Data;
        var b = other.Data;
        for (int i = 0; i < a.Length; i++) a[i] += b[i] * gain;
    }
}

/// <summary>A small deterministic noise source (xorshift), so every sound is identical on every run.</summary>
internal sealed class Noise(uint seed)
{
    private uint _state = seed == 0 ? 0x2545F491u : seed;

    /// <summary>Uniform in -1..1.</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) / 8388608f - 1f;
    }

    /// <summary>Uniform in 0..1.</summary>
    public float Unit() => (Next() + 1f) * 0.5f;
}

/// <summary>A topology-preserving state-variable filter: low, band and high outputs, stable under sweeps.</summary>
internal struct Svf
{
    private double _ic1, _ic2, _a1, _a2, _a3, _k;

    public void Set(double cutoffHz, double q)
    {
        double fc = Math.Clamp(cutoffHz, 10, Bus.Rate * 0.45);
        double g = Math.Tan(Math.PI * fc / Bus.Rate);
        _k = 1.0 / Math.Max(0.05, q);
        _a1 = 1.0 / (1.0 + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public (float Low, float Band, float High) Process(float x)
    {
        double v3 = x - _ic2;
        double v1 = _a1 * _ic1 + _a2 * v3;
        double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return ((float)v2, (float)v1, (float)(x - _k * v1 - v2));
    }
}

/// <summary>Single-cycle tables for the tonal voices (band-limited: a handful of harmonics only).</summary>
internal static class Waves
{
    private const int Size = 2048;

    /// <summary>A pure sine, for the FM operators.</summary>
    public static readonly float[] Sine = Build(n => n == 1 ? 1f : 0f, 1);

    /// <summary>A mellow saw: all harmonics, rolled off.</summary>
    public static readonly float[] Soft = Build(n => MathF.Pow(0.8f, n - 1) / n, 10);

    /// <summary>A hollow, flute-like tone: odd harmonics only.</summary>
    public static readonly float[] Hollow = Build(n => n % 2 == 1 ? 1f / (n * n) : 0f, 9);

    /// <summary>A round bass tone: strong fundamental, a little second and third harmonic.</summary>
    public static readonly float[] Round = Build(n => n switch { 1 => 1f, 2 => 0.35f, 3 => 0.15f, 4 => 0.05f, _ => 0f }, 4);

    private static float[] Build(Func<int, float> amplitude, int harmonics)
    {
        var t = new float[Size + 1];
        for (int i = 0; i <= Size; i++)
        {
            double ph = 2 * Math.PI * i / Size;
            double v = 0;
            for (int n = 1; n <= harmonics; n++) v += amplitude(n) * Math.Sin(n * ph);
            t[i] = (float)v;
        }
        float peak = t.Max(MathF.Abs);
        for (int i = 0; i <= Size; i++) t[i] /= peak;
        return t;
    }

    /// <summary>Table lookup at any phase (in cycles), linearly interpolated.</summary>
    public static float Read(float[] table, double phase)
    {
        if ((uint)phase > 0 || phase < 0) phase -= Math.Floor(phase);
        double pos = phase * Size;
        int i = (int)pos;
        float f = (float)(pos - i);
        return table[i] + (table[i + 1] - table[i]) * f;
    }
}

/// <summary>The instruments: each adds one note or hit into a bus.</summary>
internal static class Voices
{
    private const double TwoPi = 2 * Math.PI;

    public static double Midi(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>Smooth 0..1 rise over the attack, then an exponential fall, then a cosine release to silence at the end.</summary>
    private static float Envelope(double t, double length, double attack, double decayTau, double release)
    {
        double e = t < attack ? 0.5 - 0.5 * Math.Cos(Math.PI * t / attack) : 1.0;
        if (decayTau > 0 && t > attack) e *= Math.Exp(-(t - attack) / decayTau);
        return (float)(e * Release(t, length, release));
    }

    /// <summary>The attack-and-release part of <see cref="Envelope"/> only (the decay is stepped by the caller).</summary>
    private static double Shape(double t, double length, double attack, double release)
    {
        if (t >= attack && length - t >= release) return 1.0;
        double e = t < attack ? 0.5 - 0.5 * Math.Cos(Math.PI * t / attack) : 1.0;
        return e * Release(t, length, release);
    }

    private static double Release(double t, double length, double release)
    {
        double tail = length - t;
        return release > 0 && tail < release ? 0.5 - 0.5 * Math.Cos(Math.PI * Math.Max(0, tail) / release) : 1.0;
    }

    /// <summary>
    /// A wavetable tone with optional second detuned oscillator, vibrato and a low-pass.
    /// decayTau &lt;= 0 sustains; the note lasts <paramref name="seconds"/> plus its release.
    /// </summary>
    public static void Tone(Bus bus, double start, double seconds, double freq, float amp, float[] wave,
        double attack = 0.01, double decayTau = 0, double release = 0.08, double detuneCents = 0,
        double vibratoDepthCents = 0, double vibratoRate = 5.5, double lowpassHz = 0, double pitchDropCents = 0, double pitchDropTau = 0.05)
    {
        long s0 = Bus.At(start);
        double length = seconds + release;
        int n = (int)(length * Bus.Rate);
        double p1 = 0, p2 = 0.37;
        double det = Math.Pow(2, detuneCents / 1200.0);
        bool bends = vibratoDepthCents > 0 || pitchDropCents != 0;
        double inc = freq / Bus.Rate;
        double decay = 1, decayStep = decayTau > 0 ? Math.Exp(-1.0 / (decayTau * Bus.Rate)) : 1;
        int attackSamples = (int)(attack * Bus.Rate);
        // Two cascaded one-pole low-passes: a gentle 12 dB slope that is cheap enough for long pads.
        float lpCoef = lowpassHz > 0 ? (float)(1 - Math.Exp(-2 * Math.PI * lowpassHz / Bus.Rate)) : 1f;
        float lp1 = 0, lp2 = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Bus.Rate;
            if (bends && (i & 31) == 0)
            {
                // Pitch bends move slowly: update them at a control rate.
                double cents = 0;
                if (vibratoDepthCents > 0) cents += vibratoDepthCents * Math.Min(1, t / 0.25) * Math.Sin(TwoPi * vibratoRate * t);
                if (pitchDropCents != 0) cents += pitchDropCents * Math.Exp(-t / pitchDropTau);
                inc = freq * Math.Pow(2, cents / 1200.0) / Bus.Rate;
            }
            p1 += inc;
            if (p1 >= 1) p1 -= 1;
            float v = Waves.Read(wave, p1);
            if (detuneCents != 0)
            {
                p2 += inc * det;
                if (p2 >= 1) p2 -= 1;
                v = 0.5f * (v + Waves.Read(wave, p2));
            }
            if (lowpassHz > 0)
            {
                lp1 += lpCoef * (v - lp1);
                lp2 += lpCoef * (lp1 - lp2);
                v = lp2;
            }
            if (i > attackSamples) decay *= decayStep;
            bus.Add(s0 + i, v * amp * (float)(decay * Shape(t, length, attack, release)));
        }
    }

    /// <summary>Two-operator FM: bells (inharmonic ratios), electric piano (ratio 1), mallets.</summary>
    public static void Fm(Bus bus, double start, double seconds, double freq, float amp, double ratio, double index,
        double indexTau, double attack = 0.002, double decayTau = 0.3, double release = 0.02)
    {
        long s0 = Bus.At(start);
        double length = seconds;
        int n = (int)(length * Bus.Rate);
        double pc = 0, pm = 0;
        double idx = index, idxStep = Math.Exp(-1.0 / (indexTau * Bus.Rate));
        double decay = 1, decayStep = decayTau > 0 ? Math.Exp(-1.0 / (decayTau * Bus.Rate)) : 1;
        int attackSamples = (int)(attack * Bus.Rate);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Bus.Rate;
            pm += freq * ratio / Bus.Rate;
            if (pm >= 1) pm -= 1;
            pc += freq / Bus.Rate;
            if (pc >= 1) pc -= 1;
            double mod = idx * Waves.Read(Waves.Sine, pm);
            idx *= idxStep;
            float v = Waves.Read(Waves.Sine, pc + mod * (1 / TwoPi));
            if (i > attackSamples) decay *= decayStep;
            bus.Add(s0 + i, v * amp * (float)(decay * Shape(t, length, attack, release)));
        }
    }

    /// <summary>A plucked string (Karplus-Strong with fine tuning): guitar-ish arps and plucky basses.</summary>
    public static void Pluck(Bus bus, double start, double seconds, double freq, float amp, Noise noise,
        double damping = 0.996, double brightness = 0.6, double release = 0.03)
    {
        long s0 = Bus.At(start);
        double total = Bus.Rate / freq - 0.5;
        int delay = (int)Math.Floor(total);
        double frac = total - delay;
        if (frac < 0.1 && delay > 2) { delay--; frac += 1; }
        double c = (1 - frac) / (1 + frac);
        var ring = new float[Math.Max(2, delay)];
        float lp = 0;
        for (int i = 0; i < ring.Length; i++)
        {
            lp += (float)brightness * (noise.Next() - lp);
            ring[i] = lp;
        }
        float mean = ring.Average();
        for (int i = 0; i < ring.Length; i++) ring[i] -= mean;

        double length = seconds + release;
        int n = (int)(length * Bus.Rate);
        int idx = 0;
        double prev = 0, apX1 = 0, apY1 = 0;
        for (int i = 0; i < n; i++)
        {
            double x = ring[idx];
            double avg = 0.5 * (x + prev);
            prev = x;
            double ap = c * avg + apX1 - c * apY1;
            apX1 = avg;
            apY1 = ap;
            ring[idx] = (float)(ap * damping);
            if (++idx == ring.Length) idx = 0;
            double t = (double)i / Bus.Rate;
            bus.Add(s0 + i, (float)x * amp * Envelope(t, length, 0.004, 0, release));
        }
    }

    /// <summary>A soft, round kick: a sine thump sliding down in pitch.</summary>
    public static void Kick(Bus bus, double start, float amp, double seconds = 0.36)
    {
        long s0 = Bus.At(start);
        int n = (int)(seconds * Bus.Rate);
        double ph = 0;
        double sweep = 1, sweepStep = Math.Exp(-1.0 / (0.032 * Bus.Rate));
        double decay = 1, decayStep = Math.Exp(-1.0 / (0.15 * Bus.Rate));
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Bus.Rate;
            ph += (46 + 115 * sweep) / Bus.Rate;
            sweep *= sweepStep;
            decay *= decayStep;
            float v = Waves.Read(Waves.Sine, ph);
            bus.Add(s0 + i, v * amp * (float)(decay * Shape(t, seconds, 0.0015, 0.03)));
        }
    }

    /// <summary>A light hi-hat: bright noise with a short (closed) or longer (open) decay.</summary>
    public static void Hat(Bus bus, double start, float amp, Noise noise, bool open = false)
    {
        long s0 = Bus.At(start);
        double seconds = open ? 0.22 : 0.06;
        int n = (int)(seconds * Bus.Rate);
        var svf = new Svf();
        svf.Set(7500, 0.8);
        double decay = 1, decayStep = Math.Exp(-1.0 / ((open ? 0.07 : 0.014) * Bus.Rate));
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Bus.Rate;
            float v = svf.Process(noise.Next()).High;
            decay *= decayStep;
            bus.Add(s0 + i, v * amp * (float)(decay * Shape(t, seconds, 0.0008, 0.01)));
        }
    }

    /// <summary>A soft clap/snap: a few quick noise bursts through a band-pass, plus a little body.</summary>
    public static void Clap(Bus bus, double start, float amp, Noise noise)
    {
        long s0 = Bus.At(start);
        double seconds = 0.25;
        int n = (int)(seconds * Bus.Rate);
        var svf = new Svf();
        svf.Set(1700, 1.1);
        double[] offsets = { 0.0, 0.011, 0.022 };
        double[] taus = { 0.006, 0.006, 0.07 };
        var level = new double[3];
        var steps = new double[3];
        for (int k = 0; k < 3; k++) steps[k] = Math.Exp(-1.0 / (taus[k] * Bus.Rate));
        double body = 1, bodyStep = Math.Exp(-1.0 / (0.035 * Bus.Rate));
        double bodyPhase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Bus.Rate;
            double burst = 0;
            for (int k = 0; k < 3; k++)
            {
                if (i == (int)(offsets[k] * Bus.Rate)) level[k] = 1;
                burst = Math.Max(burst, level[k]);
                level[k] *= steps[k];
            }
            float v = svf.Process(noise.Next()).Band * 2.2f;
            bodyPhase += 190.0 / Bus.Rate;
            float thump = Waves.Read(Waves.Sine, bodyPhase) * (float)(body * 0.35);
            body *= bodyStep;
            bus.Add(s0 + i, (v * (float)burst + thump) * amp * (float)Shape(t, seconds, 0.0008, 0.03));
        }
    }

    /// <summary>Band-passed noise whose centre glides from one frequency to another (whooshes, whirrs).</summary>
    public static void NoiseSweep(Bus bus, double start, double seconds, double fromHz, double peakHz, double toHz, float amp, Noise noise, double q = 1.4)
    {
        long s0 = Bus.At(start);
        int n = (int)(seconds * Bus.Rate);
        var svf = new Svf();
        for (int i = 0; i < n; i++)
        {
            double x = (double)i / n;
            double f = x < 0.6 ? fromHz * Math.Pow(peakHz / fromHz, x / 0.6) : peakHz * Math.Pow(toHz / peakHz, (x - 0.6) / 0.4);
            if ((i & 15) == 0) svf.Set(f, q);
            float v = svf.Process(noise.Next()).Band;
            double env = Math.Pow(Math.Sin(Math.PI * Math.Pow(x, 0.8)), 1.6);
            bus.Add(s0 + i, v * amp * (float)env);
        }
    }

    /// <summary>A short sine ping with inharmonic partials: glitter, clinks, wood.</summary>
    public static void Ping(Bus bus, double start, double freq, float amp, double tau, double[]? ratios = null, double[]? gains = null, double[]? taus = null, double attack = 0.001)
    {
        ratios ??= new[] { 1.0 };
        long s0 = Bus.At(start);
        int partials = ratios.Length;
        double longest = 0;
        for (int k = 0; k < partials; k++) longest = Math.Max(longest, taus?[k] ?? tau);
        double seconds = Math.Min(3, longest * 7 + attack);
        int n = (int)(seconds * Bus.Rate);
        // Each partial is a decaying phasor rotated one sample at a time: exact and cheap.
        var re = new double[partials];
        var im = new double[partials];
        var rotRe = new double[partials];
        var rotIm = new double[partials];
        for (int k = 0; k < partials; k++)
        {
            double w = TwoPi * freq * ratios[k] / Bus.Rate;
            double shrink = Math.Exp(-1.0 / ((taus?[k] ?? tau) * Bus.Rate));
            rotRe[k] = Math.Cos(w) * shrink;
            rotIm[k] = Math.Sin(w) * shrink;
            re[k] = gains?[k] ?? 1.0;
        }
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Bus.Rate;
            double v = 0;
            for (int k = 0; k < partials; k++)
            {
                v += im[k];
                double r = re[k] * rotRe[k] - im[k] * rotIm[k];
                im[k] = re[k] * rotIm[k] + im[k] * rotRe[k];
                re[k] = r;
            }
            bus.Add(s0 + i, (float)(v * amp * Shape(t, seconds, attack, 0.01)));
        }
    }

    /// <summary>
    /// A gentle one-pole low-pass over a whole buffer. On a loop it runs twice round so the filter has
    /// settled into the loop's own tail when it passes the start again, and the seam stays continuous.
    /// </summary>
    public static void Lowpass(float[] data, double cutoffHz, bool wrap)
    {
        float a = (float)(1 - Math.Exp(-2 * Math.PI * cutoffHz / Bus.Rate));
        float y = 0;
        if (wrap)
            for (int i = 0; i < data.Length; i++) y += a * (data[i] - y);
        for (int i = 0; i < data.Length; i++)
        {
            y += a * (data[i] - y);
            data[i] = y;
        }
    }

    /// <summary>
    /// Feedback echo into the same buffer. On a looping buffer the echo wraps round the loop
    /// (run a few times so it settles), keeping the seam continuous.
    /// </summary>
    public static void Echo(float[] data, int delay, float feedback, float mix, bool wrap)
    {
        int n = data.Length;
        if (delay <= 0 || delay >= n) return;
        var wet = new float[n];
        int passes = wrap ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                int j = i - delay;
                if (j < 0)
                {
                    if (!wrap) continue;
                    j += n;
                }
                wet[i] = data[j] + feedback * wet[j];
            }
        }
        for (int i = 0; i < n; i++) data[i] += mix * wet[i];
    }
}
