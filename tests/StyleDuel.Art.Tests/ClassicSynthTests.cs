/*
 * Checks the clips ClassicSynth makes for level, clean ends or loop seams, and cheers that differ
 * from one another. Each ClassicSound is synthesised once into a static dictionary that both tests
 * read, because xUnit builds a new class instance per test case and an instance field would repeat
 * the work.
 */
using StyleDuel.Art.Audio;

namespace StyleDuel.Art.Tests;

/// <summary>The classic mode's cheers and cut-scene sounds.</summary>
public class ClassicSynthTests
{
    private static readonly Dictionary<ClassicSound, PcmClip> Clips = Enum.GetValues<ClassicSound>().ToDictionary(k => k, ClassicSynth.Make);

    public static TheoryData<ClassicSound> All() => new(Enum.GetValues<ClassicSound>());

    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0;
        foreach (var v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Every_classic_sound_is_audible_within_range_and_a_one_shot_ends_in_silence(ClassicSound kind)
    {
        var clip = Clips[kind];
        Assert.Equal(Synth.SampleRate, clip.SampleRate);
        float peak = Peak(clip.Samples);
        Assert.InRange(peak, 0.3f, Synth.MaxPeak);
        // The flag stored in the clip must agree with IsLoop, since that flag picks which of the
        // two ending checks below applies.
        Assert.Equal(ClassicSynth.IsLoop(kind), clip.Loop);
        if (clip.Loop)
            // A loop's seam is no louder a step than the clip's own steps.
            Assert.True(MathF.Abs(clip.Samples[0] - clip.Samples[^1]) < 0.2f, $"{kind} jumps at its seam");
        else
            Assert.True(Peak(clip.Samples.AsSpan(clip.Samples.Length - 20)) < 0.01f, $"{kind} does not end in silence");
    }

    [Fact]
    public void The_seven_cheers_are_short_and_each_its_own()
    {
        var cheers = Enumerable.Range(0, ClassicSynth.VoiceCount).Select(i => Clips[ClassicSynth.Voice(i)]).ToArray();
        Assert.All(cheers, c => Assert.InRange(c.Samples.Length / (double)c.SampleRate, 0.3, 1.2));
        // Starting b at a + 1 compares each pair once and never a cheer with itself. The
        // comparison is exact, so one differing sample is enough to pass.
        for (int a = 0; a < cheers.Length; a++)
            for (int b = a + 1; b < cheers.Length; b++)
                Assert.False(cheers[a].Samples.AsSpan().SequenceEqual(cheers[b].Samples), $"cheers {a} and {b} are the same");
    }
}
