/*
 * Checks the rules beneath the hero screens: experience and level limits, attribute growth,
 * rampage, power, overflow between heroes, loading and saving, the audit and the daily session.
 * Much of it runs through Action(seconds, energy), which adds power and, in a one-second step, may
 * also raise an attribute or a level. Several numbers pack two values, a main part multiplied by a
 * split constant and a remainder below it, so tests build them with those constants. Heroes belong
 * to the shared game data, which is why the order of assignments and calls within a test matters.
 */
using Qingli.City.Model;
using Qingli.Core;

namespace Qingli.Tests.City.Model;

public class HeroCoreTests : HeroFixture
{
    /// <summary>
    /// int.MaxValue means that no further level can be reached. It comes back for level 0, for
    /// level 67 without hero science, and for the top level 80. Science lowers the need, from 1,200
    /// to 1,163 at 10.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1200)]
    [InlineData(10, 0, 6191)]
    [InlineData(66, 0, 168_252_776)]
    [InlineData(67, 0, 2147483647)]
    [InlineData(1, 10, 1163)]
    [InlineData(0, 0, 2147483647)]
    [InlineData(80, 66, 2147483647)]
    public void LevelUpExperience(int level, int heroCoe, int expected)
    {
        MyScience.Instance.heroCoe = heroCoe;
        Assert.Equal(expected, Owned(S, level).LevelUpExp());
    }

    /// <summary>
    /// A finished life counts with its top level, which starts at 80 and rises by one per rebirth:
    /// 80 + 81 + 82 + 50 = 293.
    /// </summary>
    [Theory]
    [InlineData(50, 3, 293)]
    [InlineData(7, 0, 7)]
    [InlineData(1, 19, 1692)]
    [InlineData(1, 20, 1791)]
    public void TotalLevelOverAllLives(int level, int rebirths, int expected)
    {
        S.level = level;
        S.rebirth = rebirths * MyHero.rebirth_split;
        Assert.Equal(expected, S.RebirthLevelCur());
    }

    /// <summary>
    /// The price is 10,000 per attribute point already held, counted as at least 10 points, so 9
    /// points still cost 100,000. At 3 × 360 = 1,080 there is nothing left to buy.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 10, 300_000)]
    [InlineData(3, 3, 3, 100_000)]
    [InlineData(360, 360, 359, 10_790_000)]
    [InlineData(360, 360, 360, 2147483647)]
    public void AttributeUpCost(int str, int pat, int mat, int expected)
    {
        (S.str, S.pat, S.mat) = (str, pat, mat);
        Assert.Equal(expected, S.AttrUpCost());
    }

    /// <summary>
    /// The weight is 25 minus the lead over the lowest attribute, never below 0: a lead of 2 gives
    /// 23, a lead of 40 gives 0. A full attribute weighs 0 even when it is the lowest.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 25)]
    [InlineData(12, 10, 23)]
    [InlineData(50, 10, 0)]
    [InlineData(360, 360, 0)]
    public void AttributeWeights(int x, int least, int expected) => Assert.Equal(expected, MyHero.AttrWeight(x, least));

    [Fact]
    public void TheTickRaisesOneAttributeForItsCostAndNothingOnceAllAreFull()
    {
        var hero = Owned(S, 1);
        (hero.str, hero.pat, hero.mat) = (10, 10, 10);
        // 30 points cost 300,000, so the 5 left over prove that just the price is taken.
        hero.attrBar = 300_000 + 5;
        hero.Action(1, 0);
        Assert.Equal(31, hero.str + hero.pat + hero.mat);
        Assert.Equal(5, hero.attrBar);

        (hero.str, hero.pat, hero.mat) = (360, 360, 360);
        hero.attrBar = 900_000_000 / 10;
        hero.Action(1, 0);
        Assert.Equal(1080, hero.str + hero.pat + hero.mat);
        // With the attributes full the bar is left untouched rather than spent or cleared.
        Assert.Equal(90_000_000, hero.attrBar);
    }

    [Fact]
    public void ASeededAttributeDrawFollowsTheWeights()
    {
        // With pat and mat far ahead only str has weight.
        var hero = Owned(A, 1);
        (hero.str, hero.pat, hero.mat) = (10, 100, 100);
        // Large enough to pay for the five raises, one per one-second step. A lead of 90 gives the
        // other two attributes weight 0.
        hero.attrBar = MyUtils.over_int - 1;
        for (var i = 0; i < 5; i++)
        {
            hero.Action(1, 0);
        }
        Assert.Equal((15, 100, 100), (hero.str, hero.pat, hero.mat));
    }

