using Limbfall.Game;
using Limbfall.Platform;

namespace Limbfall.RunSearch;

/// <summary>
/// The motorbike levels: the flag won, the rider's fall lost (the bike stops driving at once, though the revive
/// offer waits two seconds), and the bike's frame is how far he got.
/// </summary>
public sealed class BikeWatch : IRiderWatch
{
    private Limbfall.Game.crashtrail1.BikeController? _bike;
    private CheckerFlagScript? _flag;

    public Transform? Rider => _bike?.Transform;

    public bool Grounded => _bike?.groundChecker?.isOnGround ?? false;

    public string? Ended()
    {
        if (!EngineObject.IsAlive(_flag))
        {
            _flag = GameObject.FindObjectOfType<CheckerFlagScript>();
        }

        if (_flag != null && _flag.IsComplete)
        {
            return IRiderWatch.Won;
        }

        // The chosen bike replaces the level's own at the start.
        if (!EngineObject.IsAlive(_bike))
        {
            var root = GameObject.FindWithTag(GameTags.Motorbike);
            _bike = root != null ? root.GetComponent<Limbfall.Game.crashtrail1.BikeController>() : null;
        }

        if (_bike == null)
        {
            return "no bike";
        }

        return _bike.IsCrashed ? "fell" : null;
    }
}
