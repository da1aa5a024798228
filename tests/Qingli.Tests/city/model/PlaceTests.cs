/*
 * Checks the conquest of places: the fight formulas, rewards, refusals, wounds, tips and buttons.
 * The first three classes put numbers straight on the fixture's data and soldiers, bind them with
 * PlaceManger.Init, and then call a formula, a place's Fight, or PlaceManger's Button and Action;
 * the last class makes such calls on a started GameHost. PlaceManger, MyUtils.highlight and
 * PlatformServices.Random are static state shared by the tests, so a test sets the part it depends
 * on before it acts. Where a test changes a soldier's f and then lets a fight go ahead, it calls
 * UpdateFight in between, so that the fight follows the new number.
 */
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Platform;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Model;

public class PlaceFightTests : CityFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before each data row as well.
    /// It binds the static PlaceManger to this fixture's data and sets enoughMedicine, which
    /// another test turns off.
    /// </summary>
    public PlaceFightTests()
    {
        PlaceManger.Init(data);
        PlaceManger.enoughMedicine = true;
    }

    /// <summary>
    /// A level below zero has a fight of 0, and level 1100 jumps to over_int, the enemy fight that
    /// leaves no chance at all in the table below.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 10)]
    [InlineData(100, 5000)]
    [InlineData(200, 100_000)]
    [InlineData(300, 600_000)]
    [InlineData(400, 2_000_000)]
    [InlineData(1100, MyUtils.over_int)]
    public void EnemyFightByBand(int level, int fight) => Assert.Equal(fight, BasePlace.BasePlaceFight(level));

    /// <summary>
    /// The chance is (mine / enemy)², at most 1, and becomes 0 below a floor that falls as the
    /// level rises. Below level 50 the floor is 0.1: 3 against 10 gives 0.09, refused at level 0
    /// but kept at 50. The rows at 99 and 100 show 0.01 passing only from level 100, and at 200 a
    /// chance of 0.000121 still counts while 0.000001 does not. From level 1110 the chance is 0
    /// even for equal fights.
    /// </summary>
    [Theory]
    // level, enemy, mine, chance
    [InlineData(0, 10, 5, 0.25)]
    [InlineData(0, 10, 10, 1.0)]
    [InlineData(0, 10, 3, 0.0)]
    [InlineData(50, 10, 3, 0.09)]
    [InlineData(49, 317, 100, 0.0)]
    [InlineData(50, 317, 100, 10_000.0 / 100_489)]
    [InlineData(49, 4, 1, 0.0)]
    [InlineData(50, 4, 1, 0.0625)]
    [InlineData(99, 10, 1, 0.0)]
    [InlineData(100, 10, 1, 0.01)]
    [InlineData(200, 1000, 1, 0.0)]
    [InlineData(200, 1000, 11, 0.000121)]
    [InlineData(1109, 10, 10, 1.0)]
    [InlineData(1110, 10, 10, 0.0)]
    [InlineData(500, MyUtils.over_int, 2_000_000_000, 0.0)]
    public void WinChanceAndItsFloor(int level, int enemy, int mine, double chance) =>
        Assert.Equal(chance, BasePlace.FightChance(level, enemy, mine), 12);

    /// <summary>
    /// The rows fit level² / 20, rounded down and held between 1 and 10,000. Level 6 gives 1.8, so
    /// 1; level 447 gives 9990.45, so 9990; level 448 would give 10,035 and is capped.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(6, 1)]
    [InlineData(10, 5)]
    [InlineData(100, 500)]
    [InlineData(447, 9990)]
    [InlineData(448, 10_000)]
    [InlineData(1110, 10_000)]
    public void RewardSeconds(int level, int seconds) => Assert.Equal(seconds, BasePlace.CalculateResourceSecondIncr(level));

    /// <summary>
    /// The land stays at 8000 from level 500 to level 800 in these rows, and a win at level 801
    /// brings none.
    /// </summary>
    [Theory]
    [InlineData(50, 550)]
    [InlineData(99, 1980)]
    [InlineData(100, 2000)]
    [InlineData(500, 8000)]
    [InlineData(800, 8000)]
    [InlineData(801, 0)]
    public void LandOfAWonLevel(int level, int land) => Assert.Equal(land, BaseSoldierPlace.LandOfLevel(level));

    /// <summary>
    /// Each threshold belongs to the next step: a total of 799 still names 800, while 800 already
    /// names 1600. At 5400 no further bonus is left, so the line shows the total alone.
    /// </summary>
    [Theory]
    // four-place level, the suffix's last line
    [InlineData(799, "四境合计等级：799，800级后加成贸易学")]
    [InlineData(800, "四境合计等级：800，1600级后加成艺术学")]
    [InlineData(3599, "四境合计等级：3599，3600级后解锁留校任教")]
    [InlineData(3600, "四境合计等级：3600，3620级后加成冠军驻守")]
    [InlineData(3639, "四境合计等级：3639，3640级后加成冠军驻守")]
    [InlineData(3640, "四境合计等级：3640，3660级后加成神射驻守")]
    [InlineData(5400, "四境合计等级：5400")]
    public void KuSuffixNamesTheNextFourPlaceBonus(int total, string last)
    {
        // The four levels add up to the row's total: 300 here, 100 for the archer, 100 for the
        // cavalry and the rest for the pike. For 3600 the pike gets 3100. The 300 also lies past
        // the thresholds of 50 and 150, below which the suffix ends with another line.
        data.kuLevel = 300;
        Pike.placeLevel = total - 300 - 200;
        Archer.placeLevel = 100;
        Cavalry.placeLevel = 100;
        var suffix = PlaceManger.ku.TipSuffix().ToString();
        Assert.StartsWith("\n征讨苦境全军出击且不会负伤\n每英雄等级增加0.5%战力：0.0%\n", suffix);
        Assert.EndsWith("\n" + last, suffix);
    }

    /// <summary>
    /// Below level 50 the last line announces automatic conquest; from there to 149 it announces
    /// the lasting yield of prestige. Both rows stop one short of or well below a threshold, so the
    /// four-place total is not shown yet.
    /// </summary>
    [Theory]
    [InlineData(0, "50级后自动征讨")]
    [InlineData(149, "150级后持续产出声望")]
    public void KuSuffixBelowItsThresholds(int level, string last)
    {
        data.kuLevel = level;
        Assert.EndsWith("%\n" + last, PlaceManger.ku.TipSuffix().ToString());
    }

    [Theory]
    [InlineData(49, "战力不足，无法征讨")]
    [InlineData(50, "[x2]第2次征讨苦境50")]
    public void AChanceAtTheFloorIsRefusedByKu(int level, string start)
    {
        // Levels 49 and 50 fight 209 and 223: 66 gives chances just below 0.1.
        data.kuLevel = level;
        Pike.f = 66;
        Pike.UpdateFight();
        var enemy = BasePlace.BasePlaceFight(level);
        // The chance is asked for level 50 whatever the row's level, because at 49 the floor would
        // turn it into 0 and hide the raw value. Both enemies thus give a chance under 0.1, and
        // only the level decides whether Fight refuses.
        Assert.InRange(BasePlace.FightChance(50, enemy, 66), 0.08, 0.1);
        // Fight(2) makes a batch of two attempts, so the accepted report starts with [x2] and
        // counts the second attempt at once.
        Assert.StartsWith(start, PlaceManger.ku.Fight(2).ToString());
    }

    /// <summary>
    /// The same floor holds for this place, but here the level is read from the pike's placeLevel
    /// and not from data.kuLevel.
    /// </summary>
    [Theory]
    [InlineData(49, "战力不足，无法征讨")]
    [InlineData(50, "第1次征讨集境50")]
    public void AChanceAtTheFloorIsRefusedByTroopConquest(int level, string start)
    {
        Pike.placeLevel = level;
        Pike.f = 66;
        Pike.UpdateFight();
        Assert.StartsWith(start, PlaceManger.ji.Fight(1).ToString());
    }

    /// <summary>
    /// The enemy's fight at level 1100 is over_int, so even 3,000,000 is refused and the level
    /// stays where it was.
    /// </summary>
    [Fact]
    public void KuAtLevel1100IsUnbeatable()
    {
        data.kuLevel = 1100;
        Pike.f = 3_000_000;
        Pike.UpdateFight();
        Assert.Equal("战力不足，无法征讨", PlaceManger.ku.Fight(1).ToString());
        Assert.Equal(1100, data.kuLevel);
    }

    /// <summary>
    /// The refusal comes before any fight: 100 against the 10 of level 0 would win. The game test
    /// below sets build[7] to 1 and then wins through the same button.
    /// </summary>
    [Fact]
    public void KuNeedsTheHospital()
    {
        Pike.f = 100;
        Assert.Equal("尚未升级医馆，无法征讨", PlaceManger.Button("KuLand").ToString());
        Assert.Equal(0, data.kuLevel);
    }

    [Fact]
    public void UnknownPlaceButtons() =>
        Assert.Equal("该场景还未开放！", PlaceManger.Button("XiPlace").ToString());

    /// <summary>
    /// The reduction from 3,000,000 soldiers at tactic 66 is far larger than the base fight.
    /// Without the lower bound the enemy would fall to zero or below, and the chance would divide
    /// by it.
    /// </summary>
    [Fact]
    public void TheFloorOfTheEnemyIsATenthOfItsBaseFight()
    {
        Pike.placeSci = 66;
        Pike.f = 3_000_000;
        var level = 700;
        Assert.Equal(BasePlace.BasePlaceFight(level) / 10, PlaceManger.ji.PlaceFight(level, 0));
    }

    /// <summary>
    /// The factor grows by 0.01 for each level below a pivot, which is 500 without tactic and 800
    /// at tactic 66. Level 440 gives 1 + 60 / 100 = 1.6, and level 700 at tactic 66 gives 1 + 100 /
    /// 100 = 2.0.
    /// </summary>
    [Theory]
    [InlineData(0, 440, 1.6)]
    [InlineData(0, 500, 1.0)]
    [InlineData(0, 0, 6.0)]
    [InlineData(66, 800, 1.0)]
    [InlineData(66, 700, 2.0)]
    public void SuppressionFactor(int tactic, int level, double radio)
    {
        Pike.placeSci = tactic;
        Assert.Equal(radio, Pike.LevelPlaceSciRadio(level), 12);
    }

    /// <summary>
    /// Up to 100 each unit adds 0.01; beyond that the gain slows, since 400 gives 2.0 and not 4.0.
    /// </summary>
    [Theory]
    [InlineData(0, 0.0)]
    [InlineData(50, 0.5)]
    [InlineData(100, 1.0)]
    [InlineData(400, 2.0)]
    public void ClassFourEffect(int b, double effect)
    {
        Pike.b = b;
        Assert.Equal(effect, Pike.BPlaceSciEffect(), 12);
    }

    [Fact]
    public void TroopConquestLowersTheEnemyByTacticAndSoldiers()
    {
        // 4.7 per soldier and tactic level, times (1 + class-4 + equipment) × kind ratio × suppression.
        Archer.placeSci = 2;
        Archer.f = 1000;
        var r = PlaceManger.mie.PlaceFightReduce(600, 0);
        // Here 1.2 is the archer's kind ratio, and at level 600 the suppression factor is 1, so
        // the result is 11,280.
        Assert.Equal(1.2 * 4.7 * 1000 * 2, r[0], 6);
        // Three in park[3] take another 30,000 off the enemy, on top of the 11,280 from the
        // tactic.
        data.park[3] = 3;
        Assert.Equal(BasePlace.BasePlaceFight(600) - 30_000 - 11_280, PlaceManger.mie.PlaceFight(600, 0));
    }
}

