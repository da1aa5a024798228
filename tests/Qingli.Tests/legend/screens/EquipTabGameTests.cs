/*
 * Plays the equipment tab by tapping named controls and reading back tips, labels, tints and
 * dialog text, then compares them with the hero's packed arrays. The constructor opens the legend
 * screen and the warrior's equipment tab, so a test begins with that tab showing. Tests write
 * model state directly, and need Redraw before reading a label and ClearCache when a level or
 * fight score was already computed. Stepping up goes through a repeated tap, while forging goes
 * through a dialog whose right button takes the new effect and whose left button keeps the old
 * one. Some rules, such as prices and luck, are asked of LEquipPanel without a tap.
 */
using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.Legend.Screens;
using Qingli.Tests.City.Screens;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.Legend.Screens;

/// <summary>The equipment tab played: step-ups, strengthening, the overview's drop tip and the forge dialog.</summary>
public sealed class EquipTabGameTests : IDisposable
{
    readonly GameHost host = LegendPlay.NewHost();

    static LHero Warrior => LData.Warrior();

    static LData Store => LegendPlay.Store;

    /// <summary>
    /// The order matters: the legend screen must be entered before its tabs can be tapped, and the
    /// equipment panel opened before the warrior's own tab inside it.
    /// </summary>
    public EquipTabGameTests()
    {
        host.Data.initSecond = 130_000_000;
        host.EnterLegend();
        host.Tap("TapPanel/LEquipPanel");
        host.Tap("LEquipPanel/WarriorTap");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Marks maps 0 to highest as beaten with the smallest overkill, 1. The refresh afterwards is
    /// needed because writing the array does not update the cached map effects.
    /// </summary>
    static void Beat(int highest)
    {
        for (var i = 0; i <= highest; i++)
        {
            LData.Legend().damage[i] = 1;
        }
        LHero.RefreshMapLevel();
    }

    /// <summary>
    /// The number is an action base plus the equipment kind: 1000 steps up, 1100 strengthens and
    /// 1900 forges, so 1002 is the step-up button of kind 2.
    /// </summary>
    Button Btn(int n) => (Button)host.Get("LEquipPanel/" + n);

    /// <summary>
    /// Zero ticks redraw the screen without running a batch, so cached levels and fight scores
    /// survive it.
    /// </summary>
    void Redraw() => host.Legend.Refresh(0);

    [Fact]
    public void ANewHeroTakesItsFirstWeaponOnTheSecondTapAndHasNoHelmet()
    {
        Warrior.resource[0] = LHero.base_exp;
        // The first tap only asks, as the unchanged label with its star shows; the second tap on
        // the same button makes the change.
        host.Tap("LEquipPanel/1000");
        Assert.Equal("确认更换新装备「木剑」？\n无：攻击+0\n强化：攻击+0", host.LegendTip());
        Assert.Equal("无 ★", host.Text("LEquipPanel/1000"));
        host.Tap("LEquipPanel/1000");
        Assert.Equal(0, Warrior.GetEquipStep(0));
        Assert.Equal("木剑", host.Text("LEquipPanel/1000"));
        // Kind 2 has no free first step as the weapon has, so without a recorded drop the button
        // carries no star and takes the lacking tint.
        Assert.Equal("无", host.Text("LEquipPanel/1002"));
        Assert.Equal(MyUtils.lackColor, Btn(1002).Tint);
    }

    [Fact]
    public void ALockedHeroCanNeitherStepUpNorStrengthen()
    {
        // The warrior has no experience here, which is what locked means. The first tap is refused
        // outright instead of asking for confirmation.
        host.Tap("LEquipPanel/1000");
        Assert.StartsWith("暂未解锁该英雄\n", host.LegendTip());
        Assert.Equal(-1, Warrior.GetEquipStep(0));
        Assert.True(LEquipPanel.CheckForgeOpen(Warrior, 0).IsHardFail());
    }

    [Theory]
    // kind, strengthen level before, legend gold cost (2147483647: refused at the cap)
    [InlineData(0, 0, 100)]
    [InlineData(0, 13, 819_200)]
    [InlineData(0, 14, int.MaxValue)]
    [InlineData(8, 13, 819_200)]
    [InlineData(1, 3, 25)]
    [InlineData(1, 4, 50)]
    [InlineData(1, 55, 204_800)]
    [InlineData(1, 56, int.MaxValue)]
    [InlineData(2, 1, 50)]
    [InlineData(2, 2, 100)]
    [InlineData(7, 27, 409_600)]
    [InlineData(7, 28, int.MaxValue)]
    public void StrengthenCostsDoubleByKind(int kind, int level, int cost)
    {
        Warrior.resource[0] = LHero.base_exp;
        // Step 0 is stored as one common_split, and the strengthen level is added to it.
        Warrior.equip[kind] = LHero.common_split + level;
        // Gold is filled to the maximum so that only the level cap can refuse.
        Store.AddGold(int.MaxValue);
        var check = LEquipPanel.CheckEquipStrongIncr(Warrior, kind, 0, out var price);
        // A price doubles every level for kinds 0 and 8, every four levels for kind 1 and every
        // two for kinds 2 and 7, starting from 100, 25 and 50. Kind 1 at level 55 has doubled 55 /
        // 4 = 13 times: 25 × 8,192 = 204,800. The cap falls after fourteen such stages, at level
        // 14, 56 or 28.
        Assert.Equal(cost, price);
        Assert.Equal(cost == int.MaxValue ? "等级已达当前版本上限" : "", check.ToString());
    }

    [Fact]
    public void StrengtheningSpendsGoldAndTooLittleGoldIsRefused()
    {
        Warrior.resource[0] = LHero.base_exp;
        Warrior.equip[0] = LHero.common_split + 13;
        // Level 13 costs 819,200, so this is one gold short, and the single coin added later
        // decides the outcome.
        Store.AddGold(819_199);
        host.Tap("LEquipPanel/1100");
        Assert.StartsWith("无法强化，金币" + MyStringBuilder.Of().Reach(819_199, 819_200), host.LegendTip());
        Assert.Equal("", host.Text("LEquipPanel/1100"));
        Store.AddGold(1);
        Redraw();
        Assert.Equal("↑", host.Text("LEquipPanel/1100"));
        host.Tap("LEquipPanel/1100");
        Assert.Equal(14, Warrior.GetStrong(0));
        Assert.Equal(0, Store.GetGold());
    }

    [Fact]
    public void TheNextStepNeedsTheHeroLevelAndAProfessionStepNeedsOre()
    {
        Warrior.resource[0] = LegendPlay.Exp(9);
        // Five times common_split is step 4, so the drop is recorded for step 5, which asks for
        // hero level 10.
        Warrior.equip[0] = 5 * LHero.common_split;
        LData.Legend().AddEquipDrop(0, 5);
        host.Tap("LEquipPanel/1000");
        Assert.StartsWith("无法更换新装备，英雄等级" + MyStringBuilder.Of().Reach(9, 10), host.LegendTip());

        Warrior.resource[0] = LegendPlay.Exp(16);
        // The earlier tap made the hero compute level 9. Without clearing it, the new experience
        // would not count yet.
        Warrior.ClearCache();
        Warrior.equip[0] = 8 * LHero.common_split;
        LData.Legend().AddEquipDrop(0, 8);
        Store.AddOre(7_999);
        Redraw();
        // The hollow star marks a step that has dropped but cannot be paid for: 7,999 ore against
        // 8,000.
        Assert.Equal("罗刹 ☆", host.Text("LEquipPanel/1000"));
        Assert.Equal(MyUtils.lackColor, Btn(1000).Tint);
        Store.AddOre(1);
        // Tapping another button in between drops the pending tap on 1000, so the next tap there
        // asks again instead of acting.
        host.Tap("LEquipPanel/1001");
        host.Tap("LEquipPanel/1000");
        Assert.StartsWith("确认消耗" + MyStringBuilder.Of().Num(8_000) + "矿石铸造新装备「八荒」？", host.LegendTip());
        host.Tap("LEquipPanel/1000");
        Assert.Equal(8, Warrior.GetEquipStep(0));
        Assert.Equal(0, Store.GetOre());
    }

    [Fact]
    public void TheOverviewTellsWhatDropsNext()
    {
        Warrior.resource[0] = LHero.base_exp;
        // In the overview the same button numbers tell about drops instead of changing equipment.
        host.Tap("LEquipPanel/OverviewTap");
        host.Tap("LEquipPanel/1002");
        Assert.Equal("暂无可掉落装备", host.LegendTip());
        Beat(0);
        // These points are the progress towards a guaranteed weapon drop; 4,400 of them show as a
        // progress beginning with 25. The tip names the second weapon because the first needs no
        // drop.
        LData.Legend().equipPoint[0] = 4_400;
        host.Tap("LEquipPanel/1000");
        Assert.StartsWith("匕首，掉率：", host.LegendTip());
        Assert.Contains("\n保底进度：25", host.LegendTip());
        Assert.Contains("\n剩余时间：", host.LegendTip());
    }

    public enum Raise { StepUp, Strengthen, Skill, Forge }

    /// <summary>Raises the warrior once through the tabs, as the player does.</summary>
    void RaiseOnce(Raise raise)
    {
        switch (raise)
        {
            case Raise.StepUp:
                Warrior.equip[0] = 5 * LHero.common_split;
                LData.Legend().AddEquipDrop(0, 5);
                host.Tap("LEquipPanel/1000");
                host.Tap("LEquipPanel/1000");
                // The assertion in each case proves that the raise took place; otherwise the
                // caller's check for unchanged values would pass for nothing.
                Assert.Equal(5, Warrior.GetEquipStep(0));
                break;
            case Raise.Strengthen:
                // The gold pays for exactly one strengthening from level 0, so the two taps cannot
                // raise the level twice.
                Store.AddGold(100);
                host.Tap("LEquipPanel/1100");
                host.Tap("LEquipPanel/1100");
                Assert.Equal(1, Warrior.GetStrong(0));
                break;
            case Raise.Skill:
                // The price is taken from the skill's present study level before the taps, which
                // leave the equipment tab for the skill tab.
                Store.AddGold(LSkillPanel.CalculateCost(Warrior.Skills[0].StudyLevel));
                host.Tap("TapPanel/LSkillPanel");
                host.Tap("LSkillPanel/WarriorTap");
                host.Tap("LSkillPanel/2000");
                host.Tap("LSkillPanel/2000");
                Assert.Equal(1, Warrior.GetSkillLevel(0));
                break;
            case Raise.Forge:
                Warrior.equip[0] = LHero.common_split + 14;
                Store.AddOre(30_000);
                host.Tap("LEquipPanel/1900");
                host.Tap("Dialog/BuildExtend/DialogRight");
                Assert.Equal(3, Warrior.forgeValue[0]);
                break;
        }
    }

    [Theory]
    [InlineData(Raise.StepUp)]
    [InlineData(Raise.Strengthen)]
    [InlineData(Raise.Skill)]
    [InlineData(Raise.Forge)]
    public void ARaisedHerosLevelAndFightScoreKeepTheirValuesUntilTheNextTickBatch(Raise raise)
    {
        Warrior.resource[0] = LegendPlay.Exp(20);
        Warrior.equip[0] = LHero.common_split;
        Beat(4);
        // Drops anything computed before the set-up, so that level 20 and the score below come
        // from the values just written.
        Warrior.ClearCache();
        Redraw();
        var fight = Warrior.Fight();
        Assert.Equal(20, Warrior.GetLevel());
        Assert.StartsWith("战力  " + MyStringBuilder.Of().Num(fight) + "\n", host.Text("TopPanel/Left"));

        RaiseOnce(raise);
        // Experience for level 21 is added on top of the raise. Level and score must both stay at
        // the cached values after a redraw, in the model and in the top bar.
        Warrior.resource[0] = LegendPlay.Exp(21);
        Redraw();
        Assert.Equal((fight, 20), (Warrior.Fight(), Warrior.GetLevel()));
        Assert.StartsWith("战力  " + MyStringBuilder.Of().Num(fight) + "\n", host.Text("TopPanel/Left"));

        // One tick runs a batch, which renews the cached values, so the new level and the raise
        // show together.
        host.Legend.Refresh(1);
        Assert.Equal(21, Warrior.GetLevel());
        Assert.True(Warrior.Fight() > fight + 4, $"{Warrior.Fight()} after {fight}");
    }

    // ---- forge ----

    void ForgeReady()
    {
        Warrior.resource[0] = LegendPlay.Exp(20);
        // A first-step weapon at strengthen level 14, the highest that can be bought for this
        // kind.
        Warrior.equip[0] = LHero.common_split + 14;
        Warrior.ClearCache();
        Beat(4);
    }

    string DialogText => host.Text("Dialog/BuildExtend/Scroll View");

    /// <summary>
    /// The dialog appends its reply after the last blank line, so the text must contain one; the
    /// reply's time stamp is stripped before comparing.
    /// </summary>
    static string Answer(string text) => StepDriving.Unstamped(text[(text.LastIndexOf("\n\n", StringComparison.Ordinal) + 2)..]);

    [Fact]
    public void TheFirstForgeOfAWeaponAtFourteen()
    {
        ForgeReady();
        Store.AddOre(30_000);
        host.Tap("LEquipPanel/1900");
        Assert.True(host.IsShown("Dialog/BuildExtend"));
        // The candidate is already rolled and shown when the dialog opens. The ore is only taken
        // once a choice is accepted.
        Assert.StartsWith("洗练成本：" + MyStringBuilder.Of().Num(10000) + "矿石\n洗练次数：0\n洗练属性：攻击1~7"
            + "\n | 再洗练143次可提升属性范围\n幸运概率：1%\n\n攻击：0 -> 3↑\n | 再强化4次可提升洗练效果\n幸运：0 -> 0"
            + "\n战力：0 -> 12\n\n1、", DialogText);

        // Keeping 0 against 3 is refused; nothing is spent.
        host.Tap("Dialog/BuildExtend/DialogLeft");
        Assert.Equal("旧效果战力过低，无法保留", Answer(DialogText));
        Assert.Matches(@"\n\n\[\d\d:\d\d:\d\d\]", DialogText);
        Assert.Equal(30_000, Store.GetOre());

        host.Tap("Dialog/BuildExtend/DialogRight");
        Assert.Equal("已选择新效果", Answer(DialogText));
        Assert.True(host.IsShown("Dialog/BuildExtend"));
        Assert.Equal(3, Warrior.forgeValue[0]);
        // The record packs the unlucky streak × common_split + forges done. A first forge without
        // luck therefore stores one of each, and the next price rises by 10 ore.
        Assert.Equal(LHero.common_split + 1, Warrior.forgeRecord[0]);
        Assert.Equal(20_000, Store.GetOre());
        Assert.StartsWith("洗练成本：" + MyStringBuilder.Of().Num(10010) + "矿石\n洗练次数：1", DialogText);
    }

    [Fact]
    public void ALuckyOldEffectAgainstAHigherCandidateNeedsOneMoreTap()
    {
        ForgeReady();
        Store.AddOre(30_000);
        // One common_split in a forge value is luck 1 with attack 0. The candidate has more attack
        // but no luck, so keeping the old effect is allowed, though only after a confirming tap.
        Warrior.forgeValue[0] = LHero.common_split;
        host.Tap("LEquipPanel/1900");
        host.Tap("Dialog/BuildExtend/DialogLeft");
        Assert.Equal("旧效果部分下降，为防止误操作，需要再确认1次", Answer(DialogText));
        Assert.Equal(0, Warrior.forgeRecord[0]);
        host.Tap("Dialog/BuildExtend/DialogLeft");
        Assert.Equal("已选择旧效果", Answer(DialogText));
        Assert.Equal(LHero.common_split, Warrior.forgeValue[0]);
        // Keeping the old effect still counts as a forge: the value stays, while the forge count
        // and the unlucky streak go up by one.
        Assert.Equal(LHero.common_split + 1, Warrior.forgeRecord[0]);
    }

    [Fact]
    public void TooLittleOreChangesNothing()
    {
        ForgeReady();
        // One ore below the first price of 10,000, so value, record and ore must all stay as they
        // were.
        Store.AddOre(9_999);
        host.Tap("LEquipPanel/1900");
        host.Tap("Dialog/BuildExtend/DialogRight");
        Assert.Equal("无法洗练，矿石" + MyStringBuilder.Of().Reach(9_999, 10_000), Answer(DialogText));
        Assert.Equal(0, Warrior.forgeValue[0]);
        Assert.Equal(0, Warrior.forgeRecord[0]);
        Assert.Equal(9_999, Store.GetOre());
    }

    [Theory]
    // forges done, unlucky in a row: cost, luck chance, lucky for certain
    [InlineData(999, 0, 19_990, 1)]
    [InlineData(1_000, 0, 20_000, 1)]
    [InlineData(5, 98, 10_050, 99)]
    [InlineData(5, 99, 10_050, 100)]
    public void CostAndLuckFollowTheRecords(int done, int unlucky, int cost, int chance)
    {
        ForgeReady();
        Warrior.forgeRecord[0] = unlucky * LHero.common_split + done;
        // The price is 10,000 + 10 × forges done, and the luck chance is the unlucky streak + 1
        // percent. 999 forges therefore cost 19,990, and a streak of 99 makes luck certain.
        Assert.Equal(cost, LEquipPanel.CalculateForgeCost(Warrior, 0));
        var candidate = LEquipPanel.RandomNextForge(Warrior, 0, out _, out var max, out var incr, out _, out var luck);
        Assert.Equal(chance, luck);
        if (chance == 100)
        {
            Assert.True(candidate >= LHero.common_split);
        }
        // From 1,000 forges the attack range tops out at 14. An increment of int.MaxValue then
        // means no further widening, so the dialog leaves that hint out.
        if (done >= 1_000)
        {
            Assert.Equal(14, max);
            Assert.Equal(int.MaxValue, incr);
            Assert.DoesNotContain("再洗练", LEquipPanel.FormatForgeDialog(Warrior, 0).ToString());
        }
    }

    [Fact]
    public void TheForgeButtonsOfAnInformationDialogDoNotForge()
    {
        ForgeReady();
        Store.AddOre(30_000);
        host.Tap("LEquipPanel/1900");
        // The forge dialog has to be closed first, so that the taps below reach the hero's
        // information dialog while a forge candidate has already been shown.
        host.PressOutside();
        host.Tap("TapPanel/LMainPanel");
        host.Tap("HeroB");
        Assert.True(host.IsShown("Dialog/Common"));
        // "DialogRight" would take a new effect and "DialogLeft" keep the old one: here they only count the tap.
        host.Tap("Dialog/Common/DialogRight");
        host.Tap("Dialog/Common/DialogRight");
        Assert.True(host.IsShown("Dialog/Common"));
        // The field holds a button key × 10,000 + repeats: the first tap stores the key with 0 and
        // the second makes it 1. Tapping the left button replaces the key and starts again from 0.
        Assert.Equal((1_100 * 10_000 + 1, 1), (host.Legend.extend_confirm, host.Legend.GetExtendConfirm()));
        host.Tap("Dialog/Common/DialogLeft");
        Assert.Equal(100 * 10_000, host.Legend.extend_confirm);
        Assert.True(host.IsShown("Dialog/Common"));
        Assert.Equal((0, 0), (Warrior.forgeRecord[0], Warrior.forgeValue[0]));
        Assert.Equal(30_000, Store.GetOre());
    }
}
