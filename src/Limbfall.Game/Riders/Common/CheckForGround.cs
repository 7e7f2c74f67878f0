using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game;

/// <summary>
/// The ground sensor at the bottom of a vehicle or figure: on the ground at once on contact, off it only half a
/// second after contact is lost (so a bump does not cut the drive), and a landing sound after a real flight.
/// </summary>
public class CheckForGround : Behaviour
{
    /// <summary>How long the answer stays "on the ground" after contact ends.</summary>
    public const float GraceSeconds = 0.5f;

    /// <summary>Landing speed that gives full volume.</summary>
    private const float FullVolumeSpeed = 20f;

    public float relativeVelocity_Sound = 8f;
    [RuntimeState] public bool isOnGround;
    [RuntimeState] public bool isGround;
    [RuntimeState] public float vol;
    [RuntimeState] public bool isSoundTouch_enable;
    [RuntimeState] public bool isSoundTouch_Count_enable;
    [RuntimeState] public float time_sound_touch_delay = 0.8f;
    [RuntimeState] public float time_sound_touch_timer;

    // Start times of the frames without contact whose half-second check is still to come, oldest first.
    // Each check copies the contact state it finds then, as one delayed routine per frame would.
    private double[] _pendingChecks = new double[64];
    private int _pendingFirst;
    private int _pendingCount;

    private AudioSource? _landingSound;

    protected override void Start()
    {
        _landingSound = GetComponent<AudioSource>();
        if (_landingSound == null)
        {
            Log.Error($"CheckForGround on '{Name}': the object has no AudioSource for the landing sound");
        }
    }

    public bool isOnGroundCheck() => isGround;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.GameObject.Layer != GameLayers.Ground)
        {
            return;
        }

        isOnGround = true;
        float speed = collision.RelativeVelocity.Length();
        if (speed > relativeVelocity_Sound)
        {
            vol = speed / FullVolumeSpeed;
            isSoundTouch_enable = true;
        }
    }

    protected override void OnCollisionStay2D(Collision2D collision)
    {
        if (collision.GameObject.Layer == GameLayers.Ground)
        {
            isOnGround = true;
        }
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        if (collision.GameObject.Layer != GameLayers.Ground)
        {
            return;
        }

        isOnGround = false;
        isSoundTouch_Count_enable = true;
    }

    protected override void Update()
    {
        LandingSound();

        if (isOnGround)
        {
            isGround = true;
        }
        else
        {
            Delay_GroundCheckAgain();
        }

        RunDueChecks();
    }

    /// <summary>A hard landing sounds only after more than the airborne delay; any landing resets the count.</summary>
    private void LandingSound()
    {
        if (isSoundTouch_Count_enable)
        {
            time_sound_touch_timer += Time.DeltaTime;
        }

        if (!isSoundTouch_enable)
        {
            return;
        }

        if (time_sound_touch_timer > time_sound_touch_delay && _landingSound != null)
        {
            _landingSound.Volume = Mathf.Clamp(vol, 0f, 1f);
            _landingSound.Play();
        }

        time_sound_touch_timer = 0f;
        isSoundTouch_enable = false;
        isSoundTouch_Count_enable = false;
    }

    /// <summary>Queues a check of the contact state half a second from now.</summary>
    private void Delay_GroundCheckAgain()
    {
        if (_pendingCount == _pendingChecks.Length)
        {
            // Only at a frame rate far above the usual does the half second hold more frames than this.
            var larger = new double[_pendingChecks.Length * 2];
            for (int i = 0; i < _pendingCount; i++)
            {
                larger[i] = _pendingChecks[(_pendingFirst + i) % _pendingChecks.Length];
            }

            _pendingChecks = larger;
            _pendingFirst = 0;
        }

        _pendingChecks[(_pendingFirst + _pendingCount) % _pendingChecks.Length] = Time.TimeAsDouble;
        _pendingCount++;
    }

    private void RunDueChecks()
    {
        double now = Time.TimeAsDouble;
        while (_pendingCount > 0 && now + 1e-9 >= _pendingChecks[_pendingFirst] + GraceSeconds)
        {
            _pendingFirst = (_pendingFirst + 1) % _pendingChecks.Length;
            _pendingCount--;
            isGround = isOnGround;
        }
    }
}
