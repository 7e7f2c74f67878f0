/*
 * Keeps live particles packed at the front of one array, with ParticleCount marking where they
 * end. Play restarts the emission clock and emits the burst; after that Update calls Simulate,
 * which ages, moves and removes particles and then turns the rate into calls of Emit and Spawn.
 * Stop ends emission but leaves the simulation running, while disabling the component also clears
 * the particles. SizeOf and ColorOf work out the current look from a particle's age and change
 * nothing.
 */
using System.Numerics;
using Limbfall.Platform.Content;

namespace Limbfall.Platform;

/// <summary>
/// A simple particle effect (snow, sparks, smoke, dust): particles are born at a rate and in bursts,
/// fly, fall and fade, and are drawn as circles or squares on the renderer's sorting layer.
/// Simulated in the frame's update on arrays sized once.
/// </summary>
public sealed class ParticleEmitter : Renderer, ICheckedFields
{
    /// <summary>
    /// Prewarming uses a fixed step, so its result does not hang on the frame rate.
    /// </summary>
    private const float PrewarmStep = 1f / 30f;

    [SerializeField] private bool _playOnAwake = true;
    [SerializeField] private bool _looping = true;
    [SerializeField] private float _duration = 5f;
    [SerializeField] private bool _prewarm;
    /// <summary>
    /// A new limit takes effect at the next Play or Emit, when EnsureCapacity resizes the array.
    /// </summary>
    [SerializeField] private int _maxParticles = 200;
    [SerializeField] private float _rate = 10f;
    [SerializeField] private int _burst;
    [SerializeField] private FloatRange _lifetime = new(1f, 2f);
    [SerializeField] private FloatRange _speed = new(1f, 2f);
    [SerializeField] private float _direction = 90f;
    [SerializeField] private float _spread = 30f;
    [SerializeField] private Vector2 _gravity;
    [SerializeField] private float _drag;
    [SerializeField] private FloatRange _startSize = new(0.1f, 0.2f);
    [SerializeField] private List<float> _sizeOverLife = new();
    [SerializeField] private List<Color> _colorOverLife = new();
    [SerializeField] private FloatRange _startRotation;
    [SerializeField] private FloatRange _angularVelocity;
    [SerializeField] private ParticleShape _shape = ParticleShape.Circle;
    [SerializeField] private EmitArea _emitArea = EmitArea.Point;
    [SerializeField] private Vector2 _emitSize = Vector2.One;
    [SerializeField] private SimulationSpace _space = SimulationSpace.World;

    private Particle[] _particles = [];
    private ParticleRandom _random;
    /// <summary>
    /// Seconds of emission since Play; it stands still while not emitting.
    /// </summary>
    private float _elapsed;
    /// <summary>
    /// Particles owed by the rate but not yet born, carried between frames as a fraction.
    /// </summary>
    private float _pending;
    private bool _emitting;

    public ParticleEmitter()
    {
        // The seed comes from the object's creation serial, not from a clock.
        _random = new ParticleRandom(CreationSerial);
    }

    public int ParticleCount { get; private set; }

    /// <summary>
    /// A view of the live array, not a copy: removals reorder its contents, and a resize leaves an
    /// earlier span on the old array.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    public bool IsEmitting => _emitting;

    public ParticleShape Shape
    {
        get => _shape;
        set => _shape = value;
    }

    public SimulationSpace Space
    {
        get => _space;
        set => _space = value;
    }

    public bool Prewarm
    {
        get => _prewarm;
        set => _prewarm = value;
    }

