namespace Limbfall.Platform;

/// <summary>Loads scenes from the build list. A load asked for during a frame happens at the end of that frame.</summary>
public sealed class SceneDirector
{
    private readonly Engine _engine;
    private readonly List<string> _loadedNames = new();
    private string? _pending;

    internal SceneDirector(Engine engine) => _engine = engine;

    public string ActiveSceneName { get; private set; } = string.Empty;

    public int ActiveSceneIndex { get; private set; } = -1;

    internal int ActiveSceneHandle { get; private set; }

    /// <summary>Names of every scene loaded so far, in order.</summary>
    public IReadOnlyList<string> LoadedNames => _loadedNames;

    /// <summary>Raised after a scene has been built and woken, before its first frame.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Raised before the old scene's objects are destroyed.</summary>
    public event Action? SceneUnloading;

    public int IndexOf(string name)
    {
        var list = _engine.Content.BuildList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    public void RequestLoad(string name)
    {
        // The player's own levels are playable by name though no build list holds them.
        if (IndexOf(name) < 0 && !(_engine.Content is Content.ContentLibrary library && library.IsExtraScene(name)))
        {
            Log.Error($"scene '{name}' is not in the build list");
            return;
        }

        _pending = name;
    }

    public void RequestLoad(int buildIndex)
    {
        var list = _engine.Content.BuildList;
        if (buildIndex < 0 || buildIndex >= list.Count)
        {
            Log.Error($"no scene has build index {buildIndex}");
            return;
        }

        _pending = list[buildIndex];
    }

    /// <summary>Loads a scene at once; hosts use it for the first scene.</summary>
    public void LoadNow(string name)
    {
        _pending = null;
        var roots = _engine.Content.CreateScene(name);
        SceneUnloading?.Invoke();
        _engine.DestroySceneObjects(includeKept: false);
        _engine.Coroutines.RemoveFinished();
        _engine.Physics.ResetForNewScene();
        if (_engine.Content is Content.ContentLibrary library)
        {
            foreach (var (a, b) in library.Settings.IgnoredLayerPairs)
            {
                Physics2D.IgnoreLayerCollision(a, b);
            }
        }

        Time.TimeScale = 1f;

        // A rate one scene asked for (the bike levels' 300) ends with it; the next scene's objects ask again.
        Application.TargetFrameRate = Application.DefaultFrameRate;

        // The new scene's physics steps fall on the same frames wherever it is loaded, so a restart replays alike.
        _engine.Clock.FixedTime = _engine.Clock.GameTime;

        ActiveSceneName = name;
        ActiveSceneIndex = IndexOf(name);
        ActiveSceneHandle = _engine.NewSceneHandle();
        _loadedNames.Add(name);
        for (int i = 0; i < roots.Count; i++)
        {
            _engine.AddToScene(roots[i], ActiveSceneHandle);
        }

        SceneLoaded?.Invoke(name);
    }

    internal void ApplyPendingLoad()
    {
        if (_pending == null)
        {
            return;
        }

        string name = _pending;
        try
        {
            LoadNow(name);
        }
        catch (Content.ContentException ex)
        {
            Log.Error($"cannot load scene '{name}': {ex.Message}");
        }
    }
}
