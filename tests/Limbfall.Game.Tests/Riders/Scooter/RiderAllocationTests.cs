using Limbfall.Game.Tests.Support;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Riders.Scooter;

public sealed class RiderAllocationTests
{
    /// <summary>
    /// The least allocated over <paramref name="runs"/> runs of <paramref name="frames"/> frames: a real per-frame
    /// allocation shows in every run, a one-off of the runtime (compiling a hot method anew) in one.
    /// </summary>
    private static long AllocatedOver(Action frame, int frames, int runs = 3)
    {
        long least = long.MaxValue;
        for (int run = 0; run < runs; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                frame();
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }

    [Fact]
    public void DrivingTheShippedRiderAllocatesNothingPerFrameOnceWarm()
    {
        using var level = ShippedLevel.Load("lv1");
        level.Engine.Input.QueueKey(Key.Right, true);
        level.Seconds(2f);

        // Short runs: the rider drives from his first frame and soon reaches scenery coming into view, whose
        // one-off set-up is not the per-frame cost this measures.
        Assert.Equal(0, AllocatedOver(() => level.Frames(1), 20, runs: 6));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheRidersFrameAndStepWorkAllocatesNothing(bool alone, bool onGround)
    {
        // The rider's own per-frame and per-step calls, apart from the engine's.
        using var rig = ScooterRig.Start(onGround: onGround);
        var rider = rig.Rider;
        rider.keyRight();
        if (alone)
        {
            rider.GetMan_Alone();
            rider.groundHand_Creep_Points = rider.groundPoints;
            rider.Get_UpsideDown_Alone_Count = PlayerController.ReadyToCrawl;
            rider.Creep_Ani_Delay = 0f;
            rider.keyRight();
        }

        rig.World.Frames(10);
        void Frame()
        {
            rider.CallUpdate();
            rider.CallFixedUpdate();
        }

        Frame();
        Assert.Equal(0, AllocatedOver(Frame, 600));
    }
}
