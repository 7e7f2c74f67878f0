/*
 * Turns the rider's first contacts into a crash sequence. Both contact handlers lead to Fall,
 * which cuts joints, makes body colliders solid, hands the camera over and schedules RequestEnd.
 * Fall has no guard of its own and runs again on further contacts, so isBlooded limits the blood
 * and fallen limits the end request. Start looks up the level controller and camera beforehand;
 * where either is missing, the steps that use it are skipped.
 */
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// The motorbike rider's fall: when his body meets the ground or a crate he bleeds, his limbs let go of the bike
/// (the front forearm and the back shin come off him too), the bike stops, the camera turns to him, and two
/// seconds later the level's end with its revive offer begins.
/// </summary>
public class RiderFall : Behaviour
{
    public const float EndDelay = 2f;

    public List<BoxCollider2D?> bodyParts = new();
    public PolygonCollider2D? riderBodyCollider;
    public PolygonCollider2D? bikeBodyCollider;
    public GameObject? riderBody;
    public GameObject? armFront;
    public GameObject? armFront_top;
    public GameObject? armBack;
    public GameObject? legFront;
    public GameObject? legFront_top;
    public GameObject? legBack;
    public GameObject? legBack_top;
    public GameObject? pider;
    public GameObject? bikeBody;
    public crashtrail1.BikeController? bikeController;

    /// <summary>Where the blood burst goes, in the rider object's own space.</summary>
    public Vector3 bloodPosition = new(-2.88f, 2f, 0f);

    /// <summary>
    /// Set when the delayed end request runs, not at the moment of impact.
    /// </summary>
    [RuntimeState] public bool fallen;
    [RuntimeState] public bool isBlooded;

    private SceneConrtoller? sceneController;
    private FollowCamera? cam;
    private Action? _endRequest;

    protected override void Start()
    {
        var menu = GameObject.FindWithTag(GameTags.LevelController);
        sceneController = menu != null ? menu.GetComponent<SceneConrtoller>() : null;
        cam = FollowCamera.OnHolder();
    }

    /// <summary>
    /// A loop counts only in the solid collision below; touching one as a trigger does nothing. The
    /// clock stops at impact, so the wait before the end screen adds no time.
    /// </summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(GameTags.Ground) || other.CompareTag(GameTags.Box))
        {
            Fall();
            if (EngineObject.IsAlive(sceneController))
            {
                sceneController.stopTimer();
            }
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.GameObject;
        if (other.CompareTag(GameTags.Ground) || other.CompareTag(GameTags.Box) || other.CompareTag(GameTags.Loop))
        {
            Fall();
            // Limbs turn solid only on this path, not on a trigger contact; empty or destroyed
            // list entries are skipped.
            foreach (var part in bodyParts)
            {
                if (EngineObject.IsAlive(part))
                {
                    part.IsTrigger = false;
                }
            }
        }
    }

    private void Fall()
    {
        if (!isBlooded)
        {
            // Set before Blood runs, so a missing template is logged once and not retried at the
            // next contact.
            isBlooded = true;
            Blood();
        }

        DestroyJoints(armBack, false);
        // Only this part and legBack pass true, which also frees them from the rider's own body;
        // the other limbs stay hinged to him.
        DestroyJoints(armFront, true);
        DestroyJoints(legFront_top, false);
        DestroyJoints(legBack_top, false);
        DestroyJoints(legFront, false);
        DestroyJoints(legBack, true);
        ShowFirstChild(armFront);
        ShowFirstChild(armFront_top);
        ShowFirstChild(legBack);
        ShowFirstChild(legBack_top);
        DestroyJoints(riderBody, false);
        DestroyJoints(pider, false);
        DestroyJoints(bikeBody, false);
        if (EngineObject.IsAlive(bikeController))
        {
            bikeController.setCrashed(true);
        }

        if (EngineObject.IsAlive(cam))
        {
            // BikeController aimed the camera at the bike when the scene started; this replaces
            // that target.
            cam.SetTarget(Transform);
        }

        if (EngineObject.IsAlive(riderBodyCollider))
        {
            riderBodyCollider.IsTrigger = false;
        }

        if (EngineObject.IsAlive(bikeBodyCollider))
        {
            bikeBodyCollider.IsTrigger = false;
        }

        _endRequest ??= RequestEnd;
        // Repeated contacts reach this again with the same delegate, and RequestEnd lets only the
        // first call through. An impact at 10 s asks for the end at about 12 s.
        Invoke(_endRequest, EndDelay);
    }

    private void Blood()
    {
        var template = Resources.Load(GameManager.BloodTemplateName);
        if (template == null)
        {
            Log.Error($"RiderFall on '{Name}': no template named '{GameManager.BloodTemplateName}'");
            return;
        }

        var blood = Instantiate(template, Transform);
        // The burst is parented to the rider, so the offset is local and the blood moves with him.
        blood.Transform.LocalPosition = bloodPosition;
    }

    private void RequestEnd()
    {
        if (fallen)
        {
            return;
        }

        fallen = true;
        if (EngineObject.IsAlive(sceneController))
        {
            // The controller ignores this if the finish was already crossed; otherwise it opens
            // the revive screen.
            sceneController.showGameOver(true);
        }
    }

    /// <summary>
    /// Switches off the part's joints to the bike and its drive; joints to the rider's other parts, and the drive's
    /// hinge to the bike, only when <paramref name="isOut"/> says the part comes right off.
    /// </summary>
    public static void DestroyJoints(GameObject? par, bool isOut)
    {
        if (!EngineObject.IsAlive(par))
        {
            return;
        }

        bool isDrive = par.CompareTag(GameTags.MotorbikeDrive);
        bool isRider = par.CompareTag(GameTags.MotorbikeRider);
        foreach (var hinge in par.GetComponents<HingeJoint2D>())
        {
            var other = ConnectedObject(hinge);
            if (other == null || !IsBikeOrRider(other))
            {
                continue;
            }

            // Example: a rider-tagged forearm hinged to a rider-tagged upper arm keeps that hinge
            // when isOut is false and loses it when true. Its hinge to the bike goes either way.
            bool keptUnlessOut = (isDrive && other.CompareTag(GameTags.Motorbike)) || (isRider && other.CompareTag(GameTags.MotorbikeRider));
            if (!keptUnlessOut || isOut)
            {
                hinge.Enabled = false;
            }
        }

        // Springs ignore isOut: one tied to the bike, drive or rider is switched off regardless.
        foreach (var spring in par.GetComponents<SpringJoint2D>())
        {
            var other = ConnectedObject(spring);
            if (other != null && IsBikeOrRider(other))
            {
                spring.Enabled = false;
            }
        }
    }

    /// <summary>
    /// Null for a joint with no live connected body; DestroyJoints then leaves that joint alone.
    /// </summary>
    private static GameObject? ConnectedObject(Joint2D joint) =>
        EngineObject.IsAlive(joint.ConnectedBody) ? joint.ConnectedBody.GameObject : null;

    private static bool IsBikeOrRider(GameObject other) =>
        other.CompareTag(GameTags.Motorbike) || other.CompareTag(GameTags.MotorbikeDrive) || other.CompareTag(GameTags.MotorbikeRider);

    private static void ShowFirstChild(GameObject? part)
    {
        if (EngineObject.IsAlive(part) && part.Transform.ChildCount > 0)
        {
            // Relies on child order: the object to reveal must be the part's first child.
            part.Transform.GetChild(0).GameObject.SetActive(true);
        }
    }
}
