/*
 * Loads the shipped lv1 under different gore settings and compares GlobalValue.isBlood with the
 * player's own isBlood. Both are read after two frames, once the level has started, and both must
 * follow the same decision.
 */
using Limbfall.Game.Tests.Support;

namespace Limbfall.Game.Tests.Progression;

/// <summary>The "Blood and gore" setting and `--no-blood` decide the blood mode a level starts with.</summary>
public sealed class GoreSwitchTests
{
    /// <summary>
    /// Blood needs the setting on and the switch off; the switch wins in the third row, where the
    /// setting alone would allow blood.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(false, true, false)]
    public void TheLevelStartsWithTheModeOfTheSettingAndTheCommandLine(bool goreSetting, bool noBloodSwitch, bool blood)
    {
        using var level = ShippedLevel.Load("lv1", () =>
        {
            GameSettings.SetGore(goreSetting);
            GameSettings.NoBloodForThisRun = noBloodSwitch;
        });
        level.Frames(2);

        Assert.Equal(blood, GlobalValue.isBlood);
        Assert.Equal(blood, PlayerController.instance!.isBlood);
    }

    [Fact]
    public void SwitchingItDuringALevelWaitsForTheNextLevelStart()
    {
        using var level = ShippedLevel.Load("lv1");
        level.Frames(2);

        // This level was loaded with blood on. The change must leave both flags alone for a full
        // second of play, and a new load of the same scene then picks it up.
        GameSettings.SetGore(false);
        level.Seconds(1f);
        Assert.True(GlobalValue.isBlood);
        Assert.True(PlayerController.instance!.isBlood);

        level.Engine.Scenes.LoadNow("lv1");
        level.Frames(2);
        Assert.False(GlobalValue.isBlood);
        Assert.False(PlayerController.instance!.isBlood);
    }
}
