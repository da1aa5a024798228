using BenchmarkDotNet.Attributes;
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;

namespace Qingli.Bench;

/// <summary>
/// The main screen on a launched mid-game state: its full redraw (which checks the jump for the "Ad" caption),
/// its per-step action for a second and for a day (the same work either way), and a 10-hour jump against the
/// catch-up step of the same interval that the jump runs.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MainPanelBenchmarks
{
    const int jump_hours = 10;

    BenchGame game = null!;
    MyData data = null!;
    VMainPanel panel = null!;
    VManager manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Start("main");
        data = MyData.Instance;
        panel = VMainPanel.Instance;
        manager = VManager.Instance;
        data.pop = 4_000_000;
        data.land = 6_000_000;
        data.build[2] = 150;
        foreach (var troop in MyData.Soldier())
        {
            troop.f = 200_000;
            troop.UpdateFight();
        }
        Steady();
    }

    [GlobalCleanup]
    public void Cleanup() => game.Stop();

    /// <summary>The same counters, land, energy and jump record before every measured call.</summary>
    void Steady()
    {
        panel.exploreCostRadio = 30;
        panel.adConfirmTime = 10;
        data.exploreSecond = data.second - 60 * 500;
        data.land = 6_000_000;
        data.energy = 1_000_000;
        data.jump[0] = 0;
        data.jump[1] = 0;
        MyScience.Instance.session = 0;
    }

    [Benchmark]
    public void Redraw()
    {
        Steady();
        panel.Refresh();
    }

    [Benchmark]
    public void StepOneSecond()
    {
        Steady();
        panel.Action(1);
    }

    [Benchmark]
    public void StepOneDay()
    {
        Steady();
        panel.Action(86_400);
    }

    [Benchmark]
    public void TenHourJump()
    {
        Steady();
        VMainPanel.DoJump(jump_hours, jump_hours);
    }

    [Benchmark]
    public void TenHourCatchUpStep()
    {
        Steady();
        manager.Refresh(jump_hours * 3_600);
    }
}