public class SoldierPlaceConquestTests : CityFixture
{
    public SoldierPlaceConquestTests()
    {
        PlaceManger.Init(data);
        PlaceManger.enoughMedicine = true;
        data.medicine = 1_000_000;
    }

    /// <summary>
    /// Attempts add up until count × chance reaches 1: three give 0.897 and fail, four give 1.196
    /// and win. With military at 10 the second call already reports attempt 3, so three calls are
    /// enough. The win raises the level and sets the count back to 0.
    /// </summary>
    [Fact]
    public void AChanceOfThreeTenthsNeedsFourAttemptsAndEfficiencyShortensThem()
    {
        // Level 60 fights 417; 228 recruits win with chance 0.299.
        Pike.placeLevel = 60;
        Pike.f = 228;
        Pike.UpdateFight();
        Science.military = 10;
        var ji = PlaceManger.ji;
        Assert.InRange(BasePlace.FightChance(60, ji.PlaceFight(60, 0), ji.MyFight()), 0.29, 0.31);
        Assert.StartsWith("第1次征讨集境60失败，", ji.Fight(1).ToString());
        Assert.StartsWith("第3次征讨集境60失败，", ji.Fight(1).ToString());
        var third = ji.Fight(1).ToString();
        Assert.StartsWith("第4次征讨集境60成功，", third);
        // The number of wounded is random, so only the text after it is compared.
        Assert.EndsWith("名枪兵受伤，获得793领土和0食物", third);
        Assert.Equal(61, Pike.placeLevel);
        Assert.Equal(0, Pike.placeCount);
    }

