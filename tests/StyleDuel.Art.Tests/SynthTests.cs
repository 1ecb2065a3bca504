/*
 * Tests the sound synthesiser on its raw samples (level, length, ends and loop seams), on the
 * character of its music and on the WAV bytes written from a clip. One clip per SoundKind is built
 * when the class is initialised, and the tests look clips up there; only the determinism check
 * synthesises a kind again. The sample arrays are shared between tests, so a test must not write
 * to them. The general theories take their rows from the enum, so a new SoundKind joins them
 * without an edit here.
 */
using System.Buffers.Binary;
using StyleDuel.Art.Audio;

namespace StyleDuel.Art.Tests;

public class SynthTests
{
    // Generated once for the whole class: the music takes a moment to synthesise.
    private static readonly Dictionary<SoundKind, PcmClip> Clips =
        Enum.GetValues<SoundKind>().ToDictionary(k => k, Synth.Make);

    public static TheoryData<SoundKind> AllKinds()
    {
        var data = new TheoryData<SoundKind>();
        foreach (var k in Enum.GetValues<SoundKind>()) data.Add(k);
        return data;
    }

    /// <summary>
    /// Rows are chosen by Synth.IsLoop rather than by the clip's own flag, so the test that uses
    /// them also proves that the two agree.
    /// </summary>
    public static TheoryData<SoundKind> OneShots()
    {
        var data = new TheoryData<SoundKind>();
        foreach (var k in Enum.GetValues<SoundKind>().Where(k => !Synth.IsLoop(k))) data.Add(k);
        return data;
    }

