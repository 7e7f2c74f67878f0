/*
 * Checks that ScoreKeeperScript keeps a best score per scene, under "score" plus the scene name,
 * and one total across scenes.
 */
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Progression;

public sealed class ScoreKeeperScriptTests
{
    /// <summary>
    /// The total grows by the new best less the old one, a missing value counting as 0: a best of
    /// 200 beaten by 260 turns 900 into 960.
    /// </summary>
    [Theory]
    [InlineData(300, 300, 250, 300, 300)]
    [InlineData(300, 300, 300, 300, 300)]
    [InlineData(300, 300, 400, 400, 400)]
    [InlineData(null, null, 0, 0, 0)]
    [InlineData(null, 1200, 500, 500, 1700)]
    [InlineData(200, 900, 260, 260, 960)]
    public void OnlyABetterScoreIsStoredAndTheTotalMovesByTheDifference(int? best, int? total, int score, int newBest, int newTotal)
    {
        var go = new GameObject("Score");
        var keeper = go.AddComponent<ScoreKeeperScript>();
        using var world = TestWorld.Start(() => [go], sceneName: "level3");
        if (best.HasValue)
        {
            PlayerPrefs.SetInt("scorelevel3", best.Value);
        }

        if (total.HasValue)
        {
            PlayerPrefs.SetInt("totalScore", total.Value);
        }

        keeper.saveScore(score);

        Assert.Equal(newBest, keeper.getScore());
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(newBest, PlayerPrefs.GetInt("scorelevel3", -1));
        Assert.Equal(newTotal, keeper.getTotalScore());
    }
}
