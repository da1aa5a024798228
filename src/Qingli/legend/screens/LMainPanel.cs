using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.UI;

namespace Qingli.Legend.Screens;

/// <summary>The legend's fight tab: the boss, the summon slots and the three hero buttons.</summary>
public sealed class LMainPanel : BasePanel<LMainPanel>
{
    /// <summary>A hero button unlocks or opens its hero; the boss and summon buttons answer nothing yet.</summary>
    public override MyStringBuilder Button(string button)
    {
        foreach (var hero in LData.Hero())
        {
            if (hero.ButtonName == button)
            {
                return hero.ClickButton(button == MyUtils.highlight);
            }
        }
        // Neutral until battle is built: the boss, summon and fight-map buttons answer nothing.
        return MyStringBuilder.EMPTY;
    }

    public override MyStringBuilder ActionIfOpen(int interval)
    {
        // Neutral until battle is built: no fight runs, so no round is played.
        return MyStringBuilder.EMPTY;
    }

    /// <summary>Redraws the hero buttons.</summary>
    public override void Refresh(Dictionary<string, Button> buttonMap)
    {
        foreach (var hero in LData.Hero())
        {
            if (buttonMap.TryGetValue(hero.ButtonName, out var button))
            {
                hero.RefreshButton(button);
            }
        }
    }
}