    /// <summary>
    /// With military left alone each call counts one attempt, so no number is skipped and the
    /// fourth call wins.
    /// </summary>
    [Fact]
    public void WithoutEfficiencyTheFourthAttemptWins()
    {
        Pike.placeLevel = 60;
        Pike.f = 228;
        Pike.UpdateFight();
        var ji = PlaceManger.ji;
        for (var i = 1; i <= 3; i++)
        {
            Assert.Contains("失败", ji.Fight(1).ToString());
        }
        Assert.Contains("成功", ji.Fight(1).ToString());
    }

    /// <summary>
    /// A fight of 20 against the 10 of level 0 wins on the first attempt, and the unchanged
    /// medicine shows that nobody was wounded.
    /// </summary>
    [Fact]
    public void TwiceTheEnemysFightWinsAtOnceWithoutWounds()
    {
        Pike.f = 20;
        Pike.UpdateFight();
        var medicine = data.medicine;
        // The button adds further lines to the report, so only the first one is compared.
        Assert.Equal("第1次征讨集境0成功，获得1领土和0食物", PlaceManger.Button("JiPlace").ToString().Split('\n')[0]);
        Assert.Equal(medicine, data.medicine);
        Assert.Equal(1, Pike.placeLevel);
    }

    [Fact]
    public void WoundsCostMedicineAndANegativeStockStopsTroopFights()
    {
        // A draw of 0.0 picks the lower end of the range of wounds, here 5, which makes the cost
        // exact.
        PlatformServices.Random = new FakeRandom(0.0);
        // Level 10 fights 18; 10 recruits win with chance 0.31 and wound 5 to 10 of them.
        Pike.placeLevel = 10;
        Pike.f = 10;
        Pike.UpdateFight();
        data.medicine = 3;
        Assert.StartsWith("第1次征讨集境10失败，5名枪兵受伤，", PlaceManger.Button("JiPlace").ToString());
        // The stock may fall below zero: the fight is not refused for lack of medicine beforehand,
        // and 3 - 5 leaves -2. Only the next attempt is stopped, and it leaves placeCount at 1.
        Assert.Equal(3 - 5, data.medicine);
        var refused = PlaceManger.Button("JiPlace");
        Assert.True(refused.IsFail());
        Assert.StartsWith("伤兵未完全恢复\n征讨集境需要枪兵\n", refused.ToString());
        Assert.Equal(1, Pike.placeCount);
    }

