/*
 * Pins the combat and science arithmetic of the three heroes down to exact numbers and tip texts.
 * The tests write straight into the shared hero and run state that the fixture loads, then ask one
 * calculation for its result. Several hero fields pack two values, a level times a split constant
 * plus progress in the low part, so the setups multiply by the split to place a level. Methods
 * that take a check flag answer with a result: when called with true it tells through IsSuccess
 * whether the step is allowed, and through its text what is missing. Total fight and team fight
 * are shared between heroes, so setting up one hero changes what another returns.
 */
using Qingli.City.Model;
using Qingli.Core;

namespace Qingli.Tests.City.Model;

public class HeroFightTests : HeroFixture
{
    /// <summary>Hero S owned with a cached fight, the only fight of the three.</summary>
    static SawHero ChampionFixture(int totalFight, int medalLevel, int goldMedals)
    {
        var s = Owned(S, 1);
        s.fight = totalFight;
        // The medal level sits above the split and the gold medals already won sit below it, so
        // one field feeds both halves of the championship rule.
        s.medalSci = medalLevel * MyHero.fight_medal_split + goldMedals;
        return s;
    }

    /// <summary>
    /// Fight times medal level must reach 100,000 for each medal, counting the next one. With 5
    /// medals the target is 600,000: at 120,000 fight that takes level 5, at level 2 it takes
    /// 300,000 fight, which is 180,000 more. With 999 medals the target is 100,000,000, asked for
    /// as level 40 and 2,500,000 fight. On a win the spare titles are counted: 1,000,000 × 10 pays
    /// for 100, less the 5 held and the one just won, leaves 94.
    /// </summary>
    [Theory]
    [InlineData(99_999, 10, 0, "英雄总战力过低")]
    [InlineData(200_000, 10, 1000, "金质勋章已达上限")]
    [InlineData(120_000, 2, 5, "科技需要达到5级，或英雄总战力需要30.00万（18.00万）")]
    [InlineData(120_000, 0, 5, "科技需要达到5级")]
    [InlineData(100_000, 0, 999, "科技需要达到40级且英雄总战力需要250.0万（240.0万）")]
    [InlineData(100_000, 40, 999, "英雄总战力需要250.0万（240.0万）")]
    [InlineData(1_000_000, 10, 5, "本届金质勋章得主，预计还可以卫冕94届")]
    [InlineData(600_000, 1, 5, "本届金质勋章得主，预计下届无法卫冕")]
    public void ChampionshipTexts(int totalFight, int medalLevel, int goldMedals, string expected)
    {
        var result = ChampionFixture(totalFight, medalLevel, goldMedals).CalculateChampIncr();
        Assert.Equal(expected, result.ToString());
        // The winning texts begin with these two characters and the refusals do not, so the
        // expected string also supplies the expected success flag.
        Assert.Equal(expected.StartsWith("本届", StringComparison.Ordinal), result.IsSuccess());
    }

    [Fact]
    public void ChampionshipOfAnotherHeroIsAnError() => Assert.Equal("未知错误", A.CalculateChampIncr().ToString());

    [Fact]
    public void ChampionshipProductPastTheIntRangeStaysExact()
    {
        // 50,000,000 × 66 is past 2^31: the medal is won, with 32,999 more years to defend it.
        var result = ChampionFixture(50_000_000, 66, 0).CalculateChampIncr();
        Assert.Equal("本届金质勋章得主，预计还可以卫冕32999届", result.ToString());
    }

    /// <summary>
    /// Income is total fight times medal level over 10,000, so 3,500,000 × 66 gives 23,100, and
    /// kind 1 gets a tenth of that. The 50,000,000 row has a product of 3.3 billion, which must be
    /// formed in a type wider than int.
    /// </summary>
    [Theory]
    [InlineData(0, 3_500_000, 66, 23_100)]
    [InlineData(1, 3_500_000, 66, 2_310)]
    [InlineData(0, 50_000_000, 66, 330_000)]
    [InlineData(0, 3_500_000, 0, 0)]
    public void MedalIncomeFromTheTotalFight(int kind, int totalFight, int medalLevel, int expected)
    {
        // The fight is put on hero S whichever kind is asked, because the income reads the sum
        // over the heroes and not the asking hero's own fight.
        Owned(S, 1).fight = totalFight;
        var hero = MyHero.ByKind(kind)!;
        hero.medalSci = medalLevel * MyHero.fight_medal_split;
        Assert.Equal(expected, hero.CalculateMedalThousandIncr());
    }

