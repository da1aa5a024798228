/*
 * Checks how a troop's fight is computed and cached, how soldiers advance and at what price, and
 * how the military sciences grow and limit them. Most tests write counts and levels straight into
 * the fixture's records and then call the one method under test; UpdateFight has to run before
 * fullFight reflects such a change. The last class drives a hosted game instead, where stepping
 * the clock and drawing a frame does that refresh. Equipment level and progress share one number,
 * equipSci, as whole multiples of equip_level_split plus the progress.
 */
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Tests.City;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Model;

public class TroopFightTests : CityFixture
{
    /// <summary>
    /// Ten soldiers count 4 each without ranks, 2 per step over two steps. At 40 each step is worth
    /// 4, giving 16 each, and 80 adds nothing, so the gain has ended by then.
    /// </summary>
    [Theory]
    [InlineData(0, 40)]
    [InlineData(40, 160)]
    [InlineData(80, 160)]
    public void RanksRaiseEachClassStep(int ranks, int fight)
    {
        Science.equip = ranks;
        Pike.d = 10;
        Assert.Equal(fight, Pike.UpdateFight());
        Assert.Equal(fight, Pike.fullFight);
    }

    [Fact]
    public void CavalryDoublesEveryPartOfItsFight()
    {
        // Both troops get identical numbers, so a ratio of exactly 2 shows that none of these
        // parts is left undoubled.
        foreach (var troop in new[] { Pike, Cavalry })
        {
            troop.f = 1000;
            troop.e = 300;
            troop.b = 2;
            troop.flag = 500;
            troop.equipSci = 3 * MySoldier.equip_level_split + 4000;
        }
        data.ma[4] = 20;
        data.ma[14] = 20;
        Assert.Equal(2 * Pike.UpdateFight(), Cavalry.UpdateFight());
    }

    [Fact]
    public void AnInstructorOfLevelOneAddsTwentyFightToAClassFourSoldier()
    {
        Pike.b = 1;
        var without = Pike.UpdateFight();
        // One short of the threshold must change nothing; 20 is where level 1 begins.
        data.ma[4] = 19;
        Assert.Equal(without, Pike.UpdateFight());
        data.ma[4] = 20;
        Assert.Equal(1, MySoldier.CalculateMAKindLevel(4, out var complete, out var next));
        Assert.Equal((100, 500), (complete, next));
        Assert.Equal(without + 20, Pike.UpdateFight());
        // This value is in hundredths: 2000 is the 20 fight added above.
        Assert.Equal(2000, Pike.MAFightExtHundred(4));
    }

    [Fact]
    public void EquipmentAndFlagAddToEachSoldier()
    {
        Pike.f = 1000;
        var plain = Pike.UpdateFight();
        // 2% per level, 0.002% per advanced point, 0.2% per whole flag point: 10 levels, 2,500 points, 125.9 flag.
        Pike.equipSci = 10 * MySoldier.equip_level_split + 2500;
        Pike.flag = 1259;
        // Equipment gives 10 × 2% + 2,500 × 0.002% = 0.25. The flag drops its tenth, and 125 ×
        // 0.2% gives another 0.25.
        Assert.Equal(0.5, Pike.EquipAndFlagFightExtRadio());
        Assert.Equal(0.25, Pike.EquipFightExtRadio());
        Assert.Equal(plain + 500, Pike.UpdateFight());
    }

    [Fact]
    public void AnEmptyTroopKeepsItsCachedFight()
    {
        Assert.Equal(0, Pike.UpdateFight());
        Pike.f = 10;
        Assert.Equal(10, Pike.FullFight());
        Pike.f = 0;
        // With nobody left, UpdateFight returns the last cached value, not 0, so a positive fight
        // does not prove that the troop has soldiers.
        Assert.Equal(10, Pike.UpdateFight());
    }