    /// <summary>
    /// The second number is the days left until the next speed: from day 10 it is 40, which leads
    /// to day 50. From day 1,200 the speed stays at 6 and 0 days are reported.
    /// </summary>
    [Theory]
    [InlineData(9, 1, 1)]
    [InlineData(10, 2, 40)]
    [InlineData(49, 2, 1)]
    [InlineData(1199, 5, 1)]
    [InlineData(1200, 6, 0)]
    [InlineData(5000, 6, 0)]
    public void QuickRampageSpeedByPlayerDay(int day, int speed, int next)
    {
        PlayerDay(day);
        Assert.Equal(speed, MyHero.CalculateQuickSpeed(out var left));
        Assert.Equal(next, left);
    }

    [Fact]
    public void JumpedHoursCountAsWholeDaysForTheSpeed()
    {
        PlayerDay(9);
        // Day 9 alone would give speed 1; the single jump lifts it over the step at day 10.
        data.jump[1] = 1;
        Assert.Equal(2, MyHero.CalculateQuickSpeed(out _));
    }

    // Day 11: the automatic threshold is 11,000 power.
    [Theory]
    [InlineData(11_001, false, false, true, false)]
    [InlineData(719, false, true, false, false)]
    [InlineData(720, false, true, true, true)]
    [InlineData(720, false, false, false, false)]
    [InlineData(720, true, true, true, false)]
    [InlineData(719, true, true, false, false)]
    public void RampageByPowerSettingAndToggle(int power, bool auto, bool manual, bool expected, bool manualAfter)
    {
        var hero = Owned(S, 1);
        hero.power = power;
        hero.manualPower = manual;
        data.SetBConf(MyData.conf_auto_power, auto);
        // Asking also tidies up: the manual toggle is cleared when power is below 720 or when the
        // automatic setting already covers it. Below 720 neither switch starts a rampage.
        Assert.Equal(expected, hero.InCostPower());
        Assert.Equal(manualAfter, hero.manualPower);
    }

    /// <summary>
    /// Up to 10,000,000 power an action costs its seconds. Above that the first case pays 12,000
    /// instead of 120, and the 11,880 beyond the normal price comes back as experience.
    /// </summary>
    [Theory]
    [InlineData(12_000_000, 120, 11_988_000, 11_880)]
    [InlineData(10_000_000, 120, 9_999_880, 0)]
    [InlineData(5_000, 130, 4_870, 0)]
    public void PayingAnActionWithPower(int power, int seconds, int powerAfter, int expGain)
    {
        var hero = Owned(S, 1);
        hero.power = power;
        hero.CostPower(seconds);
        Assert.Equal(powerAfter, hero.power);
        Assert.Equal(expGain, hero.exp);
    }

    /// <summary>
    /// An owned hero gains one power per second plus the energy passed in: 3,600 + 1,000. An
    /// unowned one gets just the energy. Power stops at 20,000,000, and the answer is what really
    /// fitted, not what was offered.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 4_600, 4_600)]
    [InlineData(0, 0, 1_000, 1_000)]
    [InlineData(1, 19_999_000, 1_000, 20_000_000)]
    [InlineData(1, 20_000_000, 0, 20_000_000)]
    public void ACatchUpAddsPowerAndAnswersWhatItAdded(int level, int power, int added, int powerAfter)
    {
        var hero = S;
        hero.level = level;
        hero.power = power;
        hero.status = 0;
        hero.statusTime = 5;
        Assert.Equal(added, hero.Action(3_600, 1_000));
        Assert.Equal(powerAfter, hero.power);
        // No action step runs in a catch-up.
        Assert.Equal((5, 0), (hero.statusTime, hero.aCount));
    }

    [Fact]
    public void AOneSecondStepAddsTheEnergyAndAnUnownedHeroNeitherLevelsNorActs()
    {
        var hero = S;
        hero.exp = 1_000_000;
        // The unowned hero keeps the energy but gets nothing for the second itself, and a million
        // experience does not lift it from level 0.
        Assert.Equal(1, hero.Action(1, 1));
        Assert.Equal(0, hero.Action(1, 0));
        Assert.Equal((0, 0, 1), (hero.level, hero.aCount, hero.power));
    }

