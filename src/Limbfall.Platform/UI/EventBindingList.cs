namespace Limbfall.Platform.UI;

/// <summary>Resolves and calls the bindings of one interface event in order.</summary>
internal static class EventBindingList
{
    public static void Resolve(List<EventBinding>? bindings, Component owner, string eventName, Type? valueType)
    {
        if (bindings == null)
        {
            return;
        }

        for (int i = 0; i < bindings.Count; i++)
        {
            bindings[i]?.Resolve(owner, eventName, valueType);
        }
    }

    public static void Invoke(List<EventBinding>? bindings, Component owner, string eventName) =>
        Invoke(bindings, owner, eventName, null, false, 0f);

    public static void Invoke(List<EventBinding>? bindings, Component owner, string eventName, Type? valueType, bool boolValue, float floatValue)
    {
        if (bindings == null)
        {
            return;
        }

        // A call may change the list (a scene load, a destroyed panel); walk by index and stop at its end.
        for (int i = 0; i < bindings.Count; i++)
        {
            bindings[i]?.Invoke(owner, eventName, valueType, boolValue, floatValue);
        }
    }
}
