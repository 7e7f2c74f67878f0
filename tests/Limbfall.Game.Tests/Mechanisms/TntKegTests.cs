using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Mechanisms;

/// <summary>The "Mechanisms/TntStack" keg as a real level places it.</summary>
public sealed class TntKegTests
{
    [Fact]
    public void ARiderStillUnderTheKegWhenItGoesOffDiesInItsBlast()
    {
        // lv44's keg sits on the gantry deck; without the burn that carries him clear, the chair is
        // right under it when the fuse runs out.
        using var level = ShippedLevel.Load("lv44");
        var keg = GameObject.Find("Tnt")!.Transform;
        var rider = WheelChair_Control.instance!;
        level.Engine.Input.QueueKey(Key.Right, true);

        Assert.True(level.RunUntil(() => GameManager.instance!.isGameOver, 8f));

        Assert.True(keg.Find("Boom/Fire")!.GameObject.ActiveInHierarchy);
        Assert.Contains(level.Log.Lines, l => l.StartsWith("Wheelchair control_ TouchEnemy Nobloods", StringComparison.Ordinal));
        Assert.True(rider.Part(WheelChair_Control.Head)!.isCutted);
        Assert.InRange(rider.Transform.Position.X, keg.Position.X - 2.4f, keg.Position.X + 2.4f);
    }
}
