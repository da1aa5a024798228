/*
 * Plays the legend's settings tab: its toggles, the energy button, the history button that doubles
 * as the milestone claim, and the scene button back to the city-state. The toggles write to two
 * places, some to the shared city-state data and others to the legend's own store. Legend days are
 * counted from the init time at 8,640 ticks of ten seconds each, so the tests move meta[1] forward
 * instead of waiting. Open must come after any setting a test wants to see on the freshly shown
 * tab.
 */
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.Legend.Screens;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.Legend.Screens;

/// <summary>The legend settings tab played: the toggles, the milestones and history, the scene button, the unknown tab.</summary>
public sealed class SettingTabGameTests : IDisposable
{
    readonly GameHost host = LegendPlay.NewHost();

    static LData Store => LegendPlay.Store;

    public SettingTabGameTests() => host.EnterLegend();

    public void Dispose() => host.Dispose();

    void Open() => host.Tap("TapPanel/LSettingPanel");

    Toggle Tog(string name) => (Toggle)host.Get("LSettingPanel/" + name);

    [Fact]
    public void TheEnergyButtonIsTheMainScreensAdButton()
    {
        Open();
        var energy = (Button)host.Get("LSettingPanel/" + LSettingPanel.add_energy);
        Assert.EndsWith("\n首次双倍", energy.Caption);
        Assert.Equal(25, energy.CaptionText!.FontSize);
        host.Tap(LSettingPanel.add_energy);
        // The ad attempt's answer (a load or its cooldown) with the energy explanation.
        Assert.StartsWith("广告", host.LegendTip());
        Assert.Contains("\n能量可以增加英雄体力和圣物效率，在线离线均生效\n广告能量：9040，每日首次双倍", host.LegendTip());
    }

    [Fact]
    public void SingleHeroNeedsOneUnlockedHero()
    {
        Open();
        // Experience of base_exp unlocks a hero, so two heroes are unlocked here and the lone mode
        // must be refused.
        LData.Warrior().resource[0] = LHero.base_exp;
        LData.Taoist().resource[0] = LHero.base_exp;
        host.Tap("SingleHero");
        Assert.Equal("解锁多英雄后无法开启独狼模式", host.LegendTip());
        // The tap was refused, so the toggle itself has to be off again, in step with the stored
        // value.
        Assert.False(Tog("SingleHero").isOn);
        Assert.False(Store.SingleHero());

        LData.Taoist().resource[0] = 0;
        // Experience was written past the hero's own methods, so the cached values must be
        // dropped, or the taoist could still count as unlocked.
        LData.Taoist().ClearCache();
        host.Tap("SingleHero");
        Assert.Equal("开启独狼模式\n开启后无法解锁多英雄", host.LegendTip());
        Assert.True(Store.SingleHero());
        host.Tap("SingleHero");
        Assert.Equal("关闭独狼模式", host.LegendTip());
        Assert.False(Store.SingleHero());
    }

    [Theory]
    [InlineData("AutoLegend", "自动切换：首次启动城邦，三秒内无操作自动切换至传奇")]
    [InlineData("AutoEnergy", "消耗能量：每10秒自动消耗10能量增加修行顺位或金币收入")]
    [InlineData("BothOnline", "同时在线：主界面为城邦时，传奇保持在线状态\n会使得启动游戏后立即结算传奇的离线进度\n还会使切换无需确认")]
    [InlineData("AutoStopPractice", "自动暂停：任意英雄的修行升级时，该英雄停止修行")]
    public void EachToggleSetsItsBitAndExplainsIt(string name, string text)
    {
        Open();
        host.Tap(name);
        Assert.Equal(text, host.LegendTip());
        // Reads the stored bit behind the tapped toggle. AutoLegend and BothOnline live in the
        // shared data, the other two in the legend's store; the last arm stands for
        // AutoStopPractice, so a new toggle needs its own arm.
        bool Bit() => name switch
        {
            "AutoLegend" => host.Data.AutoLegend(),
            "BothOnline" => host.Data.BothOnline(),
            "AutoEnergy" => Store.AutoEnergy(),
            _ => Store.AutoStopPractice(),
        };
        Assert.True(Bit());
        host.Tap(name);
        Assert.False(Bit());
    }

