/*
 * Static front to the current engine's scene director and build list; LoadScene only records a
 * request, so the old scene stays active until the director applies it.
 */
namespace Limbfall.Platform;

/// <summary>Scene changes as game code asks for them.</summary>
public static class SceneManager
{
    public static string ActiveSceneName => Engine.Current.Scenes.ActiveSceneName;

    public static int ActiveSceneBuildIndex => Engine.Current.Scenes.ActiveSceneIndex;

    public static int SceneCountInBuildSettings => Engine.Current.Content.BuildList.Count;

    public static void LoadScene(string name) => Engine.Current.Scenes.RequestLoad(name);

    public static void LoadScene(int buildIndex) => Engine.Current.Scenes.RequestLoad(buildIndex);
}
