using Limbfall.Platform;
using Limbfall.Platform.Content;

namespace Limbfall.Game;

/// <summary>
/// A level needs a rider to play, a finish trigger to win and a container for severed parts to cut
/// anything off; without one it loads and then fails in play. A level is a scene of the build list after
/// the start scene and the menu, or any scene with a level manager. The motorbike menu is listed among them
/// but is no level.
/// </summary>
public sealed class LevelSceneRule : ISceneRule
{
    private const int FirstLevelIndex = 2;

    public IEnumerable<string> Problems(CheckedScene scene)
    {
        bool hasManager = Any(scene.Roots, go => go.GetComponent<GameManager>() != null);
        bool isMenu = Any(scene.Roots, go => go.GetComponent<MainMenuScript>() != null);
        if ((scene.BuildIndex < FirstLevelIndex || isMenu) && !hasManager)
        {
            yield break;
        }

        if (!Any(scene.Roots, go => go.Tag == GameTags.Player))
        {
            yield return "the level has no rider (an object tagged \"Player\", such as a copy of Player/SegwayGuy)";
        }

        if (!Any(scene.Roots, go => go.GetComponent<Victory_Trigger>() != null))
        {
            yield return "the level has no finish trigger (an object with Victory_Trigger, such as a copy of Level/FinishLine)";
        }

        if (!Any(scene.Roots, go => go.Tag == GameTags.Finish))
        {
            yield return "the level has no container for severed parts (an object tagged \"Finish\", such as a copy of Level/SeveredParts)";
        }
    }

    private static bool Any(IReadOnlyList<GameObject> roots, Func<GameObject, bool> test)
    {
        foreach (var root in roots)
        {
            if (AnyBelow(root.Transform, test))
            {
                return true;
            }
        }

        return false;
    }

    private static bool AnyBelow(Transform t, Func<GameObject, bool> test)
    {
        if (test(t.GameObject))
        {
            return true;
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            if (AnyBelow(t.GetChild(i), test))
            {
                return true;
            }
        }

        return false;
    }
}
