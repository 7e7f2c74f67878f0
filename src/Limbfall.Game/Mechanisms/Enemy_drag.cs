using System.Collections;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// Grabbing enemy: a rider part entering its trigger switches off the rider's scripts; once the rider is
/// seized, the touching part is frozen and the rider is hung under the enemy to be carried off.
/// </summary>
public class Enemy_drag : Behaviour
{
    private const float CarriedSeconds = 2f;

    // Values of Char: which rider the level holds.
    public const int ScooterRider = 1;
    public const int DadSonRider = 2;
    public const int HopperRider = 3;
    public const int WheelchairRider = 4;

    [RuntimeState] public int Char = ScooterRider;

    private bool _carrying;

    protected override void Start() => GetChar_by_Name();

    public void GetChar_by_Name()
    {
        var player = GameObject.FindWithTag(GameTags.Player);
        Char = (player?.Name) switch
        {
            "DadSon" => DadSonRider,
            "JiangShi" => HopperRider,
            "WheelChair_Guy" => WheelchairRider,
            _ => ScooterRider,
        };
        Log.Info("Enemy Drag; char = " + Char.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var part = other.GameObject;
        if (part.Layer != GameLayers.Rider || part.CompareTag(GameTags.Baby) || part.CompareTag(GameTags.BikeBody))
        {
            return;
        }

        var player = GameObject.FindWithTag(GameTags.Player);
        if (player != null)
        {
            GameManager.Disable_All_Scripts_On_Child(player);
            // With his parts switched off the rider is lost, carried off or not.
            if (!_carrying)
            {
                _carrying = true;
                StartCoroutine(End_Carried());
            }
        }

        if (RiderPresentButNotSeized())
        {
            return;
        }

        var body = part.GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.BodyType = RigidbodyType2D.Static;
        }

        var carried = Char == ScooterRider ? player : GameObject.FindWithTag(GameTags.Man);
        if (carried != null)
        {
            carried.Transform.SetParent(Transform, worldPositionStays: true);
        }
    }

    /// <summary>A grabbed rider is lost: the run ends once the grab has played out, wherever the enemy takes him.</summary>
    private IEnumerator End_Carried()
    {
        yield return new WaitForSeconds(CarriedSeconds);
        if (EngineObject.IsAlive(GameManager.instance))
        {
            GameManager.instance!.Gameover();
        }
    }

    private bool RiderPresentButNotSeized()
    {
        switch (Char)
        {
            case DadSonRider:
                return EngineObject.IsAlive(PlayerControll_An.instance) && !PlayerControll_An.instance.isGhim;
            case HopperRider:
                return EngineObject.IsAlive(JiangShi_Control.instance) && !JiangShi_Control.instance.isGhim;
            case WheelchairRider:
                return EngineObject.IsAlive(WheelChair_Control.instance) && !WheelChair_Control.instance.isGhim;
            default:
                return EngineObject.IsAlive(PlayerController.instance) && !PlayerController.instance.isGhim;
        }
    }
}
