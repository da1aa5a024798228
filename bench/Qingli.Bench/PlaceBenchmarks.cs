using BenchmarkDotNet.Attributes;
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Platform;

namespace Qingli.Bench;

/// <summary>
/// The four places as the military screen drives them, on a launched mid-game state: one step of one second and
/// one of a day (one fight per place either way), and the tip of a highlighted soldier place, whose medicine
/// estimate looks ten levels ahead.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PlaceBenchmarks
{
    BenchGame game = null!;
    MyData data = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Start("place");
        data = MyData.Instance;
        data.build[7] = 50;
        foreach (var troop in MyData.Soldier())
        {
            troop.f = 200_000;
            troop.e = 50_000;
            troop.d = 500;
            troop.placeSci = 20;
            troop.UpdateFight();
        }
        // Automatic conquest of the three soldier places.
        for (var kind = 0; kind < 3; kind++)
        {
            MyUtils.SetBit(ref data.bConf, kind + 6, true);
        }
        PlaceManger.Init(data);
        Steady();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Stop();
    }

    /// <summary>Levels, attempts and medicine back where they were, so every step fights the same levels.</summary>
    void Steady()
    {
        data.kuLevel = 400;
        data.kuCount = 0;
        data.medicine = 1_000_000_000;
        foreach (var troop in MyData.Soldier())
        {
            troop.placeLevel = 400;
            troop.placeCount = 0;
        }
    }

    [Benchmark]
    public void ActionOneSecond()
    {
        Steady();
        PlaceManger.Action(1);
    }

    [Benchmark]
    public void ActionOneDay()
    {
        Steady();
        PlaceManger.Action(86_400);
    }

    [Benchmark]
    public string HighlightedSoldierPlaceTip()
    {
        Steady();
        return PlaceManger.ji.TipSuffix().ToString();
    }
}
