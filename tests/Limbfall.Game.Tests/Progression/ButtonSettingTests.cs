/*
 * Checks that the on-screen control buttons of Button_Setting reach the controllers of the rider
 * in the level, do nothing when the rider lacks them, and follow a rider that is replaced. The
 * Level helper builds a control panel and a bare rider tagged "Player" with just the given
 * controllers, and runs one frame. Tests then call the button methods directly and read the flags
 * they set on the controllers.
 */
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Progression;

public sealed class ButtonSettingTests
{
    /// <summary>
    /// The caller owns the returned world and disposes it. The rider has no body, only controllers,
    /// which is enough because the tests read input flags and not movement.
    /// </summary>
    private static (TestWorld World, Button_Setting Buttons, GameObject Rider) Level(string riderName, params Type[] controllers)
    {
        var panel = new GameObject("Panel_Control");
        var buttons = panel.AddComponent<Button_Setting>();
        var rider = new GameObject(riderName) { Tag = "Player" };
        foreach (var type in controllers)
        {
            rider.AddComponent(type);
        }

        var world = TestWorld.Start(panel, rider);
        world.Frames(1);
        return (world, buttons, rider);
    }

    [Theory]
    [InlineData(nameof(Button_Setting.btnJiangShi_Left))]
    [InlineData(nameof(Button_Setting.btnJiangShi_ShortLeg))]
    [InlineData(nameof(Button_Setting.btnDadSon_Right))]
    [InlineData(nameof(Button_Setting.btnDadSon_Rotate_Left))]
    [InlineData(nameof(Button_Setting.btnWheelsChair_Left))]
    [InlineData(nameof(Button_Setting.btnWheelsChair_Rocket))]
    [InlineData(nameof(Button_Setting.btnSegway_Right))]
    [InlineData(nameof(Button_Setting.btnSegway_keyOff))]
    public void APressForARiderTheLevelDoesNotHoldDoesNothing(string operation)
    {
        // The hopping rider has none of the other groups' controllers; a scooter button finds no scooter.
        bool hopperButton = operation.StartsWith("btnJiangShi", StringComparison.Ordinal);
        // Each button is paired with a rider that lacks its controller: hopper buttons get a
        // SegwayGuy without any, and the rest get a JiangShi that has only its own.
        var (world, buttons, rider) = hopperButton ? Level("SegwayGuy") : Level("JiangShi", typeof(JiangShi_Control));
        using (world)
        {
            // What a bare rider reports of its missing body at the start is not the button's doing.
            int before = world.Log.Lines.Count;
            // An exception inside the button method comes out of Invoke and fails the test, so
            // reaching the next line is part of the check.
            typeof(Button_Setting).GetMethod(operation)!.Invoke(buttons, null);
            world.Frames(1);

            // Null for the SegwayGuy, where there are no flags to read; for the JiangShi a foreign
            // button must not have set any of them.
            var hopper = rider.GetComponent<JiangShi_Control>();
            if (hopper != null)
            {
                Assert.False(hopper.goLeft || hopper.goRight || hopper.leanBack || hopper.leanForward || hopper.Leg_short);
            }

            Assert.DoesNotContain(world.Log.Lines.Skip(before), l => l.StartsWith("error:", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void TheWheelchairDrivesThroughItsWheelsAndFiresThroughItsRocket()
    {
        var (world, buttons, rider) = Level("WheelChair_Guy", typeof(WheelsControl), typeof(WheelChair_Control));
        using (world)
        {
            buttons.btnWheelsChair_Left();
            buttons.btnWheelsChair_Rocket();
            buttons.btnWheelsChair_Rotate_Left();
            var wheels = rider.GetComponent<WheelsControl>()!;
            var rocket = rider.GetComponent<WheelChair_Control>()!;
            // The rider carries two controllers and the buttons split between them: driving and
            // leaning go to WheelsControl, the rocket to WheelChair_Control.
            Assert.Equal((true, true, true), (wheels.goLeft, rocket.rocket, wheels.leanBack));

            // Each flag stays on until its own stop button is pressed, as a held button would
            // need.
            buttons.btnWheelsChair_Left_Stop();
            buttons.btnWheelsChair_Rocket_Stop();
            buttons.btnWheelsChair_Stop_Rotate();
            Assert.Equal((false, false, false), (wheels.goLeft, rocket.rocket, wheels.leanBack));
        }
    }

    [Fact]
    public void APressOnTheFrameAfterTheOldRiderIsGoneReachesTheNewOne()
    {
        var (world, buttons, rider) = Level("DadSon", typeof(WheelsControl));
        using (world)
        {
            var template = new GameObject("DadSon") { Tag = "Player" };
            template.AddComponent<WheelsControl>();
            EngineObject.Destroy(rider);
            world.Frames(1);
            // No frame runs between this and the press, so nothing done once per frame can have
            // pointed the panel at the new rider.
            var fresh = EngineObject.Instantiate(template);

            buttons.btnDadSon_Right();

            Assert.True(fresh.GetComponent<WheelsControl>()!.goRight);
        }
    }

    [Fact]
    public void AfterTheRiderIsReplacedTheNextPressReachesTheNewOne()
    {
        var (world, buttons, rider) = Level("DadSon", typeof(WheelsControl));
        using (world)
        {
            var template = new GameObject("DadSon") { Tag = "Player" };
            template.AddComponent<WheelsControl>();
            // Fetched before the rider is destroyed, so that the old controller can still be
            // checked for a stray press at the end.
            var oldWheels = rider.GetComponent<WheelsControl>()!;
            EngineObject.Destroy(rider);
            var fresh = EngineObject.Instantiate(template);
            // Here the swap happens without a frame between Destroy and Instantiate, and the
            // frames come afterwards, unlike in the test above.
            world.Frames(2);

            buttons.btnDadSon_Right();

            Assert.Same(fresh, buttons.PlayerObj);
            Assert.True(fresh.GetComponent<WheelsControl>()!.goRight);
            Assert.False(oldWheels.goRight);
        }
    }
}
