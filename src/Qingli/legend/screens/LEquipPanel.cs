using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.UI;

namespace Qingli.Legend.Screens;

/// <summary>The legend's equipment screen, with a hero tab bar.</summary>
public sealed class LEquipPanel : BaseHeroPanel<LEquipPanel>
{
    public const int panel_id = 1;

    public override int PanelId() => panel_id;

    /// <summary>The forge dialog's buttons (dialog code: equipment kind + 100); they act once the forge lands.</summary>
    public void ExecuteForge(int kind, bool left)
    {
    }

    // The screen's rules come with the legend mode; until then it draws nothing and answers nothing.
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
