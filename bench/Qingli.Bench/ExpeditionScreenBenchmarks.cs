using BenchmarkDotNet.Attributes;
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;

namespace Qingli.Bench;

/// <summary>
/// The expedition screen's per-step action for a second and for a day with the campaign, the three challenges
/// and the three dungeon runs automatic (a day fights offline in closed form and runs one dungeon exchange),
/// and a full redraw of its buttons, on a launched state at stage 1 with troops, heroes and medicine to fight.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ExpeditionScreenBenchmarks
{
    BenchGame game = null!;
    MyData data = null!;
    MyExpedition expedition = null!;
    VExpeditionPanel screen = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Start("expscr");
        data = MyData.Instance;
        data.land = VExpeditionPanel.open_land;
        expedition = MyExpedition.Instance;
        screen = VExpeditionPanel.Instance;
        foreach (var troop in MyData.Soldier())
        {
            troop.f = 30_000;
            troop.fullFight = 200_000_000;
        }
        // Heroes with health for the challenges, reborn once so their dungeon runs start.
        foreach (var hero in new MyHero[] { MyData.myHeroB!, MyData.myHeroA!, MyData.myHeroS! })
        {
            hero.str = hero.pat = hero.mat = 1_000;
            hero.rebirth = 1;
        }
        Steady();
        // A measured step must fight: the campaign, every challenge and every dungeon run.
        screen.Action(1);
        screen.Action(1);
        var runs = new[] { VExpeditionPanel.bChallenge, VExpeditionPanel.aChallenge, VExpeditionPanel.sChallenge };
        if (expedition.mCount == 0 || expedition.bCount == 0 || expedition.aCount == 0 || expedition.sCount == 0
            || Array.Exists(runs, c => !c.InDungeon()))
        {
            throw new InvalidOperationException("the set-up step did not fight every fight");
        }
        Steady();
    }

    [GlobalCleanup]
    public void Cleanup() => game.Stop(failOnError: true);

    /// <summary>
    /// The campaign and the challengers back at full health, medicine above the offline threshold and every
    /// automatic switch on, so each step fights the same fights.
    /// </summary>
    void Steady()
    {
        expedition.mKind = 1;
        expedition.mHealth = 1_000_000_000_000;
        expedition.bHealth = expedition.aHealth = expedition.sHealth = 1_000_000_000;
        expedition.gift = 1_000_000;
        expedition.gas = 1_000;
        data.medicine = 1_000_000_000;
        expedition.SetMainAuto(true);
        for (var kind = 1; kind <= 3; kind++)
        {
            expedition.SetConf(kind, true);
        }
    }

    [Benchmark]
    public void StepOneSecond()
    {
        Steady();
        screen.Action(1);
    }

    [Benchmark]
    public void StepOneDay()
    {
        Steady();
        screen.Action(86_400);
    }

    [Benchmark]
    public void Redraw() => screen.Refresh();
}
