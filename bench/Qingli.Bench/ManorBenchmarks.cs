using BenchmarkDotNet.Attributes;
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;

namespace Qingli.Bench;

/// <summary>
/// The manor bureau's conquest for a second and for a day, and a day's task award strong enough to cross 300
/// manors, on a launched state with tactics at 100 (so every manor up to 390 stays reachable).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ManorBenchmarks
{
    BenchGame game = null!;
    MyData data = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Start("manor");
        data = MyData.Instance;
        var science = MyScience.Instance;
        science.military = 10;
        science.manorCoe = 100;
        foreach (var hero in MyData.Hero())
        {
            hero.level = 1;
            hero.rebirth = 4 * MyHero.rebirth_split;
            hero.skill = 8 * MyHero.peer_split;
        }
        Steady();
    }

    [GlobalCleanup]
    public void Cleanup() => game.Stop(failOnError: true);

    /// <summary>Every call starts from manor 0 with the same fight and task slots.</summary>
    void Steady()
    {
        data.manor = 0;
        data.manorBar = 0;
        data.task[0] = 3 * VMilitaryPanel.task_split + 600;
        data.task[1] = 2 * VMilitaryPanel.task_split;
        data.task[2] = VMilitaryPanel.task_split;
        data.task[3] = 500;
        foreach (var hero in MyData.Hero())
        {
            hero.fight = 700_000_000;
        }
    }

    [Benchmark]
    public int OneSecond()
    {
        Steady();
        VMilitaryPanel.ActionManorBureau(1);
        return data.manorBar;
    }

    [Benchmark]
    public int OneDay()
    {
        Steady();
        VMilitaryPanel.ActionManorBureau(86_400);
        return data.manor;
    }

    [Benchmark]
    public int DayAwardPast300Manors()
    {
        Steady();
        VMilitaryPanel.AddTaskAward();
        if (data.manor < 300)
        {
            throw new InvalidOperationException("the award took only " + data.manor + " manors");
        }
        return data.manor;
    }
}
