namespace Limbfall.Platform.Content;

/// <summary>
/// A game's own demand on what a scene holds (a level needs its rider, say), which the engine cannot
/// know. `limbfall check` asks every rule about every scene that builds without errors.
/// </summary>
public interface ISceneRule
{
    /// <summary>What the scene lacks, one message each; nothing when it is fine.</summary>
    IEnumerable<string> Problems(CheckedScene scene);
}

/// <summary>A scene as `limbfall check` built it: nothing in it has woken up.</summary>
/// <param name="BuildIndex">Its place in the build list, or -1 when the list does not name it.</param>
public sealed record CheckedScene(string Name, int BuildIndex, IReadOnlyList<GameObject> Roots);
