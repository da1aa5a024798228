/*
 * Checks the numbers worked out from a hero's saved arrays: attributes, levels, fight score, skill
 * proficiency, map levels and soak levels. The tests write straight into resource, equip, practice
 * and skill and then call the calculation, so a value that was already read may need ClearCache
 * before it is asked for again. Some results also rest on state outside the hero, such as the
 * online record, the claimed milestones and the boss records. The rows sit on both sides of a
 * limit to pin rounding and caps.
 */
using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.Tests.Host;

namespace Qingli.Tests.Legend.Model;

/// <summary>Attributes, levels, proficiency, map levels and soak levels of the legend heroes.</summary>
public sealed class HeroRuleTests : IDisposable
{
    readonly GameHost host = LegendPlay.NewHost();

    public void Dispose() => host.Dispose();

    static LHero Warrior => LData.Warrior();

    [Fact]
    public void AttackAddsItsStepStrengthenPracticeAndForgeParts()
    {
        var w = Warrior;
        w.resource[0] = LHero.base_exp;
        // An equipment value packs two numbers: the step times common_split, plus the
        // strengthening, so this is step 3 strengthened by 20. The attack is the plain sum of the
        // four parts, 15 + 14 + 5 + 3 = 37.
        w.equip[0] = 3 * LHero.common_split + 20;
        w.practice[1] = 400_000;
        w.forgeValue[0] = 3;
        Assert.Equal([15, 14, 5, 3], new[] { w.CalculateEquipStepAttr(0), w.CalculateEquipStrongAttr(0), w.CalculatePracticeAttr(0), w.CalculateEquipForgeAttr(0) });
        Assert.Equal(37, w.CalculateAtt());
        // A step beyond map 4's cap counts as the cap.
        w.equip[0] = 40 * LHero.common_split;
        Assert.Equal((20 * 5 + 20) / 4, w.CalculateEquipStepAttr(0));
    }

    /// <summary>
    /// The value is the whole root of the ticks in thousands: 4,000 gives 2 and 400,000 gives 20.
    /// It stops at 20, however many ticks follow.
    /// </summary>
    [Theory]
    [InlineData(999, 0)]
    [InlineData(4_000, 2)]
    [InlineData(400_000, 20)]
    [InlineData(2_000_000_000, 20)]
    public void HealthFromPracticeNeedsTheSquareOfItsValueInThousandsOfTicks(int ticks, int health)
    {
        Warrior.practice[2] = ticks;
        Assert.Equal(health, Warrior.CalculateHp());
    }

    /// <summary>
    /// Level starts are rounded up: level 4 begins at 337.5, taken as 338, and level 5 at 506.25,
    /// taken as 507, hence the 169 between them. Level 0 and the top level 24 have no next level,
    /// which int.MaxValue marks, and the dialog then shows no slash.
    /// </summary>
    [Theory]
    // total experience: level, progress, experience to the next level
    [InlineData(0, 0, 0, int.MaxValue)]
    [InlineData(100, 1, 0, 50)]
    [InlineData(149, 1, 49, 50)]
    [InlineData(150, 2, 0, 75)]
    [InlineData(225, 3, 0, 113)]
    [InlineData(338, 4, 0, 169)]
    [InlineData(1_122_274, 23, 374_091, 374_092)]
    [InlineData(1_122_275, 24, 0, int.MaxValue)]
    [InlineData(10_000_000, 24, 8_877_725, int.MaxValue)]
    public void LevelsStartAtAHundredTimesOnePointFiveToTheLevelLessOne(int total, int level, int progress, int up)
    {
        Warrior.resource[0] = total;
        Assert.Equal(level, Warrior.GetLevel());
        Assert.Equal(progress, Warrior.LevelExp(out var upExp));
        Assert.Equal(up, upExp);
        var dialog = Warrior.Dialog().ToString();
        Assert.Equal(up != int.MaxValue, dialog.Contains('/'));
    }

    [Fact]
    public void PracticeOnTheExperienceMapCountsWithTheClaimedMilestones()
    {
        Warrior.resource[0] = 100;
        Warrior.practice[0] = 1_000;
        Assert.Equal(1_100, Warrior.GetTotalExp());
        host.Data.jump[8] = 2;
        // The total is kept once worked out, so a change made directly to jump needs this call to
        // show.
        Warrior.ClearCache();
        Assert.Equal(100 + 1_100, Warrior.GetTotalExp());
    }

    [Fact]
    public void TheFightScoreWeighsEveryAttributeAndTheLearnedSkills()
    {
        var w = Warrior;
        w.resource[0] = LegendPlay.Exp(3);
        w.equip[0] = LHero.common_split;
        w.equip[8] = LHero.common_split;
        w.forgeValue[2] = LHero.common_split + 1;
        w.skill[0] = LHero.common_split;
        w.skill[13] = 2 * LHero.common_split;
        // 4 × (5 + 5) + 2 × (3 + 0 + 1 + 0 + 0 + 0 + 3) + 0 + 10 × 1 + (1 + 9) + (2 + 9)
        Assert.Equal(40 + 14 + 10 + 21, w.Fight());
        // Two skills are learned and one of them stands at level 2, which is what the out value
        // counts. In the score each learned skill weighs its level plus 9, here 10 and 11.
        Assert.Equal(2, w.CalculateSkillNum(out var up));
        Assert.Equal(1, up);
    }

