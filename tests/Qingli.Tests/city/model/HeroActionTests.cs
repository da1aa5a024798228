/*
 * Checks the text and state that a finished hero action leaves behind, how the next action is
 * drawn, and when power pays off a running action at once. Payout tests go through End, which
 * writes a status and a skill level straight into the hero and runs EndStatus, so no game time has
 * to pass. Chance is pinned in two ways: Script supplies the numbers for plain draws, and CountFor
 * finds an action count for seeded ones. The heroes, the game data and the MyWander instance keep
 * their values within a test, so later steps build on earlier payouts.
 */
using Qingli.City.Model;
using Qingli.Core;

namespace Qingli.Tests.City.Model;

/// <summary>The actions of heroes S, A and B: their payouts, the master action and rampage payments.</summary>
public class HeroActionTests : HeroFixture
{
    static string End(MyHero hero, int status, int skillLevel)
    {
        // The status goes in before ToSkillKind is asked, so that the level lands in the slot
        // belonging to the action about to end.
        hero.status = status;
        hero.SetSkillLevel(hero.ToSkillKind(), skillLevel);
        return hero.EndStatus().ToString();
    }

    /// <summary>An action count whose seeded draw below max gives target.</summary>
    static int CountFor(MyHero hero, int max, int target)
    {
        // Returns the lowest matching count. The search is bounded so that a target the draw
        // cannot reach fails with a clear message instead of looping forever.
        for (var c = 0; c < 10_000; c++)
        {
            if (hero.RandomSeed(max, c, 0) == target)
            {
                return c;
            }
        }
        throw new InvalidOperationException("no count draws " + target);
    }

    [Fact]
    public void LumberCutsAShareOfTheTreesAndFindsSeedsWhileHeroBIsOwned()
    {
        data.land = 100_000;
        data.tree = 10_000;
        Owned(B, 1);
        var hero = Owned(S, 1);
        // Skill 5 cuts 5%: 500 of 10,000 trees. The 9,500 left cover 0.095 of the land, and 25 ×
        // (1 − 2 × 0.095) = 20.25 gives 20 seeds.
        Assert.Equal("消耗500树木收获等量木材，自身增加120经验\n从鸟巢中发现了20树种", End(hero, 2, 5));
        Assert.Equal((9_500, 20, 500L, 120), (data.tree, data.Nest(0), MyData.myArcher!.resource, hero.exp));

        // With hero B unowned the same cut, 5% of 9,500, finds no seeds although the land is still
        // mostly bare.
        B.level = 0;
        Assert.Equal("消耗475树木收获等量木材，自身增加120经验", End(hero, 2, 5));

        // The seeds follow the trees left after the cut: 50,500 less 5% leaves 47,975 of 100,000 land (0.47975),
        // 25 × 0.0405 = 1 seed, though 50,500 was above half; exactly half the land left finds none.
        B.level = 1;
        data.tree = 50_500;
        Assert.Equal("消耗2525树木收获等量木材，自身增加120经验\n从鸟巢中发现了1树种", End(hero, 2, 5));
        Assert.Equal((47_975, 21), (data.tree, data.Nest(0)));
        // 5% of 52,631 is 2,631.55, cut down to 2,631, which leaves exactly 50,000 trees, the half
        // at which seeds stop.
        data.tree = 52_631;
        Assert.Equal("消耗2631树木收获等量木材，自身增加120经验", End(hero, 2, 5));
        Assert.Equal((50_000, 21), (data.tree, data.Nest(0)));
    }

    /// <summary>
    /// At skill level 0 the actions still pay the basic 120 experience, and trading (4) adds its
    /// base of 20 gold. Status 7 is unknown to this hero and pays nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "由于未学会对应技能，仅获得120经验")]
    [InlineData(1, "由于未学会对应技能，仅获得120经验")]
    [InlineData(3, "由于未学会对应技能，仅获得120经验")]
    [InlineData(4, "自身增加20金币和120经验")]
    [InlineData(7, "未知状态！！！")]
    public void HeroSActionsWithoutTheirSkill(int status, string expected)
    {
        var hero = Owned(S, 1);
        Assert.Equal(expected, End(hero, status, 0));
        Assert.Equal(status == 7 ? 0 : 120, hero.exp);
    }

    [Fact]
    public void FarmingManagingAndTradingPayTheirSkill()
    {
        data.build[0] = 10;
        data.build[3] = 7;
        var hero = Owned(A, 1);
        // Farming pays 200 × farm level 10 × skill 2 = 4,000 food.
        Assert.Equal("收获4000食物，自身增加120经验", End(hero, 0, 2));
        Assert.Equal(4_000L, MyData.myPike!.resource);
        Assert.Equal("收获420黄金，自身增加120经验", End(hero, 1, 3));
        Assert.Equal(420L, MyData.myCavalry!.resource);
        // Trading adds 50 gold per skill level to the base of 20: 20 + 50 × 3 = 170.
        Assert.Equal("自身增加170金币和120经验", End(hero, 4, 3));
        Assert.Equal(170, hero.gold);
    }

