/*
 * Runs a start scene holding ReMote_Constants beside a stub menu scene and checks the world on
 * both sides of the five-second mark. At 4.9 seconds nothing is stored and the start scene is
 * still active; by 5.1 the flag is saved and the menu is open.
 */
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Core;

public sealed class ReMote_ConstantsTests
{
    [Theory]
    [InlineData(true, 1, "isRemote_Enable = True")]
    [InlineData(false, 0, "isRemote_Enable = False")]
    public void StartSceneStoresTheFlagThenOpensTheMenuAfterFiveSeconds(bool flag, int stored, string line)
    {
        var content = new TestContent()
            .AddScene("Start", () =>
            {
                var go = new GameObject("Remote");
                go.AddComponent<ReMote_Constants>().isRemote_Enable = flag;
                return [go];
            })
            .AddScene("Menu", () => [new GameObject("MenuRoot")]);
        using var world = TestWorld.Start(content, "Start");

        world.Seconds(4.9f);
        Assert.False(PlayerPrefs.HasKey("isRemote_Enable"));
        Assert.Equal("Start", SceneManager.ActiveSceneName);

        world.Seconds(0.2f);
        // The fallback of -1 differs from both stored values, so a missing key cannot pass for
        // false.
        Assert.Equal(stored, PlayerPrefs.GetInt("isRemote_Enable", -1));
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        Assert.Contains(line, world.Log.Lines);
    }
}
