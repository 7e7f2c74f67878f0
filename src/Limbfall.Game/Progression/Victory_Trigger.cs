using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>The finish of a character level: a rider part entering it wins the level.</summary>
public class Victory_Trigger : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Layer != GameLayers.Rider)
        {
            return;
        }

        // A second entry is absorbed by the manager's victory flag.
        if (IsAlive(GameManager.instance))
        {
            GameManager.instance.Victory();
        }
        else
        {
            Log.Error($"Victory_Trigger on '{Name}': no GameManager in the scene");
        }
    }
}