    [Fact]
    public void StudyWithoutANewSkillStillGivesExperience()
    {
        var hero = Owned(S, 10);
        // The range is 9 × 10 because skill levels summing to less than 10 count as 10. A draw of
        // 50 is past the nine slots, so nothing is learnt and skill 2 pays 80 extra experience
        // instead.
        Script(Pick(50, 90));
        Assert.Equal("未学习到技能，增加120+80经验", End(hero, 5, 2));
        Assert.Equal(200, hero.exp);
    }

    [Fact]
    public void ExplorationOfABoundGrowsWithTheSkill()
    {
        var hero = Owned(S, 50);
        (hero.gem, hero.clothe, hero.weapon1, hero.weapon2) = (5300, 5300, 5300, 5300);
        // Slot 0, the pike's bound: 2 × 50 × (1 + 0.1 × 5) = 150 progress.
        Script(Pick(0, 12));
        // With the four equipment slots at their last code, 5300, there is nothing left to find,
        // so the action falls through to bound progress.
        var text = End(hero, 3, 5);
        Assert.Equal(150, MyData.myPike!.boundBar);
        Assert.StartsWith("增加150暗界攻略进度", text);
        Assert.EndsWith("，自身增加120经验", text);
        Assert.Equal(120, hero.exp);
    }

    [Fact]
    public void ExplorationFindsEquipmentFirst()
    {
        var hero = Owned(S, 1);
        Script(Pick(0, 12));
        Assert.Equal("在暗界偶遇神毓逍遥，获赠装备布包", End(hero, 3, 1));
        Assert.Equal(1000, hero.gem);
        (hero.clothe, hero.weapon1, hero.weapon2) = (1000, 1000, 1000);
        // 1,000 of the gold is the reserve a level 1 hero must keep before its first rebirth, so
        // 1,100 just covers the price of 100.
        hero.gold = 1_100;
        Script(Pick(4, 12));
        Assert.Equal("在云界偶遇芙蓉铸客，消耗100金币强化装备布衣+1", End(hero, 3, 1));
        Assert.Equal((1001, 1_000), (hero.clothe, hero.gold));
        // Finding or refining equipment replaces the usual reward, so neither exploration gave
        // experience.
        Assert.Equal(0, hero.exp);
    }

    [Fact]
    public void TheMasterActionsPayBothHeroes()
    {
        var s = Owned(S, 1);
        var a = Owned(A, 1);
        // Skill 2 pays 400 experience to the acting hero and the same to the partner, whichever of
        // the two acts. The second payout stays at 400 even with 1,024 actions counted for hero A.
        Assert.Equal("提升0声望，自身和无瑕增加400经验", End(s, 6, 2));
        Assert.Equal((400, 400), (s.exp, a.exp));
        a.aCount = 1024;
        Assert.Equal("自身增加400经验，红尘增加400经验", End(a, 6, 2));
        Assert.Equal((800, 800), (s.exp, a.exp));
    }

    // S's power, A's power; power above 11,000 is automatic rampage on day 11.
    [Theory]
    [InlineData(20_000, 50, 0, 20_000, 50)]
    [InlineData(20_000, 200, 100, 19_900, 100)]
    [InlineData(500, 20_000, 100, 400, 19_900)]
    [InlineData(500, 700, 0, 500, 700)]
    public void BothHeroesPayTheMasterActionOrNone(int powerS, int powerA, int paid, int powerSAfter, int powerAAfter)
    {
        var s = Owned(S, 1);
        var a = Owned(A, 1);
        (s.power, a.power) = (powerS, powerA);
        (s.status, s.statusTime, a.status) = (6, 100, -1);
        s.TryCostPower();
        Assert.Equal(paid == 0 ? 100 : 0, s.statusTime);
        Assert.Equal((powerSAfter, powerAAfter), (s.power, a.power));
    }

    [Fact]
    public void AHeroPaysItsOwnActionWhileThePartnerPrepares()
    {
        var s = Owned(S, 1);
        var a = Owned(A, 1);
        (s.power, s.status, s.statusTime) = (500, 2, 60);
        s.TryCostPower();
        Assert.Equal(60, s.statusTime);
        a.status = 10;
        s.TryCostPower();
        Assert.Equal((0, 440), (s.statusTime, s.power));
    }