    /// <summary>
    /// Bit 0 of bConf hands this place to the heroes. Neither a negative stock nor a hopeless enemy
    /// at level 1100 then refuses the attempt: it is fought, fails and is counted, and costs no
    /// medicine.
    /// </summary>
    [Fact]
    public void HeroConquestIsNotStoppedByWoundsNorRefused()
    {
        MyUtils.SetBit(ref data.bConf, 0, true);
        MyData.myHeroS!.fight = 5;
        data.medicine = -100;
        data.kuLevel = 1000;
        PlaceManger.Init(data);
        Pike.placeLevel = 1100;
        PlaceManger.enoughMedicine = false;
        var text = PlaceManger.ji.Fight(1).ToString();
        Assert.StartsWith("第1次征讨集境1100失败，征讨成功可获得", text);
        Assert.Equal(1, Pike.placeCount);
        Assert.Equal(-100, data.medicine);
    }

    [Fact]
    public void HeroReductionsAreExactAndClampedNeverWrapped()
    {
        MyUtils.SetBit(ref data.bConf, 0, true);
        data.kuLevel = 1000;
        PlaceManger.Init(data);
        Pike.placeSci = 66;
        MyData.myHeroS!.fight = 1_000_000;
        var ji = PlaceManger.ji;
        // Entry 1 is the heroes' share, 66 × 4 × 1,000,000. Entry 2 follows the attempts already
        // made: three of them at 1 each give 3.
        Assert.Equal(264_000_000, ji.PlaceFightReduce(500, 3)[1]);
        Assert.Equal(3, ji.PlaceFightReduce(500, 3)[2]);

        // 66 × 4 × 10,000,000 = 2,640,000,000, which a 32-bit product would wrap to -1,654,967,296.
        MyData.myHeroS!.fight = 10_000_000;
        var r = ji.PlaceFightReduce(1000, 0);
        // Both the heroes' share and the total in entry 0 stop at over_int. A wrapped negative
        // reduction would strengthen the enemy; the clamped one leads to the tenth of its base
        // fight.
        Assert.Equal(MyUtils.over_int, r[1]);
        Assert.Equal(MyUtils.over_int, r[0]);
        Assert.Equal(BasePlace.BasePlaceFight(1000) / 10, ji.PlaceFight(1000, 0));
        Assert.Equal(1, ji.HeroReduceOnce());
    }

