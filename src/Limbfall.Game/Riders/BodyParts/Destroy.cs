/*
 * Start walks the list once and hands each delay to the engine, so entries added or changed
 * afterwards have no effect.
 */
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>Removes listed objects at their own times, counted from this object's first frame.</summary>
public class Destroy : Behaviour
{
    public List<DestroyItem> Item_Kill = new();

    protected override void Start()
    {
        if (Item_Kill == null)
        {
            return;
        }

        for (int i = 0; i < Item_Kill.Count; i++)
        {
            var item = Item_Kill[i];
            // An unset entry costs only itself: it is reported by index, and those after it are
            // still scheduled.
            if (item.Item_destroy == null)
            {
                Log.Error($"Destroy on '{Name}': Item_Kill[{i}].Item_destroy is not set");
                continue;
            }

            EngineObject.Destroy(item.Item_destroy, item.Time_destroy);
        }
    }
}
