using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>Collapsing bar: swaps one set of objects for another when a rider part touches it.</summary>
public class ThanhSup_Trigger : Behaviour
{
    public List<GameObject> Objects_Hide = new();
    public List<GameObject> Objects_Show = new();

    protected override void Start()
    {
        SceneCheck.NoGaps(this, Objects_Hide, nameof(Objects_Hide));
        SceneCheck.NoGaps(this, Objects_Show, nameof(Objects_Show));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Layer == GameLayers.Rider)
        {
            Go();
        }
    }

    public void Go()
    {
        SceneLists.SetActive(Objects_Hide, false);
        SceneLists.SetActive(Objects_Show, true);
    }
}
