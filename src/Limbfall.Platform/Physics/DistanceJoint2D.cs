/*
 * Holds two anchors at a set length by wrapping one of two library joints: a rod, or a rope that
 * only limits the maximum. Create picks the kind and may take the starting length from where the
 * anchors are at that moment. Apply then pushes the current length into whichever kind exists,
 * both on attaching and after each change of Distance.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Limbfall.Platform;

/// <summary>
/// Keeps the anchors <see cref="Distance"/> apart, like a rod; with <see cref="MaxDistanceOnly"/> only
/// further apart is prevented, like a rope. The distance may be changed every step.
/// </summary>
public sealed class DistanceJoint2D : AnchoredJoint2D
{
    /// <summary>
    /// Floor used only in Apply: a Distance of 0 still reads back as 0, while the library joint
    /// gets 0.005.
    /// </summary>
    private const float MinDistance = 0.005f;

    [SerializeField] private bool _autoConfigureDistance = true;
    [SerializeField] private float _distance = 1f;
    [SerializeField] private bool _maxDistanceOnly;

    /// <summary>
    /// Once true, Create stops measuring, so a joint rebuilt after its bodies have moved keeps its
    /// earlier length.
    /// </summary>
    private bool _distanceKnown;

    public DistanceJoint2D()
        : base(autoConfigureConnectedAnchor: false)
    {
    }

    public bool AutoConfigureDistance
    {
        get => _autoConfigureDistance;
        set => _autoConfigureDistance = value;
    }

    public float Distance
    {
        get => _distance;
        set
        {
            _distance = value;
            _distanceKnown = true;
            Reconfigure();
        }
    }

    public bool MaxDistanceOnly
    {
        get => _maxDistanceOnly;
        set
        {
            if (_maxDistanceOnly == value)
            {
                return;
            }

            _maxDistanceOnly = value;
            // Rod and rope are different library classes, so the change needs a new joint rather
            // than Reconfigure.
            Rebuild();
        }
    }

    internal override Joint Create(Rigidbody2D own, Body ownBody, Body connected)
    {
        ResolveAnchors(own, out var ownLocal, out var connectedLocal);
        Joint joint;
        float current;
        if (_maxDistanceOnly)
        {
            var rope = new RopeJoint(connected, ownBody, connectedLocal, ownLocal);
            current = rope.MaxLength;
            joint = rope;
        }
        else
        {
            var rod = new DistanceJoint(connected, ownBody, connectedLocal, ownLocal);
            current = rod.Length;
            joint = rod;
        }

        // A Distance assigned before the joint is first made wins over the measured one.
        if (_autoConfigureDistance && !_distanceKnown)
        {
            _distance = current;
        }

        _distanceKnown = true;
        return joint;
    }

    internal override void Apply(Joint joint)
    {
        float distance = MathF.Max(MinDistance, _distance);
        // Tests the joint itself, not _maxDistanceOnly, because Rebuild returns early while the
        // world is locked and leaves the old kind in place.
        if (joint is RopeJoint rope)
        {
            rope.MaxLength = distance;
        }
        else
        {
            var rod = (DistanceJoint)joint;
            rod.Length = distance;
            // Zero frequency makes the rod rigid instead of springy.
            rod.Frequency = 0f;
        }
    }
}