    [Fact]
    public void HeroFightFollowsKuAndEquipment()
    {
        MyUtils.SetBit(ref data.bConf, 0, true);
        PlaceManger.Init(data);
        MyData.myHeroA!.fight = 1_000_000;
        data.kuLevel = 500;
        Pike.equipSci = 10 * MySoldier.equip_level_split;
        // (500 / 1,000)² of the heroes' fight, plus 20% from ten equipment levels.
        Assert.Equal(250_000 + 200_000, PlaceManger.ji.HeroFight());
        data.kuLevel = 1000;
        // At level 1000 the heroes' fight counts in full, while the equipment adds the same
        // 200,000 as before: that share does not shrink with kuLevel.
        Assert.Equal(1_200_000, PlaceManger.ji.MyFight());
    }

    /// <summary>
    /// Bit 6 turns on automatic conquest for this place and bit 26 the stop. The first step wins
    /// level 59; AutoPlace then answers false, so the second step changes nothing.
    /// </summary>
    [Fact]
    public void AutomaticConquestStopsAtLevel60WithTheStopSetting()
    {
        Pike.placeLevel = 59;
        Pike.f = 100_000;
        Pike.UpdateFight();
        MyUtils.SetBit(ref data.bConf, 6, true);
        MyUtils.SetBit(ref data.bConf, 26, true);
        PlaceManger.Action(1);
        Assert.Equal(60, Pike.placeLevel);
        Assert.False(Pike.AutoPlace());
        PlaceManger.Action(1);
        Assert.Equal(60, Pike.placeLevel);
    }

    /// <summary>
    /// Bit 8 turns on automatic conquest for the cavalry's place. At level 0 it fights only once
    /// ach has reached 10; with 9 the step passes without a win.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    public void TenAchievementsLetTheSoldierPlacesFightFromLevelZero(int ach, int level)
    {
        data.ach = ach;
        Cavalry.f = 100;
        Cavalry.UpdateFight();
        MyUtils.SetBit(ref data.bConf, 8, true);
        PlaceManger.Action(1);
        Assert.Equal(level, Cavalry.placeLevel);
    }

