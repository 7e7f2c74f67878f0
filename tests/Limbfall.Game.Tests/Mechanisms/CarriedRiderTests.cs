using Limbfall.Game.Tests.Progression;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Ads;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Mechanisms;

/// <summary>Movers in a real level travel by velocity: nothing they carry is put in place body by body every step.</summary>
public sealed class CarriedRiderTests
{
    [Fact]
    public void TheBeastCarriesASeizedRiderOffWithoutPuttingHisPartsInPlaceEveryStep()
    {
        using var ads = new AdsScope(new NoAdsProvider());
        using var level = ShippedLevel.Load("lv12");
        var rider = PlayerController.instance!.Transform;
        var beast = GameObject.Find("Beast1")!.Transform.Find("Beast")!;
        var grip = beast.Find("Grip")!;

        // He waits under the low point of the beast's flight and jumps into its claws as it swoops down.
        level.Engine.Input.QueueKey(Key.Right, true);
        Assert.True(level.RunUntil(() => rider.Position.X >= 29.5f, 20f));
        level.Engine.Input.QueueKey(Key.Right, false);
        level.Seconds(3f);
        Assert.True(level.RunUntil(() => beast.Position.X is > 28f and < 30f && beast.Position.Y < 7.8f, 15f));
        level.Engine.Input.QueueKey(Key.Space, true);
        Assert.True(level.RunUntil(() => rider.Parent == grip, 3f), "the beast never took him");

        var bodies = rider.GameObject.GetComponentsInChildren<Rigidbody2D>();

        // Each part that touched the grip was frozen there.
        var held = bodies.Where(b => b.BodyType == RigidbodyType2D.Static).ToArray();
        Assert.NotEmpty(held);
        var holds = held.Select(b => b.Position - grip.Position.ToVector2()).ToArray();
        int teleports = bodies.Sum(b => b.TeleportCount);
        var from = beast.Position;
        level.Seconds(1f);

        Assert.True((beast.Position - from).Length() > 4f, "the beast stood still");
        Assert.Equal(teleports, bodies.Sum(b => b.TeleportCount));
        for (int i = 0; i < held.Length; i++)
        {
            Assert.True((held[i].Position - grip.Position.ToVector2() - holds[i]).Length() < 0.01f, "a seized part slipped in the claws");
        }
    }
}
