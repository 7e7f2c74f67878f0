using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>Keeps the scene light: shows the children near the rider and hides those far away.</summary>
public class Enviroment_showhide_Obj : Behaviour
{
    [RuntimeState] public GameObject? PlayerTrans;
    public float dis_to_hide = 80f;

    protected override void Start()
    {
        PlayerTrans = GameObject.FindWithTag(GameTags.Player);
        if (PlayerTrans == null)
        {
            Log.Error($"Enviroment_showhide_Obj on '{GameObject.Name}': no object tagged \"Player\" for 'PlayerTrans'; the scenery stays as it is");
        }
    }

    protected override void FixedUpdate() => Show_Hide();

    public void Show_Hide()
    {
        // After a revive the scenery follows the new rider.
        if (!RiderLookup.Current(ref PlayerTrans, GameTags.Player))
        {
            return;
        }

        var rider = PlayerTrans!.Transform.Position;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (Vector3.Distance(rider, child.Position) < dis_to_hide)
            {
                if (!child.GameObject.ActiveSelf)
                {
                    child.GameObject.SetActive(true);
                }

                continue;
            }

            // After game over the far scenery is left as it is, so the wreck stays in view.
            var manager = GameManager.instance;
            if (EngineObject.IsAlive(manager) && manager.isGameOver)
            {
                return;
            }

            if (child.GameObject.ActiveSelf)
            {
                child.GameObject.SetActive(false);
            }
        }
    }
}
