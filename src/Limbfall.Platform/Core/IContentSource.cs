namespace Limbfall.Platform;

/// <summary>Where scenes and templates come from: the content folder in the game, hand-built fixtures in tests.</summary>
public interface IContentSource
{
    /// <summary>Scene names in build order; the index in this list is the scene's build index.</summary>
    IReadOnlyList<string> BuildList { get; }

    /// <summary>Builds a fresh copy of a scene's root objects, not yet part of the running game.</summary>
    IReadOnlyList<GameObject> CreateScene(string name);

    /// <summary>A template by name, or null when none has that name. The same template object is returned each time.</summary>
    GameObject? LoadTemplate(string name);
}