    public static TheoryData<SoundKind> Loops()
    {
        var data = new TheoryData<SoundKind>();
        foreach (var k in Enum.GetValues<SoundKind>().Where(Synth.IsLoop)) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Every_sound_is_audible_mono_44k_and_within_range(SoundKind kind)
    {
        var clip = Clips[kind];
        Assert.Equal(kind.ToString(), clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(clip.Samples.Length / 44100.0, clip.Seconds, 6);
        float peak = 0;
        foreach (float s in clip.Samples)
        {
            Assert.False(float.IsNaN(s) || float.IsInfinity(s));
            Assert.InRange(s, -1f, 1f);
            peak = Math.Max(peak, Math.Abs(s));
        }
        // The lower bound catches a silent clip, which would pass the range check on each sample.
        // The 1e-4 above MaxPeak leaves room for float rounding.
        Assert.InRange(peak, 0.1f, Synth.MaxPeak + 1e-4f);
    }

    [Theory]
    [InlineData(SoundKind.ForwardClick, 0.05, 0.3)]
    [InlineData(SoundKind.BackwardClick, 0.05, 0.3)]
    [InlineData(SoundKind.Tick, 0.03, 0.2)]
    [InlineData(SoundKind.SliderTick, 0.02, 0.12)]
    [InlineData(SoundKind.Whoosh, 0.25, 0.9)]
    [InlineData(SoundKind.WinStinger, 1.3, 1.8)]
    [InlineData(SoundKind.LoseStinger, 1.0, 1.5)]
    [InlineData(SoundKind.Shuffle, 0.8, 1.2)]
    [InlineData(SoundKind.MenuMusic, 24, 32)]
    [InlineData(SoundKind.MatchMusic, 24, 32)]
    public void Sounds_last_as_long_as_their_moment(SoundKind kind, double min, double max) =>
        Assert.InRange(Clips[kind].Seconds, min, max);

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_start_and_end_in_silence(SoundKind kind)
    {
        var s = Clips[kind].Samples;
        Assert.False(Clips[kind].Loop);
        Assert.True(Math.Abs(s[0]) < 0.01f, $"starts at {s[0]}");
        Assert.True(Math.Abs(s[^1]) < 0.01f, $"ends at {s[^1]}");
        // Faded in and out over a few samples, not just landing on zero by chance.
        for (int i = 0; i < 10; i++)
        {
            Assert.True(Math.Abs(s[i]) < 0.05f, $"sample {i} jumps to {s[i]}");
            Assert.True(Math.Abs(s[^(i + 1)]) < 0.05f, $"sample {s.Length - 1 - i} is {s[^(i + 1)]}");
        }
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_flow_from_their_end_into_their_start(SoundKind kind)
    {
        var clip = Clips[kind];
        var s = clip.Samples;
        Assert.True(clip.Loop);
        // Steps between neighbouring samples show how much this clip normally moves, which gives
        // the seam something to be measured against.
        var jumps = new float[s.Length - 1];
        for (int i = 0; i < jumps.Length; i++) jumps[i] = Math.Abs(s[i + 1] - s[i]);
        Array.Sort(jumps);
        // After sorting, the element 95% of the way along is a step that only about one in twenty
        // exceeds, so a few sharp attacks do not loosen the limit.
        float typical = jumps[(int)(jumps.Length * 0.95)];
        // On repeat the last sample is followed by the first, so this is the step a listener hears
        // at the loop point.
        float seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= Math.Min(0.1f, typical), $"seam jump {seam:F4} against a 95th-percentile step of {typical:F4}");

        // It keeps playing up to the loop point rather than fading out to hide the seam.
        static double Rms(ReadOnlySpan<float> x)
        {
            double sum = 0;
            foreach (float v in x) sum += v * v;
            return Math.Sqrt(sum / x.Length);
        }
        // An eighth of the clip at each end must keep over 40% of the whole clip's RMS level.
        int window = s.Length / 8;
        double whole = Rms(s);
        Assert.True(Rms(s.AsSpan(s.Length - window)) > whole * 0.4, "the loop fades out at its end");
        Assert.True(Rms(s.AsSpan(0, window)) > whole * 0.4, "the loop fades in at its start");
    }

    [Fact]
    public void Only_the_music_and_the_shuffle_spin_loop()
    {
        var loops = Enum.GetValues<SoundKind>().Where(k => Clips[k].Loop).ToHashSet();
        // The sets must match exactly, so a newly added looping kind has to be listed here too.
        Assert.Equal(new HashSet<SoundKind> { SoundKind.MenuMusic, SoundKind.MatchMusic, SoundKind.Shuffle }, loops);
    }

    [Theory]
    [InlineData(SoundKind.ForwardClick)]
    [InlineData(SoundKind.WinStinger)]
    [InlineData(SoundKind.MatchMusic)]
    public void Synthesis_is_deterministic(SoundKind kind) =>
        Assert.Equal(Clips[kind].Samples, Synth.Make(kind).Samples);

    [Fact]
    public void The_two_songs_and_the_stingers_are_different_music()
    {
        var menu = Clips[SoundKind.MenuMusic].Samples;
        var match = Clips[SoundKind.MatchMusic].Samples;
        Assert.NotEqual(menu.Length, match.Length);
        // The first 20000 samples, about 0.45 seconds, are compared by value, so a mere difference
        // in length would not satisfy this.
        Assert.NotEqual(Clips[SoundKind.WinStinger].Samples.Take(20000), Clips[SoundKind.LoseStinger].Samples.Take(20000));
    }

    [Fact]
    public void The_win_stinger_rises_and_the_lose_stinger_falls()
    {
        // Zero-crossing rate is a rough pitch: compare the early and the late part of each stinger.
        static double Crossings(float[] s, double from, double to)
        {
            int a = (int)(s.Length * from), b = (int)(s.Length * to), n = 0;
            // Starting at a + 1 keeps s[i - 1] inside the window. Zero counts as non-negative, so
            // touching zero from above is not a crossing.
            for (int i = a + 1; i < b; i++) if ((s[i - 1] < 0) != (s[i] < 0)) n++;
            // Dividing by the window length gives crossings per sample, so windows of different
            // lengths can be compared.
            return n / (double)(b - a);
        }
        var win = Clips[SoundKind.WinStinger].Samples;
        var lose = Clips[SoundKind.LoseStinger].Samples;
        // The windows are fractions of the clip, so changing a stinger's length or note timing can
        // move them onto other notes.
        Assert.True(Crossings(win, 0.0, 0.06) < Crossings(win, 0.13, 0.2));
        Assert.True(Crossings(lose, 0.0, 0.15) > Crossings(lose, 0.55, 0.7));
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Wav_bytes_are_a_16_bit_mono_riff_holding_every_sample(SoundKind kind)
    {
        var clip = Clips[kind];
        var wav = Synth.ToWav(clip);
        var span = wav.AsSpan();
        int dataBytes = clip.Samples.Length * 2;
        // The header takes 44 bytes: 12 for RIFF and WAVE, 24 for the format chunk and 8 for the
        // data chunk's name and size. Each sample adds two bytes.
        Assert.Equal(44 + dataBytes, wav.Length);
        Assert.Equal("RIFF"u8.ToArray(), span[..4].ToArray());
        // The RIFF size leaves out its own four bytes and the four-letter tag before it, hence the
        // 8.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt "u8.ToArray(), span[8..16].ToArray());
        // From here the format chunk is read in order: its length, PCM as format 1, one channel,
        // the sample rate, bytes per second (44100 * 2 = 88200), bytes per frame and bits per
        // sample.
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(span[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        Assert.Equal(88200, BinaryPrimitives.ReadInt32LittleEndian(span[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(span[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        Assert.Equal("data"u8.ToArray(), span[36..40].ToArray());
        Assert.Equal(dataBytes, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
        // Four positions, including the first and the last, stand for the whole clip and would
        // expose a shifted or truncated data block.
        foreach (int i in new[] { 0, clip.Samples.Length / 3, clip.Samples.Length / 2, clip.Samples.Length - 1 })
        {
            short stored = BinaryPrimitives.ReadInt16LittleEndian(span[(44 + 2 * i)..]);
            // The tolerance of one step accepts either rounding or truncation to 16 bits.
            Assert.Equal(clip.Samples[i] * 32767f, stored, 1.0);
        }
    }

    [Fact]
    public void Wav_conversion_clamps_out_of_range_samples()
    {
        var wav = Synth.ToWav(new PcmClip("loud", 44100, new[] { 2f, -2f, 0.5f }, loop: false));
        Assert.Equal(32767, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44)));
        // Scaling by 32767 on both sides makes the lowest value -32767, not the -32768 a short
        // could hold.
        Assert.Equal(-32767, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(46)));
        // 0.5 * 32767 is 16383.5, so 16384 shows that the conversion rounds; truncation would give
        // 16383.
        Assert.Equal(16384, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(48)));
    }
}
