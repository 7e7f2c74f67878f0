using Limbfall.Game;
using Limbfall.Platform;

namespace Limbfall.RunSearch;

/// <summary>The character levels: the level manager says won or died; off his vehicle the run is lost.</summary>
public sealed class CharacterWatch : IRiderWatch
{
    public Transform? Rider { get; private set; }

    public bool Grounded
    {
        get
        {
            var scooter = PlayerController.instance;
            return scooter != null ? scooter.isGrounded : WheelsControl.instance?.isGround ?? JiangShi_Control.instance?.groundChecker?.isGround ?? false;
        }
    }

    public string? Ended()
    {
        var manager = GameManager.instance;
        var scooter = PlayerController.instance;
        var bicycle = WheelsControl.instance;
        if (manager != null && manager.isVictory)
        {
            return scooter != null && scooter.isMan_Alone ? "won crawling" : IRiderWatch.Won;
        }

        if (manager != null && manager.isGameOver)
        {
            return "died";
        }

        Rider = scooter != null && !scooter.isMan_Alone ? scooter.Transform : bicycle?.Transform ?? JiangShi_Control.instance?.Transform;
        if (Rider == null)
        {
            return "off the vehicle";
        }

        // A bicycle that went over is lost, though the father may lie there a while before the run ends.
        // The wheelchair's rocket can turn it right over in the air and land it on its wheels again.
        if (bicycle != null && WheelChair_Control.instance == null && Rider.Up.Y < 0f)
        {
            return "went over";
        }

        return null;
    }
}
