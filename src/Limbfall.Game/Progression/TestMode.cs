using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>The developer's test panel of the motorbike menu: open every motorbike level, or erase the whole store.</summary>
public class TestMode : Behaviour
{
    /// <summary>One past the last level, so that the last level's own key counts as finished too.</summary>
    public const int LastUnlockedKey = 29;

    public void unlockAll()
    {
        for (int n = 1; n <= LastUnlockedKey; n++)
        {
            PlayerPrefs.SetInt(LevelSelectMenu.SceneOf(n), 1);
        }

        SceneManager.LoadScene(SceneManager.ActiveSceneName);
    }

    /// <summary>Deletes every key of the store: all progress, scores and settings.</summary>
    public void lockAll()
    {
        PlayerPrefs.DeleteAll();
        SceneManager.LoadScene(SceneManager.ActiveSceneName);
    }
}
