/*
 * Checks what the main screen's detail buttons show, how a locked one answers a tap, and what a
 * game second or the end of a day changes behind them. Tests write building levels and packed
 * numbers straight into the game data, then run a frame of a full second so that the step and the
 * captions catch up. Several of these numbers hold a mode or a rate in their high digits and a
 * level or count in the low ones, so the literals have to be read in parts. One test follows a
 * pending grotto draw through a save, a download and a reload.
 */
using System.Text.Json.Nodes;
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.City.Screens;

/// <summary>The six detail buttons of the main screen played headless: captions, tints, the locked taps, the step and the day.</summary>
public sealed class ExtensionButtonGameTests
{
    /// <summary>A started game on 3,000,000 land, the main screen shown.</summary>
    static GameHost NewHost()
    {
        var host = StepDriving.NewHost();
        host.Start();
        host.FrameAfter(1000);
        host.Data.land = 3_000_000;
        return host;
    }

    static Button ButtonOf(GameHost host, string name) => (Button)host.Get("VMainPanel/" + name);

    [Fact]
    public void OpenExtensionsCaptionTheirStateAndLockedOnesOnlyTakeTheLackTint()
    {
        using var host = NewHost();
        for (var i = 0; i <= 5; i++)
        {
            host.Data.build[i] = 200;
        }
        // Level 200 opens an extension; 199 is one short, so the relic button stays locked among
        // five open ones.
        host.Data.build[5] = 199;
        host.Data.wine = 300_000_000;
        host.Data.fire = 200_000_000;
        // The three digits after the leading 1 are the tax rate plus 20, so 029 shows as 9%.
        host.Data.tax = 1_029_000_000;
        // 10,000 food is exactly the price of the first winery upgrade, so that button keeps its
        // normal tint; with no wood the bonfire is open but lacking.
        MyData.myPike!.resource = 10_000;
        MyData.myArcher!.resource = 0;
        host.FrameAfter(1000);
        host.FrameAfter(1000);

        var expected = new (string Name, string Caption, Color Tint)[]
        {
            ("FarmLandR", "秋", MyUtils.normalColor),
            ("SawmillR", "金", MyUtils.lackColor),
            ("MarketR", "8", MyUtils.normalColor),
            ("PopBureauR", "9%\n++", MyUtils.normalColor),
            ("TreeBureauR", "8", MyUtils.normalColor),
            ("RelicR", "详情", MyUtils.lackColor),
        };
        foreach (var (name, caption, tint) in expected)
        {
            var button = ButtonOf(host, name);
            // The name stands in both tuples so that a failed comparison tells which button it
            // was.
            Assert.Equal((name, caption, tint), (name, button.Caption, button.Tint));
        }
        Assert.Equal(35, ButtonOf(host, "MarketR").CaptionText!.FontSize);
    }

    [Theory]
    // relics held (the most held alike), the caption
    [InlineData(99, "99")]
    [InlineData(100, "99+")]
    [InlineData(212, "99+")]
    public void TheRelicButtonCountsTheRelicsToEnfeoffUpTo99(int held, string caption)
    {
        using var host = NewHost();
        host.Data.build[5] = 200;
        // The relics held and the most held share one number, three digits apart: 99 of each is
        // 99,099.
        host.Data.relic = held * 1_000 + held;
        host.FrameAfter(1000);
        Assert.Equal(caption, ButtonOf(host, "RelicR").Caption);
    }

    [Fact]
    public void ALockedTempleAnswersItsFailureAndOpensNothing()
    {
        using var host = NewHost();
        host.Data.build[5] = 150;
        host.Tap("RelicR");
        Assert.Equal("圣殿需要达到200级\n每级政治学可以降低一级解锁条件", host.Tip());
        Assert.False(host.IsShown("Dialog"));
        Assert.Equal(6, MyUtils.action_extend_dialog);
    }

    [Fact]
    public void NegativeGoldRaisesTheRateAPointAndThenTheDriftTakesOver()
    {
        using var host = NewHost();
        host.Data.build[3] = 200;
        host.Data.tax = 1_028_000_000;
        host.FrameAfter(1000);
        // The first second lifts 028 to 029, from 8% to 9%. The next one adds 1 to the lowest
        // digits instead, and the rate stays.
        Assert.Equal(1_029_000_000, host.Data.tax);
        host.FrameAfter(1000);
        Assert.Equal("9%\n++", ButtonOf(host, "PopBureauR").Caption);
        Assert.Equal(1_029_000_001, host.Data.tax);
    }

    [Fact]
    public void TheDayBringsWineACaravanAndAGrottoSearch()
    {
        using var host = NewHost();
        host.Data.build[2] = 200;
        host.Data.kuLevel = 100;
        host.Data.wine = 1_000;
        host.Data.trade = 700_000_000;
        host.Data.air[10] = 3;
        host.Data.air[11] = 5;
        // One second short of the 86,400 in a day, so the next frame completes it.
        MyScience.Instance.session = 86_399;
        host.FrameAfter(1000);
        Assert.Equal(1_000, host.Data.spirit[10]);
        // One caravan is 100,000,000 in trade, and slot 11 of air holds the searches left; the day
        // adds one of each.
        Assert.Equal(800_000_000, host.Data.trade);
        Assert.Equal(6, host.Data.air[11]);
    }

    [Fact]
    public void ADownloadedSaveDropsThePendingDrawAndItsOwnSeedDrawsAgain()
    {
        using var host = NewHost();
        host.Data.build[4] = 200;
        host.Tap("TreeBureauR");
        var before = VMainPanel.next_air!.ToArray();
        host.City.CloseDialog();

        MyData.StaticSave();
        var (record, failure) = MySave.ReadFile(host.SavePath);
        Assert.Null(failure);
        var json = JsonNode.Parse(record!.dataA!)!;
        // Only initSecond is edited, which is what makes the later draw differ. The copy goes
        // through the write steps with this device's id and is put at the download path, where
        // DownLoad finds it.
        json["initSecond"] = host.Data.initSecond + 1;
        var copy = new MySave();
        copy.SetPlainText(json.ToJsonString());
        copy.ApplyWriteSteps(host.Device.DeviceId);
        File.WriteAllBytes(MySave.GetTempDownloadPath(), SaveRecordWriter.Write(copy));
        host.City.DownLoad();
        Assert.Null(VMainPanel.next_air);
        // The load's audit holds the levels to what the save can reach.
        host.Data.land = 3_000_000;
        host.Data.build[4] = 200;

        host.Tap("TreeBureauR");
        // Drawing again from unchanged data gives the same values, so a fresh draw can stand as
        // the expected one.
        Assert.Equal(VMainPanel.RandomNextAir(), VMainPanel.next_air);
        Assert.NotEqual(before, VMainPanel.next_air);
    }
}
