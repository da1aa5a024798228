using BenchmarkDotNet.Attributes;
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;

namespace Qingli.Bench;

/// <summary>
/// The wonders screen's per-step action for a second and for a day (the record's step, the quarry's stone and
/// gold ore, the celebration's turn and the wonders' levels), and its redraw with a wonder highlighted.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class WanderBenchmarks
{
    BenchGame game = null!;
    MyWander wander = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Start("wonders");
        var data = MyData.Instance;
        data.land = VWanderPanel.open_land;
        data.ach = 25;
        data.build[6] = 200;
        wander = MyWander.Instance;
        for (var k = 0; k < MyWander.culture_wander_num; k++)
        {
            wander.levelArr[k] = (k == 0 ? 13 : 5) * MyWander.level_split + 100;
        }
        wander.grand = 200;
        MyExpedition.Instance.workerArr[0] = 1_000;
        Steady();
    }

    [GlobalCleanup]
    public void Cleanup() => game.Stop(failOnError: true);

    /// <summary>The same culture, stone, gold ore and progress before every step, so no wonder levels and nothing saturates.</summary>
    void Steady()
    {
        wander.culture = 1_000_000;
        wander.stone = 50_000_000_000;
        wander.goldOre = 0;
        Array.Clear(wander.barArr);
    }

    [Benchmark]
    public void StepOneSecond()
    {
        Steady();
        VWanderPanel.Instance.Action(1);
    }

    [Benchmark]
    public void StepOneDay()
    {
        Steady();
        VWanderPanel.Instance.Action(86_400);
    }

    [Benchmark]
    public void RedrawWithAHighlightedWonder()
    {
        MyUtils.highlight = "Wander0";
        VWanderPanel.Instance.Refresh();
    }
}
