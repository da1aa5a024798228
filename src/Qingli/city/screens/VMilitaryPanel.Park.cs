using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The medicine garden: levels bought with medicine, herbs, the harvest, medicine making and the reputation pool.</summary>
public sealed partial class VMilitaryPanel
{
    /// <summary>The six herbs: each troop kind's efficiency herb, then its place herb.</summary>
    public static readonly string[] famous_name = ["甘草", "白术", "茯苓", "半夏", "陈皮", "人参"];

    /// <summary>Reputation of one unit of the pool.</summary>
    public const int park_pool_unit = 2_500;

    public const int max_park_level = 9_000;

    const int park_day_split = MyUtils.yi;

    /// <summary>Slot 6 up to this value has counted fewer than seven days.</summary>
    const int park_harvest_after = 699_999_999;

    const int make_food = MyUtils.wan_1000;
    const int make_gas = MyUtils.wan_100;

    /// <summary>A pair's harvest in hundredths of a herb per cycle: the count up to 100, then 10 × √count up to 10,000.</summary>
    public static int CalculateFamousEffectHundred(int value) =>
        value <= 100 ? value : (int)(10 * Math.Sqrt(Math.Min(value, max_park_famous)));

    /// <summary>The daily hook: counts the day, and on the eighth harvests the herbs, grows the pool and starts a cycle.</summary>
    public static void AddParkFamous()
    {
        var park = Data.park;
        var level = park[6] % park_day_split;
        if (level <= 0)
        {
            return;
        }
        if (park[6] <= park_harvest_after)
        {
            park[6] += park_day_split;
            return;
        }
        park[6] = level;
        var b = MyUtils.RandomSeed(1_000_000, park[7]);
        for (var k = 0; k < 3; k++)
        {
            var d = b % 100;
            b /= 100;
            var e = CalculateFamousEffectHundred(park[2 * k]);
            var gain = e / 100 + (e % 100 > d ? 1 : 0);
            var slot = 2 * k + d % 2;
            park[slot] = (int)Math.Min((long)park[slot] + gain, max_park_famous);
        }
        park[7] = MyUtils.CalculatePlus(park[7], 1);
        park[9] = 0;
        MyUtils.Plus(ref park[8], park[8] / 10_000);
    }

    public static MyStringBuilder CheckParkOpen() => BuildObject.CheckExtendOpen(7);

    /// <summary>The "HospitalR" tap: the extension's refusal, or the garden dialog.</summary>
    public static MyStringBuilder FormatParkRich()
    {
        var check = CheckParkOpen();
        if (check.IsFail())
        {
            return check;
        }
        ShowParkDialog(FormatParkDialog());
        return MyStringBuilder.EMPTY;
    }

    /// <summary>Medicine of one garden level, or of ten, less hero S's gold-medal discount.</summary>
    public static int CalculateParkLevelCost(int curLevel, bool ten) => MyUtils.CalculateExtendCost(curLevel, out _, ten);

    /// <summary>Pool units still to draw in this cycle: a hundredth of the pool with what was drawn, less what was drawn.</summary>
    public static int CalculateParkRoundRemain()
    {
        var park = Data.park;
        return MyUtils.ToInt(Math.Max(((long)park[8] + park[9]) / 100 - park[9], 0));
    }

    /// <summary>Makings left: one for every herb owned, less the makings done.</summary>
    public static int CalculateParkMakeRemain()
    {
        var park = Data.park;
        long herbs = 0;
        for (var i = 0; i < 6; i++)
        {
            herbs += park[i];
        }
        return MyUtils.ToInt(Math.Max(0, herbs - park[10]));
    }

