/*
 * Finds the component method an interface event names and wraps it in a delegate, so reflection
 * runs when a binding is resolved and not on each call. Bind picks the component, Candidates
 * filters and orders its overloads, and BindMethod chooses one by the written argument or by the
 * control's value type. Success returns null with exactly one of the three delegates set; failure
 * returns a message for EventBinding to log and leaves all three null.
 */
using System.Globalization;
using System.Reflection;

namespace Limbfall.Platform.UI;

/// <summary>
/// Turns a binding into a delegate. Only public instance methods declared by the target's own classes qualify
/// (not the engine's base classes, not property accessors), with no parameter or one int, float, bool or
/// string parameter, returning nothing or an object.
/// </summary>
internal static class BindingResolver
{
    public static string? Bind(
        EventBinding binding,
        Type? valueType,
        out Component? receiver,
        out Action? call,
        out Action<bool>? callWithBool,
        out Action<float>? callWithFloat)
    {
        receiver = null;
        call = null;
        callWithBool = null;
        callWithFloat = null;
        var target = binding.Target;
        string name = binding.Method ?? string.Empty;
        if (target is null)
        {
            return $"the binding to '{name}' has no target object";
        }

        if (name.Length == 0)
        {
            return $"the binding on '{target.Name}' names no method";
        }

        // A blank name counts as no name, which lets any component on the target match.
        string? componentName = string.IsNullOrWhiteSpace(binding.ComponentName) ? null : binding.ComponentName.Trim();
        List<MethodInfo>? candidates = null;
        bool componentFound = false;
        // The first component with at least one candidate wins. The search does not go on to a
        // later component if the argument then fits none of the overloads found here.
        foreach (var c in AllComponents(target))
        {
            if (componentName != null && !HasName(c.GetType(), componentName))
            {
                continue;
            }

            // Only separates the two failure messages below: a named component that is absent, and
            // one that is there but has no fitting method.
            componentFound = true;
            var found = Candidates(c.GetType(), name);
            if (found.Count > 0)
            {
                receiver = c;
                candidates = found;
                break;
            }
        }

        if (receiver == null || candidates == null)
        {
            if (componentName != null && !componentFound)
            {
                return $"'{target.Name}' has no component {componentName}";
            }

            string owner = componentName != null ? $"{componentName} on '{target.Name}'" : $"no component on '{target.Name}'";
            return $"{owner} has no public method '{name}' with no argument or one int, float, bool or string argument";
        }

        // The receiver stays set even when this step fails, so callers must judge success by the
        // returned text.
        return BindMethod(receiver, name, candidates, binding.Argument, valueType, out call, out callWithBool, out callWithFloat);
    }

    private static string? BindMethod(
        Component target,
        string name,
        List<MethodInfo> candidates,
        string? argument,
        Type? valueType,
        out Action? call,
        out Action<bool>? callWithBool,
        out Action<float>? callWithFloat)
    {
        call = null;
        callWithBool = null;
        callWithFloat = null;
        // Only null means no argument was written. An empty string goes on to parsing, where a
        // string parameter is the only one that accepts it.
        if (argument == null)
        {
            foreach (var m in candidates)
            {
                if (m.GetParameters().Length == 0)
                {
                    call = BindNoArgument(m, target);
                    return null;
                }
            }

            // Types must match exactly: a slider's float never reaches an int parameter. A null
            // valueType, as buttons pass, matches nothing, so such an event needs a parameterless
            // method or a written argument.
            foreach (var m in candidates)
            {
                var p = m.GetParameters();
                if (p.Length == 1 && p[0].ParameterType == valueType)
                {
                    if (valueType == typeof(bool))
                    {
                        callWithBool = BindOne<bool>(m, target);
                    }
                    else
                    {
                        callWithFloat = BindOne<float>(m, target);
                    }

                    return null;
                }
            }

            // No candidate is parameterless by now, so the first one has a parameter whose type
            // can be named.
            return $"{target.GetType().Name}.{name} needs an argument ({ParameterTypeName(candidates[0])})";
        }

        // Candidates come in rank order, and the first type that parses the text wins. With all
        // four overloads, "true" picks bool, "1" fails as bool and picks int, "0.5" picks float
        // and "abc" falls through to string.
        foreach (var m in candidates)
        {
            var p = m.GetParameters();
            if (p.Length == 1 && TryBindWithArgument(m, target, p[0].ParameterType, argument, out call))
            {
                return null;
            }
        }

        // Any one-parameter candidate means the text failed to parse; having none means the method
        // takes no argument at all.
        foreach (var m in candidates)
        {
            if (m.GetParameters().Length == 1)
            {
                return $"'{argument}' is not a valid {ParameterTypeName(m)} argument for {target.GetType().Name}.{name}";
            }
        }

        return $"{target.GetType().Name}.{name} takes no argument, but '{argument}' is given";
    }