    [Fact]
    public void TheSecondTapSwitchesAutomaticConquest()
    {
        Pike.placeLevel = 50;
        Pike.f = 10;
        var first = PlaceManger.Button("JiPlace").ToString();
        Assert.StartsWith("点击开启自动征讨\n当前已征讨0次，征讨成功可获得561领土和130秒食物基础产出\n征讨集境需要枪兵\n150级后持续产出声望", first);
        Assert.False(Pike.AutoPlace());
        // The highlight marks the button as tapped before. Without it a tap only explains what
        // would happen; with it each tap flips the setting, until the level cap of 1110 answers
        // instead.
        MyUtils.highlight = "JiPlace";
        Assert.StartsWith("自动征讨已开启\n", PlaceManger.Button("JiPlace").ToString());
        Assert.True(Pike.AutoPlace());
        Assert.StartsWith("自动征讨已关闭\n", PlaceManger.Button("JiPlace").ToString());
        Pike.placeLevel = 1110;
        Assert.StartsWith("等级已达上限，无法征讨\n", PlaceManger.Button("JiPlace").ToString());
    }

    /// <summary>
    /// A negative stored count is read as 0, so it cannot delay the win that count × chance
    /// decides.
    /// </summary>
    [Fact]
    public void AttemptsResetFromANegativeCount()
    {
        Pike.placeCount = -5;
        Assert.Equal(0, PlaceManger.ji.BasicCount(0));
        data.kuCount = -1;
        Assert.Equal(0, PlaceManger.ku.BasicCount(0));
    }

    /// <summary>
    /// Legalized pulls a level of 1200 down to 998. Apart from that, FightChance gives 0 at 1110
    /// even for 1,000,000 against 1.
    /// </summary>
    [Fact]
    public void AnAuditedPlaceLevelCannotBeFoughtAboveTheLast()
    {
        Pike.placeLevel = 1200;
        Pike.Legalized();
        Assert.Equal(998, Pike.placeLevel);
        Assert.Equal(0, BasePlace.FightChance(1110, 1, 1_000_000));
    }

    /// <summary>
    /// The target lies ten levels ahead, so level 160 names 170. A dash stands for a target that
    /// cannot be reached, either because it is 1110 or because a fight of 1 has no chance; 0 means
    /// that the wins cost nothing.
    /// </summary>
    [Fact]
    public void TargetCostSumsTheExpectedWoundsOverTenLevels()
    {
        Pike.placeLevel = 160;
        Pike.f = 4000;
        Pike.UpdateFight();
        var suffix = PlaceManger.ji.TipSuffix().ToString();
        Assert.StartsWith("\n征讨集境需要枪兵\n至170预估药耗：", suffix);
        Assert.Equal("-", PlaceManger.ji.CalculateTargetCost(1110).ToString());
        // Fights above every enemy: no wounds expected.
        Pike.f = 3_000_000;
        Pike.UpdateFight();
        Assert.Equal("0", PlaceManger.ji.CalculateTargetCost(170).ToString());
        Pike.f = 1;
        Pike.UpdateFight();
        Assert.Equal("-", PlaceManger.ji.CalculateTargetCost(170).ToString());
    }

    [Fact]
    public void RefreshButtonShowsLevelChanceAndFights()
    {
        var button = new Qingli.UI.Button("JiPlace");
        // RefreshButton writes its text into the button's caption, which needs a Text child to
        // hold it.
        button.AddChild(new Qingli.UI.Text("Caption"));
        var ku = new Qingli.UI.Button("KuLand");
        ku.AddChild(new Qingli.UI.Text("Caption"));
        Pike.f = 5;
        Pike.UpdateFight();
        PlaceManger.RefreshButton(new Dictionary<string, Qingli.UI.Button> { ["JiPlace"] = button, ["KuLand"] = ku });
        Assert.Equal("集境0  25.00%\n5 VS 10", button.Caption);
        Assert.Equal(MyUtils.normalColor, button.Tint);
        Assert.Equal("苦境0  25.00%\n5 VS 10", ku.Caption);
        Pike.placeLevel = 50;
        MyUtils.SetBit(ref data.bConf, 6, true);
        MyUtils.highlight = "JiPlace";
        PlaceManger.RefreshButton(new Dictionary<string, Qingli.UI.Button> { ["JiPlace"] = button });
        Assert.EndsWith("++\n关闭自动？", button.Caption);
        Assert.Equal(MyUtils.fullColor, button.Tint);
        // Both numbers are set to zero by hand, without UpdateFight, and the highlight is cleared,
        // so the tint reflects only the missing strength.
        Pike.f = 0;
        Pike.fullFight = 0;
        MyUtils.highlight = "";
        PlaceManger.RefreshButton(new Dictionary<string, Qingli.UI.Button> { ["JiPlace"] = button });
        Assert.Equal(MyUtils.lackColor, button.Tint);
    }
}

