using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>A frame in which no whole second passed allocates nothing, with or without a sub-second frame due.</summary>
public sealed class IdleFrameAllocationTests : IDisposable
{
    readonly GameHost host = StepDriving.NewHost();

    public IdleFrameAllocationTests()
    {
        host.Start();
        host.Seconds(3);
        // Warm both paths once.
        host.FrameAfter(100);
        host.FrameAfter(100);
        host.FrameAfter(800);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheGameStepWithoutAWholeSecondAllocatesNothing()
    {
        var manager = host.City;
        long total = 0;
        // Ten frames per second for three seconds; the whole-second steps are left out of the count.
        for (var second = 0; second < 3; second++)
        {
            for (var f = 1; f < 10; f++)
            {
                host.Clock.Advance(TimeSpan.FromMilliseconds(100));
                var before = GC.GetAllocatedBytesForCurrentThread();
                var interval = manager.UpdateIfNecessary(false);
                total += GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.Equal(0, interval);
            }
            // All five sub-second frames fired.
            Assert.Equal(6, VManager.curFrame);
            host.FrameAfter(100);
        }
        Assert.Equal(0, total);
    }

    [Fact]
    public void TheIdleFrameOfTheFrameDriverAllocatesNothing()
    {
        long total = 0;
        for (var f = 1; f < 10; f++)
        {
            host.Clock.Advance(TimeSpan.FromMilliseconds(100));
            host.IdleFrameOrSettle(ref total);
        }
        Assert.Equal(0, total);
    }
}
