namespace StyleDuel.Art;

/// <summary>A synthesised sound: mono float samples in -1..1.</summary>
public sealed class PcmClip
{
    public PcmClip(string name, int sampleRate, float[] samples, bool loop)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
        Loop = loop;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels => 1;
    public float[] Samples { get; }
    public double Seconds => (double)Samples.Length / SampleRate;

    /// <summary>True for music and other clips meant to repeat seamlessly.</summary>
    public bool Loop { get; }
}
