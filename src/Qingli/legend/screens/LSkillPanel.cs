using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.UI;

namespace Qingli.Legend.Screens;

/// <summary>The legend's skill screen, with a hero tab bar.</summary>
public sealed class LSkillPanel : BaseHeroPanel<LSkillPanel>
{
    public const int panel_id = 2;

    public override int PanelId() => panel_id;

    /// <summary>The price of a skill of a study level: level⁴ × 7 (2147483647 at the number cap).</summary>
    public static int CalculateCost(int studyLevel) => MyUtils.CalculateCost(Math.Pow(studyLevel, 4), 7);

    /// <summary>The former price, level⁵, which old saves were charged.</summary>
    public static int CalculateOldCost(int studyLevel) => MyUtils.CalculateCost(Math.Pow(studyLevel, 5), 1);

    // Neutral until legend is built: the skill tab draws nothing and its buttons answer nothing.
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
