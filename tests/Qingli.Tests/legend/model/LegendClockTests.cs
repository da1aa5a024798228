/*
 * Checks how the legend's own clock follows the game second. Meta[0] holds the tick the legend
 * started at and Meta[1] its current time, with ten game seconds to a tick. CheckOpen compares
 * them with the game clock and may shift both, InitIfNecessary sets them, and RecordOnlineSecond
 * keeps a separate record of days and steps. The tests move host.Data.second by hand, so no real
 * time has to pass.
 */
using Qingli.City.Model;
using Qingli.Legend.Model;
using Qingli.Tests.Host;

namespace Qingli.Tests.Legend.Model;

/// <summary>The open check, the clock check of a legend started before the release, the online record and the conversions.</summary>
public sealed class LegendClockTests : IDisposable
{
    readonly GameHost host = LegendPlay.NewHost();

    public void Dispose() => host.Dispose();

    static int[] Meta => LData.Legend().meta;

    [Fact]
    public void ALegendStartedBeforeTheReleaseWaitsItsLeadAndAFifthThenATapShiftsItsClock()
    {
        // The start lies 52,880 ticks before 13,052,880. With a fifth added that is 63,456, so the
        // legend opens at tick 13,100,000 + 63,456, which is second 131,634,560. At second
        // 131,500,000 there are 134,560 seconds to go.
        Meta[0] = 13_000_000;
        Meta[1] = 13_100_000;
        host.Data.second = 131_500_000;
        Assert.Equal("游戏时间大于系统时间，还需1天13时22分40秒", LData.CheckOpen(true).ToString());
        Assert.True(LData.CheckOpen(true).IsFail());

        host.Data.second = 131_634_560;
        // At the exact second the wait is 0, but without a tap the check still fails and leaves
        // the clock alone. Only a call with true shifts it.
        var untapped = LData.CheckOpen(false);
        Assert.True(untapped.IsFail());
        Assert.Equal("游戏时间大于系统时间，还需0秒", untapped.ToString());
        Assert.Equal(13_000_000, Meta[0]);

        Assert.False(LData.CheckOpen(true).IsFail());
        Assert.Equal(13_100_000 + 63_456, Meta[1]);
        Assert.Equal(13_063_456, Meta[0]);
        Assert.False(LData.CheckOpen(false).IsFail());
    }

    [Theory]
    [InlineData(13_052_880)]
    [InlineData(13_968_000)]
    public void ALegendStartedAtOrAfterTheReleasePassesAtOnce(int start)
    {
        Meta[0] = start;
        Meta[1] = start + 5;
        // The game clock is far behind the legend here, yet the check passes and shifts nothing:
        // for such a start the wait does not apply.
        host.Data.second = 10;
        Assert.False(LData.CheckOpen(false).IsFail());
        Assert.Equal(start, Meta[0]);
    }

    [Fact]
    public void TheExpeditionMustBePastItsFirstStage()
    {
        MyExpedition.Instance.mKind = 1;
        Assert.Equal("远征击败罗越后解锁", LData.CheckOpen(true).ToString());
    }

    [Fact]
    public void StartingTheClockTakesTheGameSecondOnceAndRaisesTheTime()
    {
        var second = host.Data.second;
        LData.InitIfNecessary();
        Assert.Equal(second / 10, Meta[0]);
        Assert.Equal(second / 10, Meta[1]);
        // A start taken a second time would be 100 ticks later. Instead the start stays as it was,
        // and a time that has fallen below it is raised back to it.
        host.Data.second += 1_000;
        Meta[1] = 5;
        LData.InitIfNecessary();
        Assert.Equal(second / 10, Meta[0]);
        Assert.Equal(second / 10, Meta[1]);
    }

    [Fact]
    public void TheFirstStepOfAnOnlineDayClearsTheUseCountersAndEachFurtherStepCountsOne()
    {
        var store = LegendPlay.Store;
        // 23:59:59 in UTC+8 of some online day d, then midnight.
        const int day = 100;
        var lastSecond = LData.online_origin + day * 86_400 - 1;
        host.Data.second = lastSecond;
        // The record is the day number times 86,400 plus the steps counted on that day, here 500
        // steps on the day before day 100.
        store.SetOnline((day - 1) * 86_400 + 500);
        store.RecordOnlineSecond();
        Assert.Equal(501, store.GetOnlineSecond());
        LData.Warrior().SkillCountArr[4] = 9;

        host.Data.second = lastSecond + 1;
        store.RecordOnlineSecond();
        Assert.Equal(day * 86_400, store.GetOnline());
        Assert.Equal(0, store.GetOnlineSecond());
        Assert.Equal(0, LData.Warrior().SkillCountArr[4]);

        LData.Warrior().SkillCountArr[4] = 2;
        // Seven game seconds pass but two calls are made, and the count is 2: steps are counted,
        // not elapsed seconds.
        host.Data.second += 7;
        store.RecordOnlineSecond();
        store.RecordOnlineSecond();
        Assert.Equal(2, store.GetOnlineSecond());
        Assert.Equal(2, LData.Warrior().SkillCountArr[4]);

        // A game clock behind the record sets the record to the offset itself; before the origin nothing moves.
        host.Data.second = LData.online_origin + 12;
        store.RecordOnlineSecond();
        Assert.Equal(12, store.GetOnline());
        host.Data.second = LData.online_origin - 1;
        store.RecordOnlineSecond();
        Assert.Equal(12, store.GetOnline());
    }

    /// <summary>
    /// The result is ticks × 10 less the last digit of the game second, 3 here: 1 tick gives 7.
    /// Zero ticks and anything above 200,000,000 give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(200_000_001, 0)]
    [InlineData(1, 7)]
    [InlineData(200_000_000, 1_999_999_997)]
    public void TicksShowAsSecondsLessTheGameSecondsLastDigit(int ticks, int seconds)
    {
        host.Data.second = 1_234_563;
        Assert.Equal(seconds, LData.ToSecond(ticks));
    }
}
