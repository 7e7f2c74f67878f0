namespace Limbfall.Platform;

/// <summary>A named animation state: tracks sampled together, played once or looped.</summary>
[Serializable]
public sealed class AnimationClip
{
    [SerializeField] private string _name = string.Empty;
    [SerializeField] private bool _loop;
    [SerializeField] private float _length;
    [SerializeField] private float _speed = 1f;
    [SerializeField] private string _next = string.Empty;
    [SerializeField] private List<AnimationTrack> _tracks = new();
    [SerializeField] private List<AnimationEvent> _events = new();

    public string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>Duration in seconds; 0 means up to the last key.</summary>
    public float Length
    {
        get
        {
            if (_length > 0f)
            {
                return _length;
            }

            float end = 0f;
            for (int i = 0; i < _tracks.Count; i++)
            {
                end = MathF.Max(end, _tracks[i].EndTime);
            }

            for (int i = 0; i < _events.Count; i++)
            {
                end = MathF.Max(end, _events[i].Time);
            }

            return end;
        }

        set => _length = value;
    }

    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    /// <summary>State to go on to when a clip that does not loop ends; empty to hold the last pose.</summary>
    public string Next
    {
        get => _next;
        set => _next = value ?? string.Empty;
    }

    public List<AnimationTrack> Tracks
    {
        get => _tracks;
        set => _tracks = value ?? new List<AnimationTrack>();
    }

    public List<AnimationEvent> Events
    {
        get => _events;
        set => _events = value ?? new List<AnimationEvent>();
    }
}
