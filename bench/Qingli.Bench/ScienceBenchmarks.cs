using BenchmarkDotNet.Attributes;
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Platform;

namespace Qingli.Bench;

/// <summary>
/// The science tables on a launched mid-game state: the check and tip body of all sixty entries (the science
/// screen evaluates fifteen per redraw), and a settled day's share of the harvest sciences.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ScienceBenchmarks
{
    BenchGame game = null!;
    ScienceObject[] all = [];

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Start("science");
        var data = MyData.Instance;
        for (var i = 0; i < 8; i++)
        {
            data.build[i] = 150;
            MyExpedition.Instance.harvestSciArr[i] = (44 + i) * ScienceObject.harvest_level_split + 3_000;
        }
        data.pop = 20_000_000;
        var science = MyScience.Instance;
        science.graduate = 5_000_000;
        science.bar = 150_000_000;
        science.military = 30;
        science.equip = 20;
        all = [.. Enumerable.Range(0, 4).SelectMany(ScienceObject.Table)];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Stop();
    }

    [Benchmark]
    public int CheckAndTipOfTheSixty()
    {
        var n = 0;
        foreach (var sci in all)
        {
            n += sci.CheckIncr(sci.CalculateCost()).code;
            n += sci.BuildButtonTipDesc().Length;
        }
        return n;
    }

    [Benchmark]
    public int SettledDayOfHarvestSciences()
    {
        BuildObject.AddHarvest();
        ScienceObject.AddHarvestScientist();
        return MyExpedition.Instance.harvestArr[0];
    }
}
