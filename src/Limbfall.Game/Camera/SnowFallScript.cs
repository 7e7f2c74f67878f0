using Limbfall.Platform;

namespace Limbfall.Game.crashtrail1;

/// <summary>Puts the snow particle effect on its own drawing layer, "snow".</summary>
[ComponentName("crashtrail1.SnowFallScript")]
public class SnowFallScript : Behaviour
{
    protected override void Start()
    {
        var emitter = GetComponent<ParticleEmitter>();
        if (emitter == null)
        {
            Log.Error($"SnowFallScript on '{GameObject.Name}': no particle effect on the object");
            return;
        }

        emitter.SortingLayerName = "snow";
    }
}