    private static List<Component> AllComponents(GameObject go)
    {
        // Only components that are there already: names in files pick among them and never load a type.
        var list = new List<Component>();
        go.GetComponents(list);
        list.RemoveAll(static c => c is Transform);
        return list;
    }

    /// <summary>
    /// The match is case-sensitive, against the short type name that EventBinding's constructor
    /// stores or the name given by the attribute.
    /// </summary>
    private static bool HasName(Type type, string name) =>
        type.Name == name || type.GetCustomAttribute<ComponentNameAttribute>()?.Name == name;

    private static List<MethodInfo> Candidates(Type type, string name)
    {
        var found = new List<MethodInfo>();
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            // GetMethods also returns inherited methods, hence the check on the declaring type.
            // Special names cover property accessors, and an open generic method cannot become a
            // delegate.
            if (m.Name != name || m.IsSpecialName || m.ContainsGenericParameters || IsEngineBase(m.DeclaringType))
            {
                continue;
            }

            // The Func delegates built later return object, which works for reference types only;
            // a method returning int would make CreateDelegate throw.
            if (m.ReturnType != typeof(void) && m.ReturnType.IsValueType)
            {
                continue;
            }

            var p = m.GetParameters();
            if (p.Length == 0 || (p.Length == 1 && IsSimple(p[0].ParameterType)))
            {
                found.Add(m);
            }
        }

        // Declaration order is not guaranteed; a stable order keeps the choice between overloads stable.
        found.Sort(static (a, b) => a.GetParameters().Length != b.GetParameters().Length
            ? a.GetParameters().Length.CompareTo(b.GetParameters().Length)
            : Rank(a).CompareTo(Rank(b)));
        return found;
    }

    /// <summary>
    /// Sets which overload gets the first try at a written argument. String must stay last because
    /// it accepts any text and would hide the others.
    /// </summary>
    private static int Rank(MethodInfo m)
    {
        var p = m.GetParameters();
        if (p.Length == 0)
        {
            return 0;
        }

        var t = p[0].ParameterType;
        return t == typeof(bool) ? 1 : t == typeof(int) ? 2 : t == typeof(float) ? 3 : 4;
    }

    /// <summary>
    /// Compares exact types, so a public method inherited from another base such as Selectable
    /// still qualifies, and an override counts under the class that overrides it.
    /// </summary>
    private static bool IsEngineBase(Type? declaring) =>
        declaring == null || declaring == typeof(object) || declaring == typeof(EngineObject)
        || declaring == typeof(Component) || declaring == typeof(Behaviour);

    private static bool IsSimple(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(bool) || t == typeof(string);

    private static string ParameterTypeName(MethodInfo m)
    {
        var p = m.GetParameters();
        if (p.Length == 0)
        {
            return "none";
        }

        var t = p[0].ParameterType;
        return t == typeof(int) ? "int" : t == typeof(float) ? "float" : t == typeof(bool) ? "bool" : "string";
    }

    /// <summary>
    /// Parses the text once and captures the result, so each later call passes the same value.
    /// False means the text does not fit this type and the caller may try the next overload.
    /// </summary>
    private static bool TryBindWithArgument(MethodInfo m, Component target, Type type, string text, out Action? call)
    {
        call = null;
        if (type == typeof(int))
        {
            if (!int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            {
                return false;
            }

            var f = BindOne<int>(m, target);
            call = () => f(value);
            return true;
        }

        if (type == typeof(float))
        {
            // The invariant culture makes "0.5" read the same on every machine. NaN and infinities
            // parse but are refused, so no bound method receives them.
            if (!float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            {
                return false;
            }

            var f = BindOne<float>(m, target);
            call = () => f(value);
            return true;
        }

        if (type == typeof(bool))
        {
            if (!bool.TryParse(text.Trim(), out bool value))
            {
                return false;
            }

            var f = BindOne<bool>(m, target);
            call = () => f(value);
            return true;
        }

        // Only string is left, since Candidates admits no other type. The text is passed
        // untrimmed, unlike in the branches above.
        var s = BindOne<string>(m, target);
        call = () => s(text);
        return true;
    }

    /// <summary>
    /// A method with a result needs a Func delegate, wrapped here so that callers see a plain
    /// Action and the result is dropped.
    /// </summary>
    private static Action BindNoArgument(MethodInfo m, Component target)
    {
        if (m.ReturnType == typeof(void))
        {
            return m.CreateDelegate<Action>(target);
        }

        var f = m.CreateDelegate<Func<object?>>(target);
        return () => f();
    }

    /// <summary>
    /// T must be the method's exact parameter type, because delegate binding does not convert
    /// between value types such as int and float.
    /// </summary>
    private static Action<T> BindOne<T>(MethodInfo m, Component target)
    {
        if (m.ReturnType == typeof(void))
        {
            return m.CreateDelegate<Action<T>>(target);
        }

        var f = m.CreateDelegate<Func<T, object?>>(target);
        return x => f(x);
    }
}
