using Qingli.Core;

namespace Qingli.Tests.Core;

/// <summary>Seeded draws and number appenders run for every redraw; they must not allocate on their own.</summary>
public class AllocationTests : CoreTestState
{
    [Fact]
    public void SingleSeededDrawsDoNotAllocate()
    {
        NewData(77);
        MyUtils.RandomSeed(100, 7);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            MyUtils.RandomSeed(100, i);
            MyUtils.RandomSeedDouble(1000, i);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AppendersWriteWithoutIntermediateStrings()
    {
        static MyStringBuilder Work(MyStringBuilder b) =>
            b.Num(123_456_789).DecimalHundred(-12345).Percent(0.1234).ExtremelyLimit(0.00005).RichSecond(90061)
                .Second(600).Time(3725).Append(-1.5).Num(5_000_000_000L).DecimalThousand(1234).PercentLimit(1, 3);

        string text = Work(MyStringBuilder.Of()).ToString();
        // Once the buffer has room for the text, formatting it again allocates nothing.
        var roomy = MyStringBuilder.Of().Append(new string('x', 4 * text.Length)).Append('y');
        long before = GC.GetAllocatedBytesForCurrentThread();
        Work(roomy);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
