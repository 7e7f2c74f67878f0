using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbfall.Platform;

/// <summary>
/// A joint fixed at a point of each body: <see cref="Anchor"/> in this object's local space and
/// <see cref="ConnectedAnchor"/> in the connected object's (or in the world without one). By default
/// the connected anchor is worked out, when the joint is first made, as the point under the anchor
/// (not so for springs and distance joints, whose connected anchor starts at the connected body's origin).
/// </summary>
public abstract class AnchoredJoint2D : Joint2D
{
    [SerializeField] private Vector2 _anchor;
    [SerializeField] private Vector2 _connectedAnchor;
    [SerializeField] private bool _autoConfigureConnectedAnchor = true;

    private bool _connectedAnchorKnown;

    protected AnchoredJoint2D()
    {
    }

    /// <summary>Springs and distance joints start with the connected anchor at the connected body's origin, or they would have no length.</summary>
    protected AnchoredJoint2D(bool autoConfigureConnectedAnchor)
    {
        _autoConfigureConnectedAnchor = autoConfigureConnectedAnchor;
    }

    public Vector2 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            _connectedAnchorKnown = false;
            Rebuild();
        }
    }

    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            _connectedAnchor = value;
            _connectedAnchorKnown = true;
            Rebuild();
        }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set
        {
            _autoConfigureConnectedAnchor = value;
            if (value)
            {
                _connectedAnchorKnown = false;
            }
        }
    }

    protected override void OnConnectionChanged() => _connectedAnchorKnown = false;

    /// <summary>The two anchors in the frames of the library bodies (own body, connected body or the world).</summary>
    internal void ResolveAnchors(Rigidbody2D own, out AVector2 ownLocal, out AVector2 connectedLocal)
    {
        var ownTransform = own.Transform;
        var ownFrame = new BodyFrame(ownTransform, ownTransform);
        ownLocal = ownFrame.ToBody(_anchor);
        var connected = ConnectedBody;
        if (_autoConfigureConnectedAnchor && !_connectedAnchorKnown)
        {
            var world = ownFrame.ToWorld(_anchor);
            if (connected != null)
            {
                var local = connected.Transform.InverseTransformPoint(new Vector3(world, 0f));
                _connectedAnchor = new Vector2(local.X, local.Y);
            }
            else
            {
                _connectedAnchor = world;
            }
        }

        _connectedAnchorKnown = true;
        connectedLocal = connected != null
            ? new BodyFrame(connected.Transform, connected.Transform).ToBody(_connectedAnchor)
            : _connectedAnchor.ToAether();
    }
}
