namespace Limbfall.Platform.UI;

/// <summary>
/// One call an interface event makes: a public method of a component on the object the level file points at,
/// with no argument or one int, float, bool or string argument written as text. Resolved once into a delegate.
/// </summary>
[Serializable]
public sealed class EventBinding
{
    [SerializeField] private GameObject? _target;
    [SerializeField] private string? _component;
    [SerializeField] private string _method = string.Empty;
    [SerializeField] private string? _argument;

    private BindingState _state;
    private Component? _receiver;
    private Action? _call;
    private Action<bool>? _callWithBool;
    private Action<float>? _callWithFloat;

    public EventBinding()
    {
    }

    public EventBinding(Component target, string method, string? argument = null)
    {
        _target = target.GameObject;
        _component = target.GetType().Name;
        _method = method;
        _argument = argument;
    }

    /// <summary>The object whose component is called.</summary>
    public GameObject? Target => _target;

    /// <summary>Type name of the component to call; when left out, the first component that has the method.</summary>
    public string? ComponentName => _component;

    /// <summary>Name of a public instance method on the component's own class.</summary>
    public string Method => _method;

    /// <summary>The argument as text, parsed for the method's parameter type; null for none.</summary>
    public string? Argument => _argument;

    public bool IsResolved => _state == BindingState.Ready;

    /// <summary>
    /// Finds the method and caches a delegate; logs one error naming the owner, its event and the method
    /// when it cannot. <paramref name="valueType"/> is bool or float for controls that pass their value
    /// to a method without a written argument.
    /// </summary>
    internal bool Resolve(Component owner, string eventName, Type? valueType)
    {
        if (_state != BindingState.Unresolved)
        {
            return _state == BindingState.Ready;
        }

        var problem = BindingResolver.Bind(this, valueType, out _receiver, out _call, out _callWithBool, out _callWithFloat);
        if (problem != null)
        {
            _state = BindingState.Failed;
            Log.Error($"{Describe(owner, eventName)}: {problem}");
            return false;
        }

        _state = BindingState.Ready;
        return true;
    }

    /// <summary>Calls the method; a method bound without a written argument receives the value.</summary>
    internal void Invoke(Component owner, string eventName, Type? valueType, bool boolValue, float floatValue)
    {
        if (!Resolve(owner, eventName, valueType) || !EngineObject.IsAlive(_receiver))
        {
            return;
        }

        try
        {
            if (_call != null)
            {
                _call();
            }
            else if (_callWithBool != null)
            {
                _callWithBool(boolValue);
            }
            else
            {
                _callWithFloat?.Invoke(floatValue);
            }
        }
        catch (Exception ex)
        {
            Log.Error($"{Describe(owner, eventName)}: {_receiver.GetType().Name}.{_method} failed: {ex.GetType().Name}: {ex.Message}");
            Log.Info(ex.StackTrace ?? string.Empty);
        }
    }

    private static string Describe(Component owner, string eventName)
    {
        string name;
        try
        {
            name = owner.Name;
        }
        catch (InvalidOperationException)
        {
            name = "?";
        }

        return $"{owner.GetType().Name} '{name}' {eventName}";
    }

    private enum BindingState
    {
        Unresolved,
        Ready,
        Failed,
    }
}
