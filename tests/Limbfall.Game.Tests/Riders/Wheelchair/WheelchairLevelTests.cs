/*
 * Presses the on-screen buttons by name through the engine's pointer and checks that each one
 * drives its own flag on the rider or on WheelsControl, and that the scooter's controls stay out
 * of reach.
 */
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Riders.Wheelchair;

/// <summary>The wheelchair's on-screen controls in a real world-3 level.</summary>
public sealed class WheelchairLevelTests
{
    [Theory]
    [InlineData("btnRocket", "rocket")]
    [InlineData("btnRight", "goRight")]
    [InlineData("btnLeft", "goLeft")]
    [InlineData("btnLeanBack", "leanBack")]
    [InlineData("btnLeanForward", "leanForward")]
    public void EachButtonHoldsItsControlWhileItIsPressed(string button, string flag)
    {
        using var level = ShippedLevel.Load("lv31");
        level.Seconds(0.3f);
        var rider = WheelChair_Control.instance!;
        var wheels = rider.GetComponent<WheelsControl>()!;
        // Reads the flag afresh on each call, so it serves both the press and the release. Any
        // name not listed falls to leanForward, so a new row needs its own arm here.
        bool Held() => flag switch
        {
            "rocket" => rider.rocket,
            "goRight" => wheels.goRight,
            "goLeft" => wheels.goLeft,
            "leanBack" => wheels.leanBack,
            _ => wheels.leanForward,
        };

        Assert.True(level.Engine.Pointer.Press(button));
        level.Frames(2);
        Assert.True(Held());

        Assert.True(level.Engine.Pointer.Release(button));
        level.Frames(2);
        Assert.False(Held());
    }

    [Fact]
    public void TheScootersButtonsAreNotShown()
    {
        using var level = ShippedLevel.Load("lv31");
        level.Seconds(0.3f);

        Assert.False(level.Engine.Pointer.Press("btnJump"));
        // Passes if the panel is absent as well as if it is present but inactive.
        Assert.False(GameObject.Find("Panel_Control")?.ActiveInHierarchy ?? false);
    }
}
