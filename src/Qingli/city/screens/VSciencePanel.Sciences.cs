using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The science tables behind the four tabs, their buttons and the two-tap upgrade.</summary>
public sealed partial class VSciencePanel
{
    /// <summary>The chosen tab's science table.</summary>
    public static ScienceObject?[] GetSciArr() => GetSciArr(tap);

    public static ScienceObject?[] GetSciArr(int tapType) => ScienceObject.Table(Math.Clamp(tapType, 0, 3));

    /// <summary>The sum of the levels in a tab's table.</summary>
    public static int GetSciTapLevel(int tapType)
    {
        long sum = 0;
        foreach (var sci in GetSciArr(tapType))
        {
            if (sci is not null)
            {
                sum += sci.CurrentLevel();
            }
        }
        return MyUtils.ToInt(sum);
    }

    /// <summary>Caption, tint and mark of a science button; the highlighted one also shows its tip.</summary>
    public static void RefreshSciButton(Button button, ScienceObject sci)
    {
        var cost = sci.CalculateCost();
        var check = sci.CheckIncr(cost);
        var highlighted = string.Equals(button.Name, MyUtils.highlight, StringComparison.Ordinal);
        var text = MyStringBuilder.Of(sci.Name).Append(" Lv").Append(sci.CurrentLevel());
        if (check.IsHardFail())
        {
            button.Tint = MyUtils.normalColor;
        }
        else if (check.IsFail())
        {
            button.Tint = MyUtils.lackColor;
        }
        else if (highlighted)
        {
            button.Tint = MyUtils.fullColor;
            text.Append(" ↑");
        }
        else
        {
            button.Tint = check.IsLite() ? MyUtils.lackColor : MyUtils.normalColor;
            text.Append(" ⇧");
        }
        button.Caption = text.ToString();
        if (highlighted)
        {
            var tip = check.IsFail()
                ? MyStringBuilder.Of(check)
                : MyStringBuilder.Of("消耗").Num(cost).Append("科学升级？");
            VManager.HighlightTipMsgS(tip.Append(sci.BuildButtonTipDesc()));
        }
    }

    /// <summary>The second tap: raises the science by one level, taking its price unless it is a white science.</summary>
    static void Upgrade(ScienceObject sci)
    {
        var cost = sci.CalculateCost();
        if (sci.CheckIncr(cost).IsFail())
        {
            return;
        }
        var science = Sci;
        if (sci.Kind != ScienceObject.kind_white)
        {
            science.AddScience(-(long)cost);
        }
        sci.Level(science, true);
    }
}
