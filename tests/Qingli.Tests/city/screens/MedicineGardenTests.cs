/*
 * Checks the medicine garden's rules by calling the panel's static methods on the fixture's data,
 * without opening a dialog. In the park array, elements 0 to 5 count herbs, 6 packs days ×
 * 100,000,000 + level, 7 numbers the harvests, 8 is the reputation pool, 9 the units drawn this
 * cycle and 10 the makings done. Levels add herbs and fill the pool, every eighth settlement
 * harvests and starts a new cycle, and herbs allow makings. Actions that need a repeated tap read
 * a confirmation count, which the tests set beforehand.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.City.Model;

namespace Qingli.Tests.City.Screens;

/// <summary>The medicine garden: efficiency, level costs, levels, the harvest cycle, making and the pool.</summary>
public class MedicineGardenTests : CityFixture
{
    /// <summary>The next dialog tap counts as the repeat of the one before.</summary>
    static void Confirmed(int count = 1) => VManager.Instance.extend_confirm = 10 * 10_000 + count;

    int[] Park => data.park;

    /// <summary>
    /// Results are hundredths of a herb per harvest, rounded down: 150 herbs give 10 × √150 =
    /// 122.4, so 122. From 10,000 herbs on, the value stays at 1,000.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 100)]
    [InlineData(101, 100)]
    [InlineData(150, 122)]
    [InlineData(400, 200)]
    [InlineData(10_000, 1_000)]
    [InlineData(20_000, 1_000)]
    public void EfficiencyIsTheCountUpTo100ThenTenTimesItsRoot(int herbs, int hundredths) =>
        Assert.Equal(hundredths, VMilitaryPanel.CalculateFamousEffectHundred(herbs));

    /// <summary>
    /// Going up from level n costs 10,000 × (n + 1). The tenfold price is the sum of ten such
    /// steps: from 10 it is 10,000 × (11 + … + 20) = 1,550,000. Past the last priced level the
    /// result is int.MaxValue, a cutoff by level, since the next sums would still fit.
    /// </summary>
    [Theory]
    [InlineData(0, false, 10_000)]
    [InlineData(10, false, 110_000)]
    [InlineData(99_999, false, 1_000_000_000)]
    [InlineData(100_000, false, int.MaxValue)]
    [InlineData(10, true, 1_550_000)]
    [InlineData(19_999, true, 2_000_450_000)]
    [InlineData(20_000, true, int.MaxValue)]
    public void LevelCostsRiseByTenThousandALevel(int level, bool ten, int cost) =>
        Assert.Equal(cost, VMilitaryPanel.CalculateParkLevelCost(level, ten));

    /// <summary>
    /// Each level gives one herb and adds its own number to the pool, so levels 11 to 20 add 155
    /// units. Comparing the whole array also proves that both routes pick the same kinds of herb.
    /// </summary>
    [Fact]
    public void TenLevelsAtOnceEqualTenSingleLevels()
    {
        Park[6] = 10;
        data.medicine = 1_550_000;
        Assert.Equal("升级药园10次成功，消耗" + MyStringBuilder.NumS(1_550_000) + "药材，获得10株六君子，声望池提升",
            VMilitaryPanel.AddParkLevel().ToString());
        Assert.Equal(0, data.medicine);
        var tenfold = (int[])Park.Clone();
        Assert.Equal(20, tenfold[6]);
        Assert.Equal(155, tenfold[8]);
        Assert.Equal(10, tenfold[..6].Sum());

        Array.Clear(Park);
        Park[6] = 10;
        data.medicine = 110_000; // below the tenfold cost: one level
        for (var i = 0; i < 10; i++)
        {
            var answer = VMilitaryPanel.AddParkLevel().ToString();
            Assert.StartsWith("升级药园成功，消耗", answer);
            // Enough for ten levels at once, yet levels 11 to 19 still rise one at a time; the
            // tenfold step was taken from level 10.
            data.medicine = 10_000_000;
        }
        Assert.Equal(tenfold, Park);
    }

    /// <summary>
    /// Levels divisible by 100, 0 included, ask before spending and change nothing until confirmed.
    /// With this much medicine a tap may give ten levels, so the test only requires a rise. The
    /// confirmation count must be back at 0 afterwards, so that it cannot answer a later question.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(100, true)]
    [InlineData(101, false)]
    [InlineData(200, true)]
    public void LevelsOnAHundredAskForAConfirmation(int level, bool asks)
    {
        Park[6] = level;
        data.medicine = 100_000_000;
        var first = VMilitaryPanel.AddParkLevel().ToString();
        if (asks)
        {
            Assert.Equal("消耗药材升级药园，需要再确认1次", first);
            Assert.Equal(level, data.ParkLevel());
            Confirmed();
            VMilitaryPanel.AddParkLevel();
        }
        Assert.True(data.ParkLevel() > level);
        Assert.Equal(0, VManager.GetExtendConfirmS());
    }

    [Fact]
    public void TheGardenStopsAt9000AndShortMedicineRefuses()
    {
        Park[6] = 8_999;
        data.medicine = int.MaxValue;
        VMilitaryPanel.AddParkLevel();
        Assert.Equal(9_000, data.ParkLevel());
        // 9,000 is also a multiple of 100, but the cap is reported before any confirmation is
        // asked for.
        Assert.Equal("升级药园失败，已达上限", VMilitaryPanel.AddParkLevel().ToString());
        Park[6] = 5;
        data.medicine = 59_999;
        Assert.Equal("升级药园失败，药材需要" + MyStringBuilder.NumS(60_000) + "（1）", VMilitaryPanel.AddParkLevel().ToString());
        // A negative stock gets a plain refusal without price or shortfall, unlike the case above,
        // which is one short of 60,000.
        data.medicine = -5;
        Assert.Equal("升级药园失败，药材不足", VMilitaryPanel.AddParkLevel().ToString());
        Assert.Equal(5, data.ParkLevel());
    }

    /// <summary>
    /// Seven settlements only add a day above the level. The eighth harvests, clears the days but
    /// keeps the level, raises the harvest number and resets the units drawn. The pool grows by
    /// 0.01%, so 50,000 gains 5.
    /// </summary>
    [Fact]
    public void TheFirstHarvestComesOnTheEighthSettlementAfterLevelOne()
    {
        VMilitaryPanel.AddParkFamous();
        Assert.Equal(0, Park[6]); // no garden, no day count
        Park[6] = 1;
        Park[0] = 100; // one pike herb a cycle
        Park[8] = 50_000;
        Park[9] = 7;
        for (var day = 1; day <= 7; day++)
        {
            VMilitaryPanel.AddParkFamous();
            Assert.Equal(day * 100_000_000 + 1, Park[6]);
        }
        Assert.Equal(0, Park[7]);
        VMilitaryPanel.AddParkFamous();
        Assert.Equal((1, 1, 0), (Park[6], Park[7], Park[9]));
        // Either herb of the pike pair may receive the gain, so only their sum is fixed.
        Assert.Equal(101, Park[0] + Park[1]);
        Assert.Equal(50_005, Park[8]);
    }

    /// <summary>
    /// An efficiency of 122 hundredths means one herb for certain and a second with a 22 in 100
    /// chance. The die is seeded with the harvest number, so the test looks for one number on each
    /// side of 22.
    /// </summary>
    [Fact]
    public void AHarvestAtCount150GainsOneHerbOrTwoOnADieBelow22()
    {
        // Harvest numbers whose first die is below 22 and at least 22.
        int? low = null, high = null;
        for (var seed = 0; low is null || high is null; seed++)
        {
            var d = MyUtils.RandomSeed(1_000_000, seed) % 100;
            if (d < 22)
            {
                low ??= seed;
            }
            else
            {
                high ??= seed;
            }
        }
        foreach (var (seed, gain) in new[] { (low!.Value, 2), (high!.Value, 1) })
        {
            Array.Clear(Park);
            Park[0] = 150;
            // Level 1 with seven days counted, so the next settlement harvests.
            Park[6] = 700_000_001;
            Park[7] = seed;
            VMilitaryPanel.AddParkFamous();
            Assert.Equal(150 + gain, Park[0] + Park[1]);
            // No archer or cavalry herbs: their pairs gain nothing.
            Assert.Equal(0, Park[2] + Park[3] + Park[4] + Park[5]);
        }
    }

    /// <summary>
    /// Both herbs start above the cap, so the gaining one drops from 10,300 to 10,000 and the sum
    /// falls by 300. Which of the two it is depends on the draw.
    /// </summary>
    [Fact]
    public void AHarvestCapsTheHerbThatGainsAt10000()
    {
        Park[0] = 10_300;
        Park[1] = 10_300;
        Park[6] = 700_000_001;
        VMilitaryPanel.AddParkFamous();
        // The herb that gained ends at the cap; its pair keeps what the levels gave it.
        Assert.Equal(20_300, Park[0] + Park[1]);
        Assert.Contains(10_000, Park[..2]);
        Assert.Contains(10_300, Park[..2]);
    }

    /// <summary>
    /// At 2,500 reputation a unit, the pool is worth 2,500,000,000, more than an int can hold. One
    /// percent may be drawn in a cycle; afterwards a confirmed tap is still refused, until a
    /// harvest clears the drawn units.
    /// </summary>
    [Fact]
    public void APoolOfAMillionUnitsShowsBeyond32BitsAndDrawsTenThousandUnitsACycle()
    {
        Park[6] = 1;
        Park[8] = 1_000_000;
        var text = VMilitaryPanel.FormatParkDialog().ToString();
        Assert.Contains("\n声望池：" + MyStringBuilder.NumS(2_500_000_000L) + " +0.01%（" + MyStringBuilder.NumS(250_000)
            + "）每轮\n本轮剩余可领取：" + MyStringBuilder.NumS(25_000_000), text);
        Assert.Equal(10_000, VMilitaryPanel.CalculateParkRoundRemain());

        data.build[8] = 100; // the camp raises the reputation cap to the number cap
        Assert.Equal("领取声望后，声望池会减少储量并降低增速，需要再确认1次", VMilitaryPanel.DrawReputation().ToString());
        Confirmed();
        Assert.Equal("成功领取" + MyStringBuilder.NumS(25_000_000) + "声望", VMilitaryPanel.DrawReputation().ToString());
        Assert.Equal(25_000_000, data.reputation);
        Assert.Equal((990_000, 10_000), (Park[8], Park[9]));
        Assert.Equal(0, VMilitaryPanel.CalculateParkRoundRemain());
        Confirmed();
        Assert.Equal("本轮剩余声望不足", VMilitaryPanel.DrawReputation().ToString());
    }

    /// <summary>
    /// One percent of 100 units is a single unit worth 2,500, but there is room for only 100. One
    /// confirmation therefore leads to a second question about the overflow, and the draw goes
    /// through at a count of 2.
    /// </summary>
    [Fact]
    public void ADrawBeyondTheReputationRoomAsksOnceMore()
    {
        Park[8] = 100;
        data.build[8] = 100;
        data.reputation = MyUtils.max_number - 100;
        Confirmed();
        Assert.Equal("声望容量不足，超出上限部分将按溢出效果处理，需要再确认1次", VMilitaryPanel.DrawReputation().ToString());
        Confirmed(2);
        Assert.StartsWith("成功领取2500声望", VMilitaryPanel.DrawReputation().ToString());
        Assert.Equal((99, 1), (Park[8], Park[9]));
    }

    /// <summary>
    /// 35 herbs less 15 makings done leave 20. Each takes 10,000,000 food and 1,000,000 gas and
    /// yields 10,000,000 medicine. The count then equals the herbs, so the next tap is refused
    /// without asking.
    /// </summary>
    [Fact]
    public void MakingTakesOneMakingPerHerbOwned()
    {
        Park[0] = 20;
        Park[3] = 15;
        Park[10] = 15;
        Pike.resource = 1_000_000_000;
        Expedition.gas = 500_000_000;
        data.build[7] = 100;
        var ask = VMilitaryPanel.MakeMedicine().ToString();
        Assert.Equal("消耗" + MyStringBuilder.NumS(200_000_000) + "食物和" + MyStringBuilder.NumS(20_000_000) + "灵气，培育"
            + MyStringBuilder.NumS(200_000_000) + "药材，需要再确认1次", ask);
        Confirmed();
        Assert.StartsWith("成功培育20次，消耗", VMilitaryPanel.MakeMedicine().ToString());
        Assert.Equal((800_000_000L, 480_000_000, 35), (Pike.resource, Expedition.gas, Park[10]));
        Assert.Equal(200_000_000, data.medicine);
        Assert.Equal("可培育次数不足，需要增加六君子", VMilitaryPanel.MakeMedicine().ToString());
    }

    /// <summary>
    /// One making needs 1,000,000 gas, so 999,999 is refused by a shortfall of 1. With gas for
    /// five, the 50,000,000 medicine far exceeds the room, and even five confirmations do not force
    /// it; food, gas and the making count stay untouched.
    /// </summary>
    [Fact]
    public void MakingRefusesShortGasAndAFullStoreEarly()
    {
        Park[0] = 5;
        Pike.resource = 1_000_000_000;
        Expedition.gas = 999_999;
        Assert.Equal("灵气需要" + MyStringBuilder.NumS(1_000_000) + "（1）", VMilitaryPanel.MakeMedicine().ToString());
        Expedition.gas = 5_000_000;
        data.build[7] = 1; // room for 4,000,000 medicine
        Expedition.mHealth = 1; // the main campaign still runs
        Confirmed(5);
        Assert.Equal("药材容量不足", VMilitaryPanel.MakeMedicine().ToString());
        Assert.Equal((1_000_000_000L, 5_000_000, 0), (Pike.resource, Expedition.gas, Park[10]));
        // With more land the refusal turns into an overflow question, which a second confirmation
        // accepts.
        data.land = 30_000_000;
        Confirmed();
        Assert.Equal("药材容量不足，超出上限部分将按溢出效果处理，需要再确认1次", VMilitaryPanel.MakeMedicine().ToString());
        Confirmed(2);
        Assert.StartsWith("成功培育5次", VMilitaryPanel.MakeMedicine().ToString());
    }
}
