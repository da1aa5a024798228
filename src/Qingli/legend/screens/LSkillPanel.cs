using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.UI;

namespace Qingli.Legend.Screens;

/// <summary>The legend's skill screen, with a hero tab bar.</summary>
public sealed class LSkillPanel : BaseHeroPanel<LSkillPanel>
{
    public const int panel_id = 2;

    public override int PanelId() => panel_id;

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
