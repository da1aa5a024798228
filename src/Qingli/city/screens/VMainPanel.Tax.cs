using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

// The tax: a target rate the player sets and a current rate that follows it slowly, trading food for gold.
public sealed partial class VMainPanel
{
    /// <summary>The default and reset value: target 10 %, current 10.000000 %.</summary>
    public const int default_tax = 1_030_000_000;

    public const int max_tax_target = 20;
    const int tax_target_split = 100_000_000;
    const int tax_current_offset = 20_000_000;
    const int tax_point = 1_000_000;
    const int tax_reset_below = 19_999_999;

    public static MyStringBuilder CheckTaxOpen() => BuildObject.CheckExtendOpen(3);

    /// <summary>
    /// The target and the current rate in whole percent (rounded half up), and the current rate in millionths of
    /// a point. While the tax is locked: 10 and 10, without touching the field; else a value of 19,999,999 or
    /// less is first reset to the default.
    /// </summary>
    public static int FetchTaxData(out int targetValue, out int curValue)
    {
        if (!BuildObject.IsExtendOpen(3))
        {
            targetValue = 10;
            curValue = 10;
            return 10 * tax_point;
        }
        var data = MyData.Instance;
        if (data.tax <= tax_reset_below)
        {
            data.tax = default_tax;
        }
        targetValue = data.tax / tax_target_split;
        var raw = data.tax % tax_target_split - tax_current_offset;
        curValue = raw / tax_point + (raw % tax_point > 499_999 ? 1 : 0);
        return raw;
    }

    /// <summary>The tax's gold at rate r, with its food: each step above 10 % costs a × (15 + k) food, each below gains a × (15 − k).</summary>
    public static int CalculateTaxRes(int taxValue, out int foodIncr)
    {
        long a = BuildObject.BuildLevel(3) / 10;
        long c = Math.Abs((long)taxValue - 10);
        long s = taxValue >= 10 ? 1 : -1;
        foodIncr = MyUtils.ToInt(a * c * (-c - 2 * MyUtils.harvest_scale[2] * s - 1) / 2);
        return MyUtils.ToInt(a * ((long)taxValue - 9));
    }

    /// <summary>The tax's gold and food at the current rate.</summary>
    public static int CalculateTaxRes(out int foodIncr)
    {
        FetchTaxData(out _, out var cur);
        return CalculateTaxRes(cur, out foodIncr);
    }

    /// <summary>
    /// The tax's drift in a step: a negative current rate resets; negative gold income raises the rate (and the
    /// target, within 20), negative food income lowers them (the target not below 0); otherwise the current rate
    /// moves toward the target by one millionth of a point per second.
    /// </summary>
    public static void ActionTax(int interval)
    {
        // Every step: the open check without its refusal text.
        if (!BuildObject.IsExtendOpen(3))
        {
            return;
        }
        var data = MyData.Instance;
        var f = FetchTaxData(out var target, out var cur);
        if (cur < 0)
        {
            data.tax = default_tax;
            return;
        }
        if ((MyData.myCavalry?.ResourceRadio ?? 0) < 0)
        {
            if (cur <= 8)
            {
                data.tax += tax_point;
            }
            if (target <= cur && target < max_tax_target)
            {
                data.tax += tax_target_split;
            }
            return;
        }
        if ((MyData.myPike?.ResourceRadio ?? 0) < 0)
        {
            if (cur >= 11)
            {
                data.tax -= tax_point;
            }
            if (target >= cur && target > 0)
            {
                data.tax -= tax_target_split;
            }
            return;
        }
        var goal = (long)target * tax_point;
        if (f != goal && interval > 0)
        {
            var step = (int)Math.Min(interval, Math.Abs(goal - f));
            data.tax += f < goal ? step : -step;
        }
    }

    /// <summary>The "PopBureauR" tap: the opening check's refusal, or the tax dialog.</summary>
    public static MyStringBuilder FormatTaxRich()
    {
        var check = CheckTaxOpen();
        if (check.IsFail())
        {
            return check;
        }
        ShowTaxDialog(FormatTaxDialog());
        return MyStringBuilder.EMPTY;
    }

