using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>Kill zone that removes the whole hierarchy the entering object belongs to.</summary>
public class killAll : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.GameObject;
        Log.Info(go.Name);
        Destroy(go.Transform.Root.GameObject);
    }
}
