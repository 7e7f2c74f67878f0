/*
 * Tests the pause, game over and victory panels of a level by calling the menu and manager
 * directly or by tapping Escape. Each test installs an ad provider scope, starts a LevelScene and
 * works inside a using block on its world, so the world is disposed before the ad scope. A pause
 * shows in the global Time.TimeScale as well as in the menu's own flag and panel, so a change to
 * pausing has to keep the three in step.
 */
using Limbfall.Platform;
using Limbfall.Platform.Ads;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Progression;

public sealed class MenuManagerTests
{
    [Fact]
    public void PauseStopsTimeAndResumeStartsItAgain()
    {
        using var ads = new AdsScope(new NoAdsProvider());
        var level = LevelScene.Start();
        using (level.World)
        {
            level.Menu.OnClick_Show_Hide_Panel_Pause(true);
            Assert.Equal((0f, true, true), (Time.TimeScale, level.Menu.isPause, level.PausePanel.ActiveSelf));

            level.Menu.OnClick_Show_Hide_Panel_Pause(false);
            Assert.Equal((1f, false, false), (Time.TimeScale, level.Menu.isPause, level.PausePanel.ActiveSelf));
        }
    }

    /// <summary>
    /// Escape opens the panel from play and closes it from a pause. After a game over or a victory
    /// it changes nothing: a closed panel stays closed, and the open game over panel stays open.
    /// </summary>
    [Theory]
    [InlineData("playing", true)]
    [InlineData("paused", false)]
    [InlineData("gameover", false)]
    [InlineData("gameover-panel", true)]
    [InlineData("victory", false)]
    public void EscapeWorksThePauseButtonOnlyWhilePlayingOrPaused(string state, bool pausedAfter)
    {
        using var ads = new AdsScope(new NoAdsProvider());
        var level = LevelScene.Start();
        using (level.World)
        {
            // The playing state has no case, since a freshly started level is already in it.
            switch (state)
            {
                case "paused":
                    level.Menu.OnClick_Show_Hide_Panel_Pause(true);
                    break;
                case "gameover":
                    level.Manager.Gameover();
                    break;
                case "gameover-panel":
                    level.Manager.Gameover();
                    level.Menu.OnClick_Show_Hide_Panel_Pause(true);
                    break;
                case "victory":
                    level.Manager.Victory();
                    break;
            }

            Tap(level, Key.Escape);

            Assert.Equal(pausedAfter, level.Menu.isPause);
            Assert.Equal(pausedAfter, level.PausePanel.ActiveSelf);
        }
    }

    [Fact]
    public void ThePausePanelSaysWhenItIsTheGameOverPanel()
    {
        using var ads = new AdsScope(new NoAdsProvider());
        var level = LevelScene.Start();
        using (level.World)
        {
            var title = new GameObject("Title").AddComponent<Limbfall.Platform.UI.UiText>();
            var resume = new GameObject("btnResume");
            level.Menu.txtPauseTitle = title;
            level.Menu.btnResume = resume;

            level.Menu.OnClick_Show_Hide_Panel_Pause(true);
            Assert.Equal(("Paused", true), (title.Text, resume.ActiveSelf));

            // The panel is closed before Gameover so that opening it again has to change the title
            // and hide the resume button.
            level.Menu.OnClick_Show_Hide_Panel_Pause(false);
            level.Manager.Gameover();
            level.Menu.OnClick_Show_Hide_Panel_Pause(true);
            Assert.Equal(("Game Over", false), (title.Text, resume.ActiveSelf));
        }
    }

    [Fact]
    public void TheVictoryPanelReplacesTheControlsHalfASecondAfterTheFinish()
    {
        using var ads = new AdsScope(new NoAdsProvider());
        var level = LevelScene.Start();
        using (level.World)
        {
            // The start is read before Victory, and 0.45 and 0.55 seconds bracket the half-second
            // delay. Both are measured from this start, not from each other.
            double start = level.World.Engine.GameTime;
            level.Manager.Victory();
            level.RunUntil(start, 0.45);
            Assert.False(level.Menu.Panel_Victory!.ActiveSelf);

            level.RunUntil(start, 0.55);

            Assert.True(level.Menu.Panel_Victory.ActiveSelf);
            Assert.False(level.Menu.Panel_Control!.ActiveSelf);
            Assert.False(level.Menu.Panel_UI!.ActiveSelf);
            Assert.Contains("Victory", level.World.Log.Lines);
            Assert.Contains("OnClick_ShowPopup", level.World.Log.Lines);
        }
    }

    [Fact]
    public void MissingPanelsAreLoggedByFieldNotThrown()
    {
        using var ads = new AdsScope(new NoAdsProvider());
        var level = LevelScene.Start();
        using (level.World)
        {
            level.Menu.Panel_Pause = null;

            level.Menu.OnClick_Show_Hide_Panel_Pause(true);

            Assert.Contains("error: MenuManager on 'Canvas_Level': field 'Panel_Pause' is not set", level.World.Log.Lines);
            // Time must still stop when the panel is missing, so the null field costs the display
            // but not the pause.
            Assert.Equal(0f, Time.TimeScale);
        }
    }

    internal static void Tap(LevelScene level, Key key)
    {
        // Press and release get a frame each, so the game sees the key down in one frame and up in
        // the next, and the key is not left held for the caller.
        level.World.Engine.Input.QueueKey(key, true);
        level.World.Frames(1);
        level.World.Engine.Input.QueueKey(key, false);
        level.World.Frames(1);
    }
}
