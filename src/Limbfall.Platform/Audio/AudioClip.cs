namespace Limbfall.Platform.Audio;

/// <summary>
/// A finished mono sound: samples in -1..1 at a fixed rate. Never changes once made. A synthesised clip
/// knows its length at once and renders its samples the first time they are asked for, so a run that
/// plays nothing aloud (headless) never pays for synthesis.
/// </summary>
public sealed class AudioClip
{
    public const int StandardSampleRate = 44100;

    private readonly object _renderLock = new();
    private Func<float[]>? _render;
    private float[]? _samples;

    public AudioClip(string name, int sampleRate, ReadOnlySpan<float> samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        _samples = samples.ToArray();
        SampleCount = _samples.Length;
    }

    private AudioClip(string name, int sampleRate, int sampleCount, float[]? samples, Func<float[]>? render)
    {
        Name = name;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
        _samples = samples;
        _render = render;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>Read-only view of the samples; the clip keeps its own copy. A deferred clip renders here, once.</summary>
    public ReadOnlySpan<float> Samples => _samples ?? Render();

    public int SampleCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>False while a deferred clip has not rendered its samples yet.</summary>
    public bool IsRendered => _samples != null;

    /// <summary>Takes the array without copying; the caller must not keep or change it.</summary>
    internal static AudioClip FromOwnedSamples(string name, int sampleRate, float[] samples) => new(name, sampleRate, samples.Length, samples, null);

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="render"/> makes when they are first needed.</summary>
    internal static AudioClip Deferred(string name, int sampleRate, int sampleCount, Func<float[]> render) => new(name, sampleRate, sampleCount, null, render);

    public override string ToString() => $"{Name} ({Length:0.00} s)";

    private float[] Render()
    {
        lock (_renderLock)
        {
            if (_samples == null)
            {
                float[] samples = _render!();
                if (samples.Length != SampleCount)
                {
                    throw new InvalidOperationException($"sound '{Name}' rendered {samples.Length} samples where its length promised {SampleCount}");
                }

                _samples = samples;
                _render = null;
            }

            return _samples;
        }
    }
}
