using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.UI;

namespace Qingli.Legend.Screens;

/// <summary>The legend's equipment screen, with a hero tab bar.</summary>
public sealed class LEquipPanel : BaseHeroPanel<LEquipPanel>
{
    public const int panel_id = 1;

    public override int PanelId() => panel_id;

    /// <summary>The forge dialog's buttons (dialog code: equipment kind + 100).</summary>
    public void ExecuteForge(int kind, bool left)
    {
        // Neutral until legend is built: the forge dialog's buttons only count their taps.
        _ = (kind, left);
    }

    // Neutral until legend is built: the equipment tab draws nothing and its buttons answer nothing.
    public override void ClickHeroButton(LHero hero, int i)
    {
    }

    public override void RefreshHeroButton(Button button, LHero hero, int i)
    {
    }

    public override void RefreshOverviewButton(Button button, int i)
    {
    }
}