    public static MyStringBuilder FormatTaxDialog()
    {
        var raw = FetchTaxData(out var target, out var cur);
        var sb = MyStringBuilder.Of("当前税率：").PercentCoe(cur);
        var exact = (long)cur * tax_point;
        if (raw != exact)
        {
            sb.Append("（").Append(raw > exact ? "+" : "-")
                .PercentLimit((int)(Math.Abs(raw - exact) % tax_point), tax_point).Append("）");
        }
        var gold = CalculateTaxRes(cur, out var food);
        sb.Append("\n黄金收入").PlusNum(gold).Append("，食物收入").PlusNum(food)
            .Append("\n目标税率：").PercentCoe(target);
        var targetGold = CalculateTaxRes(target, out var targetFood);
        sb.Append("\n预计：黄金收入").Num(targetGold).Append("，食物收入").Num(targetFood)
            .Append("\n\n1、初始税率为十一税，即10%\n2、提高税率会降低食物收入以提高黄金收入，反之亦然\n3、调整税率只能影响基础收入，无法影响三界收入，并随时间逐渐生效");
        if (cur != target)
        {
            sb.Append("，完全生效耗时：").RichSecond(MyUtils.ToInt(Math.Abs((long)target * tax_point - raw) - 500_000));
        }
        return sb;
    }

    public static void ShowTaxDialog(MyStringBuilder text)
    {
        VManager.ShowBuildExtendDialogS(text, "加税", "降税");
    }

    /// <summary>The tax dialog's buttons: raise (left) or lower the target; the dialog shows again with the answer.</summary>
    public void ExecuteTax(bool add)
    {
        var result = FetchTaxExecuteRes(add);
        ShowTaxDialog(FormatTaxDialog().AppendAnswer(result));
    }

    public static MyStringBuilder FetchTaxExecuteRes(bool add)
    {
        var check = CheckTaxOpen();
        if (check.IsFail())
        {
            return check;
        }
        FetchTaxData(out var target, out var cur);
        var data = MyData.Instance;
        var curGold = CalculateTaxRes(cur, out var curFood);
        if (add)
        {
            var next = target + 1;
            if (next > max_tax_target)
            {
                return MyStringBuilder.Fail("税率已设为最高");
            }
            CalculateTaxRes(next, out var nextFood);
            if ((long)(MyData.myPike?.ResourceRadio ?? 0) + nextFood - curFood <= 0)
            {
                return MyStringBuilder.Fail("当前食物收入不足，无法满足目标税率要求");
            }
            data.tax += tax_target_split;
            return MyStringBuilder.Of("提高目标税率成功");
        }
        var lower = target - 1;
        if (lower < 0)
        {
            return MyStringBuilder.Fail("税率已设为最低");
        }
        var lowerGold = CalculateTaxRes(lower, out _);
        if ((long)lowerGold + (MyData.myCavalry?.ResourceRadio ?? 0) - curGold <= 0)
        {
            return MyStringBuilder.Fail("当前黄金收入不足，无法满足目标税率要求");
        }
        data.tax -= tax_target_split;
        return MyStringBuilder.Of("降低目标税率成功");
    }

    /// <summary>"PopBureauR": the lack tint while locked; else the current rate, "++" below the target and "--" above.</summary>
    public static void RefreshTaxButton(Button button)
    {
        if (CheckTaxOpen().IsFail())
        {
            button.Tint = MyUtils.lackColor;
            return;
        }
        FetchTaxData(out var target, out var cur);
        button.Tint = MyUtils.normalColor;
        var sb = MyStringBuilder.Of().PercentCoe(cur);
        if (cur < target)
        {
            sb.Append("\n++");
        }
        else if (cur > target)
        {
            sb.Append("\n--");
        }
        SetCaption(button, sb.ToString());
    }
}
