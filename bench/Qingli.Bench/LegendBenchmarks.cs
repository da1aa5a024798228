using BenchmarkDotNet.Attributes;
using Qingli.Core;
using Qingli.Legend.Model;

namespace Qingli.Bench;

/// <summary>
/// The legend on a mid-game state, shown, run headless through the frame driver: the tick batch of one tick and of
/// a day's 8,640 ticks, a frame in which no whole second passed, and one whole-second step with the legend shown.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LegendBenchmarks
{
    LegendBenchState legend = null!;

    [GlobalSetup]
    public void Setup() => legend = new LegendBenchState("legend");

    [GlobalCleanup]
    public void Cleanup() => legend.Stop();

    /// <summary>The tick batch of the legend manager: soak, proficiency, practice with both slots, legend gold.</summary>
    [Benchmark]
    [Arguments(1)]
    [Arguments(8_640)]
    public void TickBatch(int ticks)
    {
        LegendBenchState.Steady();
        LHero.ActionAll(ticks);
    }

    /// <summary>The drop share of a batch: nine pool updates and at most nine threshold draws, whatever the ticks.</summary>
    [Benchmark]
    [Arguments(1)]
    [Arguments(8_640)]
    public void DropShare(int ticks)
    {
        var meta = LData.Legend();
        Array.Clear(meta.equipPoint);
        Array.Clear(meta.equipDrop);
        LData.Instance.ShareEquipPoint(ticks);
    }

    /// <summary>A frame with the legend shown and no whole second passed.</summary>
    [Benchmark]
    public void IdleLegendFrame() => GameManager.Frame(legend.Runtime, legend.Context);

    /// <summary>One whole-second step with the legend shown: the city-state's step, then the legend's ticks and redraw.</summary>
    [Benchmark]
    public void LegendSecondStep()
    {
        LegendBenchState.Steady();
        legend.Step();
    }
}
