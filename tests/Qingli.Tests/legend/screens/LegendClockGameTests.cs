/*
 * Plays the legend against the game clock it shares with the city-state, one simulated second per
 * step. Legend time is the game second divided by 10, so ten steps make one tick. With map 0
 * beaten and nobody practising, each settled tick pays one gold, and the tests compare the gold
 * gained with the ticks passed. They cover the automatic switch, saving and relaunching, standing
 * still or running along behind the city-state, and the cut on long catch-ups. The host owns the
 * save, and LData and LegendPlay.Store read the legend's part of it.
 */
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.Legend.Screens;
using Qingli.Tests.City.Screens;
using Qingli.Tests.Desktop;
using Qingli.Tests.Host;

namespace Qingli.Tests.Legend.Screens;

/// <summary>The legend on the shared save and the shared clock: the switch, its ticks, both-online and the catch-up.</summary>
public sealed class LegendClockGameTests : IDisposable
{
    readonly GameHost host = LegendPlay.NewHost();

    public void Dispose() => host.Dispose();

    /// <summary>Map 0 beaten: one legend gold per tick nobody practises, so the gold counts the settled ticks.</summary>
    static void BeatMapZero()
    {
        // A positive damage entry marks the map as beaten. RefreshMapLevel must follow, since
        // writing the array alone does not update the level derived from it.
        LData.Legend().damage[0] = 1;
        LHero.RefreshMapLevel();
    }

    [Fact]
    public void TheAutomaticSwitchStartsTheLegendWhichRunsOnTheSharedSaveAndComesBackAfterARelaunch()
    {
        host.Data.ChangeAutoLegend(true);
        var counts = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            host.FrameAfter(1000);
            counts.Add(host.Tip());
        }
        Assert.Equal(["3秒后自动切换「青砾志」", "2秒后自动切换「青砾志」", "1秒后自动切换「青砾志」"], counts);
        // An init time of 0 means the legend has not been started yet; the countdown alone must
        // not start it.
        Assert.Equal(0, LData.GetInitTime());
        // The fourth step switches (its tip of 0 goes with the city-state's reset) and advances nothing.
        host.FrameAfter(1000);
        var switchSecond = host.Data.second;
        // On its first start the legend takes the current tick as both its init time and its time,
        // so there is nothing to catch up.
        Assert.Equal(switchSecond / 10, LData.GetInitTime());
        Assert.Equal(switchSecond / 10, LData.GetTime());

        host.Seconds(25);
        Assert.True(GameManager.IsL);
        Assert.True(host.IsShown("LMainPanel/HeroB"));
        // The city-state still simulates while the legend is shown (the switching step's second is counted by the
        // next step); the legend follows the game second.
        Assert.Equal(switchSecond + 26, host.Data.second);
        Assert.Equal(host.Data.second / 10, LData.GetTime());

        // Distinct values are planted straight in the arrays, 4321 as gold and 777 as the
        // warrior's experience, so they can be recognised in the saved text and again after the
        // relaunch.
        LData.Legend().meta[5] = 4321;
        LData.Warrior().resource[0] = 777;
        MyData.StaticSave();
        var saved = SavedGame.Read(host.DataFolder).Data;
        // The first two meta entries are the init time and the current time, in that order.
        Assert.Contains("\"meta\":[" + LData.GetInitTime() + "," + LData.GetTime(), saved.legend);
        Assert.StartsWith("{\"resource\":[777,0,0],\"equip\":[", saved.lWarrior);
        Assert.False(saved.pikeS.IsEmpty);