    [Fact]
    public void LectureHallFightFollowsGraduatesAndIsCutWhileCapped()
    {
        Science.graduate = 20_000_000;
        data.ma[0] = 10;
        data.ma[3] = 40;
        // (20,000 × 50)^0.8
        Assert.Equal(63_095, Pike.CalculateMAFight());
        MyUtils.SetBit(ref data.bConf, 0, true);
        // Bit 0 of bConf marks the pike as capped, which leaves a tenth of the value, rounded down
        // from 6,309.5.
        Assert.Equal(6309, Pike.CalculateMAFight());
        Assert.Equal(0, Archer.CalculateMAFight());
    }

    /// <summary>
    /// Balance counts as well as size: three flags of 3,000 give 7, while a far larger total
    /// resting mostly on one flag gives 4.
    /// </summary>
    [Theory]
    [InlineData(100, 10, 10, 0)]
    [InlineData(110, 10, 10, 1)]
    [InlineData(100, 100, 100, 3)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(3000, 3000, 3000, 7)]
    [InlineData(20_000, 100, 10, 4)]
    public void FlagMorale(int pike, int archer, int cavalry, int morale)
    {
        Pike.flag = pike;
        Archer.flag = archer;
        Cavalry.flag = cavalry;
        Assert.Equal(morale, MySoldier.FlagMorale());
    }
}

public class CampTests : CityFixture
{
    /// <summary>
    /// The factor is 100 / (100 + camp) × 100 / (100 + training), so levels bring less and less and
    /// the cost never reaches zero. Camp 100 with training 10 is 10,000 / (200 × 110); next is
    /// added to training, making 200 × 111.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1.0)]
    [InlineData(100, 0, 0, 0.5)]
    [InlineData(100, 10, 0, 10_000.0 / 22_000)]
    [InlineData(100, 10, 1, 10_000.0 / 22_200)]
    public void AdvanceCostFactor(int campLevel, int training, int next, double radio)
    {
        data.build[8] = campLevel;
        Science.train = training;
        Assert.Equal(radio, MySoldier.CalculateUpCostRadio(next), 12);
    }

    /// <summary>
    /// Count and price must be read together: a count of 0 can carry a price, and a positive count
    /// can cost 0. The first step costs 10 for each soldier the next class would then hold, so
    /// 1,000,000 there already makes (1,000,000 + 1) × 10. over_int marks a price past the cap, and
    /// classes outside 1 to 4 give 0 for both.
    /// </summary>
    [Theory]
    // class, recruits, e, d, c, b, advanced progress, may advance, reputation of one advance
    [InlineData(1, 500, 0, 0, 0, 0, 0, 500, 10)]
    [InlineData(1, 500, 1_000_000, 0, 0, 0, 0, 0, 10_000_010)]
    [InlineData(2, 0, 150, 0, 0, 0, 100, 150, 0)]
    [InlineData(2, 0, 150, 10, 0, 0, 0, 50, 9500)]
    [InlineData(2, 0, 90, 0, 0, 0, 0, 0, 100)]
    [InlineData(3, 0, 0, 300, 10, 0, 0, 200, 800_000)]
    [InlineData(4, 0, 0, 0, 200, 0, 0, 200, 0)]
    [InlineData(4, 0, 0, 0, 600, 25, 0, 0, MyUtils.over_int)]
    [InlineData(4, 0, 0, 0, 600, 24, 0, 120, 190_000_000)]
    [InlineData(5, 100, 100, 100, 100, 100, 0, 0, 0)]
    [InlineData(0, 100, 0, 0, 0, 0, 0, 0, 0)]
    public void WhoMayAdvanceAndAtWhatPrice(int cls, int f, int e, int d, int c, int b, int advanced, int count, int cost)
    {
        Pike.f = f;
        Pike.e = e;
        Pike.d = d;
        Pike.c = c;
        Pike.b = b;
        Pike.equipSci = advanced;
        Assert.Equal(count, Pike.CalculateBack(cls, out var upCost));
        Assert.Equal(cost, upCost);
    }