    /// <summary>The garden's level, costs, pool, next harvest, herbs and rules.</summary>
    public static MyStringBuilder FormatParkDialog()
    {
        var data = Data;
        var park = data.park;
        var level = data.ParkLevel();
        var sb = MyStringBuilder.Of("药园：").Num(level)
            .Append("\n升级成本：").Num(CalculateParkLevelCost(level, false)).Append("药材；可培育次数：").Num(CalculateParkMakeRemain())
            .Append("\n声望池：").Num((long)park[8] * park_pool_unit)
            .Append(" +0.01%（").Num((long)(park[8] / 10_000) * park_pool_unit).Append("）每轮\n本轮剩余可领取：")
            .Num((long)CalculateParkRoundRemain() * park_pool_unit);
        var days = park[6] / park_day_split;
        long next = Math.Max(0, MyUtils.day_second - MyScience.Instance.session) + (long)Math.Max(0, 7 - days) * MyUtils.day_second;
        sb.Append("\n下一轮：").RichSecond(MyUtils.ToInt(next));
        sb.Append("\n\n六君子");
        for (var k = 0; k < 3; k++)
        {
            sb.Append('\n').Append(famous_name[2 * k]).Append('：').Num(park[2 * k]).Append('，')
                .Append(famous_name[2 * k + 1]).Append('：').Num(park[2 * k + 1])
                .Append("\n| 效率：").DecimalHundred(CalculateFamousEffectHundred(park[2 * k])).Append('，')
                .Append(MySoldier.ByKind(k)?.FormatPlaceName).Append("敌方战力降低：").NumWan(CalculatePlaceReduceByPark(k));
        }
        return sb.Append("\n\n1、药园每8天按效率收获六君子，并增加声望池储量；按等级提高砾民制药效果\n2、关闭资源收取时，可以消耗食物和灵气培育药材\n3、设置资源收取时，可以消耗声望池储量领取声望");
    }

    /// <summary>Opens the garden dialog: ten levels at once on a multiple of 10 that the medicine covers; draw or make by the collection setting.</summary>
    public static void ShowParkDialog(MyStringBuilder dialog)
    {
        var data = Data;
        var level = data.ParkLevel();
        var left = level % 10 == 0 && MyUtils.ToInt(data.medicine) >= CalculateParkLevelCost(level, true) ? "升级十次" : "升级药园";
        VManager.ShowBuildExtendDialogS(dialog, left, data.ResHarvest() ? "领取声望" : "培育药材");
    }

    /// <summary>The garden dialog's buttons: levels (add), else a draw from the pool or a making; the dialog shows the answer.</summary>
    public void ExecutePark(bool add)
    {
        var result = add ? AddParkLevel() : Data.ResHarvest() ? DrawReputation() : MakeMedicine();
        ShowParkDialog(FormatParkDialog().AppendAnswer(result));
    }

    /// <summary>One garden level, or ten on a multiple of 10; each level gives its herb and fills the pool.</summary>
    public static MyStringBuilder AddParkLevel()
    {
        var data = Data;
        var park = data.park;
        var level = data.ParkLevel();
        if (level >= max_park_level)
        {
            return MyStringBuilder.Fail("升级药园失败，已达上限");
        }
        var medicine = MyUtils.ToInt(data.medicine);
        var cost = CalculateParkLevelCost(level, false);
        if (medicine < cost)
        {
            return MyStringBuilder.Fail("升级药园失败，药材").Reach(medicine, cost);
        }
        if (level % 100 == 0 && VManager.GetExtendConfirmS() <= 0)
        {
            return MyStringBuilder.Fail("消耗药材升级药园，需要再确认1次");
        }
        VManager.ClearExtendConfirmS();
        var tenCost = CalculateParkLevelCost(level, true);
        if (level % 10 != 0 || medicine < tenCost)
        {
            var herb = MyUtils.RandomSeed(6, level);
            data.CostMedicine(cost);
            park[6] += 1;
            MyUtils.Plus(ref park[8], level + 1);
            MyUtils.Plus(ref park[herb], 1);
            return MyStringBuilder.Of("升级药园成功，消耗").Num(cost).Append("药材，获得").Append(famous_name[herb]).Append("，声望池提升");
        }
        data.CostMedicine(tenCost);
        park[6] += 10;
        MyUtils.Plus(ref park[8], MyUtils.ToInt(10L * level + 55));
        for (var i = 0; i < 10; i++)
        {
            MyUtils.Plus(ref park[MyUtils.RandomSeed(6, level + i)], 1);
        }
        return MyStringBuilder.Of("升级药园10次成功，消耗").Num(tenCost).Append("药材，获得10株六君子，声望池提升");
    }

