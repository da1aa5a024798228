/*
 * Runs practice batches through LHero.ActionAll and checks how their ticks are shared out. One
 * slot is free and a second is paid from energy; a practising hero fills a slot, and unfilled slot
 * ticks turn into gold. The constructor beats two maps and unlocks the heroes, so the tests share
 * a gold rate of 2.0 per slot tick. Settings, practice maps and energy must be in place before
 * ActionAll, since the batch settles everything in that call.
 */
using Qingli.Legend.Model;
using Qingli.Tests.Host;

namespace Qingli.Tests.Legend.Model;

/// <summary>One tick batch: the energy slot, practice in slot order, the AutoStopPractice stop, ore, soak and gold.</summary>
public sealed class TickBatchTests : IDisposable
{
    readonly GameHost host = LegendPlay.NewHost();

    static LData Store => LegendPlay.Store;

    public TickBatchTests()
    {
        // Maps 0 and 1 beaten at level 0: 2.0 gold per slot tick that nobody practises.
        LData.Legend().damage[0] = 1;
        LData.Legend().damage[1] = 1;
        // Damage was written directly, past UpdateMapDamage, so the cached gold rate has to be
        // refreshed by hand.
        LHero.RefreshMapLevel();
        foreach (var hero in LData.Hero())
        {
            // A hero with no experience counts as locked, so the tests give them the starting
            // amount.
            hero.resource[0] = LHero.base_exp;
        }
    }

    public void Dispose() => host.Dispose();

    public enum Setup { Nobody, Warrior, WarriorAndTaoistNoEnergy }

    [Theory]
    // who practises (on map 0), energy before, AutoEnergy: energy after, gold gained, the taoist's status
    [InlineData(Setup.Nobody, 55, true, 5, 210, 0)]
    [InlineData(Setup.Warrior, 55, true, 5, 10, 0)]
    [InlineData(Setup.WarriorAndTaoistNoEnergy, 55, false, 55, 0, 1)]
    [InlineData(Setup.Nobody, 5_000, true, 4_000, 400, 0)]
    [InlineData(Setup.Nobody, 9, true, 9, 200, 0)]
    public void TheFreeSlotAndTheEnergySlot(Setup setup, int energy, bool autoEnergy, int energyAfter, int gold, int taoistStatus)
    {
        // A tick of the energy slot costs 10 energy. With 55 it runs 5 ticks, leaves 5 and adds 5
        // × 2 gold to the free slot's 200; with 9 it does not run at all, and 5,000 lasts for all
        // 100 ticks.
        host.Data.energy = energy;
        Store.SetEnergyConf(autoEnergy);
        if (setup != Setup.Nobody)
        {
            LData.Warrior().SetPracticeMap(0);
        }
        if (setup == Setup.WarriorAndTaoistNoEnergy)
        {
            LData.Taoist().SetPracticeMap(0);
        }

        LHero.ActionAll(100);
        Assert.Equal(energyAfter, host.Data.energy);
        Assert.Equal(gold, Store.GetGold());
        Assert.Equal(setup == Setup.Nobody ? 0 : 100, LData.Warrior().practice[0]);
        Assert.Equal(0, LData.Taoist().practice[0]);
        // Status 1 is a hero set on a map but left without a slot: the warrior comes first and
        // takes the free one, so the taoist gains no practice.
        Assert.Equal(taoistStatus, LData.Taoist().InPractice(out _));
    }

    [Fact]
    public void TheTopBarShowsTheGoldAndItsRateAfterTheBatch()
    {
        host.Data.energy = 55;
        Store.SetEnergyConf(true);
        LHero.ActionAll(100);
        // The energy left (5) pays no more tick: one slot, 2.0 a tick.
        Assert.Contains("\n\n金币  210 +2.0/t\n", host.Legend.FormatTopLeft().ToString());
    }

    [Fact]
    public void AutoStopPracticeStopsAtTheNextPointAndPaysTheRestOfTheSlotAsGold()
    {
        Store.SetAutoStopPractice(true);
        var warrior = LData.Warrior();
        warrior.SetPracticeMap(1);
        // Attack point 1 needs (1 × 4)² × 1,000 = 16,000 ticks on map 1.
        warrior.practice[1] = 15_970;

        // The point is reached after 30 of the 100 ticks. The hero then leaves the map, and the
        // slot's other 70 ticks pay 2 gold each.
        LHero.ActionAll(100);
        Assert.Equal(16_000, warrior.practice[1]);
        Assert.Equal(1, warrior.CalculatePracticeAttr(0));
        Assert.Equal(-1, warrior.GetPracticeMap());
        Assert.Equal(70 * 2, Store.GetGold());
    }

    [Fact]
    public void AutoStopPracticeStopsAtOnceOnAMapWithNothingLeftToGive()
    {
        Store.SetAutoStopPractice(true);
        var warrior = LData.Warrior();
        warrior.SetPracticeMap(LHero.book_map);
        // The stop is tested before any tick is practised, so the whole slot pays 100 × 2 gold.
        LHero.ActionAll(100);
        Assert.Equal(0, warrior.practice[LHero.book_map]);
        Assert.Equal(-1, warrior.GetPracticeMap());
        Assert.Equal(200, Store.GetGold());
    }

    [Fact]
    public void PractisingTheOreMapGivesOreAndSoak()
    {
        LData.Mage().SetPracticeMap(LHero.soak_map);
        LHero.ActionAll(100);
        Assert.Equal(100, Store.GetOre());
        Assert.Equal(100, LData.Mage().practice[LHero.soak_map]);
    }

    [Theory]
    // soak ticks on map 4, own experience before: experience after 100 ticks
    [InlineData(1_024_000, 100, 120)]
    [InlineData(1_024_000, 2_000_090, 2_000_100)]
    [InlineData(1_024_000, 2_000_100, 2_000_100)]
    [InlineData(255_999, 100, 100)]
    [InlineData(1_024_000, 0, 0)]
    public void SoakGivesATenthOfItsLevelPerTickUpToItsRoom(int soakTicks, int exp, int after)
    {
        var taoist = LData.Taoist();
        // Soak level 2 starts at 1,024,000 ticks and gives 0.2 experience a tick, 20 in this
        // batch. The gain is clipped at 2,000,100, so 2,000,090 receives only 10. One tick short
        // of level 1 gives nothing, and neither does a locked hero with 0 experience.
        taoist.practice[LHero.soak_map] = soakTicks;
        taoist.resource[0] = exp;
        LHero.ActionAll(100);
        Assert.Equal(after, taoist.GetOriginExp());
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void TheOrePerTickCountsTheHeroesOnTheOreMapUpToTheSlots(bool energy, int perTick)
    {
        host.Data.energy = 1_000;
        Store.SetEnergyConf(energy);
        foreach (var hero in LData.Hero())
        {
            hero.SetPracticeMap(LHero.soak_map);
        }
        // More heroes stand on the ore map than there are slots, so the rate follows the slots:
        // the free one, plus the energy slot when it is switched on.
        Assert.Equal(perTick, host.Legend.CalculateOreRadio());
    }

    [Fact]
    public void ACatchUpOfADayCostsOneBatchAndSettlesEveryTick()
    {
        LData.Warrior().SetPracticeMap(0);
        LHero.ActionAll(8_640);
        Assert.Equal(8_640, LData.Warrior().practice[0]);
        Assert.Equal(0, Store.GetGold());
        // GetTotalExp adds practice to the hero's own experience, one point per tick on map 0.
        Assert.Equal(LHero.base_exp + 8_640, LData.Warrior().GetTotalExp());
    }
}