public class PlaceScienceHookTests : CityFixture
{
    public PlaceScienceHookTests() => PlaceManger.Init(data);

    /// <summary>
    /// Either condition opens the gate, the place's level or the sum of two wonders; the test meets
    /// it through the level alone. Bits 1 and 2 of college[1] stand for the two books, so 410
    /// becomes 407.
    /// </summary>
    [Fact]
    public void EducationGateNamesThePlaceLevelOrTheWonders()
    {
        var gate = PlaceManger.ji.CheckEduSci(0);
        Assert.True(gate.IsFail());
        Assert.Equal("需要集境等级达到410（当前0），或奇观都江堰与大运河等级合计达到1", gate.ToString());
        Pike.placeLevel = 410;
        Assert.True(PlaceManger.ji.CheckEduSci(0).IsSuccess());
        // Books 1 and 2 written for the pike's place lower its threshold by 3.
        data.college[1] = 0b110;
        Pike.placeLevel = 0;
        Assert.Equal("需要集境等级达到407（当前0），或奇观都江堰与大运河等级合计达到1", PlaceManger.ji.CheckEduSci(0).ToString());
        Assert.Equal("需要道境等级达到660（当前0），或奇观金字塔与长城等级合计达到32", PlaceManger.dao.CheckEduSci(30).ToString());
    }

    /// <summary>
    /// The reduction is 4.7 × 100 soldiers × tactic 1 × 1.0 × 6.06 = 2848.2, shown as 2848. The
    /// 6.06 comes from a pivot of 506 at tactic 1.
    /// </summary>
    [Fact]
    public void TacticTipInTroopConquest()
    {
        Pike.f = 100;
        Pike.placeSci = 1;
        Assert.Equal("枪兵固若金汤，每级降低集境战力[4.7*枪兵数]\n兵种系数：x1.0，压制系数：x6.06"
            + "\n冠军加成：0%，校场加成：0%\n已征讨集境0次，敌方战力降低：2848", PlaceManger.ji.TacticSciTip(false).ToString());
        Assert.True(PlaceManger.ji.TacticSciTip(true).IsFail());
    }

    /// <summary>
    /// With true the method answers a marker to compare: LITE_EMPTY while neither soldiers nor
    /// level suffice, EMPTY once level 720 meets the condition. With false it answers the text for
    /// the player.
    /// </summary>
    [Fact]
    public void PlanTipInTroopConquest()
    {
        Pike.planSci = 5;
        Assert.Equal(MyStringBuilder.LITE_EMPTY, PlaceManger.ji.PlanSciTip(true));
        Assert.Equal("药材收入每级增加1点，并增加冠军驻守优先级\n枪兵训练成本降低：0%\n下次提升：需要士兵总数达到161250，当前0，还差161250，或集境等级达到710（当前0）",
            PlaceManger.ji.PlanSciTip(false).ToString());
        Pike.planSci = 0;
        Pike.placeLevel = 720;
        Assert.Equal(MyStringBuilder.EMPTY, PlaceManger.ji.PlanSciTip(true));
        Assert.EndsWith("\n下次提升：需要升级本科技", PlaceManger.ji.PlanSciTip(false).ToString());
    }

