using Qingli.Legend.Battle;
using Qingli.Legend.Model;
using Qingli.Legend.Screens;
using Qingli.Tests.City.Screens;
using Qingli.Tests.Host;

namespace Qingli.Tests.Legend.Battle;

/// <summary>Fights played through the game: set-up, rounds in the tip line, the boss record, the fight count, replays.</summary>
public sealed class FightGameTests : IDisposable
{
    readonly GameHost host = LegendPlay.NewHost();

    public void Dispose() => host.Dispose();

    /// <summary>The warrior unlocked, in step-0 weapon and (when asked) step-0 clothes.</summary>
    static LHero Warrior(bool clothes = true)
    {
        var w = LData.Warrior();
        w.AddExp(LHero.base_exp);
        w.equip[0] = LHero.common_split;
        w.equip[1] = clothes ? LHero.common_split : 0;
        return w;
    }

    [Fact]
    public void OneStepSetsTheFightUpAndTheNextPlaysRoundOneIntoTheTipLine()
    {
        Warrior();
        host.EnterLegend();
        host.Seconds(1);
        var fight = LMainPanel.battleManager;
        Assert.NotNull(fight);
        Assert.Equal(0, fight.round);
        host.Seconds(1);
        Assert.Equal(1, fight.round);
        var tip = host.LegendTip();
        Assert.StartsWith("第1回合，部分战斗信息已省略\n", tip);
        Assert.Contains("砾民普通攻击，稻草人", tip);
    }
}
