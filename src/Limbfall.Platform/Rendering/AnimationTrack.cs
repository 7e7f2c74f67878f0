namespace Limbfall.Platform;

/// <summary>Keyframes of one property of one object: the animator's own (empty path) or a descendant by child names joined with '/'.</summary>
[Serializable]
public sealed class AnimationTrack
{
    [SerializeField] private string _path = string.Empty;
    [SerializeField] private AnimatedProperty _property;
    [SerializeField] private List<AnimationKey> _keys = new();

    public string Path
    {
        get => _path;
        set => _path = value ?? string.Empty;
    }

    public AnimatedProperty Property
    {
        get => _property;
        set => _property = value;
    }

    public List<AnimationKey> Keys
    {
        get => _keys;
        set => _keys = value ?? new List<AnimationKey>();
    }

    /// <summary>Time of the last key.</summary>
    public float EndTime
    {
        get
        {
            float end = 0f;
            for (int i = 0; i < _keys.Count; i++)
            {
                end = MathF.Max(end, _keys[i].Time);
            }

            return end;
        }
    }
}
