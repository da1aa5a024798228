/*
 * Checks the rules behind boss records, drop counters, prices and the map table by writing model
 * arrays directly and calling the model's methods on them. The static accessors reach the state
 * set up by the host that xUnit's new class instance creates for each test case, so a seeded value
 * is seen by the method under test and by the assertions alike. Several packed numbers are
 * compared raw as well as through their readers, which pins the stored layout along with the
 * answer.
 */
using Qingli.Legend.Model;
using Qingli.Legend.Screens;
using Qingli.Tests.Host;

namespace Qingli.Tests.Legend.Model;

/// <summary>The boss records, the drop counters, the beaten maps, the milestone counter and the old-price refund.</summary>
public sealed class LegendRecordRuleTests : IDisposable
{
    readonly GameHost host = LegendPlay.NewHost();

    public void Dispose() => host.Dispose();

    static LMetaData Meta => LData.Legend();

    [Fact]
    public void TheBossRecordKeepsTheBestAttemptThenTheLargestOverkillAndTheFirstKillCutsThePools()
    {
        // Negative damage is the boss's remaining health after a lost fight, so -300 improves on
        // -500 and -800 does not. The pools are seeded with 10 and 2 to show the first kill's cut:
        // they become 3 and 0, with the fraction dropped.
        Meta.damage[2] = -500;
        Meta.equipPoint[0] = 10;
        Meta.equipPoint[8] = 2;

        LHero.UpdateMapDamage(2, -300);
        Assert.Equal(-300, Meta.damage[2]);
        LHero.UpdateMapDamage(2, -800);
        Assert.Equal(-300, Meta.damage[2]);
        Assert.Equal(0, Meta.pass[2]);

        LHero.UpdateMapDamage(2, 40);
        Assert.Equal(40, Meta.damage[2]);
        Assert.Equal(3, Meta.equipPoint[0]);
        Assert.Equal(0, Meta.equipPoint[8]);
        Assert.Equal(host.Data.second, Meta.pass[2]);

        // The refilled pool and the moved clock would expose a second cut or a new time stamp. A
        // smaller overkill (30) and a later loss (-1) must leave the record, the pool and the
        // first kill's time alone.
        Meta.equipPoint[0] = 10;
        host.Data.second += 50;
        LHero.UpdateMapDamage(2, 30);
        LHero.UpdateMapDamage(2, -1);
        Assert.Equal(40, Meta.damage[2]);
        Assert.Equal(10, Meta.equipPoint[0]);
        Assert.Equal(host.Data.second - 50, Meta.pass[2]);
    }

    [Fact]
    public void AFirstKillRaisesTheGoldRateAtOnce()
    {
        // The rate is held in tenths, so 10 is 1.0 gold. Nothing here calls RefreshMapLevel, so
        // the kill itself has to renew the cached total.
        LHero.UpdateMapDamage(0, -20);
        Assert.Equal(0, LHero.totalMapEffectTen);
        LHero.UpdateMapDamage(0, 5);
        Assert.Equal(10, LHero.totalMapEffectTen);
    }

