/*
 * Checks the celebration, which turns culture into goods, and the museum, which buys relics with
 * culture. The count in Wander.holiday decides what a celebration costs, which good it pays and
 * how much, so tests set the count to choose a case. The first test calls VWanderPanel.Holiday
 * directly; the others tap the buttons, and a running celebration then acts once for each second
 * that the host advances. Buttons that need a second tap are reset by tapping Wander0 first.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>The museum and the celebration of the wonders screen, played headless.</summary>
public sealed class CelebrationGameTests
{
    static MyWander Wander => MyWander.Instance;

    static GameHost OpenHost() => StepDriving.OnWondersScreen();

    /// <summary>
    /// The stock that a workplace pays into, for the three that the rows below use; another index
    /// throws, so a new row can't pass unchecked.
    /// </summary>
    static long ResourceOf(int work) => work switch
    {
        0 => MyData.myPike!.resource,
        1 => MyData.myArcher!.resource,
        5 => MyData.Instance.reputation,
        _ => throw new ArgumentOutOfRangeException(nameof(work)),
    };

    [Theory]
    // count, culture spent, count after, workplace paid, base gain, the multiplier 5 + the die seeded by the count
    [InlineData(0, 1_000, 1, 0, 300_000, 7)]
    [InlineData(20_000, 2_000, 20_002, 0, 600_000, 10)]
    [InlineData(40_001, 1_000, 40_002, 1, 150_000, 10)]
    [InlineData(40_002, 3_000, 40_005, 5, 225_000, 7)]
    [InlineData(199_999, 1_000, 200_000, 5, 75_000, 10)]
    public void ACelebrationCostsAndPaysByItsCount(int count, int culture, int countAfter, int work, int baseGain, int times)
    {
        using var host = OpenHost();
        Wander.holiday = count;
        Wander.culture = 10_000_000;
        // How far one celebration moves the count, which is also its cost in thousands of culture.
        var a = countAfter - count;
        // The good changes with count / a % 5. For 40,002 and a step of 3 this is 13,334 % 5 = 4,
        // which pays reputation at workplace 5.
        var w = VWanderPanel.CalculateHolidayRes(count / a % 5, out var radio);
        Assert.Same(BuildObject.OfIndex(work), w);
        Assert.Equal(baseGain, radio * culture);
        // Read before Holiday runs, as the gain is measured as the difference in stock.
        var before = ResourceOf(work);
        var text = VWanderPanel.Holiday(true);
        Assert.False(text.IsFail());
        var gain = ResourceOf(work) - before;
        Assert.Equal(countAfter, Wander.holiday);
        Assert.Equal(10_000_000 - culture, Wander.culture);
        // Holds for whatever the die shows: the multiplier lies between 5 and 10 and is whole. The
        // last check then pins the value seeded by this count.
        Assert.InRange(gain, baseGain * 5, baseGain * 10);
        Assert.Equal(0, gain % baseGain);
        Assert.Equal((long)baseGain * times, gain);
    }

    [Fact]
    public void TheCelebrationButtonStartsRunsAndStopsAndFromTheGrandCountCyclesTheForm()
    {
        using var host = OpenHost();
        // One below the 100,000 culture needed to start.
        Wander.culture = 99_999;
        host.Tap("VWanderPanel/Celebration");
        Assert.StartsWith("文化不足十万，暂时无法举办庆典\n效率随次数提升", host.Tip());

        Wander.culture = 5_000_000;
        host.Tap("VWanderPanel/Celebration");
        Assert.StartsWith("举办庆典\n效率随次数提升，当前每秒消耗1000文化，收益x1", host.Tip());
        host.FrameAfter(1000);
        Assert.StartsWith("庆典举办中\n食物+", host.Text("VWanderPanel/Celebration"));
        Assert.True(Wander.holiday >= 1);

        // From this count on, a tap on the button deals with the form of the celebration and no
        // longer with starting it.
        Wander.holiday = MyWander.holiday_grand;
        host.FrameAfter(1000);
        Assert.StartsWith("盛典", host.Text("VWanderPanel/Celebration"));
        // Moves the selection away, so that the next tap only asks and the one after it switches
        // the form.
        host.Tap("VWanderPanel/Wander0");
        host.Tap("VWanderPanel/Celebration");
        Assert.StartsWith("点击切换形态", host.Tip());
        host.Tap("VWanderPanel/Celebration");
        Assert.StartsWith("切换形态完成", host.Tip());
        Assert.Equal(1, Wander.GetGrandConf());
    }

    [Fact]
    public void WithAutoStopACelebrationNeedsRoomForTenYieldsAndARunningOneStopsForGood()
    {
        using var host = OpenHost();
        host.Data.SetBConf(MyData.conf_auto_stop, true);
        Wander.culture = 5_000_000;
        var pike = MyData.myPike!;
        // At count 0 the base yield is 300,000 food, so ten of them need room for 3,000,000. This
        // leaves one too little, and the value set further down leaves exactly enough.
        pike.resource = MySoldier.MaxResource() - 2_999_999;
        host.Tap("VWanderPanel/Celebration");
        Assert.StartsWith("食物容量不足，暂时无法举办庆典\n效率随次数提升", host.Tip());
        Assert.False(Wander.IsHolidayConf());

        pike.resource = MySoldier.MaxResource() - 3_000_000;
        host.Tap("VWanderPanel/Celebration");
        Assert.True(Wander.IsHolidayConf());
        // The next celebration pays wood; with no room for it the step switches the celebration off.
        Wander.holiday = 1;
        MyData.myArcher!.resource = MySoldier.MaxResource();
        host.FrameAfter(1000);
        Assert.False(Wander.IsHolidayConf());
        // The count stays at 1, so the step that found no room has not held a celebration.
        Assert.Equal(1, Wander.holiday);
        // Room alone must not start it again: the switch stays off until the player taps.
        MyData.myArcher!.resource = 0;
        host.FrameAfter(1000);
        Assert.False(Wander.IsHolidayConf());
        Assert.Equal(1, Wander.holiday);
        Assert.Equal("庆典", host.Text("VWanderPanel/Celebration"));
    }

    [Fact]
    public void TheMuseumOpensFromFifteenCultureLevelsAndBuysOnTheSecondTap()
    {
        using var host = OpenHost();
        host.Tap("VWanderPanel/Museum");
        Assert.StartsWith("文化奇观等级合计", host.Tip());
        for (var k = 0; k < 6; k++)
        {
            // Six wonders at level 3 make 18 levels together, above the fifteen required.
            Wander.levelArr[k] = 3 * 10_000_000;
        }
        Wander.culture = 100_000_000;
        // Taken before the purchase, to check both the question and the amount paid.
        var cost = Wander.CalculateRelicCost();
        // The refused tap above was also a tap on the museum; selecting something else makes the
        // next one a first tap.
        host.Tap("VWanderPanel/Wander0");
        host.Tap("VWanderPanel/Museum");
        Assert.StartsWith("消耗" + MyStringBuilder.Of().Num(cost) + "文化收集文物？", host.Tip());
        host.Tap("VWanderPanel/Museum");
        Assert.StartsWith("文物收集成功，消耗", host.Tip());
        Assert.Equal(1, Wander.relic);
        Assert.Equal(100_000_000 - cost, Wander.culture);

        Wander.relic = 78;
        host.Tap("VWanderPanel/Museum");
        Assert.Contains("不足", host.Tip());
    }
}
