namespace Limbfall.Platform;

/// <summary>At <see cref="Time"/> into its clip, call the public operation <see cref="Method"/> (no arguments) on the animator's object.</summary>
[Serializable]
public sealed class AnimationEvent
{
    [SerializeField] private float _time;
    [SerializeField] private string _method = string.Empty;

    public float Time
    {
        get => _time;
        set => _time = value;
    }

    public string Method
    {
        get => _method;
        set => _method = value ?? string.Empty;
    }
}
