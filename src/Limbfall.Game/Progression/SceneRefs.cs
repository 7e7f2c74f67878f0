using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>Checks of scene references set in level files: a missing one is logged with its owner and field, never thrown.</summary>
internal static class SceneRefs
{
    public static bool Check(Component owner, EngineObject? value, string field) => SceneCheck.Require(owner, value, field);

    /// <summary>Shows or hides a referenced object, logging the field when it is missing.</summary>
    public static void SetActive(Component owner, GameObject? obj, string field, bool active)
    {
        if (Check(owner, obj, field))
        {
            obj!.SetActive(active);
        }
    }

    /// <summary>Shows or hides an optional object; nothing is logged when the scene does not have it.</summary>
    public static void SetActiveIfSet(GameObject? obj, bool active)
    {
        if (EngineObject.IsAlive(obj))
        {
            obj.SetActive(active);
        }
    }

    public static void ButtonSound()
    {
        if (EngineObject.IsAlive(SoundManager.instance))
        {
            SoundManager.instance.soundButton();
        }
    }
}