    [Theory]
    // kind, step: element, first bit
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 14, 0, 28)]
    [InlineData(0, 15, 9, 0)]
    [InlineData(0, 16, 9, 2)]
    [InlineData(1, 29, 10, 28)]
    [InlineData(8, 15, 8, 30)]
    [InlineData(2, 16, -1, 0)]
    [InlineData(0, 30, -1, 0)]
    [InlineData(9, 0, -1, 0)]
    public void DropCountersLieTwoBitsAStep(int kind, int step, int element, int begin)
    {
        // An element holds fifteen steps from bit 0. Kinds 0 and 1 continue in elements 9 and 10,
        // so step 16 of kind 0 starts at (16 - 15) × 2 = 2, while kind 8 puts step 15 in its own
        // bits 30 and 31. A pair without a counter gives -1 and first bit 0.
        Assert.Equal(element, LMetaData.CalculateEquipDropIndex(kind, step, out var first));
        Assert.Equal(begin, first);
    }

    [Fact]
    public void ADropCounterStopsAtThreeAndTheFirstWeaponAndClothesAlwaysReadThree()
    {
        Assert.Equal(3, Meta.GetEquipDrop(0, 0));
        Assert.Equal(3, Meta.GetEquipDrop(1, 0));
        Assert.Equal(0, Meta.GetEquipDrop(2, 0));
        // Five additions overrun a two-bit counter. The raw value 3 << 2 shows that nothing
        // carried into the neighbouring steps.
        for (var i = 0; i < 5; i++)
        {
            Meta.AddEquipDrop(0, 16);
            Meta.AddEquipDrop(8, 15);
        }
        Assert.Equal(3, Meta.GetEquipDrop(0, 16));
        Assert.Equal(3 << 2, Meta.equipDrop[9]);
        Assert.Equal(3, Meta.GetEquipDrop(8, 15));
        Assert.Equal(0, Meta.GetEquipDrop(8, 14));
        // A step without a counter is ignored on writing and reads 0 instead of throwing.
        Meta.AddEquipDrop(2, 99);
        Assert.Equal(0, Meta.GetEquipDrop(2, 99));
    }

    [Theory]
    [InlineData(new int[0], -1)]
    [InlineData(new[] { 0, 1, 3 }, 1)]
    [InlineData(new[] { 1, 2, 3, 4 }, -1)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 }, 4)]
    public void TheHighestBeatenMapEndsTheUnbrokenRunFromMapZero(int[] beaten, int max)
    {
        foreach (var map in beaten)
        {
            // A gap ends the run: with 0, 1 and 3 beaten the answer is 1. Maps 0 to 5 still give
            // 4, the highest answer allowed.
            Meta.damage[map] = 1;
        }
        Assert.Equal(max, LHero.GetMaxDamageMap());
    }

    [Theory]
    // packed counter: total, claimed, claim succeeds, packed after
    [InlineData(0, 5, 0, true, 50_001)]
    [InlineData(20_002, 5, 2, true, 50_003)]
    [InlineData(90_009, 5, 5, false, 90_009)]
    [InlineData(4, 5, 4, true, 50_005)]
    public void TheMilestoneTotalIsTheListsFive(int packed, int total, int claimed, bool claims, int after)
    {
        // The counter is total × 10,000 + claimed. The stored total is ignored on reading and
        // brought to 5 by a successful claim, so 20,002 becomes 50,003; a refused claim leaves
        // 90,009 untouched.
        host.Data.jump[8] = packed;
        Assert.Equal(total, LData.GetMapMilestone(out var already));
        Assert.Equal(claimed, already);
        Assert.Equal(claims, LData.TryCostMapMilestone());
        Assert.Equal(after, host.Data.jump[8]);
    }

    [Theory]
    [InlineData(7, 16_807, 16_807)]
    [InlineData(12, 145_152, 248_832)]
    [InlineData(20, 1_120_000, 3_200_000)]
    [InlineData(35, 10_504_375, 52_521_875)]
    [InlineData(80, int.MaxValue, int.MaxValue)]
    public void SkillPricesAndTheFormerPrices(int studyLevel, int price, int former)
    {
        // The rows fit level⁴ × 7 now and level⁵ formerly: level 12 gives 20,736 × 7 = 145,152
        // against 248,832. At 80 the present formula would still fit an int, so int.MaxValue there
        // is not an overflow clamp.
        Assert.Equal(price, LSkillPanel.CalculateCost(studyLevel));
        Assert.Equal(former, LSkillPanel.CalculateOldCost(studyLevel));
    }

    [Fact]
    public void TheOldPriceRefundHasNothingToRefundWhileTheProfessionsListNoSkills()
    {
        LData.Warrior().skill[0] = LHero.common_split;
        LHero.ResetAllSkillCost506();
        Assert.Equal(0, LegendPlay.Store.GetGold());
    }

    [Fact]
    public void TheMapTableHoldsTwentyOneMapsAndScalesTheBossByItsLevel()
    {
        var maps = MapTable.AllMaps;
        Assert.Equal(21, maps.Count);
        Assert.Equal("边界村", maps[0].MapName);
        Assert.Equal("卧龙庄主", maps[20].GetBossName);
        var zombie = maps[4].GetAttr;
        Assert.Equal([200, 20, 1, 1], new[] { zombie.hpMax, zombie.att, zombie.immunity, zombie.luck });
        Assert.Equal(200, maps[4].GetHpMax);
        Assert.Equal([5, 5, 0, 0], new[] { maps[4].MaxEquipStep(0), maps[4].MaxEquipStep(1), maps[4].MaxEquipStep(2), maps[4].MaxEquipStep(8) });
        Assert.Equal(-1, maps[0].MaxEquipStep(5));
        // Kind must equal the list position, because damage and practice are indexed by map
        // number.
        Assert.Equal(Enumerable.Range(0, 21), maps.Select(m => m.Kind));
    }

    [Theory]
    // kind, the warrior's step, drops of the next step, heroes already holding it: new equipment for the warrior
    [InlineData(0, -1, 0, 0, true)]
    [InlineData(2, -1, 0, 0, false)]
    [InlineData(2, -1, 1, 0, true)]
    [InlineData(2, -1, 1, 1, false)]
    [InlineData(2, -1, 2, 1, true)]
    [InlineData(0, 0, 3, 2, true)]
    [InlineData(0, 0, 2, 2, false)]
    public void NewEquipmentWaitsWhileTheNextStepDroppedMoreOftenThanHeroesHoldIt(int kind, int step, int drops, int holders, bool waits)
    {
        // Equipment is stored as (step + 1) × common_split plus the strengthen level, so step -1
        // is stored as 0, meaning nothing worn. The other heroes get step + 2 because they hold
        // the step after the warrior's.
        LData.Warrior().equip[kind] = (step + 1) * LHero.common_split;
        for (var i = 0; i < drops; i++)
        {
            Meta.AddEquipDrop(kind, step + 1);
        }
        LHero[] others = [LData.Taoist(), LData.Mage()];
        for (var h = 0; h < holders; h++)
        {
            others[h].equip[kind] = (step + 2) * LHero.common_split;
        }
        Assert.Equal(waits, LData.Warrior().HasNewEquip(kind));
        Assert.Equal(waits || others.Any(o => o.HasNewEquip(kind)), LHero.AnyHasNewEquip(kind));
    }
}
