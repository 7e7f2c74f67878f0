using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>Best score of each motorbike level and the sum of those bests, kept in the saved store.</summary>
public class ScoreKeeperScript : Behaviour
{
    public const string TotalScoreKey = "totalScore";

    public static string ScoreKey(string sceneName) => "score" + sceneName;

    public int getScore() => PlayerPrefs.GetInt(ScoreKey(SceneManager.ActiveSceneName), 0);

    /// <summary>Stores the score as the loaded level's best when it beats the stored one, and keeps the total in step.</summary>
    public void saveScore(int newScore)
    {
        string key = ScoreKey(SceneManager.ActiveSceneName);
        int oldScore = 0;
        if (PlayerPrefs.HasKey(key))
        {
            oldScore = PlayerPrefs.GetInt(key);
            if (oldScore >= newScore)
            {
                return;
            }
        }

        PlayerPrefs.SetInt(key, newScore);
        updateTotalScore(newScore, oldScore);
    }

    public int getTotalScore() => PlayerPrefs.GetInt(TotalScoreKey, 0);

    private void updateTotalScore(int newScore, int oldScore)
    {
        PlayerPrefs.SetInt(TotalScoreKey, newScore - oldScore + getTotalScore());
    }
}
