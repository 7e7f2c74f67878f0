using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Storage;

namespace Limbfall.Game;

/// <summary>
/// Races the player against his best run of the level: while the level clock runs it samples every drawn
/// part of the rider, and a win in a new best time keeps the samples beside the saved progress; the next
/// attempt draws them as a pale rider that moves with the clock and touches nothing. Needs the level's
/// <see cref="LevelClock"/> on the same object; the "Ghosts" setting switches it off.
/// </summary>
public class Ghost : Behaviour
{
    public const string GhostsKey = "limbfall.ghosts";

    /// <summary>The ghost's colour, multiplied over the rider's own; its alpha makes it see-through.</summary>
    public Color color = new(0.75f, 0.9f, 1f, 0.38f);

    private readonly List<Transform> _parts = new();
    private LevelClock? _clock;
    private GameObject? _rider;
    private GhostTrack? _recording;
    private float _nextSample;
    private bool _kept;
    private GhostTrack? _best;
    private Transform[]? _ghostParts;
    private GameObject? _ghost;

    public static bool GhostsOn => PlayerPrefs.GetInt(GhostsKey, 1) != 0;

    public static void SetGhosts(bool on) => PlayerPrefs.SetInt(GhostsKey, on ? 1 : 0);

    /// <summary>Where ghosts are kept: a folder beside the saved progress; none when progress lives in memory.</summary>
    public static string? Folder => PlayerPrefs.Store is JsonFileKeyValueStore file ? Path.Combine(Path.GetDirectoryName(file.FilePath) ?? ".", "ghosts") : null;

    /// <summary>The ghost being drawn, when there is one.</summary>
    public GameObject? Drawn => _ghost;

    protected override void Start()
    {
        _clock = GetComponent<LevelClock>();
        if (!FindRider())
        {
            return;
        }

        _recording = new GhostTrack(_rider!.Name, _parts.Count);
        _recording.Values.Capacity = _parts.Count * 3 * 20 * 30;
        if (GhostsOn)
        {
            ShowBest();
        }
    }

    protected override void Update()
    {
        if (!EngineObject.IsAlive(_clock) || _recording == null)
        {
            return;
        }

        // A revive brings a new rider of the same template: the recording follows him. While the run is over
        // there is no one to follow, and looking (which gathers his parts) every frame would only make garbage.
        if (!EngineObject.IsAlive(_rider) && (GameManager.instance is { isGameOver: true } || !FindRider()))
        {
            return;
        }

        if (_clock.Started)
        {
            while (_clock.Seconds >= _nextSample && !IsFinished())
            {
                Sample();
                _nextSample += GhostTrack.SampleSeconds;
            }
        }

        if (IsFinished() && !_kept)
        {
            _kept = true;
            if (_clock.NewBest)
            {
                Keep();
            }
        }

        Pose(_clock.Seconds);
    }

    private bool IsFinished() => GameManager.instance is { isVictory: true };

    private bool FindRider()
    {
        _rider = GameObject.FindWithTag(GameTags.Player);
        _parts.Clear();
        if (_rider == null)
        {
            return false;
        }

        foreach (var renderer in _rider.GetComponentsInChildren<ShapeRenderer>(includeInactive: true))
        {
            _parts.Add(renderer.Transform);
        }

        return _parts.Count > 0;
    }

    private void Sample()
    {
        var values = _recording!.Values;
        for (int i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            if (!EngineObject.IsAlive(part) || !part.GameObject.ActiveInHierarchy)
            {
                values.Add(float.NaN);
                values.Add(0f);
                values.Add(0f);
                continue;
            }

            var p = part.Position;
            values.Add(p.X);
            values.Add(p.Y);
            values.Add(part.EulerAngles.Z);
        }
    }

    private void Keep()
    {
        if (Folder is not { } folder || _recording == null || _recording.Samples == 0)
        {
            return;
        }

        string path = Path.Combine(folder, SceneManager.ActiveSceneName + ".ghost");
        try
        {
            Directory.CreateDirectory(folder);

            // Written aside and moved over, so a crash mid-write never leaves half a ghost.
            using (var stream = File.Create(path + ".tmp"))
            {
                _recording.Write(stream);
            }

            File.Move(path + ".tmp", path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Info($"ghost: cannot keep the best run in {path}: {ex.Message}");
        }
    }

    private void ShowBest()
    {
        if (Folder is not { } folder)
        {
            return;
        }

        string path = Path.Combine(folder, SceneManager.ActiveSceneName + ".ghost");
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            using var stream = File.OpenRead(path);
            _best = GhostTrack.Read(stream);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _best = null;
        }

        if (_best == null || _best.Rider != _rider!.Name || _best.Parts != _parts.Count)
        {
            // A damaged ghost, or one of a rider this level no longer has: it is simply not shown.
            _best = null;
            return;
        }

        BuildGhost();
    }

    private void BuildGhost()
    {
        var prototype = new GameObject("Ghost");
        prototype.AddComponent<Tint>().Color = color;
        for (int i = 0; i < _parts.Count; i++)
        {
            var source = _parts[i].GameObject.GetComponent<ShapeRenderer>()!;
            var part = new GameObject(source.GameObject.Name);
            part.Transform.LocalScale = _parts[i].LossyScale;
            var renderer = part.AddComponent<ShapeRenderer>();
            renderer.Shapes = new List<Shape>(source.Shapes);
            renderer.Color = source.Color;
            renderer.SortingLayerName = source.SortingLayerName;
            renderer.SortingOrder = source.SortingOrder - 1000;
            part.Transform.SetParent(prototype.Transform, worldPositionStays: false);
        }

        _ghost = EngineObject.Instantiate(prototype);
        _ghostParts = new Transform[_parts.Count];
        for (int i = 0; i < _parts.Count; i++)
        {
            _ghostParts[i] = _ghost.Transform.GetChild(i);
        }

        Pose(0f);
    }

    /// <summary>Puts the ghost where the best run was at <paramref name="seconds"/> on the clock, between two samples.</summary>
    private void Pose(float seconds)
    {
        if (_best == null || _ghostParts == null || !EngineObject.IsAlive(_ghost))
        {
            return;
        }

        float at = seconds / GhostTrack.SampleSeconds;
        int last = _best.Samples - 1;
        int a = Math.Clamp((int)at, 0, last);
        int b = Math.Min(a + 1, last);
        float t = Math.Clamp(at - a, 0f, 1f);
        var values = _best.Values;
        for (int i = 0; i < _ghostParts.Length; i++)
        {
            int ia = (a * _ghostParts.Length + i) * 3;
            int ib = (b * _ghostParts.Length + i) * 3;
            var part = _ghostParts[i];
            bool shown = !float.IsNaN(values[ia]) && !float.IsNaN(values[ib]);
            if (part.GameObject.ActiveSelf != shown)
            {
                part.GameObject.SetActive(shown);
            }

            if (!shown)
            {
                continue;
            }

            float x = values[ia] + ((values[ib] - values[ia]) * t);
            float y = values[ia + 1] + ((values[ib + 1] - values[ia + 1]) * t);
            float turn = values[ia + 2] + (Mathf.DeltaAngle(values[ia + 2], values[ib + 2]) * t);
            part.SetPositionAndRotation(new Vector3(x, y, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * Mathf.Deg2Rad));
        }
    }
}
