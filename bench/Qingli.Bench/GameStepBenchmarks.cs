using Qingli.City.Model;
using BenchmarkDotNet.Attributes;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Platform;
using Qingli.UI;

namespace Qingli.Bench;

/// <summary>
/// The city-state's game step on a mid-game state, run headless through the frame driver's start-up: a
/// one-second step, an 86,400-second catch-up, a full redraw of the shown screen, and a frame in which no whole
/// second passed (the game step alone and the frame driver's whole frame). The automatic save is kept out of the steps (the save benchmarks
/// measure it): the save cadence is told a save just happened.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameStepBenchmarks
{
    BenchGame game = null!;
    BenchClock clock = null!;
    VManager manager = null!;
    MyData data = null!;
    SceneRuntime runtime = null!;
    MainThreadContext context = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Start("step", mainThread: true, ownClock: true);
        clock = game.Clock;
        context = game.Context!;
        runtime = game.Runtime!;
        data = MyData.Instance;
        manager = VManager.Instance;
        MidGame(data);
        game.Settle();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // A step that ended up standing on an error measured the wrong thing.
        game.Stop(failOnError: true);
    }

    /// <summary>
    /// A state some weeks in: every building at level 50, a land above the wonders' threshold, troops, trees,
    /// relics, science levels with researchers and doctors, wonder levels, charms and a grand form.
    /// </summary>
    static void MidGame(MyData d)
    {
        d.initSecond = d.second - 40 * 86_400;
        for (var i = 0; i < d.build.Length; i++)
        {
            d.build[i] = 50;
        }
        for (var i = 0; i < MyWander.charm_num; i++)
        {
            d.charm[i] = 1_000 + 300 * i;
        }
        var science = MyScience.Instance;
        (science.agronomy, science.farmhouse, science.plant, science.forestry, science.trade, science.god) = (20, 15, 10, 12, 8, 5);
        (science.ore, science.hot, science.nature, science.edu, science.environment) = (6, 9, 30, 10, 25);
        (science.buildCoe, science.sciCoe, science.doctor, science.graduate) = (20, 30, 120, 300_000);
        (science.EngineerArr[0], science.EngineerArr[1], science.EngineerArr[2]) = (40, 9, 1);
        science.SyncEngineer();
        var wander = MyWander.Instance;
        // A culture rate the plausibility score of a 40-day save accepts.
        int[] levels = [6, 5, 6, 3, 2, 3, 4, 3, 2];
        for (var k = 0; k < levels.Length; k++)
        {
            wander.levelArr[k] = levels[k] * MyWander.level_split;
        }
        (wander.holiday, wander.grand, wander.ritual, wander.relic) = (MyWander.holiday_grand, 100, 10, 12);
        wander.SetConf4(MyWander.grand_conf, 1);
        Steady(d);
    }

    /// <summary>
    /// Puts the stocks that the steps move back to their mid-game values, so millions of simulated days do not
    /// drift the state into the audit's penalties.
    /// </summary>
    static void Steady(MyData d)
    {
        d.land = 5_000_000;
        d.pop = 2_000_000;
        d.tree = 1_500_000;
        d.energy = 60_000;
        d.relic = 12_012;
        d.reputation = 1_500_000;
        d.kuLevel = 120;
        foreach (var troop in MyData.Soldier())
        {
            troop.f = 900;
            troop.e = 300;
            troop.d = 20;
            troop.resource = 3_000_000;
        }
    }

    /// <summary>
    /// One whole game second: rates, troops, trees, heroes, population, day clock, screens, the low-frequency jobs
    /// (every tenth second the legality audit) and the top bar.
    /// </summary>
    [Benchmark]
    public int OneSecondStep()
    {
        clock.Now = clock.Now.AddSeconds(1);
        Steady(data);
        // The trusted second keeps up with the clock, as the online services keep it fresh.
        data.rSecond = game.Os;
        MySave.saveSecond = game.Os;
        return manager.UpdateIfNecessary(false);
    }

    /// <summary>A day away caught up in one step, ending in the offline report.</summary>
    [Benchmark]
    public int CatchUpOneDay()
    {
        clock.Now = clock.Now.AddSeconds(1);
        Steady(data);
        var os = game.Os;
        data.second = os - 86_400;
        data.rSecond = os;
        MySave.saveSecond = os;
        return manager.UpdateIfNecessary(false);
    }

    /// <summary>The science and wonders records' per-step actions for one second.</summary>
    [Benchmark]
    public int RecordsOneSecond()
    {
        MyScience.Instance.Action(1);
        MyWander.Instance.Action(1);
        return MyWander.Instance.culture;
    }

    /// <summary>The science and wonders records' per-step actions for a day in one step.</summary>
    [Benchmark]
    public int RecordsOneDay()
    {
        MyScience.Instance.Action(86_400);
        MyWander.Instance.Action(86_400);
        return MyWander.Instance.culture;
    }

    /// <summary>A full redraw of the shown screen with the rates and the top bar, as every tap asks.</summary>
    [Benchmark]
    public void Redraw() => manager.Refresh(0);

    /// <summary>The game step in a frame without a whole second (no sub-second frame due).</summary>
    [Benchmark]
    public int IdleStep() => manager.UpdateIfNecessary(false);

    /// <summary>The frame driver's whole frame without a whole second: input, binding, dialogs, the step, the legend.</summary>
    [Benchmark]
    public void IdleFrame() => GameManager.Frame(runtime, context);
}
