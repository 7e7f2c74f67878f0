using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Ads;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Progression;

/// <summary>The revive marker's first place and where it may be dragged, in a shipped level with a spike pit.</summary>
public sealed class ReviveSpotTests
{
    [Fact]
    public void TheMarkerStartsOnTheLastSafeGroundBehindTheDeathAndStaysOutOfHazards()
    {
        using var ads = new AdsScope(new InstantAdsProvider());
        using var level = ShippedLevel.Load("lv5");
        level.Engine.Input.QueueKey(Key.Right, true);
        Assert.True(level.RunUntil(() => GameManager.instance!.isGameOver, 20f), "the rider rides into the pit");
        var death = PlayerController.instance!.Transform.Position;

        Revive_Manager.instance!.btnRevive();
        var marker = Revive_Manager.instance.revivePos!;
        var at = marker.Transform.Position;

        Assert.True(death.X - at.X >= ReviveSpot.BehindDeath, $"the marker at x {at.X} lies behind the death at x {death.X}");
        Assert.InRange(at.Y, -0.5f, 1.5f);
        Assert.False(ReviveSpot.IsHazardous(at.ToVector2()));

        // Onto the spikes it will not go.
        Assert.True(ReviveSpot.IsHazardous(death.ToVector2()));
    }

    [Fact]
    public void TheCameraBringsTheMarkerOnScreenWhenTheSafeGroundLiesBehindIt()
    {
        // lv4's mine throws the parts on ahead, and the camera holds over them.
        using var ads = new AdsScope(new InstantAdsProvider());
        using var level = ShippedLevel.Load("lv4");
        level.Engine.Input.QueueKey(Key.Right, true);
        Assert.True(level.RunUntil(() => GameManager.instance!.isGameOver, 20f), "the rider meets the mine");
        level.Engine.Input.QueueKey(Key.Right, false);

        // Watched at once, before the camera's own hold two seconds after the crash: it holds from now on.
        Revive_Manager.instance!.btnRevive();
        level.RunUntil(() => false, 3f);

        var camera = Limbfall.Platform.Camera.Main!;
        float x = camera.WorldToScreenPoint(Revive_Manager.instance.revivePos!.Transform.Position).X;
        Assert.InRange(x, 0.1f * Screen.DesignWidth, 0.9f * Screen.DesignWidth);
    }
}

