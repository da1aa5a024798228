using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>The expedition screen's edges played headless: the sundial's price and cap, the campaign's thresholds, the dialogs' texts.</summary>
public class ExpeditionScreenTableTests
{
    const string Screen = "VExpeditionPanel/";
    const string DialogText = "Dialog/BuildExtend/Scroll View";

    static MyExpedition Expedition => MyExpedition.Instance;

    static GameHost OnScreen() => StepDriving.OnExpeditionScreen();

    [Theory]
    [InlineData(100, 100_100)]
    [InlineData(0, 100_000)]
    [InlineData(-5, 100_000)]
    public void EachPushCostsOneTributeMoreThanTheLast(int clock, int cost)
    {
        using var host = OnScreen();
        host.Data.clock = clock;
        Assert.Equal(cost, VExpeditionPanel.CalculateDepartmentGiftCost());
    }

    /// <summary>The push that reaches a threshold raises the department level, and with it the number cap.</summary>
    [Theory]
    [InlineData(98, 0, 200_000_000, "司天 Lv0 +99.00%")]
    [InlineData(99, 1, 300_000_000, "司天 Lv1 +0%")]
    [InlineData(5_499, 5, 700_000_000, "司天 Lv5 +0%")]
    public void APushRaisesTheNumberCapAtEachLevel(int clock, int level, int cap, string caption)
    {
        using var host = OnScreen();
        host.Data.clock = clock;
        Expedition.gift = 1_000_000;
        host.Tap(Screen + "Department");
        host.Tap(Screen + "Department");
        Assert.StartsWith("推动日晷1次，消耗", host.Tip());
        Assert.Equal((clock + 1, level, cap), (host.Data.clock, host.Data.DepartmentLevel(), MyUtils.max_number));
        host.Tap(Screen + "MainEx");
        Assert.Equal(caption, host.Text(Screen + "Department").Split('\n')[0]);
    }

    /// <summary>Soldiers of the three kinds, special troops, the campaign fight, and whether a fight does damage.</summary>
    [Theory]
    [InlineData(10_000, 10_000, 9_996, 1_000, 200_000_000, false)]
    [InlineData(10_000, 10_000, 9_997, 0, 200_000_000, true)]
    [InlineData(30_000, 0, 0, 0, 200_000, false)]
    [InlineData(30_000, 0, 0, 0, 200_001, true)]
    public void TheCampaignNeedsTroopsAndAFightAboveTheStage(int pike, int archer, int cavalry, int special, int fight, bool damage)
    {
        using var host = OnScreen();
        host.Data.initSecond = 0;
        var troops = new[] { MyData.myPike!, MyData.myArcher!, MyData.myCavalry! };
        var counts = new[] { pike, archer, cavalry };
        for (var k = 0; k < 3; k++)
        {
            troops[k].f = counts[k];
            troops[k].fullFight = k == 0 ? fight : 0;
        }
        Expedition.featureArr[0] = special * MyExpedition.feature_split;
        Expedition.RefreshArr();
        // Pike alone: the campaign fight is the pike's; with more kinds it only grows.
        Assert.True(archer + cavalry == 0 ? VExpeditionPanel.CalculateMoraleFight() == fight : VExpeditionPanel.CalculateMoraleFight() >= fight);
        var health = Expedition.mHealth;
        var answer = VExpeditionPanel.MainExFight();
        if (damage)
        {
            Assert.StartsWith("第1次征讨完成，造成", answer.ToString());
            Assert.True(Expedition.mHealth < health);
        }
        else
        {
            Assert.Equal("战力不足，无法征讨", answer.ToString());
            Assert.Equal((health, 0, 0L), (Expedition.mHealth, Expedition.mCount, host.Data.medicine));
        }
    }

    [Fact]
    public void TheSpecialTroopDialogShowsTheEliteTiersAndRefusesThePauseWithoutMedals()
    {
        using var host = OnScreen();
        Expedition.InitData(5);
        Expedition.featureArr[0] = 5 * MyExpedition.feature_split + 3_050;
        Expedition.featureArr[1] = 7 * MyExpedition.feature_split + 950;
        Expedition.medal = 0;
        Expedition.RefreshArr();
        host.Tap(Screen + "MainExR");
        var text = host.Text(DialogText);
        Assert.Contains("\n爪刀勇士：枪兵3阶05.0%，5，成本", text);
        Assert.Contains("\n藤弓兵\u3000：弓兵0阶95.0%，7，成本", text);

        host.Tap("Dialog/BuildExtend/DialogLeft");
        Assert.EndsWith("]暂未开启秘境，无需暂停", host.Text(DialogText));
        Assert.False(Expedition.BanFeature());
    }

    [Fact]
    public void TheSpiritArrayTextAtLevelOneHundred()
    {
        using var host = OnScreen();
        host.Data.build[11] = 200;
        Expedition.eggConf = 100;
        Assert.Equal(0, Expedition.CalculateGasStableHundred());
        host.Tap(Screen + "ClubR");
        Assert.StartsWith("聚灵阵：100\n升级成本：101.0万黄金\n增量收益：50.50万灵气，0.050%炼制进度/天\n下轮收获：5.00%炼制进度\n收获倒计时：",
            host.Text(DialogText));
    }