    [Fact]
    public void HeroSAloneNeverDrawsTheMasterAction()
    {
        var s = Owned(S, 1);
        // Varying the count varies the seeded draw. With hero A unowned, 300 counts must stay
        // within statuses 0 to 5 and the ordinary length of 110 to 130 seconds.
        for (var i = 0; i < 300; i++)
        {
            s.aCount = i;
            s.status = 0;
            Assert.True(s.TryNextStatus());
            Assert.InRange(s.status, 0, 5);
            Assert.InRange(s.statusTime, 110, 130);
        }
    }

    [Fact]
    public void TheMasterActionLastsTwiceAsLongForHeroS()
    {
        var s = Owned(S, 1);
        var a = Owned(A, 1);
        // A draw near the top gives the longest ordinary length of 130 seconds, doubled to 260 for
        // the master action.
        Script(0.99);
        (s.status, a.status) = (10, -1);
        Assert.True(s.TryNextStatus());
        Assert.Equal((6, 260), (s.status, s.statusTime));
        // A waits while S's master action runs, and draws anew once it is over.
        Assert.False(a.TryNextStatus());
        s.status = 0;
        // With both heroes owned the draw covers seven results, so the count is searched for a 0
        // out of 7.
        a.aCount = CountFor(a, 7, 0);
        Assert.True(a.TryNextStatus());
        Assert.Equal(0, a.status);
    }

    [Fact]
    public void HeroBIsFrozenBelowThreeMillionLand()
    {
        data.land = 2_999_999;
        data.build[6] = 75;
        data.Nest(10_000);
        B.power = 5;
        // One unit of land short, the call answers 0 and leaves power, level and seeds alone, even
        // though the quarry is high enough for hero B to join.
        Assert.Equal(0, B.Action(3_600, 1_000));
        Assert.Equal((0, 5, 10_000), (B.level, B.power, data.Nest(0)));

        data.land = 3_000_000;
        Assert.Equal(4_600, B.Action(3_600, 1_000));
        // Seeds decay by a thousandth per call, not per second: 10,000 loses 10 over 3,600
        // seconds, then 9,990 loses 9 in a one-second step.
        Assert.Equal((1, 10_000 - 10), (B.level, data.Nest(0)));
        B.Action(1, 0);
        Assert.Equal(9_981, data.Nest(0));
    }

    [Theory]
    [InlineData(74, 0, 0)]
    [InlineData(74, 300, 0)]
    [InlineData(75, 0, 1)]
    public void HeroBJoinsAtQuarryLevel75WithoutArtifactLevels(int builtLevel, int artifactHundreds, int level)
    {
        data.land = 3_000_000;
        // The built level sits in the low digits and artifact levels are added in steps of 10,000.
        // In the second case the number is 3,000,074, yet the built part is still 74 and hero B
        // stays away.
        data.build[6] = builtLevel + artifactHundreds * 10_000;
        B.Action(1, 0);
        Assert.Equal(level, B.level);
    }

    [Fact]
    public void TreeSeedsBelowAThousandNeverDecay()
    {
        data.land = 3_000_000;
        // A thousandth of 999 is cut down to 0, so the stock stays whole.
        data.Nest(999);
        B.Action(1, 0);
        Assert.Equal(999, data.Nest(0));
    }

    [Theory]
    [InlineData(5_000, 50_000, "搬运3.000万石材至都江堰，自身增加3金币和120经验", 20_000, 5_000)]
    [InlineData(40_000, 50_000, "搬运3.000万金矿石至金字塔，自身增加3金币和120经验", 50_000, 10_000)]
    [InlineData(9_999, 0, "搬运0石材至都江堰，自身增加0金币和120经验", 0, 9_999)]
    public void CarryingTakesStoneOrGoldOre(int goldOre, long stone, string expected, long stoneAfter, int goldOreAfter)
    {
        // Ore is carried when there is enough of it, otherwise stone: 40,000 ore goes first, while
        // 9,999 is left alone even with no stone to carry. Gold is 1 per 10,000 moved, and an
        // empty load still gives 120 experience.
        var hero = Owned(B, 1);
        var wander = MyWander.Instance;
        (wander.goldOre, wander.stone) = (goldOre, stone);
        // Slot 1 at level 1: 30,000 on average, three units exactly.
        Script(0.0, Pick(0, 30_000));
        Assert.Equal(expected, End(hero, 1, 1));
        Assert.Equal((stoneAfter, goldOreAfter), (wander.stone, wander.goldOre));
        Assert.Equal(120, hero.exp);
    }

    [Fact]
    public void CarryingPaysWithoutTheSkill()
    {
        var hero = Owned(B, 1);
        MyWander.Instance.stone = 100_000;
        Script(0.0, Pick(0, 30_000));
        // Level 0 carries 10,000, a third of the level 1 load, rather than falling back to bare
        // experience.
        Assert.Equal("搬运1.000万石材至都江堰，自身增加1金币和120经验", End(hero, 1, 0));
    }

