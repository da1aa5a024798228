/*
 * Drives the hero buttons of the fight tab as a player would and reads the answers from the tip
 * line and the button texts. HeroB is the warrior, HeroA the taoist and HeroS the mage. Unlocking
 * takes two taps, one that asks and one that confirms, and a tap on an unlocked hero opens its
 * dialog. The last tests write three unlocked heroes into a save and relaunch, because the re-lock
 * happens while loading.
 */
using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.Tests.Host;

namespace Qingli.Tests.Legend.Model;

/// <summary>Unlocking heroes on the fight tab's hero buttons, and the re-lock of the lowest of three at load.</summary>
public sealed class HeroUnlockGameTests : IDisposable
{
    readonly GameHost host = LegendPlay.NewHost();

    public void Dispose() => host.Dispose();

    const string Suffix = LHero.unlock_suffix;

    [Fact]
    public void TheFirstHeroIsFreeTheSecondCostsGoldAndNoThirdCanBeUnlocked()
    {
        host.EnterLegend();
        Assert.Equal("战士\n解锁：0金币", host.Text("LMainPanel/HeroB"));

        host.Tap("HeroB");
        Assert.Equal("是否消耗0金币解锁战士？" + Suffix, host.LegendTip());
        // The first tap only asks, so the hero must still be locked.
        Assert.Equal(0, LData.Warrior().GetLevel());
        host.Tap("HeroB");
        Assert.Equal("消耗0金币解锁成功", host.LegendTip());
        Assert.StartsWith("砾民 Lv1\n血量：", host.Text("LMainPanel/HeroB"));
        Assert.Equal(LHero.base_exp, LData.Warrior().GetOriginExp());

        LegendPlay.Store.AddGold(100_000);
        host.Tap("HeroA");
        // With one hero unlocked the next costs gold. Exactly the price is given here, so the
        // confirming tap leaves 0.
        Assert.Equal("是否消耗" + MyStringBuilder.Of().Num(100_000) + "金币解锁道士？" + Suffix, host.LegendTip());
        host.Tap("HeroA");
        Assert.Equal(0, LegendPlay.Store.GetGold());
        Assert.Equal(1, LData.Taoist().GetLevel());
        Assert.Equal("法师\n无法解锁", host.Text("LMainPanel/HeroS"));
        host.Tap("HeroS");
        Assert.Equal("暂不支持解锁第三个英雄", host.LegendTip());
        Assert.Equal(0, LData.Mage().GetOriginExp());
    }

    [Fact]
    public void AnUnlockedHeroOpensItsDialog()
    {
        host.EnterLegend();
        // The first tap asks, the second unlocks for 0 gold as no hero is unlocked yet, and the
        // third opens the dialog.
        host.Tap("HeroS");
        host.Tap("HeroS");
        host.Tap("HeroS");
        Assert.True(host.IsShown("Dialog/Common"));
        Assert.StartsWith("法师：红尘\n等级：1，经验：0/50\n战力：", host.Text("Dialog/Common/Scroll View"));
        Assert.EndsWith("\n修行：无", host.Text("Dialog/Common/Scroll View"));
    }

    /// <summary>
    /// The single-hero setting refuses only a second hero: with none unlocked the taoist is still
    /// offered for 0 gold.
    /// </summary>
    [Theory]
    // heroes unlocked before (warrior first), legend gold: the answer of the taoist's first tap
    [InlineData(1, true, 0, "已开启独狼模式，无法解锁多英雄")]
    [InlineData(0, true, 0, "是否消耗0金币解锁道士？" + Suffix)]
    [InlineData(1, false, 50_000, "无法解锁，金币")]
    public void RefusalsAndTheSingleHeroSetting(int unlocked, bool single, int gold, string answer)
    {
        host.EnterLegend();
        if (unlocked > 0)
        {
            LData.Warrior().AddExp(LHero.base_exp);
        }
        LegendPlay.Store.SetSingleHero(single);
        LegendPlay.Store.AddGold(gold);
        host.Tap("HeroA");
        // The gold row carries just the start of its answer, because the amounts are formatted at
        // run time and cannot stand in an attribute.
        if (answer == "无法解锁，金币")
        {
            answer += MyStringBuilder.Of().Reach(gold, LHero.second_unlock_cost) + Suffix;
            Assert.StartsWith("无法解锁，金币需要", answer);
        }
        Assert.Equal(answer, host.LegendTip());
        // A second tap unlocks only where the first one asked. Gold is unchanged in all three
        // rows, as that one unlock is free.
        host.Tap("HeroA");
        Assert.Equal(unlocked == 0, LData.Taoist().GetLevel() > 0);
        Assert.Equal(gold, LegendPlay.Store.GetGold());
    }

    /// <summary>
    /// The lowest level loses, and among equals the later kind: 10, 7, 7 locks the mage and 7, 7, 9
    /// the taoist.
    /// </summary>
    [Theory]
    // warrior, taoist, mage levels at load: the one re-locked
    [InlineData(10, 7, 7, 2)]
    [InlineData(7, 7, 9, 1)]
    [InlineData(5, 7, 7, 0)]
    [InlineData(7, 7, 7, 2)]
    [InlineData(8, 6, 7, 1)]
    public void AtLoadTheLowestOfThreeUnlockedHeroesIsLockedAgainKeepingItsEquipment(int w, int t, int m, int relocked)
    {
        host.EnterLegend();
        int[] levels = [w, t, m];
        for (var k = 0; k < 3; k++)
        {
            var hero = LHero.ByKind(k)!;
            hero.resource[0] = LegendPlay.Exp(levels[k]);
            hero.SetPracticeMap(0);
            hero.equip[0] = 20_000_003;
        }
        // The levels must be in the save before the relaunch, since loading is what picks the hero
        // to lock. That hero also stops practising, but its equipment value stays.
        MyData.StaticSave();

        host.Relaunch();
        for (var k = 0; k < 3; k++)
        {
            var hero = LHero.ByKind(k)!;
            Assert.Equal(k == relocked ? 0 : levels[k], hero.GetLevel());
            Assert.Equal(k == relocked ? -1 : 0, hero.GetPracticeMap());
            Assert.Equal(20_000_003, hero.equip[0]);
        }
    }

    [Fact]
    public void AReLockedHeroThatSoaksStaysLocked()
    {
        host.EnterLegend();
        foreach (var hero in LData.Hero())
        {
            hero.resource[0] = LegendPlay.Exp(5);
            // These ticks give soak level 1, worth 0.1 experience a tick. The 1,000 ticks below
            // therefore bring the warrior 100, while the mage, locked as the last of three equals,
            // gets nothing.
            hero.practice[LHero.soak_map] = 256_000;
        }
        MyData.StaticSave();
        host.Relaunch();
        Assert.Equal(0, LData.Mage().GetOriginExp());
        Assert.Equal(1, LData.Mage().CalculateSoakLevel());

        LHero.ActionAll(1_000);
        Assert.Equal(0, LData.Mage().GetOriginExp());
        Assert.Equal(LegendPlay.Exp(5) + 100, LData.Warrior().GetOriginExp());
    }
}
