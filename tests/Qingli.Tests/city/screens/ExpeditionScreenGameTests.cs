/*
 * Plays the expedition screen through taps, game seconds and direct calls to the campaign's static
 * steps, then checks the tips, the captions and the game's numbers. Tests start from a host that
 * already has the screen open, overwrite the data their case needs and act. The expedition and the
 * troops are reached through statics, so a test disposes its host before the next one in the class
 * sets up its own.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>The expedition screen played headless: sundial, campaign, dialogs, challenges and dungeons.</summary>
public class ExpeditionScreenGameTests
{
    const string Screen = "VExpeditionPanel/";

    static MyExpedition Expedition => MyExpedition.Instance;

    /// <summary>A started game on the expedition screen with its land; nothing of the expedition runs automatically.</summary>
    static GameHost OnScreen(int land = VExpeditionPanel.open_land)
    {
        // The land has to be in place before the tap, because the screen answers with the
        // shortfall when it is too small.
        var host = StepDriving.NewHost().Start();
        host.Seconds(1);
        host.Data.land = land;
        host.Tap("TapPanel/VExpeditionPanel");
        host.Frame();
        return host;
    }

    /// <summary>
    /// Changes the pike alone, so the campaign fight equals the value passed as long as the other
    /// kinds add nothing.
    /// </summary>
    static void SetPikeFight(int soldiers, int fight)
    {
        var pike = MyData.myPike!;
        pike.f = soldiers;
        pike.fullFight = fight;
    }

    [Fact]
    public void BelowThirtyMillionTheScreenIsLockedAndNothingAdvances()
    {
        using var host = OnScreen(29_999_999);
        Assert.Equal("请将领土至少扩充到3000万（1）", host.Tip());
        // Automatic mode and ample medicine would let a running campaign leave a mark, so
        // unchanged numbers after three seconds show that the lock holds.
        Expedition.SetMainAuto(true);
        Expedition.gift = 0;
        Expedition.bHealth = 0;
        host.Data.medicine = 1_000_000_000;
        host.Seconds(3);
        Assert.Equal((0, 0, 1_000_000_000L), (Expedition.mCount, Expedition.gift, host.Data.medicine));
    }

    [Fact]
    public void TheSundialAsksThenPushesForTribute()
    {
        using var host = OnScreen();
        host.Data.clock = 50;
        Expedition.gift = 200_000;
        host.Seconds(1);
        Assert.Equal("司天 Lv0 +50.00%\n贡品 20.00万", host.Text(Screen + "Department"));

        // The first tap only asks and the second pushes. At clock 50 a push costs 100,000 + 50 =
        // 100,050, which the tip rounds to 10.00万, so 99,950 of the 200,000 tribute is left.
        host.Tap(Screen + "Department");
        Assert.StartsWith("确认推动日晷？\n司天：浮生皆梦，不觉千年，每级增加一亿数据上限\n推动日晷：消耗10.00万贡品", host.Tip());
        host.Tap(Screen + "Department");
        Assert.StartsWith("推动日晷1次，消耗10.00万贡品，获得", host.Tip());
        Assert.Equal((51, 99_950), (host.Data.clock, Expedition.gift));
    }

    /// <summary>
    /// One case lacks tribute, 50,000 against a price of 100,000; the other has plenty, but its
    /// clock is at the cap of 5,500.
    /// </summary>
    [Theory]
    [InlineData(0, 50_000, "无法推动日晷，贡品需要10.00万（5.000万）")]
    [InlineData(5_500, 2_000_000_000, "无法推动日晷，司天已达上限")]
    public void TheSundialRefuses(int clock, int gift, string answer)
    {
        using var host = OnScreen();
        host.Data.clock = clock;
        Expedition.gift = gift;
        host.Tap(Screen + "Department");
        host.Tap(Screen + "Department");
        Assert.StartsWith(answer + "\n", host.Tip());
        Assert.Equal((clock, gift), (host.Data.clock, Expedition.gift));
    }

    /// <summary>The troops' fight is recomputed every second, so the campaign's steps run right after it is set.</summary>
    [Fact]
    public void TheAutomaticCampaignFightsOncePerStepUntilTheWoundedBlockIt()
    {
        using var host = OnScreen();
        host.Data.initSecond = 0;
        host.Data.medicine = 0;
        Expedition.SetMainAuto(true);
        host.Tap(Screen + "MainEx");
        Assert.StartsWith("点击关闭自动征讨，[++]代表已开启自动征讨\n征讨战力：", host.Tip());
        SetPikeFight(30_000, 200_000_000);
        Assert.Equal(200_000_000, VExpeditionPanel.CalculateMoraleFight());
        VExpeditionPanel.MainExAction(1);
        Assert.Equal("第1次征讨完成，造成1.657万伤害，2.589万士兵受伤", host.Tip().Split('\n')[0]);
        // Medicine below zero counts the wounded: from a stock of 0 the fight leaves -25,892. That
        // debt blocks the second step, which also switches the automatic campaign off.
        Assert.Equal(-25_892, host.Data.medicine);
        VExpeditionPanel.MainExAction(1);
        Assert.Equal("伤兵未完全恢复", host.Tip().Split('\n')[0]);
        Assert.False(Expedition.IsMainAuto());
        Assert.Equal(1, Expedition.mCount);
        host.Seconds(1);
        Assert.Equal("罗越  " + MyStringBuilder.NumS(Expedition.mHealth) + "\n伤兵 2.589万", host.Text(Screen + "MainEx"));
    }

    /// <summary>
    /// From 200 million, 3,600 fights at 22,500 each spend 81 million and end at 119 million, still
    /// above the floor; at exactly 100 million none is fought.
    /// </summary>
    [Theory]
    [InlineData(200_000_000L, 3_600, 3_600)]
    [InlineData(100_000_000L, 3_600, 0)]
    public void OfflineFightsSpendOnlyTheMedicineAboveOneHundredMillion(long medicine, int interval, int fights)
    {
        using var host = OnScreen();
        SetPikeFight(30_000, 200_000_000);
        host.Data.medicine = medicine;
        Expedition.SetMainAuto(true);
        var health = Expedition.mHealth;
        VExpeditionPanel.MainExAction(interval);
        Assert.Equal(fights, Expedition.mCount);
        Assert.Equal(fights * 16_574L, health - Expedition.mHealth);
        Assert.Equal(medicine - fights * 22_500L, host.Data.medicine);
    }

    [Fact]
    public void MedicineOverTheCapPaysOneFightOrTurnsHalfIntoFood()
    {
        using var host = OnScreen();
        SetPikeFight(30_000, 200_000_000);
        host.Data.medicine = 200_000_000;
        // The stock is already full, so 19,999 more would overflow; the fight takes 22,500 and
        // leaves 199,997,499.
        VExpeditionPanel.MainExFightOverMedicineIfNecessary(19_999);
        Assert.Equal(1, Expedition.mCount);
        Assert.Equal(200_000_000L + 19_999 - 22_500, host.Data.medicine);

        // With no enemy health left there is no fight to pay for, so half of the 19,999 goes to
        // the pike's resource, rounded down to 9,999.
        Expedition.mHealth = 0;
        var food = MyData.myPike!.resource;
        VExpeditionPanel.MainExFightOverMedicineIfNecessary(19_999);
        Assert.Equal((1, 9_999L), (Expedition.mCount, MyData.myPike!.resource - food));
    }
}
