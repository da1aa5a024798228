/*
 * Drives the extension dialogs from the opening tap through their left and right buttons, and
 * checks the text, the stamped answer and the numbers paid or gained. A test starts with one
 * building at level 200, sets resources and packed fields, opens the dialog and reads the last
 * line as the reply to its latest tap. Some choices need a second tap to confirm, and the dialog
 * keeps that count while it is open, so the number and order of taps matter. Closing and reopening
 * starts the count afresh, but a grotto draw that is still pending survives it.
 */
using System.Text.RegularExpressions;
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>
/// The winery, caravan, tax, relic and grotto dialogs played headless through their dialog buttons; the winery,
/// bonfire and garden taps with no city manager.
/// </summary>
public sealed partial class ExtensionGameTests
{
    /// <summary>
    /// The extensions share one dialog, so these paths stay the same while the captions of the two
    /// buttons change with the extension and its state.
    /// </summary>
    const string Text = "Dialog/BuildExtend/Scroll View";
    const string Left = "Dialog/BuildExtend/DialogLeft";
    const string Right = "Dialog/BuildExtend/DialogRight";

    /// <summary>A started game on 3,000,000 land with the given extension's building at level 200.</summary>
    static GameHost NewHost(int building)
    {
        var host = StepDriving.NewHost();
        host.Start();
        host.FrameAfter(1000);
        host.Data.land = 3_000_000;
        host.Data.build[building] = 200;
        return host;
    }

    /// <summary>A tap on the extension's detail button, then a frame.</summary>
    static void Open(GameHost host, string button)
    {
        host.Tap(button);
        host.Frame();
    }

    /// <summary>
    /// The answer is the last line, after a blank line and a time stamp. Its group excludes line
    /// breaks, so the match cannot begin at an earlier stamp and run on to the end.
    /// </summary>
    [GeneratedRegex(@"\n\n\[\d\d:\d\d:\d\d\](?<answer>[^\n]*)$")]
    private static partial Regex StampedAnswer();

    /// <summary>The answer stamped at the dialog's end; fails when there is none.</summary>
    static string Answer(GameHost host)
    {
        var match = StampedAnswer().Match(host.Text(Text));
        Assert.True(match.Success, "no stamped answer in: " + host.Text(Text));
        return match.Groups["answer"].Value;
    }

    [Fact]
    public void TheWineryAsksAtEveryHundredUpgradesTenAtOnceAndStopsAtItsCap()
    {
        using var host = NewHost(0);
        // An upgrade to level n costs n × 10,000 food, so the first ten cost 10,000 × (1 + ... +
        // 10) = 550,000.
        MyData.myPike!.resource = 10_000_000;
        Open(host, "FarmLandR");
        Assert.StartsWith("酒坊：0；酒：0 +0/d\n升级成本：1.000万食物\n杜康还差1000酒", host.Text(Text));
        Assert.Equal(("升级十次", "切换酒会"), (host.Text(Left), host.Text(Right)));

        // Level 0 is a multiple of a hundred, so the first tap only asks and the wine stays at 0.
        host.Tap(Left);
        Assert.Equal("消耗食物升级酒坊，需要再确认1次", Answer(host));
        Assert.Equal(0, host.Data.wine);
        host.Tap(Left);
        Assert.Equal("升级酒坊10次成功，消耗55.00万食物，酿酒效率提升", Answer(host));
        Assert.Equal(10, host.Data.wine);
        Assert.Equal(10_000_000 - 550_000, MyData.myPike!.resource);
        Assert.StartsWith("酒坊：10；", host.Text(Text));

        // Level 35 needs no confirmation. The switch adds 100,000,000 as the mode and makes the
        // left button upgrade once, for 36 × 10,000 = 360,000, which gives 100,000,036.
        host.Data.wine = 35;
        host.Tap(Right);
        Assert.Equal("切换酒会完成", Answer(host));
        Assert.Equal("升级酒坊", host.Text(Left));
        host.Tap(Left);
        Assert.Equal("升级酒坊成功，消耗36.00万食物，酿酒效率提升", Answer(host));
        Assert.Equal(100_000_036, host.Data.wine);

        MyData.myPike!.resource = 2_000_000_000;
        // Writing the plain level also clears the mode, so one tap upgrades ten times again and
        // lands exactly on the cap of 10,000.
        host.Data.wine = 9_990;
        host.Tap(Left);
        Assert.Equal(10_000, host.Data.wine);
        host.Tap(Left);
        Assert.Equal("升级酒坊失败，已达上限", Answer(host));
        Assert.Equal(10_000, host.Data.wine);
    }

