using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>The developer's test panel of the motorbike menu: open every motorbike level, or erase the whole store.</summary>
public class TestMode : Behaviour
{
    /// <summary>The last level key written: one past the last level (28), which no chapter reads.</summary>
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