    [Fact]
    public void ANewSceneSetsTheTogglesFromTheSave()
    {
        // Both settings are stored before the tab is opened, one in each place, while
        // AutoStopPractice is left off as the contrast.
        Store.SetEnergyConf(true);
        host.Data.ChangeBothOnline(true);
        Open();
        Assert.True(Tog("AutoEnergy").isOn);
        Assert.True(Tog("BothOnline").isOn);
        Assert.False(Tog("AutoStopPractice").isOn);
        // Set without notifying: no answer was shown.
        Assert.Equal("", host.LegendTip());
    }

    [Fact]
    public void TheSceneButtonAsksFirstThenSwitchesAndLatchesTheAutomaticSwitch()
    {
        Open();
        host.Tap("LScene");
        Assert.Equal("确认切换「青砾邑」？", host.LegendTip());
        Assert.Equal("切换？", host.Text("LSettingPanel/LScene"));
        host.Tap("LScene");
        // The switch is carried out by the next frame, not inside the tap.
        host.Frame();
        Assert.False(GameManager.IsL);
        // The latched value keeps the automatic switch from counting down and pulling the player
        // straight back to the legend.
        Assert.Equal(VManager.auto_legend_latched, VManager.auto_legend_second);
    }

    [Fact]
    public void WithBothOnlineTheSceneButtonSwitchesAtOnce()
    {
        host.Data.ChangeBothOnline(true);
        Open();
        // One tap is enough, since both-online drops the question.
        host.Tap("LScene");
        host.Frame();
        Assert.False(GameManager.IsL);
    }

    [Fact]
    public void MilestonesAreClaimedOnePerLegendDay()
    {
        Open();
        var start = LData.GetInitTime();
        Assert.Equal("历史", host.Text("LSettingPanel/History"));
        host.Tap("History");
        Assert.True(host.IsShown("Dialog/History"));
        host.PressOutside();

        // One full legend day after the start, one milestone can be claimed, and the history
        // button changes its caption and action.
        LData.Legend().meta[1] = start + 8_640;
        host.Legend.Refresh(0);
        Assert.Equal("里程碑", host.Text("LSettingPanel/History"));
        host.Tap("History");
        Assert.StartsWith("已领取里程碑奖励，修炼经验加成+5%\n | ", host.LegendTip());
        Assert.EndsWith("击败稻草人于边界村\n任意时间领取不影响效果，均会加成所有修行经验", host.LegendTip());
        LData.GetMapMilestone(out var claimed);
        Assert.Equal(1, claimed);
        // The day's claim is used up, so nothing is left until the next legend day.
        Assert.True(LSettingPanel.NoneMilestone(out _));

        // 17,280 ticks are two days, which allow a second claim while only one has been made.
        LData.Legend().meta[1] = start + 17_280;
        Assert.False(LSettingPanel.NoneMilestone(out _));
        // 100,000 ticks are more than eleven days, so the day count no longer holds back the four
        // remaining claims.
        LData.Legend().meta[1] = start + 100_000;
        for (var i = 1; i < 5; i++)
        {
            LSettingPanel.ButtonHistory();
        }
        // Five are claimed and none is left although days remain, so the button opens the history
        // again.
        Assert.True(LSettingPanel.NoneMilestone(out claimed));
        Assert.Equal(5, claimed);
        host.Legend.Refresh(0);
        host.Tap("History");
        Assert.True(host.IsShown("Dialog/History"));
    }

    [Fact]
    public void TheHistoryDatesFirstKillsByLegendDay()
    {
        var start = LData.GetInitTime();
        LData.Legend().meta[1] = start + 20_000;
        for (var i = 0; i <= 3; i++)
        {
            LData.Legend().damage[i] = 1;
            // Kill times are kept in game seconds, hence the tick times 10. 5,000 ticks after the
            // start is less than 8,640, so the kill falls on day 1.
            LData.Legend().pass[i] = (start + 5_000) * 10;
        }
        var text = LSettingPanel.FormatHistoryDialog().ToString();
        Assert.StartsWith("传奇历史：", text);
        // Map 4 was left out of the loop, so it has no record.
        Assert.Contains("\n比奇矿区：暂无记录", text);
        Assert.Contains("\n未知时间，击败森林雪人于比奇森林", text);
        Assert.Contains("：第1天，击败鹿于银杏山谷", text);
        Assert.Contains(MyStringBuilder.Of().Date(MyUtils.GetDateTime((start + 5_000) * 10)) + "：第1天", text);
    }

    [Fact]
    public void TheUnknownTabNeverOpens()
    {
        host.Tap("TapPanel/LUnknownPanel");
        Assert.Equal("", host.LegendTip());
        Assert.False(host.IsShown("LUnknownPanel"));
    }
}
