/*
 * Plays the fight tab's buttons and reads back their labels, tips and dialogs. Entering the legend
 * screen and letting two seconds pass gives a running BattleManager, which the tests alter
 * directly before redrawing with Refresh(0). The chosen fight map and the running fight are
 * separate state, so a button can show both at once.
 */
using Qingli.Legend.Battle;
using Qingli.Legend.Model;
using Qingli.Legend.Screens;
using Qingli.Tests.City.Screens;
using Qingli.Tests.Host;

namespace Qingli.Tests.Legend.Screens;

/// <summary>The fight tab's boss, fight-map and summon buttons played on a running fight.</summary>
public sealed class FightTabGameTests : IDisposable
{
    readonly GameHost host = LegendPlay.NewHost();

    public FightTabGameTests()
    {
        host.EnterLegend();
        LData.Warrior().resource[0] = LHero.base_exp;
    }

    public void Dispose() => host.Dispose();

    static void Beat(int highest)
    {
        // With -1 the loop marks nothing and only the refresh runs, which gives the case of no
        // beaten boss.
        for (var i = 0; i <= highest; i++)
        {
            LData.Legend().damage[i] = 1;
        }
        LHero.RefreshMapLevel();
    }

    [Theory]
    // highest beaten map, fight map before, button: answer, fight map after
    [InlineData(-1, 0, "BossL", "已选择初始地图", 0)]
    [InlineData(-1, 0, "BossR", "需要击败稻草人", 0)]
    [InlineData(1, 2, "BossR", "需要击败钉耙猫", 2)]
    [InlineData(3, 3, "BossR", "即将挑战：比奇矿区", 4)]
    [InlineData(4, 4, "BossR", "已达当前版本上限", 4)]
    [InlineData(4, 4, "BossL", "即将挑战：比奇森林", 3)]
    public void TheFightMapStepsOnlyPastBeatenBosses(int beaten, int before, string button, string answer, int after)
    {
        Beat(beaten);
        LegendPlay.Store.SetFightMap(before);
        // Stepping right needs the current map's own boss beaten and stops at map 4; stepping left
        // stops at map 0.
        host.Tap(button);
        Assert.Equal(answer, host.LegendTip());
        Assert.Equal(after, LegendPlay.Store.GetFightMap());
    }

    [Fact]
    public void TheBossButtonShowsTheFightAndTheNextOpponent()
    {
        host.Seconds(2);
        var fight = Assert.IsType<BattleManager>(LMainPanel.battleManager);
        Beat(0);
        // The fight is already running on map 0, so the new choice appears only in the line for
        // the next round. The record of 1 is the damage written by Beat.
        LegendPlay.Store.SetFightMap(1);
        host.Legend.Refresh(0);
        var lines = host.Text("LMainPanel/Boss").Split('\n');
        Assert.Equal(5, lines.Length);
        Assert.Equal("边界村-稻草人", lines[0]);
        Assert.StartsWith("血量：", lines[1]);
        Assert.Equal("记录：1", lines[2]);
        Assert.Equal("回合：" + fight.round + " / 30", lines[3]);
        Assert.Equal("下轮：鹿Lv8", lines[4]);

        // Health below zero is shown as damage taken beyond death, with the sign dropped.
        fight.boss.hp = -7;
        host.Legend.Refresh(0);
        Assert.Equal("承伤：7", host.Text("LMainPanel/Boss").Split('\n')[1]);

        host.Tap("Boss");
        Assert.True(host.IsShown("Dialog/Common"));
        Assert.StartsWith("边界村：稻草人\n等级：1", host.Text("Dialog/Common/Scroll View"));
        Assert.Contains("战斗信息", host.Text("Dialog/Common/Scroll View"));
    }

    [Fact]
    public void ASummonKeepsItsSlotWhenDeadAndIsMarkedWhenMutinied()
    {
        host.Seconds(2);
        var fight = Assert.IsType<BattleManager>(LMainPanel.battleManager);
        // The summon is made from the boss but added to the team, and its attributes are
        // overwritten so that the label can be predicted.
        var guard = fight.boss.Summon();
        guard.Attr.type = BattleAttr.summon_def;
        guard.Attr.name = "护卫";
        guard.Attr.level = 2;
        guard.Attr.hpMax = 30;
        // A dead summon stays in its slot, and its negative health is shown as 0.
        guard.hp = -4;
        fight.team.Add(guard);
        host.Legend.Refresh(0);
        Assert.Equal("护卫 Lv2\n血量：0 / 30", host.Text("LMainPanel/SummonRU"));
        Assert.Equal("", host.Text("LMainPanel/SummonRD"));
        Assert.Equal("", host.Text("LMainPanel/SummonLU"));

        // Only the label's prefix changes with the mutiny flag; slot and health text stay.
        guard.RoundMutinyCache = true;
        host.Legend.Refresh(0);
        Assert.Equal("叛·护卫 Lv2\n血量：0 / 30", host.Text("LMainPanel/SummonRU"));
        host.Tap("SummonRU");
        Assert.StartsWith("护卫\n等级：2", host.Text("Dialog/Common/Scroll View"));
    }
}
