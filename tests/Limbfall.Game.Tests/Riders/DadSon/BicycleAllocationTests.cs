/*
 * Guards against garbage from the bicycle's per-frame code by calling its updates directly 600
 * times and requiring zero bytes allocated on this thread, with the wheels on the ground and off
 * it.
 */
namespace Limbfall.Game.Tests.Riders.DadSon;

public sealed class BicycleAllocationTests
{
    /// <summary>The least allocated over three runs, so a one-off of the runtime does not count.</summary>
    private static long AllocatedOver(Action frame, int frames)
    {
        long least = long.MaxValue;
        for (int run = 0; run < 3; run++)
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

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDriveAndTheGroundSensorAllocateNothingOnTheGroundOrInTheAir(bool grounded)
    {
        using var rig = BikeRig.Start(grounded);
        rig.Wheels.doGoRight();
        rig.Wheels.doLeanBack();
        var sensor = rig.Wheels.groundChecker!;
        rig.World.Frames(10);
        void Frame()
        {
            rig.Wheels.CallUpdate();
            rig.Wheels.CallFixedUpdate();
            sensor.CallUpdate();
        }

        // Run once unmeasured, so work done only on a first call stays out of the count. The
        // inputs set above keep driving and leaning active throughout.
        Frame();
        Assert.Equal(0, AllocatedOver(Frame, 600));
    }
}
