using BenchmarkDotNet.Attributes;
using Qingli.Core;
using Qingli.Legend.Screens;

namespace Qingli.Bench;

/// <summary>
/// A redraw of a legend tab as the manager draws it after a tap or a step, on the mid-game legend: the equipment
/// and skill tabs with a hero's tab and with the overview, and the map tab.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LegendTabBenchmarks
{
    LegendBenchState legend = null!;
    IPanel tab = null!;

    /// <summary>The tab, and after a slash the hero tab shown on it.</summary>
    [Params("LEquipPanel/WarriorTap", "LEquipPanel/OverviewTap", "LSkillPanel/WarriorTap", "LSkillPanel/OverviewTap", "LMapPanel")]
    public string Shown { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        legend = new LegendBenchState("legend-tab");
        var name = Shown.Split('/')[0];
        legend.Tap("TapPanel/" + name);
        if (Shown.Contains('/'))
        {
            legend.Tap(Shown);
        }
        tab = LManager.Instance.ActivePanel() ?? throw new InvalidOperationException("no legend tab is shown");
        if (tab.GetType().Name != name || Shown.EndsWith("OverviewTap", StringComparison.Ordinal) != (LManager.tap == 3))
        {
            throw new InvalidOperationException(Shown + " is not shown: " + tab.GetType().Name + ", hero tab " + LManager.tap);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => legend.Stop();

    [Benchmark]
    public void TabRedraw() => tab.Refresh();
}
