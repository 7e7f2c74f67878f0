using Limbfall.Platform;
using Limbfall.Platform.Content;

namespace Limbfall.Game;

/// <summary>
/// A level needs a rider to play, a finish trigger to win and a container for severed parts to cut
/// anything off; without one it loads and then fails in play. A level is a scene of the build list after
/// the start scene and the menu, or any scene with a level manager. The motorbike menu is listed among them
/// but is no level. A bike level (one with a bike level controller) needs its bike, its finish flag and the
/// camera the bike turns to instead.
/// </summary>
public sealed class LevelSceneRule : ISceneRule
{
    private const int FirstLevelIndex = 2;

    public IEnumerable<string> Problems(CheckedScene scene)
    {
        bool hasManager = Any(scene.Roots, go => go.GetComponent<GameManager>() != null);
        bool isMenu = Any(scene.Roots, go => go.GetComponent<MainMenuScript>() != null);
        if (Any(scene.Roots, go => go.GetComponent<SceneConrtoller>() != null))
        {
            foreach (string problem in BikeLevelProblems(scene))
            {
                yield return problem;
            }

            yield break;
        }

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

    private static IEnumerable<string> BikeLevelProblems(CheckedScene scene)
    {
        if (!Any(scene.Roots, go => go.Tag == GameTags.Motorbike && go.GetComponent<crashtrail1.BikeController>() != null))
        {
            yield return "the bike level has no bike (an object tagged \"bikebody\" with crashtrail1.BikeController, such as a copy of Level/BikeStart)";
        }

        if (!Any(scene.Roots, go => go.GetComponent<CheckerFlagScript>() != null))
        {
            yield return "the bike level has no finish flag (an object with CheckerFlagScript, such as a copy of Level/CheckerFlag)";
        }

        if (!Any(scene.Roots, go => go.Tag == GameTags.CameraHolder && go.GetComponent<FollowCamera>() != null))
        {
            yield return "the bike level has no follow camera (an object tagged \"cameholder\" with FollowCamera, such as a copy of Level/BikeCamera)";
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
