using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>The corpse's hat: knocked off (its joint breaks), it leaves the rider and tumbles as a severed part.</summary>
public class Hat : Behaviour
{
    protected override void OnJointBreak2D(Joint2D joint) => After_Break();

    public void After_Break()
    {
        var rider = JiangShi_Control.instance;
        if (EngineObject.IsAlive(rider) && EngineObject.IsAlive(rider.Body_out))
        {
            Transform.SetParent(rider.Body_out);
        }
    }
}