    [Fact]
    public void TotalFightIsClampedNotWrapped()
    {
        // The sum is 3,000,000,000. Plain int addition would wrap it to -1,294,967,296, so the
        // heroes have to be added in a wider type before the clamp.
        Owned(S, 1).fight = 2_000_000_000;
        Owned(A, 1).fight = 1_000_000_000;
        Assert.Equal(int.MaxValue, MyHero.TotalFight());
    }

    [Fact]
    public void MedalScheduleStopsBelowTheCounterLimit()
    {
        // Adding 5 would reach 9,999,999 and is refused whole, not trimmed to fit, while adding 4
        // is accepted. The level read at the end shows that progress did not spill over into the
        // packed level.
        A.medalSci = 3 * MyHero.fight_medal_split + 9_999_994;
        A.AddMedalSchedule(5);
        Assert.Equal(9_999_994, A.GetMedalSchedule());
        A.AddMedalSchedule(4);
        Assert.Equal(9_999_998, A.GetMedalSchedule());
        Assert.Equal(3, A.MedalSciLevel(null, false));
    }

    /// <summary>
    /// Each full 100 of deduction gives one point of fight, but no more than the hero's own fight.
    /// In the first row 250 is worth 2 points, capped at 1, and the excess shows up in the factor:
    /// 158 is the square root of 2.5 in hundredths. A factor of 100 means no change.
    /// </summary>
    [Theory]
    [InlineData(250, 1, 1, 158)]
    [InlineData(99, 10, 0, 100)]
    [InlineData(500, 10, 5, 100)]
    [InlineData(500, 0, 0, 100)]
    public void DeductionFightAndExperienceFactor(int deduce, int fight, int expected, int expMini)
    {
        var hero = Owned(B, 1);
        hero.deduce = deduce;
        hero.fight = fight;
        if (fight == 0)
        {
            // Takes ownership back, so the zero fight row covers an unowned hero, where a ratio
            // against the hero's fight would have a zero divisor.
            hero.level = 0;
        }
        Assert.Equal(expected, hero.CalculateDeduceFight(out var factor));
        Assert.Equal(expMini, factor);
    }

    /// <summary>
    /// The bonus counts gas levels above 40 times rebirths, weighted by kind: 15 for kind 0, 7.5
    /// for kind 1 and 1 for kind 2. So 26 × 12 × 15 is 4,680, and 1 × 9 × 7.5 is cut from 67.5 to
    /// 67. Level 40 itself still gives nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 41, 9, 9)]
    [InlineData(1, 41, 9, 67)]
    [InlineData(0, 66, 12, 4_680)]
    [InlineData(2, 40, 9, 0)]
    public void GasScienceFiefBonus(int kind, int gasLevel, int rebirths, int expected)
    {
        var hero = MyHero.ByKind(kind)!;
        hero.gasSci = gasLevel * MyHero.karma_gas_split;
        hero.rebirth = rebirths * MyHero.rebirth_split;
        Assert.Equal(expected, hero.CalculateSciBoundResHundred());
        Assert.Equal(rebirths * gasLevel, hero.CalculateGasMini());
    }

    /// <summary>
    /// A formation takes 36 progress, so 35 counts as none. One side alone gives 27, a matching
    /// pair 100, and two pairs 174, which is less than double.
    /// </summary>
    [Theory]
    [InlineData(0, 35, 0)]
    [InlineData(0, 36, 27)]
    [InlineData(1, 0, 27)]
    [InlineData(1, 36, 100)]
    [InlineData(2, 72, 174)]
    public void TeamFightNeedsAChartOrAFormation(int charts, int formationProgress, int expected)
    {
        // These small values land in the low part of medalSci and leave the medal level at 0: hero
        // A's low part counts charts and hero B's holds formation progress.
        A.medalSci = charts;
        B.medalSci = formationProgress;
        Assert.Equal(expected, MyHero.CalculateTeamFight());
    }

    [Fact]
    public void FightPartsOfAFixtureHero()
    {
        var hero = Owned(A, 50);
        (hero.str, hero.pat, hero.mat) = (100, 100, 100);
        hero.gem = 1050;
        hero.fightSci = 41 * MyHero.fight_medal_split + 7;
        hero.star = 4;
        var parts = hero.UpdateFight();
        // Level 5,000, attributes 3,000, stars 4% of 8,000, gem 300, fight science 41 × 50 × 10 + 7.
        Assert.Equal(new[] { 29_127, 5_000, 3_000, 0, 320, 0, 300, 20_507, 0, 0 }, parts);
        // Element 0 of the parts is the sum of the rest, and UpdateFight also stores it, which is
        // why Fight answers the same number.
        Assert.Equal(29_127, hero.Fight());
    }

