namespace Limbfall.Platform.Audio;

/// <summary>A finished mono sound: samples in -1..1 at a fixed rate. Never changes once made.</summary>
public sealed class AudioClip
{
    public const int StandardSampleRate = 44100;

    private readonly float[] _samples;

    public AudioClip(string name, int sampleRate, ReadOnlySpan<float> samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        _samples = samples.ToArray();
    }

    private AudioClip(string name, int sampleRate, float[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>Read-only view of the samples; the clip keeps its own copy.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => _samples.Length / (float)SampleRate;

    /// <summary>Takes the array without copying; the caller must not keep or change it.</summary>
    internal static AudioClip FromOwnedSamples(string name, int sampleRate, float[] samples) => new(name, sampleRate, samples);

    public override string ToString() => $"{Name} ({Length:0.00} s)";
}
