/*
 * Plays the expedition screen headless: challenges against the three commanders, dungeon runs, and
 * the dialogs for dungeon upgrades, challenger details and the spirit array. Each challenge object
 * pairs one enemy with one hero for dungeon runs, while ordinary challenges rotate through all
 * three heroes. Tests set hero attributes, medicine, gold and enemy health directly, then drive a
 * challenge by FightL, FightDungeon or AutoFight, or tap the screen. AutoFight acts by state: a
 * call may begin a run, fight in it, spend medicine or switch the automatic challenge off, so the
 * order of calls matters.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>The expedition's challenges and dungeons, and its three detail dialogs, played headless.</summary>
public class ExpeditionChallengeGameTests
{
    const string Screen = "VExpeditionPanel/";
    const string DialogText = "Dialog/BuildExtend/Scroll View";

    static MyExpedition Expedition => MyExpedition.Instance;

    static GameHost OnScreen() => StepDriving.OnExpeditionScreen();

    /// <summary>Gives the three heroes attributes, so each has health for a challenge.</summary>
    static void StrongHeroes()
    {
        for (var kind = 0; kind < 3; kind++)
        {
            // ByKind follows the screen's order: 0 is the hero of bChallenge and 2 that of
            // sChallenge.
            var hero = MyHero.ByKind(kind)!;
            hero.str = hero.pat = hero.mat = 10_000;
        }
    }

    /// <summary>
    /// The three rows fit cost = 100,000,000 / (hall − 100): level 300 gives 100,000,000 / 200 =
    /// 500,000.
    /// </summary>
    [Theory]
    [InlineData(200, 1_000_000L)]
    [InlineData(300, 500_000L)]
    [InlineData(1_100, 100_000L)]
    public void TheMartialHallLowersTheChallengeCost(int hall, long cost)
    {
        using var host = OnScreen();
        host.Data.build[11] = hall;
        Assert.Equal(cost, VExpeditionPanel.bChallenge.OnceChallengeMedicine());
    }

    [Fact]
    public void TheHeroesTakeTurnsByTheChallengeCount()
    {
        using var host = OnScreen();
        StrongHeroes();
        host.Data.medicine = 10_000_000;
        // Health far above what four fights can take, so the commander is not beaten and each call
        // is a real challenge.
        Expedition.sHealth = 2_000_000_000;
        var challenge = VExpeditionPanel.sChallenge;
        for (var count = 0; count < 4; count++)
        {
            // The hero is chosen by the count before the fight, modulo 3, so counts 0 to 3 send
            // kinds 0, 1, 2 and 0 again. Four fights at 1,000,000 medicine each leave 6,000,000 of
            // the 10,000,000.
            var answer = challenge.FightL().ToString();
            Assert.StartsWith("第" + (count + 1) + "次挑战统帅完成，" + MyHero.ByKind(count % 3)!.FormatName + "战斗", answer);
        }
        Assert.Equal(4, Expedition.sCount);
        Assert.Equal(6_000_000L, host.Data.medicine);
    }

    [Fact]
    public void MedicineOfOneCostAllowsOneChallengeThenTheAutomaticChallengeStops()
    {
        using var host = OnScreen();
        StrongHeroes();
        host.Data.medicine = 1_000_000;
        Expedition.bHealth = 2_000_000_000;
        var challenge = VExpeditionPanel.bChallenge;
        challenge.SetLAuto(true);
        challenge.AutoFight(1);
        // Spending the last medicine does not switch the automatic challenge off. The flag drops
        // on the next call, which finds too little for another fight and leaves the count at 1.
        Assert.Equal((1, 0L, true), (Expedition.bCount, host.Data.medicine, challenge.LAuto()));
        challenge.AutoFight(1);
        Assert.Equal((1, false), (Expedition.bCount, challenge.LAuto()));
        Assert.StartsWith("药材不足，无法继续挑战", challenge.FightL().ToString());
    }

    [Fact]
    public void AnExpectedDamageBelowOneFightsNoOfflineChallengeButShowsAnEstimate()
    {
        using var host = OnScreen();
        host.Data.medicine = 1_000_000_000;
        Expedition.bHealth = 1_000;
        var challenge = VExpeditionPanel.bChallenge;
        // A point of strength each (a little health): the challenger ends every fight in its first round.
        // Heroes A and S strike for nothing; hero B's attack is raised until the mean over the rotation lies
        // between 0.1 and 1.
        for (var kind = 0; kind < 3; kind++)
        {
            var hero = MyHero.ByKind(kind)!;
            (hero.str, hero.pat, hero.mat) = (1, 0, 0);
        }
        var b = MyHero.ByKind(0)!;
        var damage = 0.0;
        // The step grows with the attack, by 1 below 20 and by about a twentieth above it (100
        // goes to 106), so the search is quick yet unlikely to jump over the wanted range. If the
        // limit is reached first, the range check below fails.
        for (var attack = 1; attack < 1_000_000 && damage < 0.1; attack += 1 + attack / 20)
        {
            b.pat = attack;
            damage = challenge.CalculateFightLDamage();
        }
        Assert.InRange(damage, 0.1, 0.999);

        challenge.SetLAuto(true);
        // A long stretch in one call is settled by the expected damage. Below 1 it leaves count,
        // health and medicine unchanged, and the automatic challenge stays on.
        challenge.AutoFight(3_600);
        Assert.Equal((0, 1_000, 1_000_000_000L), (Expedition.bCount, Expedition.bHealth, host.Data.medicine));
        Assert.True(challenge.LAuto());
        var cost = challenge.OnceChallengeMedicine();
        // Health divided by mean damage, rounded up to whole fights, times the cost. At a damage
        // of 0.5 this is 2,000 fights, or 2,000,000,000 medicine at 1,000,000 each, and a lower
        // damage passes the int range, hence the long.
        var estimate = MyStringBuilder.NumS(cost * (long)Math.Ceiling(1_000 / damage));
        Assert.Contains("，预估药耗：" + estimate + "\n", challenge.TipSuffix().ToString());
    }

    [Fact]
    public void ABeatenChallengerTurnsItsAutomaticChallengeOff()
    {
        using var host = OnScreen();
        // Zero health means beaten. One automatic step is enough to drop the flag, and the tip
        // then shows a dash in place of an estimate.
        Expedition.aHealth = 0;
        var challenge = VExpeditionPanel.aChallenge;
        challenge.SetLAuto(true);
        challenge.AutoFight(1);
        Assert.False(challenge.LAuto());
        host.Tap(Screen + "AChallenge");
        Assert.StartsWith("已挑战成功\n单次挑战消耗100.0万药材，预估药耗：-", host.Tip());
    }

    [Fact]
    public void TheChallengeCaptionShowsTheAutomaticChallengeAndLacksBelowOneMillionMedicine()
    {
        using var host = OnScreen();
        // At this hall level a challenge costs 100,000, so 999,999 medicine would pay for several.
        // The button is still tinted as lacking, because the tint follows the fixed line of one
        // million and not the current cost.
        host.Data.build[11] = 1_100;
        host.Data.medicine = 999_999;
        Expedition.sHealth = 3_000;
        VExpeditionPanel.sChallenge.SetLAuto(true);
        host.Tap(Screen + "BChallenge");
        host.Frame();
        VExpeditionPanel.Instance.Refresh();
        var button = (Qingli.UI.Button)host.Get(Screen + "SChallenge");
        Assert.Equal("统帅  3000\n自动挑战中", button.Caption);
        Assert.Equal(MyUtils.lackColor, button.Tint);
    }

    /// <summary>
    /// An index past the last dungeon takes the last name, as 7 shows.
    /// </summary>
    [Theory]
    [InlineData(0, "虞渊")]
    [InlineData(1, "迷海")]
    [InlineData(2, "天宫")]
    [InlineData(7, "天宫")]
    public void DungeonNames(int index, string name) => Assert.Equal(name, BaseChallenge.DungeonName(index));

    /// <summary>A reborn hero below his level cap: he may run the dungeon and may not be reborn now.</summary>
    static MyHero RebornHero(int kind, int rebirths)
    {
        var hero = MyHero.ByKind(kind)!;
        hero.str = hero.pat = hero.mat = 10_000;
        // The field holds the count of rebirths scaled by rebirth_split, so a plain count would
        // not be read as that many rebirths.
        hero.rebirth = rebirths * MyHero.rebirth_split;
        hero.level = 1;
        return hero;
    }

    [Fact]
    public void ARunStartsAfterTheDungeonLevelAndBuildsTheFloorsEnemy()
    {
        using var host = OnScreen();
        var hero = RebornHero(0, 1);
        var challenge = VExpeditionPanel.bChallenge;
        var runs = hero.dCount;
        // The first step only opens the run: it sets the floor after the hero's dungeon level,
        // here 0 + 1, and counts the run. The enemy is built by the second step, which leaves it
        // at full health.
        challenge.AutoFight(1);
        Assert.True(challenge.InDungeon());
        Assert.Equal((1, runs + 1), (challenge.dungeonEnemyLevel, hero.dCount));
        challenge.AutoFight(1);
        var enemy = challenge.dungeonHero!.enemy!;
        // The values are random within bounds, so the test checks ranges: health from 750 to 1,499
        // and each attack and defence from 150 to 299 on the first floor.
        Assert.InRange(enemy.health, 750, 1_499);
        Assert.Equal(enemy.health, enemy.healthMax);
        foreach (var v in new[] { enemy.physicalAtt, enemy.spellAtt, enemy.physicalDef, enemy.spellDef })
        {
            Assert.InRange(v, 150, 299);
        }
        Assert.Equal(1, hero.GetMaxDungeon());

        // A download runs the challenges' set-up again: the running run belongs to the old save.
        challenge.Init(host.Data);
        Assert.False(challenge.InDungeon());
        Assert.Null(challenge.dungeonHero);
    }

    [Fact]
    public void FloorFifteenEndsEveryRunAndTheNextStepStartsAnother()
    {
        using var host = OnScreen();
        var hero = RebornHero(2, 1);
        var challenge = VExpeditionPanel.sChallenge;
        challenge.InitDungeonHero();
        // Jumps straight to the last floor. The first FightDungeon call builds the enemy there,
        // which has to exist before its health can be changed.
        challenge.dungeonEnemyLevel = BaseChallenge.dungeon_last_floor;
        challenge.FightDungeon();
        var enemy = challenge.dungeonHero!.enemy!;
        // More health than the hero can remove, so the run ends in defeat and the report must say
        // so.
        enemy.health = enemy.healthMax = 2_000_000_000;
        challenge.FightDungeon();
        Assert.False(challenge.InDungeon());
        Assert.Contains("\n战斗失败，共造成", challenge.TipFightDungeon().ToString());
        var runs = hero.dCount;
        // With the run over, one automatic step opens a new one: the hero's run count goes up by
        // one and the floor is back at 1.
        challenge.AutoFight(1);
        Assert.Equal((runs + 1, 1), (hero.dCount, challenge.dungeonEnemyLevel));
    }

    [Fact]
    public void TheDungeonCaptionShowsTheFloorTheBoxAndTheHealth()
    {
        using var host = OnScreen();
        var hero = RebornHero(0, 1);
        // The level is stored in millions, so this is level 5 and the run starts on floor 6.
        hero.dLevel = 5 * 1_000_000;
        var challenge = VExpeditionPanel.bChallenge;
        challenge.InitDungeonHero();
        Assert.Equal(6, challenge.dungeonEnemyLevel);
        challenge.SetBoxAuto(true);
        challenge.dungeonHero!.health = 1_200;
        VExpeditionPanel.Instance.Refresh();
        Assert.Equal("虞渊  6++\n1200", host.Text(Screen + "BDungeon"));
    }

    [Fact]
    public void TheDungeonUpgradeAsksTwiceAndTheChallengerDialogActsOnNothing()
    {
        using var host = OnScreen();
        var hero = RebornHero(0, 6);
        hero.UpdateMaxDungeon(6, 0);
        Expedition.gift = 3_000_000;
        host.Tap(Screen + "BDungeonR");
        Assert.StartsWith("虞渊等级：0；最大层级：6（0.00%）", host.Text(DialogText));
        // The first press only asks for confirmation and leaves the level at 0. The second pays
        // 1,000,000 of the 3,000,000 gifts and raises the level to 1.
        host.Tap("Dialog/BuildExtend/DialogRight");
        Assert.Contains("消耗100.0万贡品升级秘境，需要再确认1次\n虞渊初始层级+1，", host.Text(DialogText));
        Assert.Equal(0, hero.GetDungeonLevel());
        host.Tap("Dialog/BuildExtend/DialogRight");
        Assert.Contains("消耗100.0万贡品，升级秘境成功", host.Text(DialogText));
        Assert.Equal((1, 2_000_000), (hero.GetDungeonLevel(), Expedition.gift));

        // The challenger's details in the common dialog: its "同意" leaves the treasure box alone.
        var box = VExpeditionPanel.bChallenge.BoxAuto();
        BaseManager.CloseDialogS();
        host.Frame();
        host.Tap(Screen + "BChallengeR");
        Assert.StartsWith("先锋\n血量：", host.Text("Dialog/Common/Scroll View"));
        host.Tap("Dialog/Common/DialogLeft");
        Assert.Equal(box, VExpeditionPanel.bChallenge.BoxAuto());
        Assert.False(host.Find("Dialog")!.activeSelf);
    }

    [Fact]
    public void TheSpiritArrayAsksAtEveryHundredThenBuysTenLevels()
    {
        using var host = OnScreen();
        // Level 200 is the gate of this dialog; below it the tap would only give a tip.
        host.Data.build[11] = 200;
        MyData.myCavalry!.resource = 10_000_000;
        host.Tap(Screen + "ClubR");
        Assert.StartsWith("聚灵阵：0\n升级成本：1.000万黄金", host.Text(DialogText));
        host.Tap("Dialog/BuildExtend/DialogLeft");
        Assert.Contains("消耗黄金升级聚灵阵，需要再确认1次", host.Text(DialogText));
        host.Tap("Dialog/BuildExtend/DialogLeft");
        // Level n costs n × 10,000 gold, so ten levels from 0 cost 10,000 × (1 + … + 10) =
        // 550,000, shown as 55.00万. The spirit gas gained is half of that.
        Assert.Contains("升级聚灵阵10次成功，消耗55.00万黄金，获得27.50万灵气，聚灵阵效果提升\n", host.Text(DialogText));
        Assert.Equal(10, Expedition.GetEggConf(out _));
    }

    /// <summary>
    /// From 95 the first press buys a single level without asking, since ten would run past 100. At
    /// 4,000 the array is full and the level stays.
    /// </summary>
    [Theory]
    [InlineData(95, 96, "升级聚灵阵成功")]
    [InlineData(4_000, 4_000, "升级聚灵阵失败，已达上限")]
    public void TheSpiritArrayUpgradeAtItsEdges(int level, int after, string answer)
    {
        using var host = OnScreen();
        host.Data.build[11] = 200;
        MyData.myCavalry!.resource = 100_000_000;
        Expedition.eggConf = level;
        host.Tap(Screen + "ClubR");
        host.Tap("Dialog/BuildExtend/DialogLeft");
        Assert.Contains(answer, host.Text(DialogText));
        Assert.Equal(after, Expedition.GetEggConf(out _));
    }

    [Fact]
    public void PillProgressPastTwoToTheThirtyFirstStaysPositive()
    {
        using var host = OnScreen();
        // Levels this high push the product beyond the int range, where 32-bit arithmetic could
        // wrap to a negative number; the sign is all that is checked.
        MyExpedition.LifeLevelArr[0] = 20_000;
        Assert.True(VExpeditionPanel.CalculateEggGas(4_000) > 0);
    }

    /// <summary>
    /// The host is left as it starts, with no enemy beaten and the hall below 200, so each button
    /// must answer with its own condition.
    /// </summary>
    [Theory]
    [InlineData("MainExR", "需要击败罗越及其部将")]
    [InlineData("Life", "需要击败百济")]
    [InlineData("LifeR", "需要击败百济")]
    [InlineData("ClubR", "武馆等级需要达到200级")]
    public void LockedDialogsAnswerTheirGate(string button, string answer)
    {
        using var host = OnScreen();
        host.Tap(Screen + button);
        Assert.Equal(answer, host.Tip());
    }
}
