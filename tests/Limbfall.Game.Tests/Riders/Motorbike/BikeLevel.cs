using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Riders.Motorbike;

/// <summary>The shipped "level1" with its real bike, settled on the ground, and ways to ride it.</summary>
internal static class BikeLevel
{
    public const string Scene = "level1";

    /// <summary>The level, after <paramref name="selectedBike"/> was chosen in the menu (none: never chosen).</summary>
    public static ShippedLevel Load(int? selectedBike = null)
    {
        var level = ShippedLevel.Load(Scene);
        if (selectedBike is int bike)
        {
            PlayerPrefs.SetInt(MotorbikeDrive.SelectedBikeKey, bike);
            level.Engine.Scenes.LoadNow(Scene);
        }

        level.Seconds(0.5f);
        return level;
    }

    public static crashtrail1.BikeController Bike =>
        GameObject.FindWithTag(GameTags.Motorbike)!.GetComponent<crashtrail1.BikeController>()!;

    public static RiderFall Rider => Bike.GetComponentInChildren<RiderFall>()!;

    public static float Motor => Bike.pider!.Motor.MotorSpeed;

    public static void Press(ShippedLevel level, Key key, bool down)
    {
        level.Engine.Input.QueueKey(key, down);
        level.Frames(1);
    }

    /// <summary>Presses or lets go of the on-screen button named <paramref name="button"/>.</summary>
    public static void Button(string button, bool down)
    {
        var script = GameObject.Find(button)!.GetComponent<ControlButtonScript>()!;
        if (down)
        {
            script.OnPointerDown();
        }
        else
        {
            script.OnPointerUp();
        }
    }
}
