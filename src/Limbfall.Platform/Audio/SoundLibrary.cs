using System.Diagnostics.CodeAnalysis;
using Limbfall.Platform.Content;

namespace Limbfall.Platform.Audio;

/// <summary>
/// Every sound of the game, synthesised once from the sound files when it is first needed. Names (and
/// aliases) are matched without regard to case, so "Victory" and "victory" are one sound.
/// </summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<string, AudioClip> _clips;

    // Every clip once, in definition order, with the cost of rendering it.
    private readonly AudioClip[] _ordered;
    private readonly double[] _costs;

    private SoundLibrary(Dictionary<string, AudioClip> clips, double[] costs, AudioClip[] ordered)
    {
        _clips = clips;
        _costs = costs;
        _ordered = ordered;
    }

    public IReadOnlyCollection<string> Names => _clips.Keys;

    public int Count => _clips.Count;

    /// <summary>Every clip once (aliases share their sound's clip).</summary>
    public IEnumerable<AudioClip> Clips => _ordered;

    /// <summary>Reads every *.yaml file in <paramref name="directory"/>; the sounds are synthesised when first needed.</summary>
    public static SoundLibrary Load(string directory)
    {
        if (!Directory.Exists(directory))
        {
            throw new DirectoryNotFoundException($"sound folder '{directory}' does not exist");
        }

        string[] files = Directory.GetFiles(directory, "*.yaml");
        Array.Sort(files, StringComparer.Ordinal);
        // Errors name files as "sounds/engines.yaml", like the other content files.
        string folder = Path.GetFileName(Path.TrimEndingDirectorySeparator(directory));
        var sources = new List<(string File, string Text)>(files.Length);
        foreach (string file in files)
        {
            string name = folder + "/" + Path.GetFileName(file);
            sources.Add((name, Content.ContentFiles.ReadText(name, file)));
        }

        return FromSources(sources);
    }

    /// <summary>Builds a library from file names and their texts (the names are used in error messages).</summary>
    public static SoundLibrary FromSources(IEnumerable<(string File, string Text)> sources)
    {
        (string File, string Text)[] files = sources.ToArray();
        var parsed = new IReadOnlyList<KeyValuePair<string, SoundDefinition>>[files.Length];
        var errors = new ContentException?[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            try
            {
                parsed[i] = SoundFileReader.Read(files[i].File, files[i].Text);
            }
            catch (ContentException ex)
            {
                errors[i] = ex;
            }
        });

        // Report the first broken file, as a plain one-at-a-time load would.
        foreach (ContentException? error in errors)
        {
            if (error is not null)
            {
                throw error;
            }
        }

        // Names are claimed in file order, so a clash always reports the same (later) place.
        var definitions = new List<(string Name, SoundDefinition Sound)>();
        var origins = new Dictionary<string, (string File, int Line)>(StringComparer.OrdinalIgnoreCase);
        for (int f = 0; f < files.Length; f++)
        {
            string file = files[f].File;
            foreach (KeyValuePair<string, SoundDefinition> entry in parsed[f])
            {
                Claim(origins, entry.Key, file, entry.Value.Line);
                foreach (string alias in entry.Value.Aliases)
                {
                    Claim(origins, alias, file, entry.Value.Line);
                }

                definitions.Add((entry.Key, entry.Value));
            }
        }

        var clips = new AudioClip[definitions.Count];
        for (int i = 0; i < clips.Length; i++)
        {
            clips[i] = SoundSynthesizer.Defer(definitions[i].Name, definitions[i].Sound);
        }

        var byName = new Dictionary<string, AudioClip>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < clips.Length; i++)
        {
            byName[definitions[i].Name] = clips[i];
            foreach (string alias in definitions[i].Sound.Aliases)
            {
                byName[alias] = clips[i];
            }
        }

        return new SoundLibrary(byName, definitions.ConvertAll(d => EstimatedCost(d.Sound)).ToArray(), clips);
    }

    /// <summary>
    /// Renders every sound not rendered yet, on all cores, longest first so the big ones (music) do not
    /// end up last on one core. A window calls it before it plays anything; headless runs never need to.
    /// </summary>
    public void RenderAll()
    {
        var pending = new List<int>();
        for (int i = 0; i < _ordered.Length; i++)
        {
            if (!_ordered[i].IsRendered)
            {
                pending.Add(i);
            }
        }

        pending.Sort((a, b) => _costs[b].CompareTo(_costs[a]));
        Parallel.For(0, pending.Count, i => _ = _ordered[pending[i]].Samples);
    }

    public bool TryGet(string name, [NotNullWhen(true)] out AudioClip? clip) => _clips.TryGetValue(name, out clip);

    public AudioClip Get(string name)
    {
        if (_clips.TryGetValue(name, out AudioClip? clip))
        {
            return clip;
        }

        throw new KeyNotFoundException($"there is no sound named '{name}' in the sound library ({_clips.Count} sounds)");
    }

    private static void Claim(Dictionary<string, (string File, int Line)> origins, string name, string file, int line)
    {
        if (origins.TryGetValue(name, out (string File, int Line) first))
        {
            throw new ContentException(file, line, $"sound '{name}' is already defined at {first.File}:{first.Line}");
        }

        origins[name] = (file, line);
    }

    private static double EstimatedCost(SoundDefinition sound) =>
        sound.Kind == SoundKind.Music ? double.MaxValue : SoundSynthesizer.EffectLength(sound) * Math.Max(1, sound.Layers.Count);
}