    /// <summary>Up to 100 makings: 10,000,000 food and 1,000,000 spirit gas into 10,000,000 medicine each.</summary>
    public static MyStringBuilder MakeMedicine()
    {
        var data = Data;
        var m = CalculateParkMakeRemain();
        if (m <= 0)
        {
            return MyStringBuilder.Fail("可培育次数不足，需要增加六君子");
        }
        var pike = MyData.myPike;
        if (pike is null)
        {
            return MyStringBuilder.Fail("暂时无法培育");
        }
        var check = pike.CheckResWithLand(make_food);
        if (check.IsFail())
        {
            return check;
        }
        var expedition = MyExpedition.Instance;
        var gas = expedition.gas;
        if (gas < make_gas)
        {
            return MyStringBuilder.Fail("灵气").Reach(gas, make_gas);
        }
        var n = Math.Min(Math.Min(100, m), Math.Min(pike.Resource() / make_food, gas / make_gas));
        if (n <= 0)
        {
            return MyStringBuilder.Fail("暂时无法培育");
        }
        var c = VManager.GetExtendConfirmS();
        var amount = n * make_food;
        if (c <= 0)
        {
            return MyStringBuilder.Fail("消耗").Num(amount).Append("食物和").Num(n * make_gas).Append("灵气，培育").Num(amount)
                .Append("药材，需要再确认1次");
        }
        if (((BuildObject.WorkObject)BuildObject.OfIndex(7)).Space(false) < amount)
        {
            if (data.GetLand() < MyUtils.wan_3000 || expedition.MainComplete())
            {
                return MyStringBuilder.Fail("药材容量不足");
            }
            if (c < 2)
            {
                return MyStringBuilder.Fail("药材容量不足，超出上限部分将按溢出效果处理，需要再确认1次");
            }
        }
        VManager.ClearExtendConfirmS();
        pike.AddResource(-(long)amount);
        expedition.AddGas(-n * make_gas);
        MyUtils.Plus(ref data.park[10], n);
        data.AddMedicineWithOver(amount);
        return MyStringBuilder.Of("成功培育").Num(n).Append("次，消耗").Num(amount).Append("食物和").Num(n * make_gas)
            .Append("灵气，获得药材").Num(amount);
    }

    /// <summary>Draws up to 10,000 units of this cycle's share of the pool as reputation.</summary>
    public static MyStringBuilder DrawReputation()
    {
        var data = Data;
        var r = CalculateParkRoundRemain();
        if (r <= 0)
        {
            return MyStringBuilder.Fail("本轮剩余声望不足");
        }
        var n = Math.Min(r, 10_000);
        var c = VManager.GetExtendConfirmS();
        if (c <= 0)
        {
            return MyStringBuilder.Fail("领取声望后，声望池会减少储量并降低增速，需要再确认1次");
        }
        var amount = n * park_pool_unit;
        if (((BuildObject.WorkObject)BuildObject.OfIndex(5)).Space(false) < amount && c == 1)
        {
            return MyStringBuilder.Fail("声望容量不足，超出上限部分将按溢出效果处理，需要再确认1次");
        }
        VManager.ClearExtendConfirmS();
        var park = data.park;
        park[8] -= n;
        MyUtils.Plus(ref park[9], n);
        data.AddReputation(amount);
        return MyStringBuilder.Of("成功领取").Num(amount).Append("声望");
    }

    /// <summary>The garden button: the lack colour while closed; else "领" or "培" when there is something to do, ">" otherwise.</summary>
    public static void RefreshParkButton(Button button)
    {
        if (CheckParkOpen().IsFail())
        {
            button.Tint = MyUtils.lackColor;
            return;
        }
        button.Tint = MyUtils.normalColor;
        var ready = Data.ResHarvest() ? CalculateParkRoundRemain() > 0 : CalculateParkMakeRemain() > 0;
        var caption = !ready ? ">" : Data.ResHarvest() ? "领" : "培";
        button.Caption = caption;
        if (button.CaptionText is { } text)
        {
            text.FontSize = ready ? 35 : 50;
        }
    }
}
