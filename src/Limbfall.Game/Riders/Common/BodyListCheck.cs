using System.Globalization;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// Scene faults in a rider's body list, reported once when the level starts rather than on every hit: a list
/// too short, an entry not set or numbered wrongly, a part without the joints its rider's table switches.
/// </summary>
internal static class BodyListCheck
{
    public static void Report<TPart>(
        string rider, string objectName, IReadOnlyList<TPart?>? bodyList, int[] requiredHinges, int[] requiredSprings, Func<TPart, int> springCount)
        where TPart : BodyPart
    {
        int expected = requiredHinges.Length;
        if (bodyList == null || bodyList.Count < expected)
        {
            Log.Error($"{rider} on '{objectName}': bodyList has {bodyList?.Count ?? 0} parts, {expected} expected");
        }

        int count = bodyList == null ? 0 : Math.Min(bodyList.Count, expected);
        for (int id = 0; id < count; id++)
        {
            var part = bodyList![id];
            if (part == null)
            {
                Log.Error($"{rider} on '{objectName}': bodyList[{id}] is not set");
                continue;
            }

            if (part.ID != id)
            {
                Log.Error($"{rider} on '{objectName}': bodyList[{id}] '{part.Name}' has ID {part.ID.ToString(CultureInfo.InvariantCulture)}");
            }

            int hinges = part.myHingeJoints?.Length ?? 0;
            int springs = springCount(part);
            if (hinges < requiredHinges[id] || springs < requiredSprings[id])
            {
                Log.Error($"{rider} on '{objectName}': bodyList[{id}] '{part.Name}' lists {hinges} hinge and {springs} spring joints, {requiredHinges[id]} and {requiredSprings[id]} expected");
            }
        }
    }
}