    [Fact]
    public void TheBonfirePaysCultureAndItsKindlingCycles()
    {
        using var host = NewHost(1);
        MyData.myArcher!.resource = 1_000_000;
        // The leading 2 is the kindling and the rest is level 300. The next lighting costs 301 ×
        // 10,000 = 3,010,000 wood, so with 1,000,000 in stock 2,010,000 is missing.
        host.Data.fire = 200_000_300;
        Open(host, "SawmillR");
        Assert.StartsWith("篝火：300\n点燃成本：301.0万木材", host.Text(Text));
        Assert.Equal("点燃篝火", host.Text(Left));
        host.Tap(Left);
        Assert.Equal("点燃篝火失败，木材需要301.0万（201.0万）", Answer(host));
        MyData.myArcher!.resource = 100_000_000;
        var culture = MyWander.Instance.culture;
        // The dialog is opened again so that its left button offers ten lightings, now that the
        // wood suffices.
        host.City.CloseDialog();
        Open(host, "SawmillR");
        Assert.Equal("点燃十次", host.Text(Left));
        host.Tap(Left);
        Assert.Equal("消耗木材点燃篝火，需要再确认1次", Answer(host));
        host.Tap(Left);
        // Levels 301 to 310 add up to 3,055, so the wood is 30,550,000; the culture of 101,833 is
        // a 300th of it with the fraction dropped.
        Assert.Equal("点燃篝火10次成功，消耗3055万木材，获得10.18万文化，火种效果提升", Answer(host));
        Assert.Equal(culture + 101_833, MyWander.Instance.culture);
        Assert.Equal(200_000_310, host.Data.fire);
        // Six switches bring the leading 2 round to 0, and level 310 is kept.
        for (var i = 0; i < 6; i++)
        {
            host.Tap(Right);
        }
        Assert.Equal(310, host.Data.fire);
        Assert.Contains("当前火种：三昧真火\n下轮农场收获", host.Text(Text));
    }

    /// <summary>An open extension's tap with no city manager: no refusal, no dialog to show, and nothing thrown.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void AnOpenExtensionsTapWithNoCityManagerShowsNothing(int building)
    {
        using var host = NewHost(building);
        Func<MyStringBuilder> tap = building switch
        {
            0 => VMainPanel.FormatWineRich,
            1 => VMainPanel.FormatFireRich,
            _ => VMilitaryPanel.FormatParkRich,
        };
        // The manager is removed once the building is open, so a locked extension cannot be the
        // reason for the empty result. Same asks for the shared EMPTY instance, not just for an
        // empty text.
        VManager.ClearInstance();
        Assert.Same(MyStringBuilder.EMPTY, tap());
    }

    [Fact]
    public void CaravansWaitFromTheUnlockAndTheDialogAnswersEachChoice()
    {
        using var host = NewHost(2);
        Open(host, "MarketR");
        Assert.StartsWith("商队：8 / 8\n", host.Text(Text));

        // A refusal uses up a caravan even when it pays nothing.
        host.Tap(Right);
        Assert.Equal("拒绝与商队交易，获得0黄金", Answer(host));
        Assert.StartsWith("商队：7 / 8\n", host.Text(Text));

        // With gold medals a refusal pays their discount of land / 15.
        MyData.myHeroS!.medalSci = 10_000;
        host.Tap(Right);
        Assert.Equal("拒绝与商队交易，获得10.00万黄金", Answer(host));

        // With 720,000,000 the caravan turns down both taps on the left button; the answers count
        // up while the trade number stays as it was.
        host.Data.trade = 720_000_000;
        MyData.myCavalry!.resource = 1_000_000;
        host.Tap(Left);
        Assert.Equal("商队希望获得更多黄金，第1次拒绝交易", Answer(host));
        host.Tap(Left);
        Assert.Equal("商队希望获得更多黄金，第2次拒绝交易", Answer(host));
        Assert.Equal(720_000_000, host.Data.trade);
        Assert.Contains("同意交易：将会失去10.20万黄金", host.Text(Text));

        // The dialog opened again counts its taps afresh.
        host.City.CloseDialog();
        host.Data.trade = 700_000_000;
        // Room for only 10 of the 3,000,000 food on offer makes the trade overflow, so the left
        // button asks once before it trades.
        MyData.myPike!.resource = MySoldier.MaxResource() - 10;
        Open(host, "MarketR");
        Assert.Contains("并获得300.0万食物（容量不足）", host.Text(Text));
        host.Tap(Left);
        Assert.Equal("食物容量不足，超出上限部分将按溢出效果处理，需要再确认1次", Answer(host));
        host.Tap(Left);
        Assert.StartsWith("与商队交易成功，失去10.20万黄金，获得300.0万食物", Answer(host));
        Assert.StartsWith("商队：5 / 8\n", host.Text(Text));
    }

