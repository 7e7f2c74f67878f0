using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>Kill zone that removes only the entering object (and what hangs below it).</summary>
public class KillAllBehind : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other) => Destroy(other.GameObject);
}
