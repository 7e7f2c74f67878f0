using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>What an on-screen button of the bike levels holds.</summary>
public enum myAction
{
    leanBack = 0,
    LeanForward = 1,
    Brake = 2,
    Accelerate = 3,
    GoBack = 4,
}

/// <summary>
/// An on-screen button of the bike levels: pressing holds its input on the bike (found by its tag at each press),
/// the end of the press lets it go. Sliding off the button keeps holding it. Its Button binds onPress to
/// OnPointerDown and onRelease to OnPointerUp.
/// </summary>
public class ControlButtonScript : Behaviour
{
    public myAction action;

    public void OnPointerDown() => Hold(true);

    public void OnPointerUp() => Hold(false);

    private void Hold(bool held)
    {
        var bike = GameObject.FindWithTag(GameTags.Motorbike);
        var controller = bike != null ? bike.GetComponent<crashtrail1.BikeController>() : null;
        controller?.SetInput(action, held);
    }
}