    /// <summary>
    /// Five equipment levels add 2% each of the heroes' 100,000, which makes 10,000.
    /// </summary>
    [Fact]
    public void EquipmentTipAddsTheHeroesShareInHeroConquest()
    {
        MyUtils.SetBit(ref data.bConf, 2, true);
        MyData.myHeroB!.fight = 100_000;
        Cavalry.equipSci = 5 * MySoldier.equip_level_split;
        Assert.EndsWith("\n骑兵二阶上限：0，征讨道境战力增加：10000", PlaceManger.dao.EquipSciTip(false).ToString());
    }
}

/// <summary>The places driven as the military screen drives them, on the running game's state.</summary>
public class PlaceGameTests
{
    /// <summary>
    /// PlaceManger is bound again after the first frame, so that it works on the data of this host.
    /// The caller owns the host and disposes it.
    /// </summary>
    static GameHost Started()
    {
        var host = new GameHost().Start();
        host.Frame();
        PlaceManger.Init(host.Data);
        return host;
    }

    [Fact]
    public void TheFirstKuWinPaysBlueprintsAndMedicine()
    {
        using var host = Started();
        host.Data.build[7] = 1;
        MyData.myPike!.f = 10;
        MyData.myPike!.UpdateFight();
        var text = PlaceManger.Button("KuLand").ToString();
        Assert.StartsWith("第1次征讨苦境0成功，获得0.1图纸和3药材\n征讨苦境全军出击且不会负伤", text);
        Assert.Equal(1, host.Data.kuLevel);
    }

    /// <summary>
    /// From level 50 this place fights without a tap or a setting. The 3600 seconds become a batch
    /// of 1800 attempts, and the batch gains one level at most, however far count × chance exceeds
    /// 1; here it is about 32.
    /// </summary>
    [Fact]
    public void AnHourStepFightsKuOnceWithABatchOfHalfTheSeconds()
    {
        using var host = Started();
        host.Data.kuLevel = 50;
        // Level 50 fights 222; 30 give a chance of 0.018: 1,800 attempts always win, once.
        MyData.myPike!.f = 30;
        MyData.myPike!.UpdateFight();
        MyUtils.highlight = "KuLand";
        PlaceManger.Action(3600);
        Assert.Equal(51, host.Data.kuLevel);
        Assert.Equal(0, host.Data.kuCount);
        Assert.StartsWith("[x1800]第1800次征讨苦境50成功，获得", VManagerTip());
    }

    static string VManagerTip()
    {
        var tip = Qingli.City.Screens.VManager.Instance.tipMsg;
        // Cuts the tip after its first bracket, so a leading bracketed prefix goes while a later
        // [x1800] stays. Without any bracket IndexOf gives -1 and the whole text is kept.
        return tip[(tip.IndexOf(']', StringComparison.Ordinal) + 1)..];
    }

    [Fact]
    public void WoundsCostMedicineAndOnlyTheTroopsStop()
    {
        using var host = Started();
        // A draw of 0.99 picks nearly the upper end of the range: 227 of the 228 are wounded,
        // which leaves the stock at -127.
        PlatformServices.Random = new FakeRandom(0.99);
        host.Data.medicine = 100;
        var pike = MyData.myPike!;
        pike.placeLevel = 60;
        pike.f = 228;
        pike.UpdateFight();
        MyUtils.SetBit(ref host.Data.bConf, 6, true);
        PlaceManger.Action(1);
        Assert.Equal(100 - 227, host.Data.medicine);
        MyUtils.highlight = "JiPlace";
        PlaceManger.Action(1);
        Assert.Equal(1, pike.placeCount);
        Assert.StartsWith("伤兵未完全恢复\n征讨集境需要枪兵", VManagerTip());

        // The archer's place, fought by the heroes while the archer is capped, goes on.
        MyUtils.SetBit(ref host.Data.bConf, 1, true);
        MyUtils.SetBit(ref host.Data.bConf, 7, true);
        MyData.myHeroA!.fight = 100;
        host.Data.kuLevel = 1110;
        MyData.myArcher!.placeLevel = 60;
        // Ten steps of one second bring exactly one attempt by the heroes, although the stock is
        // still negative.
        for (var i = 0; i < 10; i++)
        {
            PlaceManger.Action(1);
        }
        Assert.Equal(1, MyData.myArcher!.placeCount);
    }
}
