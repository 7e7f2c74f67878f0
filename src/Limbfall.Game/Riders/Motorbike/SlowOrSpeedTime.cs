using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>A zone that slows the game to 0.3 of its speed when the rider passes, or puts it back to normal.</summary>
public class SlowOrSpeedTime : Behaviour
{
    public const float SlowScale = 0.3f;

    public bool slowTime;

    protected override void OnTriggerEnter2D(Collider2D other) => Pass(other.GameObject);

    protected override void OnCollisionEnter2D(Collision2D collision) => Pass(collision.GameObject);

    private void Pass(GameObject other)
    {
        if (other.CompareTag(GameTags.MotorbikeRider))
        {
            Time.TimeScale = slowTime ? SlowScale : 1f;
        }
    }
}
