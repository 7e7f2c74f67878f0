namespace Limbfall.Platform;

/// <summary>
/// Plays named states (clips) on its object and the objects below it. States change by
/// <see cref="Play(string)"/> or by transitions on boolean parameters; clips are sampled every frame in
/// game time, so they stand still while the game is paused unless <see cref="UnscaledTime"/> is set.
/// </summary>
public sealed class Animator : Behaviour
{
    [SerializeField] private List<AnimationClip> _states = new();
    [SerializeField] private string _defaultState = string.Empty;
    [SerializeField] private List<AnimatorParameter> _parameters = new();
    [SerializeField] private List<AnimatorTransition> _transitions = new();
    [SerializeField] private float _speed = 1f;
    [SerializeField] private bool _unscaledTime;

    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = new(ReferenceEqualityComparer.Instance);
    private bool _parametersLoaded;
    private ClipBinding? _current;
    private AnimationClip? _requested;
    private float _requestedTime;
    private float _time;
    private bool _fresh;
    private bool _finished;

    public List<AnimationClip> States => _states;

    public List<AnimatorParameter> Parameters => _parameters;

    public List<AnimatorTransition> Transitions => _transitions;

    public string DefaultState
    {
        get => _defaultState;
        set => _defaultState = value ?? string.Empty;
    }

    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    /// <summary>Run on wall time (interface animations that play while the game is paused).</summary>
    public bool UnscaledTime
    {
        get => _unscaledTime;
        set => _unscaledTime = value;
    }

    /// <summary>Name of the state playing, or empty before the first frame.</summary>
    public string CurrentStateName => _current?.Clip.Name ?? _requested?.Name ?? string.Empty;

    /// <summary>Seconds into the current state.</summary>
    public float StateTime => _time;

    /// <summary>A state that does not loop has reached its end.</summary>
    public bool IsFinished => _finished;

    public bool IsInState(string state) => string.Equals(CurrentStateName, state, StringComparison.Ordinal);

    /// <summary>Starts <paramref name="state"/> from its beginning; a state already playing carries on.</summary>
    public void Play(string state) => Play(state, float.NegativeInfinity);

    /// <summary>Starts <paramref name="state"/> at <paramref name="normalizedTime"/> (0 start, 1 end) of its length.</summary>
    public void Play(string state, float normalizedTime)
    {
        var clip = FindState(state);
        if (clip == null)
        {
            Log.Info($"Animator on '{Name}': no state named '{state}'");
            return;
        }

        bool restart = !float.IsNegativeInfinity(normalizedTime);
        if (!restart && (_current?.Clip == clip || _requested == clip))
        {
            return;
        }

        _requested = clip;
        _requestedTime = restart ? Mathf.Clamp01(normalizedTime) * clip.Length : 0f;
    }

    public void SetBool(string name, bool value)
    {
        LoadParameters();
        _bools[name] = value;
    }

    public bool GetBool(string name)
    {
        LoadParameters();
        return _bools.TryGetValue(name, out bool value) && value;
    }

    protected override void OnEnable()
    {
        // Coming back on starts over from the default state, unless a state was asked for meanwhile.
        _current = null;
        if (_requested == null)
        {
            _requested = FindState(_defaultState) ?? (_states.Count > 0 ? _states[0] : null);
            _requestedTime = 0f;
        }
    }

    protected override void Update()
    {
        float dt = (_unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * _speed;
        if (_requested == null)
        {
            FollowTransitions();
        }

        if (_requested != null)
        {
            Enter(_requested, _requestedTime);
            _requested = null;
        }

        if (_current == null || (_finished && !_fresh))
        {
            return;
        }

        Advance(dt);
    }

    private void Advance(float dt)
    {
        var binding = _current!;
        var clip = binding.Clip;
        float length = clip.Length;
        float before = _fresh ? -1f : _time;
        if (!_fresh)
        {
            _time += dt * clip.Speed;
        }

        _fresh = false;
        if (clip.Loop && length > 0f)
        {
            if (_time >= length)
            {
                binding.FireEvents(before, length, this);
                _time %= length;
                before = -1f;
            }

            binding.FireEvents(before, _time, this);
            binding.Sample(_time);
            return;
        }

        if (_time >= length)
        {
            _time = length;
            _finished = true;
        }

        binding.FireEvents(before, _time, this);
        binding.Sample(_time);
        if (_finished && clip.Next.Length > 0 && IsLive)
        {
            var next = FindState(clip.Next);
            if (next != null)
            {
                Enter(next, 0f);
            }
        }
    }

    private void FollowTransitions()
    {
        if (_transitions.Count == 0)
        {
            return;
        }

        LoadParameters();
        string current = CurrentStateName;
        for (int i = 0; i < _transitions.Count; i++)
        {
            var tr = _transitions[i];
            if ((tr.From.Length == 0 || tr.From == current) && tr.To != current && GetBool(tr.Parameter) == tr.When)
            {
                var target = FindState(tr.To);
                if (target != null)
                {
                    _requested = target;
                    _requestedTime = 0f;
                    return;
                }
            }
        }
    }

    private void Enter(AnimationClip clip, float time)
    {
        if (!_bindings.TryGetValue(clip, out var binding))
        {
            binding = new ClipBinding(clip, this);
            _bindings[clip] = binding;
        }

        _current = binding;
        _time = time;
        _fresh = true;
        _finished = false;
    }

    private AnimationClip? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (string.Equals(_states[i].Name, name, StringComparison.Ordinal))
            {
                return _states[i];
            }
        }

        return null;
    }

    private void LoadParameters()
    {
        if (_parametersLoaded)
        {
            return;
        }

        _parametersLoaded = true;
        for (int i = 0; i < _parameters.Count; i++)
        {
            _bools.TryAdd(_parameters[i].Name, _parameters[i].Value);
        }
    }
}
