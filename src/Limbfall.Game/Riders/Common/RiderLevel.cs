using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>What a rider asks of the level manager: whether the run is over, ending it, and blood bursts.</summary>
internal static class RiderLevel
{
    public static bool IsGameOver => EngineObject.IsAlive(GameManager.instance) && GameManager.instance.isGameOver;

    /// <summary>Lost or won: the controls stop.</summary>
    public static bool IsEnded
    {
        get
        {
            var manager = GameManager.instance;
            return EngineObject.IsAlive(manager) && (manager.isGameOver || manager.isVictory);
        }
    }

    public static void CallGameover()
    {
        if (EngineObject.IsAlive(GameManager.instance))
        {
            GameManager.instance.Gameover();
        }
    }

    /// <summary>A blood burst where <paramref name="part"/> is; nothing without a part or a manager.</summary>
    public static void ShowBloodAt(Component? part)
    {
        if (EngineObject.IsAlive(part) && EngineObject.IsAlive(GameManager.instance))
        {
            GameManager.instance.ShowBlood_Created(part.Transform.Position);
        }
    }

    /// <summary>
    /// The container for severed parts, found by its tag: a rider made from a template cannot point at the
    /// scene's container. A scene without one is reported, naming the rider.
    /// </summary>
    public static Transform? FindContainer(string rider, string objectName)
    {
        var container = GameObject.FindWithTag(GameTags.Finish)?.Transform;
        if (container == null)
        {
            Log.Error($"{rider} on '{objectName}': Body_out: the scene has no object tagged \"{GameTags.Finish}\"");
        }

        return container;
    }

}
