/*
 * Holds one node of the scene tree: the local pose is what is stored, and the world pose is
 * derived from it through the parent when somebody reads it. Setters convert world values into the
 * parent's space, mark the subtree dirty and then tell the listeners on this transform and
 * everything below it. Refresh does the opposite walk, bringing ancestors up to date before
 * computing its own values. Physics and direct writes mark the subtree dirty but skip the
 * listeners. SetParent keeps both sides of the parent and child links in step and reports
 * hierarchy and activity changes last.
 */
using System.Numerics;

namespace Limbfall.Platform;

/// <summary>
/// Position, rotation and scale of an object, local to its parent. World values are cached and
/// recomputed lazily; a dirty transform always has a dirty subtree, so marking can stop early.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private readonly List<ITransformListener> _listeners = new(0);
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>
    /// Starts true so that the first read computes the world values from the local ones.
    /// </summary>
    private bool _worldDirty = true;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldScale = Vector3.One;

    internal Transform(GameObject owner)
    {
        Attach(owner);
    }

    public Transform? Parent => _parent;

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int Depth
    {
        get
        {
            int depth = 0;
            for (var t = _parent; t != null; t = t._parent)
            {
                depth++;
            }

            return depth;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Changed(byUser: true);
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalized here because Refresh multiplies rotations down the tree without
            // normalizing again, so a wrong length would spread to all descendants.
            _localRotation = Quaternion.Normalize(value);
            Changed(byUser: true);
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Changed(byUser: true);
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _worldPosition;
        }
        set
        {
            // The conversion goes through the parent's world pose only, so this transform's own
            // cached values may be stale here.
            _localPosition = WorldToParentPoint(value);
            Changed(byUser: true);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            _localRotation = WorldToParentRotation(value);
            Changed(byUser: true);
        }
    }

    /// <summary>World scale, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _worldScale;
        }
    }

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Mathf.ToEulerDegrees(Rotation);
        set => Rotation = Mathf.FromEulerDegrees(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathf.ToEulerDegrees(_localRotation);
        set => LocalRotation = Mathf.FromEulerDegrees(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>
    /// Writes both parts before a single Changed call, so listeners hear of one move and do not see
    /// the new position with the old rotation.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = WorldToParentPoint(position);
        _localRotation = WorldToParentRotation(rotation);
        Changed(byUser: true);
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>
    /// The turn is multiplied on the right, so it is about the object's own Z axis rather than the
    /// world's.
    /// </summary>
    public void Rotate(float zDegrees) => Rotation = Quaternion.Normalize(Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, zDegrees * Mathf.Deg2Rad));

    /// <summary>
    /// Scales, then rotates, then offsets. With position (10,0,0), scale 2 and a 90 degree turn
    /// about Z, local (1,0,0) becomes (2,0,0), then (0,2,0), then (10,2,0).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return _worldPosition + Vector3.Transform(local * _worldScale, _worldRotation);
    }

    /// <summary>
    /// Undoes TransformPoint in reverse order: subtract the position, rotate back, divide by scale.
    /// The conjugate is the inverse only for unit rotations.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var unrotated = Vector3.Transform(world - _worldPosition, Quaternion.Conjugate(_worldRotation));
        return SafeDivide(unrotated, _worldScale);
    }

    /// <summary>
    /// Applies rotation only, so position and scale do not affect the result.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Finds a descendant by a path of child names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // Each part is matched against direct children only, and the first child of that name is
        // taken without backtracking: if two children are called "Arm" and only the second has a
        // "Hand", "Arm/Hand" gives null.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < current._children.Count; i++)
            {
                if (current._children[i].GameObject.Name == part)
                {
                    next = current._children[i];
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>
    /// Counts a transform as a child of itself, which SetParent relies on to refuse parenting an
    /// object to itself as well as to a descendant.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves this object under a new parent; by default its world pose stays where it is.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
        {
            return;
        }

        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"cannot parent '{Name}' under its own descendant '{parent.Name}'");
        }

        // The world pose and activity must be captured while the old parent is still linked; after
        // relinking they would be computed from the new one.
        Refresh();
        var position = _worldPosition;
        var rotation = _worldRotation;
        var scale = _worldScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        _parent?._children.Remove(this);
        _parent = parent;
        // The child goes to the end of the new parent's list, so it becomes the last sibling.
        parent?._children.Add(this);

        if (worldPositionStays)
        {
            _localPosition = WorldToParentPoint(position);
            _localRotation = WorldToParentRotation(rotation);
            // Divides out the new parent's scale: world scale 2 under a parent of scale 4 gives a
            // local scale of 0.5.
            _localScale = parent == null ? scale : SafeDivide(scale, parent.LossyScale);
            // The world pose is meant to stay put, so listeners get only the hierarchy notice
            // below, not a move.
            MarkDirty();
        }
        else
        {
            Changed(byUser: true);
        }

        NotifyHierarchyChanged();
        // Comes last, so the links and pose are already final when the engine reacts to a change
        // of activity.
        GameObject.OnParentChanged(wasActive);
    }

    /// <summary>
    /// A root gives 0, as it has no parent list to be looked up in.
    /// </summary>
    public int GetSiblingIndex() => _parent == null ? 0 : _parent._children.IndexOf(this);

    internal void AddListener(ITransformListener listener) => _listeners.Add(listener);

    internal void RemoveListener(ITransformListener listener) => _listeners.Remove(listener);

    /// <summary>Physics writes a simulated pose without telling physics about it again.</summary>
    internal void SetWorldPoseFromPhysics(Vector3 position, Quaternion rotation)
    {
        _localPosition = WorldToParentPoint(position);
        _localRotation = WorldToParentRotation(rotation);
        MarkDirty();
    }

    /// <summary>
    /// Stores the values exactly as given, so the rotation should already be of unit length; no
    /// listener is told.
    /// </summary>
    internal void SetLocalDirect(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        MarkDirty();
    }

    private void Changed(bool byUser)
    {
        // Dirtying the whole subtree comes before notifying, so a listener that reads a world pose
        // gets the new one.
        MarkDirty();
        if (byUser)
        {
            NotifyMoved(this);
        }
    }

    /// <summary>
    /// Unlike MarkDirty, this visits every descendant even when it is already dirty, because each
    /// listener must hear of each move. The origin is passed down unchanged, so a listener can tell
    /// its own transform's move from an ancestor's.
    /// </summary>
    private void NotifyMoved(Transform origin)
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].OnTransformMoved(origin);
        }

        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].NotifyMoved(origin);
        }
    }

    private void NotifyHierarchyChanged()
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].OnHierarchyChanged();
        }

        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].NotifyHierarchyChanged();
        }
    }

    private void MarkDirty()
    {
        // Stopping here is right only while everything below a dirty node is dirty too. Refresh
        // keeps that true by cleaning the parent before the child, so code that writes local
        // fields must call MarkDirty as well.
        if (_worldDirty)
        {
            return;
        }

        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_worldDirty)
        {
            return;
        }

        if (_parent == null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _worldPosition = _parent._worldPosition + Vector3.Transform(_localPosition * _parent._worldScale, _parent._worldRotation);
            // The local rotation is applied first and the parent's second; swapping the operands
            // would give a different pose.
            _worldRotation = _parent._worldRotation * _localRotation;
            _worldScale = _parent._worldScale * _localScale;
        }

        _worldDirty = false;
    }

    private Vector3 WorldToParentPoint(Vector3 world) => _parent == null ? world : _parent.InverseTransformPoint(world);

    private Quaternion WorldToParentRotation(Quaternion world) =>
        _parent == null ? Quaternion.Normalize(world) : Quaternion.Normalize(Quaternion.Conjugate(_parent.Rotation) * world);

    /// <summary>
    /// A zero divisor gives 0 on that axis instead of infinity or NaN. Under a parent with X scale
    /// 0, any world X converts to local X 0.
    /// </summary>
    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);
}
