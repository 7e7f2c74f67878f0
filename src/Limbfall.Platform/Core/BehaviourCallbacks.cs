/*
 * Works out by reflection which engine callbacks a behaviour class overrides and packs the answer
 * into a bit set. Detect is the entry: it runs Compute on a type it has not seen and serves later
 * requests from the cache. The engine then asks Has when a behaviour goes live, to choose the
 * phase lists it joins, and again before calling Start.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Limbfall.Platform;

/// <summary>Which callbacks a behaviour type overrides, so the engine calls only those.</summary>
[Flags]
internal enum BehaviourCallbacks
{
    None = 0,
    Start = 1 << 0,
    Update = 1 << 1,
    FixedUpdate = 1 << 2,
    LateUpdate = 1 << 3,
    TriggerEnter = 1 << 4,
    TriggerStay = 1 << 5,
    TriggerExit = 1 << 6,
    CollisionEnter = 1 << 7,
    CollisionStay = 1 << 8,
    CollisionExit = 1 << 9,
    JointBreak = 1 << 10,
    MouseDown = 1 << 11,
    MouseDrag = 1 << 12,
    MouseUp = 1 << 13,
}

internal static class BehaviourCallbacksExtensions
{
    /// <summary>
    /// Two threads asking for a new type may both run Compute; the result depends on the type
    /// alone, so either may be stored.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> Cache = new();

    private static readonly (string Method, BehaviourCallbacks Flag)[] Table =
    {
        ("Start", BehaviourCallbacks.Start),
        ("Update", BehaviourCallbacks.Update),
        ("FixedUpdate", BehaviourCallbacks.FixedUpdate),
        ("LateUpdate", BehaviourCallbacks.LateUpdate),
        ("OnTriggerEnter2D", BehaviourCallbacks.TriggerEnter),
        ("OnTriggerStay2D", BehaviourCallbacks.TriggerStay),
        ("OnTriggerExit2D", BehaviourCallbacks.TriggerExit),
        ("OnCollisionEnter2D", BehaviourCallbacks.CollisionEnter),
        ("OnCollisionStay2D", BehaviourCallbacks.CollisionStay),
        ("OnCollisionExit2D", BehaviourCallbacks.CollisionExit),
        ("OnJointBreak2D", BehaviourCallbacks.JointBreak),
        ("OnMouseDown", BehaviourCallbacks.MouseDown),
        ("OnMouseDrag", BehaviourCallbacks.MouseDrag),
        ("OnMouseUp", BehaviourCallbacks.MouseUp),
    };

    /// <summary>
    /// True when any bit is shared, so a combined flag matches on one of its parts and None never
    /// matches.
    /// </summary>
    public static bool Has(this BehaviourCallbacks set, BehaviourCallbacks flag) => (set & flag) != 0;

    public static BehaviourCallbacks Detect(Type type) => Cache.GetOrAdd(type, Compute);

    private static BehaviourCallbacks Compute(Type type)
    {
        var result = BehaviourCallbacks.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, flag) in Table)
        {
            foreach (var method in type.GetMethods(flags))
            {
                // GetMethods also returns inherited overrides, so an Update overridden in an
                // intermediate class counts for its subclasses. The base-definition test rejects a
                // same-named method that does not override Behaviour's.
                if (method.Name == name && method.IsVirtual && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)
                    && method.DeclaringType != typeof(Behaviour))
                {
                    result |= flag;
                    break;
                }
            }
        }

        return result;
    }
}