    /// <summary>
    /// One use is worth 3 to the power of m - reduce - 2. With m = 4 that is 9, so 3 uses gain 27.
    /// With m = 0 and a reduction of 3 a point costs 243 uses: 500 uses gain 2 and the remaining 14
    /// are kept for later.
    /// </summary>
    [Theory]
    // M, online reduce, level-1 uses: proficiency gained, uses kept
    [InlineData(4, 0, 3, 27, 0)]
    [InlineData(0, 3, 500, 2, 14)]
    [InlineData(2, 0, 7, 7, 0)]
    [InlineData(1, 0, 2, 0, 2)]
    [InlineData(-1, 8, 1_000_000, 5, 114_265)]
    public void UsesTurnIntoProficiencyAtAPowerOfThree(int m, int reduce, int uses, int gain, int kept)
    {
        var w = Warrior;
        w.skill[2] = LHero.common_split;
        w.SkillCountArr[2] = uses;
        LegendPlay.Store.SetOnline(OnlineCountFor(reduce));
        Assert.Equal(reduce, LHero.CalculateProficiencyOnlineReduce());
        w.CostSkillRecord(m);
        Assert.Equal(LHero.common_split + gain, w.skill[2]);
        Assert.Equal(kept, w.SkillCountArr[2]);
    }

    /// <summary>The least count of steps on an online day that gives that reduction.</summary>
    static int OnlineCountFor(int reduce) => reduce == 0 ? 0 : 600 * (1 << (reduce - 1)) - 300;

    [Fact]
    public void ProficiencyStopsAtLevelTwoAndLevelTwoKeepsItsUses()
    {
        var w = Warrior;
        w.skill[0] = LHero.common_split + 9_999_990;
        w.SkillCountArr[0] = 3;
        // Three uses are worth 27 points, more than fits below level 2. The surplus is lost and
        // the uses are still spent, whereas at level 2 the uses are not touched.
        w.CostSkillRecord(4);
        Assert.Equal(2 * LHero.common_split, w.skill[0]);
        Assert.Equal(2, w.GetSkillLevel(0));
        Assert.Equal(0, w.SkillCountArr[0]);

        w.SkillCountArr[0] = 5;
        w.CostSkillRecord(4);
        Assert.Equal(2 * LHero.common_split, w.skill[0]);
        Assert.Equal(5, w.SkillCountArr[0]);
    }

    /// <summary>
    /// Reduction n starts at 600 × 2^(n-1) - 300 steps: 300, 900, 2,100 and so on up to 76,500 for
    /// 8. The three whole days added in the test must not matter, only the count within the day.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(299, 0)]
    [InlineData(300, 1)]
    [InlineData(899, 1)]
    [InlineData(900, 2)]
    [InlineData(2_100, 3)]
    [InlineData(76_499, 7)]
    [InlineData(76_500, 8)]
    public void TheOnlineDaySlowsProficiency(int count, int reduce)
    {
        LegendPlay.Store.SetOnline(86_400 * 3 + count);
        Assert.Equal(reduce, LHero.CalculateProficiencyOnlineReduce());
    }

    /// <summary>
    /// A part reaches level n at 100 × 4^n, so 400 gives 1 and 104,857,600 gives 10, where the boss
    /// part stops. The practice part is added on top, which makes 11 possible. An unbeaten,
    /// unpractised map stands at -10, and as the total takes each map's level plus 10, such maps
    /// add nothing to it.
    /// </summary>
    [Theory]
    // boss record, practice ticks of the three heroes: map level, and the gold rate of maps 0 to 4
    [InlineData(0, 0, -10)]
    [InlineData(399, 0, 0)]
    [InlineData(400, 0, 1)]
    [InlineData(104_857_600, 0, 10)]
    [InlineData(2_000_000_000, 400, 11)]
    [InlineData(1, 104_857_600, 10)]
    public void MapLevelsCountTheBossRecordAndThePracticeInPowersOfFour(int damage, int practice, int level)
    {
        LData.Legend().damage[2] = damage;
        LData.Taoist().practice[2] = practice;
        Assert.Equal(level, LHero.CalculateMapLevel(2, out _, out _));
        LHero.RefreshMapLevel();
        Assert.Equal(level + 10, LHero.totalMapEffectTen);
    }

    /// <summary>
    /// Level n needs (16 × n)² thousand ticks: 256,000 for 1 and 1,024,000 for 2. It is capped at
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(255_999, 0)]
    [InlineData(256_000, 1)]
    [InlineData(1_024_000, 2)]
    [InlineData(25_600_000, 10)]
    [InlineData(2_000_000_000, 10)]
    public void SoakLevelsNeedSixteenTimesTheLevelSquaredInThousandsOfTicks(int ticks, int level)
    {
        Warrior.practice[LHero.soak_map] = ticks;
        Assert.Equal(level, Warrior.CalculateSoakLevel());
    }

    [Fact]
    public void TheLevelGapCountsPracticeAndSoakTogetherUntilTheSoakRoomRunsOut()
    {
        var w = Warrior;
        w.resource[0] = 100;
        // Level 1 to 2: 50 experience; soak level 1 adds 0.1 a tick: ⌈5000 / 110⌉ = 46 ticks.
        w.practice[LHero.soak_map] = 256_000;
        Assert.Equal(46, w.CalculateLevelExpGap(out _, false));
        // The last argument set to true leaves the soak out, so 50 experience takes 50 ticks.
        Assert.Equal(50, w.CalculateLevelExpGap(out _, true));
        Assert.Equal(50, w.CalculatePracticeTime(0));
        // With the soak room full, practice alone.
        w.resource[0] = 1_000_100;
        w.ClearCache();
        Assert.Equal(w.CalculateLevelExpGap(out _, true), w.CalculateLevelExpGap(out _, false));
        Assert.Equal(MyUtils.over_int, w.CalculatePracticeTime(LHero.book_map));
    }
}
