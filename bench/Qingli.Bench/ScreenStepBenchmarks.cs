using BenchmarkDotNet.Attributes;
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Platform;

namespace Qingli.Bench;

/// <summary>
/// The science and military screens' per-step actions for a second and for a day (one camp step, one intake
/// either way), and a full redraw of the science screen, on a launched mid-game state.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ScreenStepBenchmarks
{
    BenchGame game = null!;
    MyData data = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Start("screens");
        data = MyData.Instance;
        data.pop = 4_000_000;
        data.build[7] = 50;
        data.build[8] = 250;
        data.build[10] = 20;
        foreach (var troop in MyData.Soldier())
        {
            troop.f = 200_000;
            troop.e = 50_000;
            troop.d = 500;
            troop.placeLevel = 400;
            troop.UpdateFight();
        }
        MyScience.Instance.graduate = 6_000_000;
        PlaceManger.Init(data);
        Steady();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Stop();
    }

    /// <summary>
    /// The same camp draw, medicine and day clock for every step; the places stand at their last level, where no
    /// fight can be won, so the step measures the screens' own work and not the places' fight texts.
    /// </summary>
    void Steady()
    {
        data.kuLevel = 1_110;
        data.kuCount = 0;
        data.medicine = 1_000_000_000;
        data.reputation = 1_000_000;
        data.campStatus = 0;
        MyScience.Instance.session = 0;
        MyScience.Instance.student = 1_000;
        foreach (var troop in MyData.Soldier())
        {
            troop.placeLevel = 1_110;
            troop.placeCount = 0;
        }
    }

    [Benchmark]
    public void ScienceStepOneSecond()
    {
        Steady();
        VSciencePanel.Instance.Action(1);
    }

    [Benchmark]
    public void ScienceStepOneDay()
    {
        Steady();
        VSciencePanel.Instance.Action(86_400);
    }

    [Benchmark]
    public void MilitaryStepOneSecond()
    {
        Steady();
        VMilitaryPanel.Instance.Action(1);
    }

    [Benchmark]
    public void MilitaryStepOneDay()
    {
        Steady();
        VMilitaryPanel.Instance.Action(86_400);
    }

    [Benchmark]
    public void ScienceRedraw() => VSciencePanel.Instance.Refresh();
}