    [Fact]
    public void HeroSRecomputesTheTeamFightThatTheOthersUse()
    {
        var s = Owned(S, 1);
        var a = Owned(A, 1);
        a.medalSci = 3;
        B.medalSci = 108;
        // Hero S has to go first: its update writes the static teamFight from 3 charts and 108 /
        // 36 = 3 formations. Hero A's update then reads that value and takes a third of 240 as its
        // part 8.
        s.UpdateFight();
        Assert.Equal(240, MyHero.teamFight);
        var parts = a.UpdateFight();
        Assert.Equal(80, parts[8]);
        Assert.Equal(parts[0] - 80, parts[1] + parts[2]);
    }

    [Fact]
    public void AnUnownedHeroHasNoFightAndCannotLearnTheFightScience()
    {
        Assert.Equal(0, B.Fight());
        Assert.Equal("需要获得异界来客", B.FightSciTip(true).ToString());
        Owned(B, 50);
        B.fightSci = 10 * MyHero.fight_medal_split;
        // The number in brackets is the shortfall: learning level 11 needs a highest level of 51
        // and the hero has 50.
        Assert.Equal("砾民历史最高等级需要51（1）", B.FightSciTip(true).ToString());
        B.level = 51;
        Assert.True(B.FightSciTip(true).IsSuccess());
        // Passing true learns the next level and returns it. It refreshes the cached fight too,
        // which the test has not set by hand.
        Assert.Equal(11, B.FightSciLevel(null, true));
        Assert.True(B.fight > 0);
    }

    [Theory]
    [InlineData(40, "超过40级可以按红尘封地和最大天宫层级增加修为")]
    [InlineData(41, "红尘封地和最大天宫层级增加修为：+0.00/s")]
    public void ExperienceScienceTextFromLevel41(int expSci, string tail)
    {
        S.expSci = expSci;
        var text = S.ExpSciTip(false).ToString();
        Assert.StartsWith("红尘经验每秒增加[0.05*科技]\n惊鸿+", text);
        Assert.EndsWith(tail, text);
    }

    /// <summary>
    /// The experience science may not pass the fight science: going from 2 to 3 needs fight science
    /// 3, while going from 1 to 2 is covered by the 2 already there.
    /// </summary>
    [Fact]
    public void ExperienceScienceFollowsTheFightScience()
    {
        A.fightSci = 2 * MyHero.fight_medal_split;
        A.expSci = 2;
        Assert.Equal("道学等级需要3（1）", A.ExpSciTip(true).ToString());
        A.expSci = 1;
        Assert.True(A.ExpSciTip(true).IsSuccess());
    }

    [Fact]
    public void KarmaStopsAtTheCapOfTheLevelCap()
    {
        var hero = Owned(S, 80);
        hero.fightSci = 60 * MyHero.fight_medal_split;
        hero.expSci = 19;
        Assert.Equal("惊鸿等级需要20（1）", hero.KarmaSciTip(true).ToString());
        hero.expSci = 20;
        hero.karma = 39 * MyHero.karma_gas_split;
        Assert.True(hero.KarmaSciTip(true).IsSuccess());
        hero.KarmaSciLevel(null, true);
        Assert.Equal(40, hero.MaxKarmaAndCut());
        Assert.Equal("红尘业力已达当世上限", hero.KarmaSciTip(true).ToString());
        // Karma drops to 10 along with the fight science, because at 40 the cap would still apply
        // and the fight science requirement would not be the one reported.
        hero.fightSci = 10 * MyHero.fight_medal_split;
        hero.karma = 10 * MyHero.karma_gas_split;
        Assert.Equal("儒学等级需要11（1）", hero.KarmaSciTip(true).ToString());
    }

    [Theory]
    [InlineData(1, false, "红尘仙缘需要达到2", "红尘仙缘需要达到9")]
    [InlineData(2, true, "", "红尘仙缘需要达到9")]
    [InlineData(9, true, "", "")]
    public void MedalAndGasSciencesOpenWithRebirths(int rebirths, bool medalOpen, string medalFail, string gasFail)
    {
        S.rebirth = rebirths * MyHero.rebirth_split;
        Assert.Equal(medalOpen, S.MedalSciTip(true).IsSuccess());
        Assert.Equal(medalFail, S.MedalSciTip(true).ToString());
        Assert.Equal(gasFail, S.GasSciTip(true).ToString());
        Assert.Equal(rebirths < 9 ? "未满足开启条件" : "灵气收入增加[0.01*科技*红尘仙缘]\n灵气收入：+0.00\n超过40级可以按红尘仙缘增加灵界黄金收入",
            S.GasSciTip(false).ToString());
    }

