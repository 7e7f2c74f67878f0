namespace Limbfall.Platform;

/// <summary>Go from state <see cref="From"/> (empty: any other state) to <see cref="To"/> when <see cref="Parameter"/> equals <see cref="When"/>.</summary>
[Serializable]
public sealed class AnimatorTransition
{
    [SerializeField] private string _from = string.Empty;
    [SerializeField] private string _to = string.Empty;
    [SerializeField] private string _parameter = string.Empty;
    [SerializeField] private bool _when = true;

    public string From
    {
        get => _from;
        set => _from = value ?? string.Empty;
    }

    public string To
    {
        get => _to;
        set => _to = value ?? string.Empty;
    }

    public string Parameter
    {
        get => _parameter;
        set => _parameter = value ?? string.Empty;
    }

    public bool When
    {
        get => _when;
        set => _when = value;
    }
}