    [Fact]
    public void PlantingUsesUpToTwoHundredSeeds()
    {
        data.land = 1_000_000;
        data.Nest(150);
        var hero = Owned(B, 1);
        // Trees from seeds do not need the building: 150 seeds × 500 = 75,000, while build[4] at 0
        // adds none. Later 200 of the 500 seeds give 100,000.
        Assert.Equal("增加0树木，自身增加120经验\n消耗150树种额外增加7.500万树木，还剩0树种", End(hero, 3, 1));
        Assert.Equal(75_000, data.tree);
        data.build[4] = 3;
        data.Nest(500);
        Assert.Equal("增加600树木，自身增加120经验\n消耗200树种额外增加10.00万树木，还剩300树种", End(hero, 3, 2));
    }

    [Fact]
    public void TrainingWithoutANewSkillCutsOneTree()
    {
        data.tree = 10;
        var hero = Owned(B, 1);
        hero.aCount = 4;
        // A draw of 60 out of 90 misses the nine skill slots, so the training pays 120 + 40
        // experience for one tree.
        Script(Pick(60, 90));
        Assert.Equal("消耗一颗树，自身增加120+40经验", End(hero, 2, 2));
        Assert.Equal((9, 160), (data.tree, hero.exp));
    }

    [Theory]
    [InlineData(8, "成绩449/500未上岸，获得")]
    [InlineData(9, "成绩89.9/100未上岸，获得")]
    [InlineData(10, "成绩179.9/200未上岸，获得")]
    public void ExamsNeverPass(int status, string start)
    {
        var hero = Owned(B, 100);
        // Even a roll just below 1 with skill 9 stays under nine tenths of the full mark. Scores
        // are cut down, not rounded, so 449.99 shows as 449.
        Script(0.99999);
        var text = End(hero, status, 9);
        Assert.StartsWith(start, text);
        Assert.EndsWith("文化和120经验", text);
        // Culture: 15 × 100 × 0.89999.
        Assert.Equal(1_349, MyWander.Instance.culture);
    }

    [Fact]
    public void HeroBsOtherActions()
    {
        var hero = Owned(B, 60);
        data.build[6] = 2;
        data.build[7] = 3;
        data.build[10] = 4;
        Assert.Equal("采集320石材，自身增加120经验", End(hero, 0, 2));
        Assert.Equal(320L, MyWander.Instance.stone);
        Assert.Equal("获得540药材和120经验", End(hero, 5, 2));
        Assert.Equal("获得160科学和120经验", End(hero, 6, 2));
        Assert.Equal("获得3600金矿石和120经验", End(hero, 7, 2));
        Assert.Equal(3_600, MyWander.Instance.goldOre);
        Assert.Equal("未知状态！！！", End(hero, 11, 2));
    }

    [Fact]
    public void HeroBsLumberingFindsEquipmentOrGold()
    {
        var hero = Owned(B, 1);
        Script(Pick(3, 12));
        Assert.Equal("偶遇冰蛙，获赠装备圆盾", End(hero, 4, 2));
        (hero.gem, hero.clothe, hero.weapon1, hero.weapon2) = (5300, 5300, 5300, 5300);
        // The same draw that gave a shield now gives gold and extra experience, because the four
        // slots are complete.
        Script(Pick(3, 12));
        Assert.Equal("自身增加100金币和320经验", End(hero, 4, 2));
    }

    [Fact]
    public void HeroBsDrawsFollowTheStoneAndTheExams()
    {
        var hero = Owned(B, 1);
        var wander = MyWander.Instance;
        // Draw 0 means collecting stone. A large stone stock turns it into carrying (1), the
        // priority setting turns it back, and a large ore stock overrides that setting.
        var collect = CountFor(hero, 9, 0);
        hero.aCount = collect;
        hero.TryNextStatus();
        Assert.Equal(0, hero.status);
        wander.stone = 1_000_000;
        hero.TryNextStatus();
        Assert.Equal(1, hero.status);
        data.SetBConf(MyData.conf_priority_collect_stone, true);
        hero.TryNextStatus();
        Assert.Equal(0, hero.status);
        wander.goldOre = 1_000_000;
        hero.TryNextStatus();
        Assert.Equal(1, hero.status);

        // Draw 8 leads to the first exam, and from there the scripted numbers move the hero on to
        // exam 10.
        hero.aCount = CountFor(hero, 9, 8);
        hero.status = 3;
        hero.TryNextStatus();
        Assert.Equal(8, hero.status);
        Script(0.99, 0.5);
        hero.TryNextStatus();
        Assert.Equal(10, hero.status);
    }
}