    /// <summary>
    /// The step is reduced by recruits / 100 × level but not below a fifth: 100 - 3 = 97, while 10
    /// - 30 is held at 2. Cavalry, kind 2, gets no reduction.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 99, 10, 10)]
    [InlineData(0, 3, 1000, 10, 2)]
    [InlineData(0, 1, 300, 100, 97)]
    [InlineData(1, 1, 300, 100, 97)]
    [InlineData(2, 5, 100_000, 100, 100)]
    public void EquipmentLowersTheRecruitAdvanceToAFifthAtMost(int kind, int level, int recruits, int step, int expected)
    {
        var troop = Troop(kind);
        troop.equipSci = level * MySoldier.equip_level_split;
        troop.f = recruits;
        // One less than the step, because the price is reckoned on the count after the advance.
        troop.e = step - 1;
        Assert.Equal(expected, troop.FUpCostStep(out var full));
        Assert.Equal(step, full);
    }

    [Fact]
    public void AddMovesOneSoldierUpAndRefusesOtherClasses()
    {
        Pike.f = 2;
        Pike.Add(1);
        Pike.Add(2);
        Assert.Equal((1, 0, 1), (Pike.f, Pike.e, Pike.d));
        // Nobody stands in the class below, so nothing moves.
        Pike.Add(4);
        Assert.Equal(0, Pike.b);
        // Classes outside the valid range leave the counts alone and write a log line each.
        Pike.Add(7);
        Pike.Add(0);
        Assert.Equal((1, 0, 1, 0, 0), (Pike.f, Pike.e, Pike.d, Pike.c, Pike.b));
        Assert.True(log.Contains("无效cls 7"));
        Assert.True(log.Contains("无效cls 0"));
    }

    /// <summary>
    /// Status 1 to 12 packs troop and class: kind is (status - 1) / 4 and class is (status - 1) % 4
    /// + 1, so 12 is kind 2, class 4. Values outside that range give no troop and class 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(4, 0, 4)]
    [InlineData(5, 1, 1)]
    [InlineData(12, 2, 4)]
    [InlineData(0, -1, 0)]
    [InlineData(13, -1, 0)]
    [InlineData(-4, -1, 0)]
    public void CampStatusNamesTroopAndClass(int status, int kind, int cls)
    {
        data.campStatus = status;
        var troop = MySoldier.ByCampStatus(out var c);
        Assert.Same(MySoldier.ByKind(kind), troop);
        Assert.Equal(cls, c);
    }

    /// <summary>
    /// Two separate ways in: a capped troop needs 9,999 soldiers, an uncapped one needs 50,000 and
    /// its pause bit set. The size is judged before the pause bit, as the 49,999 row shows.
    /// </summary>
    [Theory]
    [InlineData(true, false, 9998, "枪兵少于9999")]
    [InlineData(true, false, 9999, "")]
    [InlineData(false, true, 49_999, "枪兵少于5万未解锁暂停功能")]
    [InlineData(false, false, 50_000, "当前未设置暂停枪兵")]
    [InlineData(false, true, 50_000, "")]
    public void CampSwitchNeedsACappedOrPausedTroop(bool capped, bool paused, int n, string failure)
    {
        MyUtils.SetBit(ref data.bConf, 0, capped);
        MyUtils.SetBit(ref data.bConf, 3, paused);
        Pike.f = n;
        var check = Pike.CheckCampR();
        Assert.Equal(failure, check.ToString());
        Assert.Equal(failure.Length > 0, check.IsFail());
    }