    [Fact]
    public void ExperienceScienceAccruesInHundredthsAndKarmaAddsItsShare()
    {
        var hero = Owned(A, 1);
        hero.expSci = 3;
        hero.karma = 10 * MyHero.karma_gas_split;
        // 15 hundredths a second, +10% for karma 10: 16.
        var r = hero.CalculateExpMiniRadio();
        Assert.Equal(new[] { 16, 15, 0, 1, 0 }, r);
        // 100 seconds × 16 hundredths make 16 whole points. Six more seconds make 96 hundredths,
        // which wait in expMini until they fill a point.
        hero.Action(100, 0);
        Assert.Equal(16, hero.exp);
        hero.Action(6, 0);
        Assert.Equal(16, hero.exp);
        Assert.Equal(96, hero.expMini);
    }

    [Fact]
    public void ReachingTheTopLevelSwitchesRampageOffAndExperienceKeepsGrowing()
    {
        // Without this science, levelling would stop at 67 and level 80 could not be reached.
        MyScience.Instance.heroCoe = 66;
        var hero = Owned(S, 79);
        hero.exp = 100_000_000;
        hero.manualPower = true;
        data.SetBConf(MyData.conf_auto_power, true);
        hero.Action(1, 0);
        Assert.Equal(80, hero.level);
        Assert.False(data.AutoPower());
        Assert.False(hero.manualPower);
        var exp = hero.exp;
        // Science 20 yields 5 × 20 = 100 hundredths a second, one whole point per step, so the
        // gain shows at once.
        hero.expSci = 20;
        hero.Action(1, 0);
        Assert.Equal(80, hero.level);
        Assert.Equal(exp + 1, hero.exp);
    }

    [Fact]
    public void OverflowGoesToTheLeastAdvancedOwnedHero()
    {
        Owned(S, 10);
        Owned(A, 5);
        // There is room for 1,000 below the 200,000,000 limit. The other 4,000 are multiplied by 5
        // into 20,000 hundredths, which give hero A, the lower in total level, 200 points.
        Assert.Equal(1_000, MyHero.FilterExpMini(199_999_000, 5_000, 5));
        Assert.Equal(200, A.exp);
        Assert.Equal(20_000, A.overExpMin);
        Assert.Equal(0, S.exp);

        // Room for the whole gain: nothing overflows.
        Assert.Equal(5_000, MyHero.FilterExpMini(100, 5_000, 5));
        Assert.Equal(200, A.exp);

        // Ties go to S; an owned B with the lowest total level takes it.
        A.level = 10;
        MyHero.FilterExpMini(MyUtils.max_number, 10, 20);
        Assert.Equal(2, S.exp);
        Owned(B, 1);
        Assert.Same(B, MyHero.FilterExpHero());
    }

    [Fact]
    public void NoHeroTakesOverflowWhileHeroSIsUnowned()
    {
        Owned(A, 5);
        Owned(B, 1);
        // The full 5,000 is answered although it passes the limit, because the overflow rule does
        // not run without hero S.
        Assert.Equal(5_000, MyHero.FilterExpMini(199_999_000, 5_000, 5));
        Assert.Equal((0, 0, 0), (S.exp, A.exp, B.exp));
    }

    [Fact]
    public void GainingAHeroAndItsStars()
    {
        // The first gain makes the hero owned and answers true. Later gains add a star and answer
        // false, up to 1,800 stars, after which nothing changes.
        Assert.True(S.AddHero());
        Assert.Equal(1, S.level);
        Assert.False(S.AddHero());
        Assert.Equal(1, S.star);
        S.star = 1800;
        Assert.False(S.AddHero());
        Assert.Equal((1, 1800), (S.level, S.star));
    }

    /// <summary>
    /// Small values up to 66 are taken as a bare level and multiplied by 10,000,000. From 67 on the
    /// number is kept as it stands, so packed values survive another load.
    /// </summary>
    [Theory]
    [InlineData("{\"fightSci\":40}", 400_000_000)]
    [InlineData("{\"fightSci\":66}", 660_000_000)]
    [InlineData("{\"fightSci\":67}", 67)]
    [InlineData("{\"fightSci\":410000003}", 410_000_003)]
    public void AFightScienceSavedAsItsLevelLoadsPacked(string json, int expected)
    {
        var hero = MyData.myHeroS;
        SawHero.Load(ref hero, json, 0);
        Assert.Equal(expected, hero!.fightSci);
    }

