/*
 * Copies object trees in two passes. CopyStructure first creates each object and component and
 * records original-to-copy pairs in a map; only then does Clone fill the fields, because a field
 * may name an object that comes later in the tree. CopyFields and CopyValue call each other to
 * walk nested lists, structs and serialisable classes, looking engine objects up in the map.
 * FindCounterpart needs no map: it retraces a position from one tree in the other, so both must
 * have the same shape.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Limbfall.Platform;

/// <summary>
/// Copies an object tree with its components. References that point inside the original tree are
/// re-pointed at the matching parts of the copy; references outside it are kept.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, bool> s_holdsReferences = new();

    public static GameObject Clone(GameObject original)
    {
        // Keys compare by identity, so two distinct objects that count as equal still get separate
        // copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyStructure(original, null, map);
        foreach (var pair in map)
        {
            // Transforms are in the map for look-up only; CopyStructure has already set their
            // parent and local pose. Nothing may add to the map during this loop, or the
            // enumeration throws.
            if (pair.Key is Component source && source is not Transform)
            {
                CopyFields(source, pair.Value, map);
            }
        }

        return copy;
    }

    /// <summary>The component of <paramref name="copyRoot"/> that sits where <paramref name="original"/> sits in <paramref name="originalRoot"/>.</summary>
    public static Component FindCounterpart(Component original, GameObject originalRoot, GameObject copyRoot)
    {
        // The climb records sibling indexes from the bottom up and the stack hands them back from
        // the top down. For child 2 of the root's child 0 it pushes 2, then 0, and pops 0, then 2.
        // The original must lie within originalRoot, or the climb runs out of parents.
        var path = new Stack<int>();
        for (var t = original.Transform; t != originalRoot.Transform; t = t.Parent!)
        {
            path.Push(t.GetSiblingIndex());
        }

        var target = copyRoot.Transform;
        while (path.Count > 0)
        {
            target = target.GetChild(path.Pop());
        }

        // Components are matched by their place in the list, which tells apart several of the same
        // type on one object.
        int index = IndexOf(original.GameObject.Components, original);
        return target.GameObject.Components[index];
    }

    private static int IndexOf(IReadOnlyList<Component> list, Component c)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == c)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Depth first: an object is mapped and parented before its children are copied. The copy stays
    /// marked as a template until the engine registers it in a scene.
    /// </summary>
    private static GameObject CopyStructure(GameObject source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            IsTemplate = true,
        };
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        map[source] = copy;
        map[source.Transform] = copy.Transform;
        if (parent != null)
        {
            copy.Transform.SetParent(parent, worldPositionStays: false);
        }

        // Written after parenting, so the source's local values are what remains.
        copy.Transform.SetLocalDirect(source.Transform.LocalPosition, source.Transform.LocalRotation, source.Transform.LocalScale);
        var components = source.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // The new object already has its own transform, which was mapped above.
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }

            // Each component type needs a parameterless constructor, which may be non-public;
            // without one the whole clone fails here.
            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.AddComponent(clone);
            if (c is Behaviour b && !b.Enabled)
            {
                ((Behaviour)clone).Enabled = false;
            }

            map[c] = clone;
        }

        // Children are copied in order, so sibling indexes agree between the trees, as
        // FindCounterpart requires.
        var children = source.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CopyStructure(children[i].GameObject, copy.Transform, map);
        }

        return copy;
    }

    /// <summary>
    /// A shared field passes its reference straight on; other values go through CopyValue. The
    /// callback runs last, so it can override what the field loop wrote.
    /// </summary>
    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var field in SerializedMembers.For(source.GetType()))
        {
            var value = field.GetValue(source);
            field.SetValue(target, field.IsShared ? value : CopyValue(value, field.Type, map));
        }

        if (source is ICloneCallbacks callbacks)
        {
            callbacks.CopiedTo(target, map);
        }
    }

    /// <summary>
    /// Engine objects are tested before the general class rule, so one outside the tree is kept
    /// rather than duplicated. Plain objects are not entered in the map: two fields naming the same
    /// serialisable object end up with a copy each.
    /// </summary>
    private static object? CopyValue(object? value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
            case string:
                return value;
            case Array array:
                {
                    var elementType = array.GetType().GetElementType()!;
                    var copy = Array.CreateInstance(elementType, array.Length);
                    for (int i = 0; i < array.Length; i++)
                    {
                        copy.SetValue(CopyValue(array.GetValue(i), elementType, map), i);
                    }

                    return copy;
                }

            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var elementType = value.GetType().GetGenericArguments()[0];
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                    {
                        copy.Add(CopyValue(item, elementType, map));
                    }

                    return copy;
                }
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            if (!HoldsReferences(type))
            {
                return value;
            }

            // A struct that names objects (an item to destroy, say) must name the copy's objects, not the original's.
            var boxed = RuntimeHelpers.GetObjectValue(value)!;
            // Writes go into the separate box while the source is read. Struct fields outside
            // SerializedMembers keep the values that came with the box.
            CopyFields(value, boxed, map);
            return boxed;
        }

        if (type.GetCustomAttribute<SerializableAttribute>() == null)
        {
            // Other classes are shared assets (clips, shapes).
            return value;
        }

        // Unlike a struct, a class copy starts from its constructor, so members that are not
        // serialised hold the constructor's values, not the source's.
        var deep = Activator.CreateInstance(type, nonPublic: true)!;
        CopyFields(value, deep, map);
        return deep;
    }

    /// <summary>True for a struct with a serialised field that is not a plain value: a reference, a list, or such a struct.</summary>
    private static bool HoldsReferences(Type structType) => s_holdsReferences.GetOrAdd(structType, static t =>
    {
        foreach (var field in SerializedMembers.For(t))
        {
            var type = field.Type;
            // A struct of two floats gives false and is returned as it is; one with a float and a
            // GameObject gives true. The recursion ends because a struct cannot contain itself.
            if (type.IsValueType ? !type.IsPrimitive && !type.IsEnum && HoldsReferences(type) : type != typeof(string))
            {
                return true;
            }
        }

        return false;
    });
}

/// <summary>Lets an engine component copy state that is not a plain serialised field.</summary>
internal interface ICloneCallbacks
{
    /// <summary>
    /// Called once this component's fields are copied; other components in the map may still be
    /// waiting for theirs.
    /// </summary>
    void CopiedTo(object copy, IReadOnlyDictionary<object, object> map);
}