    [Fact]
    public void CampTextsListTheClasses()
    {
        data.build[8] = 100;
        Pike.f = 1200;
        Pike.e = 150;
        Pike.d = 3;
        Pike.UpdateFight();
        Assert.Equal("\n枪兵：1200+150+3+0+0", Pike.FormatCamp().ToString());
        // Classes count 1, 2 and 4 per soldier here: 1200 + 300 + 12 = 1512. Camp level 100 halves
        // the advance price, so 151 × 10 becomes 755.
        Assert.Equal("枪兵总数：1353，总战力：1512"
            + "\n新兵：1200，战力：1200，成本：1353食物"
            + "\n长枪：150，战力：300，成本：755声望"
            + "\n戟兵：3，战力：12，成本：1250声望"
            + "\n禁卫：0，战力：0，成本：-"
            + "\n冠军：0，战力：0，成本：-", Pike.FormatCampRich().ToString());
    }
}

public class MilitarySciencesTests : CityFixture
{
    [Fact]
    public void EquipmentGrowsLevelPointsPerDayUpToAThousandPerLevel()
    {
        // Level 3 earns 3 points a day and holds at most 3 × 1,000. From 2,995 ten days would
        // reach 3,025, so progress stops at 3,000 and does not spill into the level.
        Pike.equipSci = 3 * MySoldier.equip_level_split;
        Pike.UpdateEquip(86_400);
        Assert.Equal(3, Pike.GetEquipAdvanced());
        Pike.UpdateEquip(0);
        Assert.Equal(3, Pike.GetEquipAdvanced());
        Pike.equipSci = 3 * MySoldier.equip_level_split + 2995;
        Pike.UpdateEquip(10 * 86_400);
        Assert.Equal(3000, Pike.GetEquipAdvanced());
        Assert.Equal(3, Pike.GetEquipSciLevel());
    }

    /// <summary>
    /// The draw must lie strictly below the fraction, so 0.49 wins the half point and 0.5 does not.
    /// Over many short periods this keeps the average growth right where plain rounding down would
    /// lose it.
    /// </summary>
    [Theory]
    [InlineData(0.49, 5)]
    [InlineData(0.5, 4)]
    public void TheRestOfAPeriodIsAUniformDraw(double draw, int gained)
    {
        // 3 levels over 1.5 days: 4.5 points, the half point won when the draw falls below it.
        Qingli.Platform.PlatformServices.Random = new FakeRandom(draw);
        Pike.equipSci = 3 * MySoldier.equip_level_split;
        Pike.UpdateEquip(129_600);
        Assert.Equal(gained, Pike.GetEquipAdvanced());
    }

    [Fact]
    public void ProgressAboveTheLevelsRoomFallsBack()
    {
        Pike.equipSci = 2 * MySoldier.equip_level_split + 2500;
        // One second is enough to trigger the cut from 2,500 to the 2,000 that level 2 allows; the
        // level part stays.
        Pike.UpdateEquip(1);
        Assert.Equal(2 * MySoldier.equip_level_split + 2000, Pike.equipSci);
    }

    [Fact]
    public void TrainingGrowsEquipmentOnlyAboveExactlyLevelOne()
    {
        data.land = 1_000_000_000;
        Pike.equipSci = MySoldier.equip_level_split;
        // Equipment at exactly one level with no progress is left alone by Action even after five
        // days, while a single point above it grows by 1 a day.
        Pike.Action(86_400 * 5);
        Assert.Equal(MySoldier.equip_level_split, Pike.equipSci);
        Pike.equipSci = MySoldier.equip_level_split + 1;
        Pike.Action(86_400);
        Assert.Equal(MySoldier.equip_level_split + 2, Pike.equipSci);
    }

    [Fact]
    public void LevelAccessorsRaiseByOne()
    {
        // With true the accessor raises first and returns the new level; with false it only reads.
        // A raise adds a whole equip_level_split, so progress below it is kept.
        Assert.Equal(1, Pike.EquipSciLevel(null, true));
        Assert.Equal(1, Pike.EquipSciLevel(null, false));
        Assert.Equal(1, Pike.TacticSciLevel(null, true));
        Assert.Equal(2, Pike.TacticSciLevel(null, true));
        Assert.Equal(MySoldier.equip_level_split, Pike.equipSci);
    }

