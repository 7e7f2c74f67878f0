using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// How a rider's accident tables reach its body: a part by ID, a joint by its entry in the part's own
/// lists, and switching joints off. A missing part, entry or joint is skipped, so a table never fails on
/// a rider whose scene leaves one out (the level start reports those once).
/// </summary>
internal static class RiderJoints
{
    /// <summary>The live entry <paramref name="index"/> of a list, or null.</summary>
    public static T? Entry<T>(IReadOnlyList<T?>? list, int index)
        where T : EngineObject
    {
        if (list == null || (uint)index >= (uint)list.Count)
        {
            return null;
        }

        var item = list[index];
        return EngineObject.IsAlive(item) ? item : null;
    }

    public static void Release(Joint2D? joint)
    {
        if (joint != null)
        {
            joint.Enabled = false;
        }
    }

    /// <summary>Both limits at once; a missing joint is skipped.</summary>
    public static void SetLimits(HingeJoint2D? joint, float min, float max)
    {
        if (joint != null)
        {
            GameManager.Change_HingeJoint_AngleLimits(joint, min, max);
        }
    }
}
