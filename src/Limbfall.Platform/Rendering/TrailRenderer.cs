/*
 * Records where the object has been in a ring buffer of positions and time stamps, and works out
 * the width, colour and age to draw at each point. OnEnable sizes the buffer, which Update relies
 * on when it drops expired points from the old end and writes the current position at the new one.
 * _newest marks the latest slot, and PointCount tells how many slots back from it are live.
 */
using System.Numerics;

namespace Limbfall.Platform;

/// <summary>A fading ribbon behind a moving object (blood drops): the last points it passed, thinning and fading with age.</summary>
public sealed class TrailRenderer : Renderer
{
    [SerializeField] private float _time = 0.3f;
    [SerializeField] private float _minVertexDistance = 0.03f;
    [SerializeField] private int _maxPoints = 32;
    [SerializeField] private float _startWidth = 0.1f;
    [SerializeField] private float _endWidth;
    [SerializeField] private Color _startColor = Color.White;
    [SerializeField] private Color _endColor = new(1f, 1f, 1f, 0f);

    private Vector2[] _points = [];
    private double[] _stamps = [];
    private int _newest = -1;

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Time
    {
        get => _time;
        set => _time = value;
    }

    public float StartWidth
    {
        get => _startWidth;
        set => _startWidth = value;
    }

    public float EndWidth
    {
        get => _endWidth;
        set => _endWidth = value;
    }

    public Color StartColor
    {
        get => _startColor;
        set => _startColor = value;
    }

    public Color EndColor
    {
        get => _endColor;
        set => _endColor = value;
    }

    public int PointCount { get; private set; }

    /// <summary>A point of the trail, 0 being the newest; the object's own position comes before it.</summary>
    public Vector2 GetPoint(int index) => _points[Slot(index)];

    /// <summary>How far through its life a point is, 0 new to 1 gone.</summary>
    public float GetPointAge(int index)
    {
        double age = Engine.Current.GameTime - _stamps[Slot(index)];
        // A lifetime of zero or less makes every point fully aged, which also avoids dividing by
        // zero.
        return _time > 0f ? Mathf.Clamp01((float)(age / _time)) : 1f;
    }

    public float WidthAt(float age) => _startWidth + (_endWidth - _startWidth) * age;

    public Color ColorAt(float age) => ShapeColoring.Multiply(Color.Lerp(_startColor, _endColor, age), Color);

    public void Clear() => PointCount = 0;

    protected override void OnEnable()
    {
        int capacity = Math.Max(_maxPoints, 2);
        if (_points.Length != capacity)
        {
            _points = new Vector2[capacity];
            _stamps = new double[capacity];
        }

        // Emptying on every enable keeps the ribbon from stretching back to where the object was
        // before it was disabled.
        Clear();
    }

    protected override void Update()
    {
        double now = Engine.Current.GameTime;
        // Stamps are written in game-time order, so the loop can stop at the first point still
        // young enough.
        while (PointCount > 0 && now - _stamps[Slot(PointCount - 1)] > _time)
        {
            PointCount--;
        }

        var position = Transform.Position;
        var here = new Vector2(position.X, position.Y);
        // Expiry has already run, so a resting object's trail still shortens; once it is empty, a
        // point is recorded even without movement.
        if (PointCount > 0 && Vector2.DistanceSquared(here, _points[_newest]) < _minVertexDistance * _minVertexDistance)
        {
            return;
        }

        _newest = (_newest + 1) % _points.Length;
        _points[_newest] = here;
        _stamps[_newest] = now;
        // When the ring is full, the write above replaced the oldest point, so the count stays at
        // capacity.
        PointCount = Math.Min(PointCount + 1, _points.Length);
    }

    private int Slot(int index)
    {
        // The unsigned cast turns a negative index into a huge one, so one comparison rejects both
        // ends.
        if ((uint)index >= (uint)PointCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        // Adding the length keeps the remainder from going negative: with 32 slots, newest 1 and
        // index 3, the slot is 30.
        return (_newest - index + _points.Length) % _points.Length;
    }
}