    [Fact]
    public void LoadingSetsTheKindAndTheSkillSlots()
    {
        var s = MyData.myHeroS;
        SawHero.Load(ref s, "{\"level\":3,\"skill\":5021}", 0);
        Assert.Equal((2, "红尘", "HeroS", 3), (s!.Kind, s.FormatName, s.ButtonName, s.level));
        // Skill levels are decimal digits, lowest first: 5021 puts 1, 2, 0 and 5 into slots 0 to
        // 3.
        Assert.Equal(new[] { 1, 2, 0, 5, 0, 0, 0, 0, 0 }, s.skillArr);

        SawHero? a = null;
        SawHero.Load(ref a, "{\"skill\":7,\"rebirth\":3000060}", 1);
        Assert.Equal((1, "无瑕", "HeroAR"), (a!.Kind, a.FormatName, a.DialogName()));
        // For a reborn hero the slots come from the rebirth number instead of the digits, so the 7
        // in skill does not show up here.
        Assert.Equal(new[] { 9, 9, 9, 8, 8, 8, 8, 8, 8 }, a.skillArr);

        BackHero? b = null;
        BackHero.Load(ref b, "");
        Assert.Equal((0, "砾民", "异界来客", 0), (b!.Kind, b.FormatName, b.NickName, b.level));
        Assert.Equal(new int[9], b.skillArr);
    }

    [Fact]
    public void TheRecordKeepsItsFieldsInOrderAndLeavesTheRestUnsaved()
    {
        S.level = 4;
        // expMini and fight are set but absent from the expected text, which shows that they are
        // not saved.
        S.expMini = 33;
        S.fight = 1234;
        var json = JsonRecord.Write(S);
        Assert.Equal("{\"level\":4,\"star\":0,\"exp\":0,\"power\":0,\"gold\":0,\"skill\":0,\"status\":0,\"statusTime\":0,"
            + "\"attrBar\":0,\"str\":0,\"pat\":0,\"mat\":0,\"gem\":0,\"clothe\":0,\"weapon1\":0,\"weapon2\":0,\"fightSci\":0,"
            + "\"expSci\":0,\"medalSci\":0,\"gasSci\":0,\"rebirth\":0,\"karma\":0,\"dungeon\":0,\"dLevel\":0,\"dCount\":0,"
            + "\"aCount\":0,\"deduce\":0}", json);
    }

    [Fact]
    public void TheAuditClampsLevelStarAttributesAndExperienceScience()
    {
        S.level = 150;
        S.star = 1800;
        S.str = 400;
        S.expSci = 70;
        var penalty = S.Legalized();
        Assert.True(penalty > 0);
        Assert.Equal((71, 1800, 323, 59), (S.level, S.star, S.str, S.expSci));
        // A second audit finds nothing, so the clamped values are themselves legal and no penalty
        // is charged twice.
        Assert.Equal(0, S.Legalized());
    }

    [Fact]
    public void TheDayGivesHeroSAGoldMedalAndRaisesTheDailyFight()
    {
        var s = Owned(S, 1);
        s.fight = 1_000_000;
        s.medalSci = 10 * MyHero.fight_medal_split;
        // The daily part below the split starts at 4,998 and is held at 5,000, which the second
        // session confirms. Without that limit it would keep growing toward the level part of the
        // same number.
        s.fightSci = 45 * MyHero.fight_medal_split + 4_998;
        A.fightSci = 41 * MyHero.fight_medal_split;
        MyHero.AddHeroSession();
        Assert.Equal(1, MyHero.GetChamp());
        Assert.Equal(45 * MyHero.fight_medal_split + 5_000, s.fightSci);
        Assert.Equal(41 * MyHero.fight_medal_split + 1, A.fightSci);
        MyHero.AddHeroSession();
        Assert.Equal(45 * MyHero.fight_medal_split + 5_000, s.fightSci);
    }

    [Fact]
    public void ActionExperienceBaseGrowsWithTheLogOfActions()
    {
        Assert.Equal(0, S.CalculateExpActionBase());
        S.aCount = 1024;
        // 1,024 is 2 to the power of 10, and 10 per doubling gives 100.
        Assert.Equal(100, S.CalculateExpActionBase());
        Assert.Equal(1025, S.CountAction(true));
        Assert.Equal(20, S.CalculateActionBaseGold());
    }
}