    [Fact]
    public void TacticScienceNeedsTwentyThousandFightPerLevel()
    {
        // The rule looks at the next level: (2 + 1) × 20,000 = 60,000, and the bracket shows the 1
        // still missing.
        Pike.placeSci = 2;
        Pike.fullFight = 59_999;
        Assert.Equal("枪兵战力需要6.000万（1）", Pike.CheckTacticSci().ToString());
        Pike.fullFight = 60_000;
        Assert.True(Pike.CheckTacticSci().IsSuccess());
    }

    [Fact]
    public void EquipmentTipShowsItsEffects()
    {
        Assert.True(Archer.EquipSciTip(true, false).IsSuccess());
        Archer.f = 1000;
        Archer.e = 99;
        // Two levels give 0.04, the 1,500 points 0.03 and the 12 whole flag points 0.024; the
        // shown 0.1128 is 1.2 times their sum. Times 1,099 soldiers it is 123.97, cut to 123. The
        // advance saving is 1,000 / 100 × 2 = 20 out of 99 + 1, or 20%.
        Archer.equipSci = 2 * MySoldier.equip_level_split + 1500;
        Archer.flag = 123;
        Assert.Equal("生产劲弓和床弩以提升弓兵战力，每级增加劲弓容量和床弩效率，弓兵新兵进阶消耗降低为"
            + "[(一阶数+1-新兵数/100*科技)*10*(1-军营降耗)]"
            + "\n劲弓：20000，床弩：1500，「疾」旗：12.3"
            + "\n弓兵战力增加：0.11280，总计：123"
            + "\n弓兵新兵进阶消耗降低：20.00%", Archer.EquipSciTip(false, false).ToString());
        // The second argument swaps the advance saving for the class-2 limit, a tenth of the 1,500
        // points.
        Assert.EndsWith("\n弓兵战力增加：0.11280，总计：123\n弓兵二阶上限：150", Archer.EquipSciTip(false, true).ToString());
        Assert.DoesNotContain("新兵进阶", Cavalry.EquipSciTip(false, false).ToString());
    }
}

/// <summary>The troop fight in the running game.</summary>
public class TroopFightGameTests
{
    [Fact]
    public void TheFightFollowsEachSecondsAction()
    {
        using var host = new GameHost().Start();
        // The run's first whole second (the launch's own second does not step), off the audit's seconds.
        host.Clock.AdvanceSeconds(1);
        host.Frame();
        var pike = MyData.myPike!;
        // Changed without calling UpdateFight, so fullFight catches up only once a second has
        // passed and a frame has run; the rank change below waits for the next second in the same
        // way.
        pike.d = 10;
        host.Clock.AdvanceSeconds(1);
        host.Frame();
        Assert.Equal(40, pike.fullFight);
        MyScience.Instance.equip = 40;
        host.Clock.AdvanceSeconds(1);
        host.Frame();
        Assert.Equal(160, pike.fullFight);
    }

    [Fact]
    public void TheCampTipListsTheAdvanceSavingAndTheClasses()
    {
        using var host = new GameHost().Start();
        host.Frame();
        host.Data.kuLevel = 150;
        // Camp level 100 gives 100 / (100 + 100), the 50.00% in the tip.
        host.Data.build[8] = 100;
        MyData.myPike!.f = 5;
        MyData.myCavalry!.e = 7;
        host.Tap("VMainPanel/Build8");
        var tip = host.Text("TopPanel/Foot");
        Assert.Contains("自动消耗声望进阶士兵，每级降低1%消耗\n声望消耗降低：50.00%", tip);
        Assert.Contains("\n枪兵：5+0+0+0+0\n弓兵：0+0+0+0+0\n骑兵：0+7+0+0+0", tip);
    }
}
