/*
 * Checks the rules behind the manor's task slots by calling the panel's static methods directly on
 * the fixture's data. The first three elements of data.task are the slots of heroes S, A and B;
 * the next three count completed tasks, paid urgent tasks and free urgent tasks used. A slot below
 * task_split is closed and holds the payments made so far; from there up it packs difficulty and
 * proficiency. Unlocking fills the slots, the daily settlement pays and redraws them, and the
 * payments also decide how many urgent tasks are free.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.City.Model;

namespace Qingli.Tests.City.Screens;

/// <summary>The manor tasks: award, difficulty draw, the day's settlement, slot opening and urgent tasks.</summary>
public class ManorTaskTests : CityFixture
{
    /// <summary>A hero with four rebirths at the peerage, its fight fixed.</summary>
    static MyHero Peer(MyHero hero, int peer, int fight = 1)
    {
        hero.level = 1;
        hero.rebirth = 4 * MyHero.rebirth_split;
        hero.skill = peer * MyHero.peer_split;
        // The default fight of 1 is far below the thresholds used here, so it earns no suppression
        // bonus and leaves the plain award visible.
        hero.fight = fight;
        return hero;
    }

    /// <summary>
    /// Slot(3, 600) is 300,000,600. Proficiency must stay below task_split, or it would carry into
    /// the difficulty.
    /// </summary>
    static int Slot(int difficulty, int proficiency) => difficulty * VMilitaryPanel.task_split + proficiency;

    /// <summary>
    /// At difficulty 3 the type climbs one step per peerage, from 0 at 5 to 3 at 8. The last two
    /// rows show that it stays within 0 and 3 however far the two are apart.
    /// </summary>
    [Theory]
    // difficulty, peerage, match type
    [InlineData(3, 5, 0)]
    [InlineData(3, 8, 3)]
    [InlineData(3, 7, 2)]
    [InlineData(3, 6, 1)]
    [InlineData(1, 20, 3)]
    [InlineData(7, 0, 0)]
    public void TheMatchFollowsThePeerageAgainstTheDifficulty(int difficulty, int peer, int type) =>
        Assert.Equal(type, VMilitaryPanel.CalculateTaskMatchType(difficulty, peer));

    /// <summary>
    /// The award is base × difficulty² × (proficiency level + 1), with base 5, 50 or 100 for match
    /// 0, 2 or 3. First row: 100 × 9 × 3 = 2,700. The fight ratio, fight × 10,000 / threshold,
    /// multiplies this by ratio / 100 once it passes 100, so 2,000,000 gives 2,000 and twenty times
    /// the award. A low ratio takes nothing away. Medals are difficulty × peerage and ignore the
    /// fight.
    /// </summary>
    [Theory]
    // difficulty, peerage, proficiency, hero fight, threshold, award, medals
    [InlineData(3, 8, 600, 1, 10_000_000, 2_700, 24)]
    [InlineData(3, 8, 600, 2_000_000, 10_000_000, 54_000, 24)]
    [InlineData(3, 8, 600, 100_000, 10_000_000, 2_700, 24)] // ratio 100: no bonus yet
    [InlineData(3, 8, 600, 200_000, 10_000_000, 5_400, 24)]
    [InlineData(3, 5, 0, 1, 10_000_000, 45, 15)] // match 0, base 5
    [InlineData(1, 1, 3_000, 1, 10_000_000, 250, 1)] // match 2, proficiency level 4
    public void TheAwardGrowsWithDifficultyMatchProficiencyAndSuppression(int difficulty, int peer, int proficiency,
        int fight, int threshold, int award, int medals)
    {
        var hero = Peer(MyData.myHeroA!, peer, fight);
        data.task[1] = Slot(difficulty, proficiency);
        Assert.Equal(award, VMilitaryPanel.CalculateTaskAward(hero, threshold, out var medal));
        Assert.Equal(medals, medal);
    }

    [Fact]
    public void AClosedSlotEarnsNothingAndAHugeRatioSaturatesAtTheCap()
    {
        var hero = Peer(MyData.myHeroS!, 8, int.MaxValue - 1);
        // The highest value a closed slot can hold, one short of difficulty 1.
        data.task[0] = 99_999_999;
        Assert.Equal(0, VMilitaryPanel.CalculateTaskAward(hero, 10_000, out var medal));
        Assert.Equal(0, medal);
        // 2,147,483,646 × 2,700 / 100 passes 32 bits.
        data.task[0] = Slot(3, 600);
        Assert.Equal(MyUtils.max_number, VMilitaryPanel.CalculateTaskAward(hero, 10_000, out _));
    }

    /// <summary>
    /// A draw r runs from 0 to the bound less one. Difficulty is 7 less the whole root of r, so 49
    /// is the largest bound that keeps it at 1 or more. Lowering it to 48 or 47 removes draws that
    /// would give difficulty 1.
    /// </summary>
    [Theory]
    [InlineData(0, 49)]
    [InlineData(6, 49)]
    [InlineData(7, 48)]
    [InlineData(8, 47)]
    public void TheDrawBoundNarrowsFromLevel7(int level, int bound) =>
        Assert.Equal(bound, VMilitaryPanel.TaskDrawBound(level));

    /// <summary>
    /// Draw 9 has root 3 and gives 7 − 3 = 4. A result above bureau level + 1 falls back to 1
    /// instead of being clamped: at level 3 the limit is 4, so draw 8, worth 5, becomes 1.
    /// </summary>
    [Theory]
    // draw, difficulty at bureau level 8, at level 0, at level 3
    [InlineData(0, 7, 1, 1)]
    [InlineData(1, 6, 1, 1)]
    [InlineData(3, 6, 1, 1)]
    [InlineData(4, 5, 1, 1)]
    [InlineData(8, 5, 1, 1)]
    [InlineData(9, 4, 1, 4)]
    [InlineData(15, 4, 1, 4)]
    [InlineData(16, 3, 1, 3)]
    [InlineData(24, 3, 1, 3)]
    [InlineData(25, 2, 1, 2)]
    [InlineData(35, 2, 1, 2)]
    [InlineData(36, 1, 1, 1)]
    [InlineData(48, 1, 1, 1)]
    public void ADrawGivesSevenLessItsRootUpToTheLevelPlusOne(int r, int atEight, int atZero, int atThree)
    {
        Assert.Equal(atEight, VMilitaryPanel.TaskDifficulty(r, 8));
        Assert.Equal(atZero, VMilitaryPanel.TaskDifficulty(r, 0));
        Assert.Equal(atThree, VMilitaryPanel.TaskDifficulty(r, 3));
    }

    /// <summary>
    /// Two open slots around a closed one show that settlement skips the closed slot without
    /// stopping at it. Proficiency rises by the difficulty just completed, 600 to 603 for slot 0,
    /// while slot 2 is already at 99,999,999 and must stay there so as not to spill into the
    /// difficulty.
    /// </summary>
    [Fact]
    public void TheDayPaysEachOpenSlotRaisesProficiencyAndDrawsItsNextDifficulty()
    {
        Science.military = 10;
        var s = Peer(MyData.myHeroS!, 8, 250_000);
        var a = Peer(MyData.myHeroA!, 8);
        data.task[0] = Slot(3, 600);
        data.task[1] = 99; // closed
        data.task[2] = Slot(1, 99_999_999);
        data.task[3] = 500; // bureau level 2
        var b = Peer(MyData.myHeroB!, 8);
        // Threshold, awards and the gain per attack are taken before the settlement, which
        // rewrites the slots and moves the bar they depend on.
        var threshold = VMilitaryPanel.CalculateManorFightThreshold(0);
        var awardS = VMilitaryPanel.CalculateTaskAward(s, threshold, out var medalS);
        var awardB = VMilitaryPanel.CalculateTaskAward(b, threshold, out var medalB);
        Assert.Equal(0, VMilitaryPanel.CalculateTaskAward(a, threshold, out _));
        var once = VMilitaryPanel.CalculateManorFightOnce(MyData.GetTotalFight(), threshold, 0);

        VMilitaryPanel.AddTaskAward();

        // Hero S (i 0) drew with seed 501, hero B (i 2) with 200,000,502; the closed slot kept its payments.
        Assert.Equal(502, data.task[3]);
        Assert.Equal(99, data.task[1]);
        // The seed is slot index × 100,000,000 plus the completed count after this slot's own
        // increment, so slots settled on the same day draw separately.
        Assert.Equal(Slot(VMilitaryPanel.TaskDifficulty(MyUtils.RandomSeed(49, 501), 2), 603), data.task[0]);
        Assert.Equal(Slot(VMilitaryPanel.TaskDifficulty(MyUtils.RandomSeed(49, 200_000_502), 2), 99_999_999), data.task[2]);
        Assert.Equal((awardS + awardB) * once, data.manorBar);
        Assert.Equal(medalS + medalB, Expedition.GetMedal());
    }

    /// <summary>
    /// At bureau level 0 the limit is difficulty 1, whatever the draw. The slot is put back to
    /// difficulty 2 each day, which also shows proficiency rising by the finished difficulty, not
    /// the new one. Thirty tasks stay below the 100 needed for level 1.
    /// </summary>
    [Fact]
    public void DifficultiesDrawnAtLevelZeroAreAllOne()
    {
        Peer(MyData.myHeroS!, 8);
        for (var day = 0; day < 30; day++)
        {
            data.task[0] = Slot(2, 0);
            VMilitaryPanel.AddTaskAward();
            Assert.Equal(Slot(1, 2), data.task[0]);
        }
    }

    [Fact]
    public void HundredFreeUrgentTasksGoAsTenTapsOfTen()
    {
        data.task[0] = Slot(1, 0);
        Assert.Equal(100, VMilitaryPanel.CalculateRemainFreeTask(data.task));
        for (var tap = 0; tap < 10; tap++)
        {
            // Emptying the medals lets each tap's 300 be read alone and keeps the stock from
            // reaching the amount at which urgent tasks are refused.
            Expedition.medal = 0;
            Assert.Equal("紧急任务执行成功，获得300枚铜质勋章，任务完成次数+10", VMilitaryPanel.ExecuteUrgency().ToString());
            Assert.Equal(300, Expedition.GetMedal());
        }
        Assert.Equal(100, data.task[5]);
        Assert.Equal(0, VMilitaryPanel.CalculateRemainFreeTask(data.task));
    }

    [Fact]
    public void BelowTenFreeTasksGoOneAtATime()
    {
        data.task[1] = 1; // one payment toward slot 1: 100 free
        // 95 of 100 are used. The five left are fewer than ten, so a tap runs one task for 30
        // medals.
        data.task[5] = 95;
        Assert.Equal("紧急任务执行成功，获得30枚铜质勋章，任务完成次数+1", VMilitaryPanel.ExecuteUrgency().ToString());
        Assert.Equal(96, data.task[5]);
        Expedition.medal = 600 * MyExpedition.medal_unit;
        Assert.True(Expedition.MedalOver());
        Assert.Equal("紧急任务无法执行，当前铜质勋章数量较多", VMilitaryPanel.ExecuteUrgency().ToString());
        Assert.Equal(96, data.task[5]);
    }

    /// <summary>
    /// No slot has a payment, so there are no free tasks and each costs 1,000,000 gold. The
    /// refusals come in order: top bureau level, then paid tasks having caught up with completed
    /// ones (10 against 10), then gold. The bracketed 1 is the shortfall, and a refusal leaves the
    /// gold as it was.
    /// </summary>
    [Fact]
    public void APaidUrgentTaskChecksLevelCountAndGoldBeforeTakingTheGold()
    {
        data.task[3] = 20_400; // bureau level 8
        Cavalry.resource = 5_000_000;
        Assert.Equal("兵事堂等级已达最高，无法执行紧急任务", VMilitaryPanel.ExecuteUrgency().ToString());
        data.task[3] = 10;
        data.task[4] = 10;
        Assert.Equal("紧急任务执行次数已达上限，请先完成普通任务", VMilitaryPanel.ExecuteUrgency().ToString());
        data.task[4] = 9;
        Cavalry.resource = 999_999;
        Assert.Equal("紧急任务执行失败，黄金需要" + MyStringBuilder.NumS(1_000_000) + "（1）", VMilitaryPanel.ExecuteUrgency().ToString());
        Assert.Equal(999_999, Cavalry.resource);
        Cavalry.resource = 1_000_000;
        Assert.Equal("紧急任务执行成功，消耗" + MyStringBuilder.NumS(1_000_000) + "黄金，获得30枚铜质勋章，任务完成次数+1",
            VMilitaryPanel.ExecuteUrgency().ToString());
        Assert.Equal((0L, 10, 30), (Cavalry.resource, data.task[4], Expedition.GetMedal()));
    }

    /// <summary>
    /// A payment is 100,000,000 gold, and the slots need 1, 10 and 100 of them. A tap makes up to
    /// ten but no more than the slot needs, so the first takes one, the second opens its slot at
    /// once and the third leaves 90 payments to go.
    /// </summary>
    [Fact]
    public void SlotsOpenInOrderTenPaymentsATap()
    {
        Cavalry.resource = 10_000_000_000;
        Assert.Equal("解锁任务成功，消耗" + MyStringBuilder.NumS(100_000_000) + "黄金", VMilitaryPanel.UnlockTask().ToString());
        Assert.Equal(Slot(1, 0), data.task[0]);
        Assert.Equal("解锁任务成功，消耗" + MyStringBuilder.NumS(1_000_000_000) + "黄金", VMilitaryPanel.UnlockTask().ToString());
        Assert.Equal(Slot(1, 0), data.task[1]);
        Assert.Equal("任务解锁进度提升，消耗" + MyStringBuilder.NumS(1_000_000_000) + "黄金，还需90亿黄金", VMilitaryPanel.UnlockTask().ToString());
        Assert.Equal(10, data.task[2]);
        Assert.Equal(10_000_000_000 - 2_100_000_000, Cavalry.resource);
        // Payments toward a closed slot already count as free urgent tasks.
        Assert.Equal(100 * (1 + 10 + 10), VMilitaryPanel.CalculateRemainFreeTask(data.task));
    }

    [Fact]
    public void ShortGoldRefusesAndTakesNothing()
    {
        Cavalry.resource = 99_999_999;
        data.land = 1_000_000_000;
        var answer = VMilitaryPanel.UnlockTask();
        Assert.True(answer.IsFail());
        Assert.StartsWith("黄金需要", answer.ToString());
        Assert.Equal((99_999_999L, 0), (Cavalry.resource, data.task[0]));
    }

    /// <summary>
    /// A slot whose ten payments are stored but which is still closed is opened by the tap at no
    /// cost, even with no gold. The answer is the same as when all three slots are open.
    /// </summary>
    [Fact]
    public void APaidInFullClosedSlotOpensWithNothingToUnlock()
    {
        data.task[0] = Slot(1, 0);
        data.task[1] = 10;
        Cavalry.resource = 0;
        Assert.Equal("无可解锁任务", VMilitaryPanel.UnlockTask().ToString());
        Assert.Equal(Slot(1, 0), data.task[1]);
        data.task[2] = Slot(1, 0);
        Assert.Equal("无可解锁任务", VMilitaryPanel.UnlockTask().ToString());
    }

    [Fact]
    public void TheDialogListsTasksUntilTheFirstClosedSlot()
    {
        Science.military = 10;
        Peer(MyData.myHeroS!, 4, 100);
        data.task[0] = Slot(2, 500);
        // Four of ten payments are made, so the dialog asks for six more, 600,000,000 gold.
        data.task[1] = 4;
        data.task[2] = Slot(1, 0);
        var text = VMilitaryPanel.FormatTaskDialog().ToString();
        Assert.StartsWith("兵事堂：0（0 / 100）\n驻守优先级：平均\n完成效果：领地攻略进度+", text);
        // Slot 0: difficulty 2 at peerage 4 fits 力所能及 (50 × 2² × 3 = 600); slot 2 hidden after the closed one.
        Assert.Contains("\n【" + MyData.myHeroS!.GetPeerName() + "】" + MyData.myHeroS!.FormatName
            + "正在执行稀有任务，状态：力所能及\n| 收益：600，熟练：2（500 / 1400）\n【任务】未解锁，还需要6亿黄金\n【任务】？？？\n\n1、", text);
        Assert.EndsWith("固定获得30枚铜质勋章，可免费执行10500次", text);
        // Free tasks come from 1 + 4 + 100 payments at 100 each, 10,500 in all, with the hidden
        // open slot counted too. Using them up switches the last line to the gold price.
        data.task[5] = 10_500;
        Assert.EndsWith("固定获得30枚铜质勋章，需要消耗100万黄金", VMilitaryPanel.FormatTaskDialog().ToString());
    }
}