    [Fact]
    public void TheTaxDialogReadsAnOldZeroAsTheDefaultAndRefusesAboveTwenty()
    {
        using var host = NewHost(3);
        // Opening the dialog writes the default back into the data: 030 less 20 is the 10% in the
        // text.
        host.Data.tax = 0;
        Open(host, "PopBureauR");
        Assert.Equal(1_030_000_000, host.Data.tax);
        Assert.StartsWith("当前税率：10%\n黄金收入+20，食物收入+0\n目标税率：10%", host.Text(Text));
        // 040 stands for 20%, the highest rate, so the tap is refused and the number stays.
        host.Data.tax = 2_040_000_000;
        host.Tap(Left);
        Assert.Equal("税率已设为最高", Answer(host));
        Assert.Equal(2_040_000_000, host.Data.tax);
    }

    [Fact]
    public void EnfeoffingWaitsForTheExplorationAndACatchUpBringsOneRelicAtMost()
    {
        using var host = NewHost(5);
        // Ten relics held of a most of ten, three digits apart in one number. The exploration is
        // available, and that blocks enfeoffing even with relics in hand.
        host.Data.relic = 10_010;
        host.Data.exploreSecond = host.Data.second - 600;
        Open(host, "RelicR");
        Assert.StartsWith("收集圣物：10 / 10\n分封圣物：0 / 20\n征召消耗：-", host.Text(Text));
        host.Tap(Left);
        Assert.Equal("当前探索可用，暂时无法操作", Answer(host));
        host.Tap(Right);
        Assert.Equal("未分封圣物，无法征召", Answer(host));

        // Relics and their start time are reset so that the relic found below can only come from
        // the catch-up.
        host.Data.relic = 0;
        host.Data.relicSecond = host.Data.second;
        host.Clock.AdvanceSeconds(20 * 3_600);
        host.Frame();
        // The in-game catch-up of an hour would be due several relics at this rate; it brings one.
        Assert.StartsWith("获得59分59秒离线进度", host.Tip());
        Assert.Contains("获得1圣物和", host.Tip());
        // Without this check a slow rate could bring a single relic by itself, and the limit would
        // go untested.
        Assert.True(VMainPanel.CacheRelicRate * 3_599 > 3);
        Assert.Equal(1, host.Data.CalculateRelicNum(out _, out _));
    }

    [Fact]
    public void TheFirstSearchDrawsOneGrottoThatReopeningShowsAgain()
    {
        using var host = NewHost(4);
        Open(host, "TreeBureauR");
        var first = host.Text(Text);
        Assert.StartsWith("寻访：8 / 8；累积寻访次数：0\n", first);
        Assert.Single(Regex.Matches(first, "（新）"));
        host.City.CloseDialog();
        Open(host, "TreeBureauR");
        Assert.Equal(first, host.Text(Text));
        // The pending draw holds a positive value at the drawn grotto. FindIndex gives -1 when
        // there is none, which the range check catches.
        var drawn = Array.FindIndex(VMainPanel.next_air!, v => v > 0);
        Assert.InRange(drawn, 0, 7);

        host.Tap(Right);
        Assert.Equal("已选择新效果", Answer(host));
        Assert.True(host.Data.air[drawn] > 0);
        // Slot 10 counts the searches made and slot 11 those left, so a choice moves them from 0
        // and 8 to 1 and 7.
        Assert.Equal((1, 7), (host.Data.air[10], host.Data.air[11]));
        Assert.StartsWith("寻访：7 / 8；累积寻访次数：1\n", host.Text(Text));
    }

    [Fact]
    public void KeepingTheOldValuesOnTheFirstSearchUnlocksTheDrawnGrottoWithTheValueOne()
    {
        using var host = NewHost(4);
        Open(host, "TreeBureauR");
        var drawn = Array.FindIndex(VMainPanel.next_air!, v => v > 0);
        Assert.InRange(drawn, 0, 7);
        host.Tap(Left);
        Assert.Equal("已选择旧效果", Answer(host));
        // The first ten slots are compared as a whole, which also proves that no other grotto was
        // touched.
        var unlocked = new int[10];
        unlocked[drawn] = 1;
        Assert.Equal(unlocked, host.Data.air[..10]);
        Assert.Equal((1, 7), (host.Data.air[10], host.Data.air[11]));
    }

    [Fact]
    public void KeepingTheOldValuesStillUnlocksTheNewGrottoWithTheValueOne()
    {
        using var host = NewHost(4);
        host.Data.air[0] = 400_000_000;
        host.Data.air[10] = 20;
        host.Data.air[11] = 3;
        Open(host, "TreeBureauR");
        Assert.Contains("\n【不朽】林屋：气象食物+2.00亿 -> ", host.Text(Text));
        Assert.Contains("\n【普通】括苍：土木木材+0 -> ", host.Text(Text));
        // The draw has to offer the locked grotto at index 1, or the value 1 below would prove
        // nothing; the one at index 0 keeps its 400,000,000.
        Assert.True(VMainPanel.next_air![1] > 0);
        host.Tap(Left);
        Assert.Equal("已选择旧效果", Answer(host));
        Assert.Equal((400_000_000, 1), (host.Data.air[0], host.Data.air[1]));
    }
}