    [Theory]
    [InlineData(0, 24, "科技[释学]等级需要25（1）")]
    [InlineData(0, 25, "")]
    [InlineData(1, 29, "科技[道学]等级需要30（1）")]
    [InlineData(2, 35, "")]
    public void HeroWondersOpenWithTheFightScience(int kind, int level, string expected)
    {
        var hero = MyHero.ByKind(kind)!;
        hero.fightSci = level * MyHero.fight_medal_split;
        Assert.Equal(expected.Length == 0, hero.AttrWanderOpen(out var limit));
        // The required fight science climbs by 5 per kind: 25, 30 and 35.
        Assert.Equal(25 + 5 * kind, limit);
        Assert.Equal(expected, hero.AttrWanderCheckTip().ToString());
    }

    [Fact]
    public void PlanDamageOnlyForACappedTroop()
    {
        MyData.myArcher!.planSci = 5;
        S.rebirth = 2 * MyHero.rebirth_split;
        A.rebirth = 1 * MyHero.rebirth_split;
        Assert.Equal(0, MyHero.GetLuckAutoDamage(MyData.myArcher, out var next));
        Assert.Equal(0, next);
        // The plan level and rebirths are already in place, yet the damage was 0 until this bit is
        // set. Bit 1 stands for the archer here, as bit 0 does for the pike in the wealth test.
        MyUtils.SetBit(ref data.bConf, 1, true);
        // Plan 50 against 30 for three rebirths: 30, with a next step.
        Assert.Equal(30, MyHero.GetLuckAutoDamage(MyData.myArcher, out next));
        Assert.Equal(1, next);
        Assert.Equal(30, MyHero.TotalAutoDamageHundred());
        Assert.True(A.CheckPlanSci(true, MyData.myArcher).IsLite());
        Assert.Equal("药材收入每级增加1点\n远征征讨自动伤害：+0.30/s\n下次提升：还需要1英雄总仙缘", A.CheckPlanSci(false, MyData.myArcher).ToString());
    }

    [Fact]
    public void WealthPlanDamageAndItsNextStep()
    {
        MyUtils.SetBit(ref data.bConf, 0, true);
        MyData.myPike!.planSci = 1;
        // Three empty heroes: wealth 378, damage min(10, 3) = 3, 22 more wealth for the next point.
        Assert.Equal(3, MyHero.GetWealthAutoDamage(MyData.myPike, out var next));
        // One point is earned per 100 wealth, so the fourth comes at 400, and 400 - 378 is 22.
        Assert.Equal(22, next);
    }

    [Fact]
    public void TroopBonusFromTheHistoryLevels()
    {
        Owned(S, 80);
        Owned(A, 70);
        // Each level is worth 5 thousandths, so 150 levels give 750. Hero B then adds 50 where its
        // level 1 alone would give 5, because its rebirth counts as well.
        Assert.Equal(750, MyHero.EffectMilitaryLevelThousandth());
        B.level = 1;
        B.rebirth = MyHero.rebirth_split;
        Assert.Equal(800, MyHero.EffectMilitaryLevelThousandth());
    }

    [Fact]
    public void TheExpeditionFighterDoublesAttributesUpToTheBone()
    {
        var hero = Owned(S, 1);
        (hero.str, hero.pat, hero.mat) = (50, 20, 10);
        // Spirit wine 9 gives hero S 200 tenths of bone: 20 whole points.
        data.spirit[9] = 200;
        var r = hero.NewRounder();
        Assert.Same(hero, r.hero);
        // Each attribute is raised by itself, but by no more than the 20 points of bone, so 50, 20
        // and 10 become 70, 40 and 20. Health is 10 × 70, the attacks are 2 × 40 and 2 × 20, and
        // the defences are 70 + 40 and 70 + 20.
        Assert.Equal((700, 700), (r.healthMax, r.health));
        Assert.Equal((80, 40), (r.physicalAtt, r.spellAtt));
        Assert.Equal((110, 90), (r.physicalDef, r.spellDef));
    }
}