    public int Burst
    {
        get => _burst;
        set => _burst = value;
    }

    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = value;
    }

    public bool Looping
    {
        get => _looping;
        set => _looping = value;
    }

    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    public FloatRange Lifetime
    {
        get => _lifetime;
        set => _lifetime = value;
    }

    public FloatRange Speed
    {
        get => _speed;
        set => _speed = value;
    }

    public FloatRange StartSize
    {
        get => _startSize;
        set => _startSize = value;
    }

    public FloatRange StartRotation
    {
        get => _startRotation;
        set => _startRotation = value;
    }

    public FloatRange AngularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = value;
    }

    /// <summary>Degrees counter-clockwise from +x; 90 is up.</summary>
    public float Direction
    {
        get => _direction;
        set => _direction = value;
    }

    /// <summary>Full width of the cone of directions, in degrees.</summary>
    public float Spread
    {
        get => _spread;
        set => _spread = value;
    }

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector2 Gravity
    {
        get => _gravity;
        set => _gravity = value;
    }

    public float Drag
    {
        get => _drag;
        set => _drag = value;
    }

    public EmitArea EmitArea
    {
        get => _emitArea;
        set => _emitArea = value;
    }

    public Vector2 EmitSize
    {
        get => _emitSize;
        set => _emitSize = value;
    }

    public List<float> SizeOverLife => _sizeOverLife;

    public List<Color> ColorOverLife => _colorOverLife;

    public float Rate
    {
        get => _rate;
        set => _rate = value;
    }

    /// <summary>Starts emitting from the beginning of the effect, with its burst.</summary>
    public void Play()
    {
        EnsureCapacity();
        _emitting = true;
        _elapsed = 0f;
        _pending = 0f;
        // Particles already alive are kept, so calling Play again adds the burst to them. The
        // burst is not repeated when a looping effect passes its duration.
        Emit(_burst);
        // Runs the effect ahead by the longest lifetime so it starts filled: a maximum of 2
        // seconds takes about 60 steps. An effect that does not loop is left out, as this would
        // use up its duration.
        if (_prewarm && _looping)
        {
            for (float t = 0f; t < _lifetime.Max; t += PrewarmStep)
            {
                Simulate(PrewarmStep);
            }
        }
    }

    /// <summary>Stops new particles; the ones alive live out their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>
    /// Only the count is reset; the array stays allocated and emission carries on if it was
    /// running.
    /// </summary>
    public void Clear() => ParticleCount = 0;

    /// <summary>Most particles one emitter may hold; the busiest shipped effect holds a few hundred.</summary>
    public const int MaxParticleCount = 10_000;

    /// <summary>
    /// The property setters accept anything, so values are judged only when this is called. The
    /// limit on maxParticles also bounds the array that EnsureCapacity allocates.
    /// </summary>
    public string? Problem(out string field) =>
        ContentLimits.First(
            out field,
            ("maxParticles", _maxParticles is >= 0 and <= MaxParticleCount ? null : $"must be from 0 to {MaxParticleCount}, not {_maxParticles}"),
            ("burst", _burst is >= 0 and <= MaxParticleCount ? null : $"must be from 0 to {MaxParticleCount}, not {_burst}"),
            ("rate", ContentLimits.Length(_rate, zeroAllowed: true)),
            ("duration", ContentLimits.Length(_duration, zeroAllowed: true)),
            ("lifetime", ContentLimits.Numbers(_lifetime.Min, _lifetime.Max)),
            ("speed", ContentLimits.Numbers(_speed.Min, _speed.Max)),
            ("startSize", ContentLimits.Numbers(_startSize.Min, _startSize.Max)),
            ("direction", ContentLimits.Numbers(_direction)),
            ("spread", ContentLimits.Numbers(_spread)),
            ("drag", ContentLimits.Numbers(_drag)),
            ("gravity", ContentLimits.Position(_gravity)),
            ("emitSize", ContentLimits.Position(_emitSize)));

    /// <summary>
    /// Works whether or not the effect is emitting. Once the array is full the rest of the request
    /// is dropped, and a negative count adds nothing.
    /// </summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (int i = 0; i < count && ParticleCount < _particles.Length; i++)
        {
            Spawn();
        }
    }

    /// <summary>Size of a particle now: its start size times the size curve at its age.</summary>
    public float SizeOf(in Particle p) => p.Size * SampleSize(p.LifeFraction);

    /// <summary>Colour of a particle now, tinted by the renderer's colour.</summary>
    public Color ColorOf(in Particle p) => ShapeColoring.Multiply(SampleColor(p.LifeFraction), Color);

    protected override void OnEnable()
    {
        // OnDisable clears the particles, so with this set each re-enabling begins the effect
        // afresh.
        if (_playOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        _emitting = false;
        Clear();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // A frame in which no game time passes leaves the particles as they are.
        if (dt > 0f)
        {
            Simulate(dt);
        }
    }

    private void Simulate(float dt)
    {
        // This form stays above 0 and at most 1, so strong drag or a long step slows a particle
        // without reversing it. Drag 2 over 0.5 seconds halves the speed.
        float damping = 1f / (1f + MathF.Max(_drag, 0f) * dt);
        // Going backwards matters because a dead particle's slot is filled by the last live one.
        // That one has already been stepped in this pass, so it is neither skipped nor stepped
        // twice.
        for (int i = ParticleCount - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--ParticleCount];
                continue;
            }

            // Velocity changes before position, so this step's gravity and drag already shape this
            // step's movement.
            p.Velocity = (p.Velocity + _gravity * dt) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
        }

        // Checked after the loop above, so existing particles go on ageing and moving once
        // emission has stopped.
        if (!_emitting)
        {
            return;
        }

        _elapsed += dt;
        // Duration matters only to effects that do not loop; a looping one emits until stopped.
        if (!_looping && _elapsed >= _duration)
        {
            _emitting = false;
            return;
        }

        // At a rate of 10 and 60 frames a second, each frame adds about 0.17, so a particle is
        // born roughly every sixth frame.
        _pending += MathF.Max(_rate, 0f) * dt;
        if (_pending >= 1f)
        {
            // Particles that find no room are dropped, not owed: counting a huge rate down one by one never ends.
            float due = MathF.Floor(_pending);
            _pending -= due;
            // The cap comes before the cast, since a huge float may not fit an int. New particles
            // are added after the movement pass and so start at age 0 where they were born.
            Emit((int)MathF.Min(due, _particles.Length));
        }
    }

    private void Spawn()
    {
        // A circle takes its radius from the x size and ignores y, while a box uses both as full
        // widths around the centre.
        var local = _emitArea switch
        {
            EmitArea.Circle => InsideCircle() * _emitSize.X,
            EmitArea.Box => new Vector2((_random.Next() - 0.5f) * _emitSize.X, (_random.Next() - 0.5f) * _emitSize.Y),
            _ => Vector2.Zero,
        };
        // Half the spread falls to either side: direction 90 with spread 30 gives angles from 75
        // to 105 degrees.
        float angle = (_direction + (_random.Next() - 0.5f) * _spread) * Mathf.Deg2Rad;
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        Vector2 position = local;
        // World particles take the emitter's transform once, at birth, so they do not follow it
        // later. Local ones stay in the emitter's space.
        if (_space == SimulationSpace.World)
        {
            var world = Transform.TransformPoint(new Vector3(local, 0f));
            position = new Vector2(world.X, world.Y);
            var turned = Transform.TransformDirection(new Vector3(direction, 0f));
            direction = new Vector2(turned.X, turned.Y);
        }

        // The caller must have checked for a free slot, as Emit does. The random draws run in the
        // order written, so reordering these properties changes the resulting effect. Lifetime is
        // kept at 0.001 seconds or more.
        _particles[ParticleCount++] = new Particle
        {
            Position = position,
            Velocity = direction * _speed.Lerp(_random.Next()),
            Age = 0f,
            Lifetime = MathF.Max(_lifetime.Lerp(_random.Next()), 1e-3f),
            Size = _startSize.Lerp(_random.Next()),
            Rotation = _startRotation.Lerp(_random.Next()),
            AngularVelocity = _angularVelocity.Lerp(_random.Next()),
        };
    }

    private Vector2 InsideCircle()
    {
        // The square root spreads points evenly over the area. A plain random radius would put
        // half of them in the inner half, which is only a quarter of the disc.
        float r = MathF.Sqrt(_random.Next());
        float a = _random.Next() * MathF.Tau;
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    private void EnsureCapacity()
    {
        int capacity = Math.Max(_maxParticles, 0);
        // Allocates only when the limit has changed. Shrinking keeps the particles at the front
        // and drops those beyond the new end.
        if (_particles.Length != capacity)
        {
            var resized = new Particle[capacity];
            ParticleCount = Math.Min(ParticleCount, capacity);
            Array.Copy(_particles, resized, ParticleCount);
            _particles = resized;
        }
    }

    private float SampleSize(float t)
    {
        var curve = _sizeOverLife;
        if (curve.Count == 0)
        {
            // With no curve the start size is kept unchanged.
            return 1f;
        }

        if (curve.Count == 1)
        {
            return curve[0];
        }

        // Curve values are evenly spaced over the life: with three of them, t = 0.75 gives x =
        // 1.5, halfway between the second and third.
        float x = t * (curve.Count - 1);
        // At t = 1 the index would land on the last value and leave no next one to read; capping
        // it makes the fraction 1, which yields that last value.
        int i = Math.Min((int)x, curve.Count - 2);
        return curve[i] + (curve[i + 1] - curve[i]) * (x - i);
    }

    private Color SampleColor(float t)
    {
        var curve = _colorOverLife;
        if (curve.Count == 0)
        {
            // White leaves the renderer's own colour to decide the result in ColorOf.
            return Color.White;
        }

        if (curve.Count == 1)
        {
            return curve[0];
        }

        // Spaced and capped as in SampleSize, blending neighbouring colours instead of numbers.
        float x = t * (curve.Count - 1);
        int i = Math.Min((int)x, curve.Count - 2);
        return Color.Lerp(curve[i], curve[i + 1], x - i);
    }
}