    /// <summary>
    /// A run at dungeon level 5 starts on floor 6 and rolls its comprehension once with count 5: with 12 rebirths
    /// the chance is 5 × 12² = 720 in 10,000, so a draw of 719 learns a specialty and 720 does not.
    /// </summary>
    [Theory]
    [InlineData(0.0719, true)]
    [InlineData(0.0720, false)]
    public void AStartAtDungeonLevelFiveRollsItsComprehensionOnce(double draw, bool learns)
    {
        using var host = OnScreen();
        var hero = MyHero.ByKind(1)!;
        hero.str = hero.pat = hero.mat = 10_000;
        hero.rebirth = 12 * MyHero.rebirth_split;
        hero.level = 1;
        hero.dLevel = 5 * MyHero.dungeon_split;
        var challenge = VExpeditionPanel.aChallenge;
        challenge.InitDungeonHero();
        Assert.Equal(6, challenge.dungeonEnemyLevel);
        Assert.Equal("\n特技：无", challenge.dungeonHero!.SpecSuffix().ToString());
        var random = new FakeRandom(draw);
        Qingli.Platform.PlatformServices.Random = random;
        challenge.FightDungeon();
        Assert.Equal(learns, challenge.dungeonHero!.SpecSuffix().ToString() != "\n特技：无");
        // The roll, then the enemy's five draws (and the specialty's draw when one is learnt).
        Assert.Equal(learns ? 7 : 6, random.Calls);
    }

    [Fact]
    public void OverflowWhileTheScreenIsLockedTurnsHalfIntoFood()
    {
        using var host = OnScreen();
        host.Data.land = VExpeditionPanel.open_land - 1;
        host.Data.medicine = 200_000_000;
        var food = MyData.myPike!.resource;
        VExpeditionPanel.MainExFightOverMedicineIfNecessary(20_001);
        Assert.Equal((10_000L, 200_000_000L, 0), (MyData.myPike!.resource - food, host.Data.medicine, Expedition.mCount));
    }

    /// <summary>The award step of a beaten enemy opens a box only on a game second ending in 0; else the run climbs at once.</summary>
    [Theory]
    [InlineData(1_000_000_010, true)]
    [InlineData(1_000_000_011, false)]
    public void ATreasureBoxOpensOnlyOnASecondEndingInZero(int second, bool box)
    {
        using var host = OnScreen();
        var hero = MyHero.ByKind(0)!;
        hero.str = hero.pat = hero.mat = 10_000;
        hero.rebirth = MyHero.rebirth_split;
        hero.level = 1;
        var challenge = VExpeditionPanel.bChallenge;
        challenge.SetBoxAuto(true);
        Expedition.gas = 20_000_000;
        challenge.InitDungeonHero();
        challenge.FightDungeon();
        challenge.dungeonHero!.enemy!.health = 0;
        var pike = MyData.myPike!;
        var flag = pike.flag;
        host.Data.second = second;
        // No comprehension (a draw of 5,000 against a chance of 1 in 10,000).
        Qingli.Platform.PlatformServices.Random = new FakeRandom(0.5);
        MyUtils.highlight = challenge.ButtonNameR;
        challenge.FightDungeon();
        if (box)
        {
            Assert.StartsWith("天降宝箱，消耗1000万灵气获得1个", host.Tip());
            Assert.Equal((10_000_000, flag + 1, 1), (Expedition.gas, pike.flag, challenge.dungeonEnemyLevel));
        }
        else
        {
            Assert.StartsWith("进入第2层\n战斗准备，英雄还剩", host.Tip());
            Assert.Equal((20_000_000, flag, 2), (Expedition.gas, pike.flag, challenge.dungeonEnemyLevel));
        }
    }

    /// <summary>A hero who may be reborn gets no run: his dungeon button asks, then the second tap rebirths him.</summary>
    [Fact]
    public void TheDungeonButtonOffersTheRebirthAndTheSecondTapRebirths()
    {
        using var host = OnScreen();
        host.Data.initSecond = host.Data.second - 40 * 86_400;
        var hero = MyHero.ByKind(0)!;
        hero.str = hero.pat = hero.mat = 10_000;
        hero.level = hero.MaxLevel();
        hero.karma = 30 * MyHero.karma_gas_split;
        hero.power = 0;
        Assert.True(hero.AllowRebirth().IsSuccess(), hero.AllowRebirth().ToString());
        host.Seconds(1);
        Assert.False(VExpeditionPanel.bChallenge.InDungeon());

        host.Tap(Screen + "BDungeon");
        Assert.StartsWith("确认开启仙缘？\n开启仙缘后" + hero.FormatName + "将转世，请谨慎操作！", host.Tip());
        Assert.Equal("虞渊\n开启仙缘？", host.Text(Screen + "BDungeon"));
        host.Tap(Screen + "BDungeon");
        Assert.Equal("开启仙缘成功", host.Tip());
        Assert.Equal(1, hero.GetLuck());
    }
}
