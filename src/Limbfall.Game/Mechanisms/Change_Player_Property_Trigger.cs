using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// Zone for the scooter rider: while his parts are inside, chosen bodies get other gravity scales, his
/// landing break force changes, he may ride along under a moving object and his standing hinge may hold.
/// Everything goes back to the scene-start values when the last part leaves; a part that is destroyed, cut off,
/// handed to the container or moved out without an exit counts as gone.
/// </summary>
public class Change_Player_Property_Trigger : Behaviour
{
    private const int StandHinge = 1;

    public float New_Force_Break;
    public List<float> New_Gravitys = new();
    public List<Rigidbody2D?> Rig_To_Change_Grav = new();
    public bool isParent;
    public GameObject? Player_Parent;
    public bool isStand_Hinge;

    [RuntimeState] public float old_Force_Break;
    [RuntimeState] public List<float> Old_Gravitys = new();
    [RuntimeState] public int triggerCount;

    // The one unset body entry stands for the rider's root, so a revived rider's new root takes its place.
    private bool _bodyIsRiderRoot;

    // The parts inside; checked every step, since a cut or vanished part sends no exit.
    private readonly List<Collider2D> _inside = new();
    private Collider2D? _zone;

    protected override void Start()
    {
        _zone = GetComponent<Collider2D>();
        var rider = PlayerController.instance;
        if (!EngineObject.IsAlive(rider))
        {
            return;
        }

        if (Rig_To_Change_Grav.Count == 1 && Rig_To_Change_Grav[0] == null)
        {
            _bodyIsRiderRoot = true;
            Rig_To_Change_Grav[0] = RiderRoot();
        }

        if (Rig_To_Change_Grav.Count < New_Gravitys.Count)
        {
            SceneCheck.Problem(this, nameof(Rig_To_Change_Grav), $"has {Rig_To_Change_Grav.Count} bodies for {New_Gravitys.Count} gravity scales");
        }

        Old_Gravitys.Clear();
        for (int i = 0; i < New_Gravitys.Count; i++)
        {
            var body = BodyAt(i);
            if (body == null && i < Rig_To_Change_Grav.Count)
            {
                Log.Error($"Change_Player_Property_Trigger on '{GameObject.Name}': entry {i} of 'Rig_To_Change_Grav' is not set");
            }

            Old_Gravitys.Add(body?.GravityScale ?? 1f);
        }

        old_Force_Break = rider.Force_Break_When_Grounded;
        if (isParent)
        {
            SceneCheck.Require(this, Player_Parent, nameof(Player_Parent));
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!EngineObject.IsAlive(PlayerController.instance) || other.GameObject.Layer != GameLayers.Rider)
        {
            return;
        }

        if (!_inside.Contains(other))
        {
            _inside.Add(other);
        }

        triggerCount = _inside.Count;
        Target_Enter();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        // Also with the rider gone: the parts of a destroyed rider leave too.
        if (_inside.Remove(other))
        {
            PartsLeft();
        }
    }

    protected override void FixedUpdate()
    {
        if (_inside.Count == 0)
        {
            return;
        }

        bool left = false;
        for (int i = _inside.Count - 1; i >= 0; i--)
        {
            if (IsGone(_inside[i]))
            {
                _inside.RemoveAt(i);
                left = true;
            }
        }

        if (left)
        {
            PartsLeft();
        }
    }

    private void PartsLeft()
    {
        triggerCount = _inside.Count;
        if (triggerCount <= 0)
        {
            Target_Exit();
        }
    }

    /// <summary>A part no longer holds the zone: destroyed, switched off, cut or exploded, in the container, or out of the zone.</summary>
    private bool IsGone(Collider2D part)
    {
        if (!EngineObject.IsAlive(part) || !part.Enabled || !part.GameObject.ActiveInHierarchy)
        {
            return true;
        }

        for (var t = part.Transform; t != null; t = t.Parent)
        {
            if (t.CompareTag(GameTags.Finish))
            {
                return true;
            }

            var bodyPart = t.GameObject.GetComponent<BodyPartController>();
            if (bodyPart != null && (bodyPart.isCutted || bodyPart.isExplorer))
            {
                return true;
            }
        }

        return EngineObject.IsAlive(_zone) && _zone!.Enabled && !Overlaps(_zone.Bounds, part.Bounds);
    }

    private static bool Overlaps(Bounds2D a, Bounds2D b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y;

    public void Target_Enter()
    {
        for (int i = 0; i < Old_Gravitys.Count; i++)
        {
            var body = BodyAt(i);
            if (body != null && i < New_Gravitys.Count)
            {
                body.GravityScale = New_Gravitys[i];
            }
        }

        var rider = PlayerController.instance;
        if (New_Force_Break != 0f && EngineObject.IsAlive(rider))
        {
            rider.Force_Break_When_Grounded = New_Force_Break;
        }

        if (isParent)
        {
            Get_Parent(true);
        }

        if (isStand_Hinge)
        {
            SetStandHinge(true);
        }
    }

    public void Target_Exit()
    {
        for (int i = 0; i < Old_Gravitys.Count; i++)
        {
            var body = BodyAt(i);
            if (body != null)
            {
                body.GravityScale = Old_Gravitys[i];
            }
        }

        var rider = PlayerController.instance;
        if (New_Force_Break != 0f && EngineObject.IsAlive(rider))
        {
            rider.Force_Break_When_Grounded = old_Force_Break;
        }

        if (isParent)
        {
            Get_Parent(false);
        }

        if (isStand_Hinge && EngineObject.IsAlive(rider))
        {
            SetStandHinge(false);
        }
    }

    public void Get_Parent(bool isParent)
    {
        var player = GameObject.FindWithTag(GameTags.Player);
        if (player == null)
        {
            return;
        }

        if (isParent)
        {
            if (EngineObject.IsAlive(Player_Parent))
            {
                player.Transform.SetParent(Player_Parent.Transform, worldPositionStays: true);
            }
        }
        else
        {
            player.Transform.SetParent(null, worldPositionStays: true);
        }
    }

    private Rigidbody2D? BodyAt(int i)
    {
        if (i >= Rig_To_Change_Grav.Count)
        {
            return null;
        }

        var body = Rig_To_Change_Grav[i];
        if (!EngineObject.IsAlive(body) && _bodyIsRiderRoot && i == 0)
        {
            body = RiderRoot();
            Rig_To_Change_Grav[0] = body;
        }

        return EngineObject.IsAlive(body) ? body : null;
    }

    private static Rigidbody2D? RiderRoot() => GameObject.FindWithTag(GameTags.Player)?.GetComponent<Rigidbody2D>();

    private static void SetStandHinge(bool enabled)
    {
        var rider = PlayerController.instance;
        if (!EngineObject.IsAlive(rider) || rider.bodyList == null || rider.bodyList.Count == 0)
        {
            return;
        }

        var part = rider.bodyList[0];
        if (!EngineObject.IsAlive(part) || part.myHingeJoints == null || part.myHingeJoints.Length <= StandHinge)
        {
            return;
        }

        var hinge = part.myHingeJoints[StandHinge];
        if (EngineObject.IsAlive(hinge))
        {
            hinge.Enabled = enabled;
        }
    }
}