        var time = LData.GetTime();
        host.Relaunch();
        Assert.Equal(time, LData.GetTime());
        Assert.Equal(4321, LegendPlay.Store.GetGold());
        Assert.Equal(777, LData.Warrior().GetOriginExp());
        Assert.Equal(6, LData.Warrior().GetLevel());
    }

    [Fact]
    public void WithBothOnlineOffTheLegendStandsStillBehindTheCityStateAndCatchesUpOnItsFirstStep()
    {
        host.EnterLegend();
        BeatMapZero();
        host.Seconds(3);
        host.Switch();
        Assert.False(GameManager.IsL);
        var time = LData.GetTime();
        var gold = LegendPlay.Store.GetGold();

        host.Seconds(100);
        // Time and gold both stay put for 100 seconds: with both-online off, no legend tick is
        // settled behind the city-state.
        Assert.Equal(time, LData.GetTime());
        Assert.Equal(gold, LegendPlay.Store.GetGold());

        host.EnterLegend();
        host.FrameAfter(1000);
        var caught = host.Data.second / 10 - time;
        // 100 seconds hold ten ticks. An eleventh can be crossed by the remaining steps, depending
        // on where in a tick the switch fell, so the exact number is taken from the clock.
        Assert.InRange(caught, 10, 11);
        Assert.Equal(host.Data.second / 10, LData.GetTime());
        Assert.Equal(gold + caught, LegendPlay.Store.GetGold());
    }

    [Fact]
    public void WithBothOnlineOnTheLegendRunsBesideTheCityState()
    {
        host.EnterLegend();
        BeatMapZero();
        host.Data.ChangeBothOnline(true);
        host.Switch();
        var gold = LegendPlay.Store.GetGold();
        var time = LData.GetTime();

        host.Seconds(40);
        Assert.False(GameManager.IsL);
        Assert.Equal(host.Data.second / 10, LData.GetTime());
        // The gold gained equals the ticks passed, about four in 40 seconds, which shows that they
        // were settled while the city-state was on screen.
        Assert.Equal(gold + LData.GetTime() - time, LegendPlay.Store.GetGold());
    }

    [Theory]
    // ticks behind, ticks settled: the base allowance of 86,400 s cuts a catch-up beyond 8,640 ticks to 8,640
    [InlineData(8_640, 8_640)]
    [InlineData(8_641, 8_640)]
    [InlineData(25_920, 8_640)]
    public void ACatchUpBeyondADayOfTicksIsCutToTheOfflineAllowance(int behind, int settled)
    {
        host.EnterLegend();
        BeatMapZero();
        host.Seconds(1);
        // The next step advances one game second; the legend then lies `behind` ticks behind its second / 10.
        var next = host.Data.second + 1;
        // Moves the legend's clock back instead of running the hours. For 8,641 the next step
        // finds 8,641 unsettled ticks.
        LData.Legend().meta[1] = next / 10 - behind;
        var gold = LegendPlay.Store.GetGold();

        host.FrameAfter(1000);
        Assert.Equal(next, host.Data.second);
        // The clock still reaches the present when the catch-up is cut. With 25,920 ticks behind,
        // 8,640 are paid and the other 17,280 are dropped, not kept for a later step.
        Assert.Equal(next / 10, LData.GetTime());
        Assert.Equal(gold + settled, LegendPlay.Store.GetGold());
    }

    [Fact]
    public void AStepWithinTheSameTickRunsNoBatchButCountsTheOnlineStep()
    {
        host.EnterLegend();
        BeatMapZero();
        // Stops at a second ending in 4, so the next step goes to 5 and stays inside the same
        // tick.
        while (host.Data.second % 10 != 4)
        {
            host.FrameAfter(1000);
        }
        var gold = LegendPlay.Store.GetGold();
        var online = LegendPlay.Store.GetOnline();

        host.FrameAfter(1000);
        Assert.Equal(5, host.Data.second % 10);
        Assert.Equal(gold, LegendPlay.Store.GetGold());
        Assert.Equal(online + 1, LegendPlay.Store.GetOnline());
    }

    [Fact]
    public void TheTopBarShowsTheLegendAndChangesAsTicksPass()
    {
        host.EnterLegend();
        BeatMapZero();
        // Ten steps always cross one tick boundary, wherever they begin.
        host.Seconds(10);
        var left = host.Text("TopPanel/Left");
        Assert.StartsWith("战力  0\n\n金币  ", left);
        Assert.Contains(" +1.0/t\n矿石  0 +0/t\n书页  0", left);
        Assert.Contains("\n能量  ", host.Text("TopPanel/Right"));
        Assert.Contains("  v5.07\n装备  0+0\n技能  0+0", host.Text("TopPanel/Right"));

        var gold = LegendPlay.Store.GetGold();
        host.Seconds(10);
        Assert.True(LegendPlay.Store.GetGold() > gold);
        Assert.Contains("金币  " + LegendPlay.Store.GetGold() + " +", host.Text("TopPanel/Left"));
    }

    [Fact]
    public void TheAutomaticSwitchWaitsWhileTheLegendIsLocked()
    {
        // With this expedition kind set the legend is locked, even though the automatic switch is
        // on.
        Qingli.City.Model.MyExpedition.Instance.mKind = 1;
        host.Data.ChangeAutoLegend(true);
        // Six steps are more than the four an unlocked switch takes, so a countdown would have
        // finished by now.
        host.Seconds(6);
        Assert.False(GameManager.IsL);
        Assert.Equal(0, LData.GetInitTime());
        Assert.Equal(0, VManager.auto_legend_second);
    }
}
