using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.UI;

namespace Qingli.Legend.Screens;

/// <summary>The legend's map screen, with a hero tab bar.</summary>
public sealed class LMapPanel : BaseHeroPanel<LMapPanel>
{
    public const int panel_id = 3;

    public override int PanelId() => panel_id;

    // Neutral until legend is built: the map tab draws nothing and its buttons answer nothing.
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
