using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>The spike trap's switch, a child of the trap: every rider part entering it switches the trap.</summary>
public class Switch_ChongThut_Trigger : Behaviour
{
    protected override void Start()
    {
        if (Transform.Parent?.GameObject.GetComponent<ChongThut>() == null)
        {
            Log.Error($"Switch_ChongThut_Trigger on '{GameObject.Name}': its parent has no ChongThut");
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Layer != GameLayers.Rider)
        {
            return;
        }

        Transform.Parent?.GameObject.GetComponent<ChongThut>()?.Switch_ChongThut();
    }
}
