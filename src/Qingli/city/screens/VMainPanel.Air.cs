using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

// The grotto search: a search a day, a seeded draw of new values, and the choice of the old or the new set.
public sealed partial class VMainPanel
{
    public const int air_grotto_num = 10;
    const int air_luck = 9;
    const int air_gas = 8;
    const int air_searched = 10;
    const int air_left = 11;

    /// <summary>The statics of the extensions for one run.</summary>
    static class RunState
    {
        static RunState() => RunStatics.Register(typeof(RunState), Reset);

        public static int tradeGoldCount;
        public static double cacheRelicRate;
        public static int[]? nextAir;

        static void Reset()
        {
            tradeGoldCount = 0;
            cacheRelicRate = 0;
            nextAir = null;
        }
    }

    /// <summary>The pending draw of the grotto search (an item above 0 is a drawn value), or null.</summary>
    public static int[]? next_air
    {
        get => RunState.nextAir;
        set => RunState.nextAir = value;
    }

    /// <summary>The pending draw belongs to the save it was drawn for: a save taken over drops it, and its seed draws it again.</summary>
    public static void ClearNextAir() => next_air = null;

    public static MyStringBuilder CheckAirOpen() => BuildObject.CheckExtendOpen(4);

    /// <summary>The searches available: 8 before the first, else the stored ones, at most 8.</summary>
    public static int CalculateRemainAir()
    {
        var air = MyData.Instance.air;
        return air[air_searched] == 0 ? max_trade_air_value : Math.Min(air[air_left], max_trade_air_value);
    }

    /// <summary>The daily settlement's search: once one was made, one more is stored, at most 8.</summary>
    public static void AddAir()
    {
        var air = MyData.Instance.air;
        if (air[air_searched] >= 1)
        {
            air[air_left] = (int)Math.Min(max_trade_air_value, (long)air[air_left] + 1);
        }
    }

    /// <summary>The daily effect of grotto i in a value set: grottos 0 to 7 over their harvest scale and halved, 8 and 9 over 240.</summary>
    public static int CalculateAirEffect(int i, int[] air)
    {
        if (i < 0 || i >= air_grotto_num || i >= air.Length)
        {
            return 0;
        }
        if (i >= air_gas)
        {
            return air[i] / 240;
        }
        var scale = MyUtils.harvest_scale[i];
        return scale == 0 ? 0 : air[i] / scale / 2;
    }

    /// <summary>The daily effect of grotto i on the saved values.</summary>
    public static int CalculateAirEffect(int index) => CalculateAirEffect(index, MyData.Instance.air);

    public static string FormatAirTitle(int value)
    {
        var t = MyUtils.title_arr;
        return value switch
        {
            < 1_000_000 => t[0],
            < 10_000_000 => t[1],
            < 50_000_000 => t[2],
            < 100_000_000 => t[3],
            < 200_000_000 => t[4],
            < 400_000_000 => t[5],
            _ => t[6],
        };
    }

    /// <summary>The luck a drawn value adds, in thousandths: 1000 × log2 of it (0 for none).</summary>
    public static int CalculateAirLuckThousand(int v) => v <= 0 ? 0 : MyUtils.ToInt(1000 * MyUtils.Log2(v));

    /// <summary>A drawn number as an effect: its leading digits by the rarity of its last three, times the land in millions, at least 1.</summary>
    public static int CalculateRandomEffect(int t)
    {
        var r = t % 1000;
        var kept = r < 900 ? t / 1000 : r < 990 ? t / 100 : r < 999 ? t / 10 : t;
        return (int)Math.Clamp((long)kept * (MyData.Instance.GetLand() / 1_000_000), 1, int.MaxValue - 1);
    }

    /// <summary>
    /// The grotto a draw of first number temp brings, or −1: grotto 9 from 100 searches, the first empty one once
    /// the searches reach 5 × found × (found + 3), else a chance of about 8 in a'.
    /// </summary>
    public static int CalculateNew(int[] air, int temp)
    {
        var found = 0;
        var firstEmpty = -1;
        for (var i = 0; i < air_grotto_num; i++)
        {
            if (air[i] > 0)
            {
                found++;
            }
            else if (firstEmpty < 0)
            {
                firstEmpty = i;
            }
        }
        long n = air[air_searched];
        int d;
        if (air[air_luck] <= 0 && n >= 100)
        {
            d = air_luck;
        }
        else if (n >= 5L * found * (found + 3))
        {
            d = firstEmpty;
        }
        else
        {
            var a = 10 * found + 10;
            if (found > 7)
            {
                d = found * (temp % a);
            }
            else
            {
                var a2 = a * (8 - found);
                d = temp % a2 - a2 + 8;
            }
        }
        return d >= 0 && d < air_grotto_num && air[d] <= 0 ? d : -1;
    }

    /// <summary>
    /// The draw of a search, seeded with the searches made and the save's creation second: with no grotto found
    /// one grotto among 0 to 7; else a fresh value for every grotto found, and maybe one new grotto.
    /// </summary>
    public static int[] RandomNextAir()
    {
        var air = MyData.Instance.air;
        var random = MyUtils.NewRandomSeed(air[air_searched]);
        var low = Math.Clamp(air[air_luck] / 1000, 0, 10_000);
        int RandomNext() => random.Next(low, 1_000_000);
        var next = new int[air.Length];
        var temp = RandomNext();
        var found = 0;
        for (var i = 0; i < air_grotto_num; i++)
        {
            if (air[i] > 0)
            {
                found++;
            }
        }
        if (found == 0)
        {
            next[temp % 8] = CalculateRandomEffect(temp);
            return next;
        }
        var d = CalculateNew(air, temp);
        for (var i = 0; i < air_grotto_num; i++)
        {
            if (air[i] <= 0)
            {
                next[i] = i == d ? CalculateRandomEffect(temp) : 0;
            }
            else
            {
                next[i] = CalculateRandomEffect(RandomNext());
            }
        }
        return next;
    }

    /// <summary>The score of a value set: its grottos 0 to 8 summed in 64 bits.</summary>
    public static long CalculateAirScore(int[] values)
    {
        long sum = 0;
        for (var i = 0; i <= air_gas && i < values.Length; i++)
        {
            sum += values[i];
        }
        return sum;
    }

    /// <summary>The score the dialog shows: each value of grottos 0 to 8 over 10,000, then summed.</summary>
    static long ShowAirScore(int[] values)
    {
        long sum = 0;
        for (var i = 0; i <= air_gas && i < values.Length; i++)
        {
            sum += values[i] / 10_000;
        }
        return sum;
    }

    static bool AnyAirFound(int[] values)
    {
        for (var i = 0; i < air_grotto_num && i < values.Length; i++)
        {
            if (values[i] > 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The taps a choice needs: 0 when the chosen score is at least the other's, else the other over the chosen.</summary>
    public static long CalculateAirConfirm(long chosen, long other)
    {
        if (chosen >= other)
        {
            return 0;
        }
        return chosen == 0 ? other : other / chosen;
    }

    /// <summary>The "TreeBureauR" tap: the opening check's refusal, or the grotto dialog.</summary>
    public static MyStringBuilder FormatAirRich()
    {
        var check = CheckAirOpen();
        if (check.IsFail())
        {
            return check;
        }
        ShowAirDialog(FormatAirDialog());
        return MyStringBuilder.EMPTY;
    }

    public static MyStringBuilder FormatAirDialog()
    {
        var air = MyData.Instance.air;
        var remain = CalculateRemainAir();
        if (remain > 0 && next_air is null)
        {
            next_air = RandomNextAir();
        }
        var next = next_air;
        var sb = MyStringBuilder.Of("寻访：").Append(remain).Append(" / ").Append(max_trade_air_value)
            .Append("；累积寻访次数：").Append(air[air_searched]);
        for (var i = 0; i < air_grotto_num; i++)
        {
            sb.Append("\n");
            var drawn = next is not null && next[i] > 0;
            if (air[i] <= 0 && !drawn)
            {
                sb.Append("？？？");
                continue;
            }
            sb.Append("【").Append(FormatAirTitle(air[i])).Append("】").Append(air_name[i]).Append("：");
            if (i == air_luck)
            {
                sb.Append("寻访运气");
                if (air[i] > 0)
                {
                    sb.Append("+").DecimalThousand(air[i]);
                }
                if (drawn)
                {
                    sb.Append(" + ").DecimalThousand(CalculateAirLuckThousand(next![i]));
                }
                if (air[i] <= 0)
                {
                    sb.Append("（新）");
                }
                continue;
            }
            if (i == air_gas)
            {
                sb.Append("灵气每天");
            }
            else
            {
                sb.Append(ScienceObject.harvest_sci_name_arr[i]).Append(Workplace(i).FormatResourceName());
            }
            sb.PlusNum(CalculateAirEffect(i, air));
            if (drawn)
            {
                sb.Append(" -> ").Num(CalculateAirEffect(i, next!));
            }
            if (air[i] <= 0)
            {
                sb.Append("（新）");
            }
        }
        var score = ShowAirScore(air);
        sb.Append("\n评分：").Num(score);
        if (next is not null)
        {
            var nextScore = ShowAirScore(next);
            sb.Append(" -> ").Num(nextScore);
            if (nextScore > score)
            {
                sb.Append(" ↑");
            }
        }
        return sb.Append("\n\n1、寻访次数每天增加1，下一次：").SessionSecond().Append("\n2、新解锁洞天无论选择新旧效果都会保留");
    }

    public static void ShowAirDialog(MyStringBuilder text)
    {
        VManager.ShowBuildExtendDialogS(text, "旧效果", "新效果");
    }

    /// <summary>The grotto dialog's buttons: keep the old values (left) or take the new ones; the dialog shows again with the answer.</summary>
    public void ExecuteAir(bool left)
    {
        var result = FetchAirExecuteRes(left);
        ShowAirDialog(FormatAirDialog().AppendAnswer(result));
    }

    public static MyStringBuilder FetchAirExecuteRes(bool left)
    {
        var air = MyData.Instance.air;
        var available = CalculateRemainAir();
        var next = next_air;
        if (available <= 0 || next is null)
        {
            return MyStringBuilder.Fail("暂无可用寻访");
        }
        var side = left ? "旧" : "新";
        var oldScore = CalculateAirScore(air);
        var newScore = CalculateAirScore(next);
        // Before any grotto is found the old set holds nothing to lose: keeping it unlocks the drawn grotto at 1.
        var needed = left && !AnyAirFound(air) ? 0
            : left ? CalculateAirConfirm(oldScore, newScore) : CalculateAirConfirm(newScore, oldScore);
        if (needed >= 3)
        {
            return MyStringBuilder.Fail(side).Append("效果评分过低，无法保留");
        }
        var more = needed - BaseManager.GetExtendConfirmS();
        if (more >= 1)
        {
            return MyStringBuilder.Fail(side).Append("效果评分较低，为防止误操作，需要再确认").Append(more).Append("次");
        }
        BaseManager.ClearExtendConfirmS();
        air[air_searched] = MyUtils.ToInt((long)air[air_searched] + 1);
        air[air_left] = Math.Min(max_trade_air_value, available) - 1;
        for (var i = 0; i < air_grotto_num; i++)
        {
            if (next[i] <= 0)
            {
                continue;
            }
            if (i == air_luck)
            {
                air[i] = MyUtils.ToInt((long)air[i] + CalculateAirLuckThousand(next[i]));
            }
            else if (!left)
            {
                air[i] = next[i];
            }
            else if (air[i] <= 0)
            {
                air[i] = 1;
            }
        }
        next_air = null;
        return MyStringBuilder.Of("已选择").Append(side).Append("效果");
    }

    /// <summary>"TreeBureauR": the lack tint while locked; else the searches left, lack-tinted when none.</summary>
    public static void RefreshAirButton(Button button)
    {
        if (CheckAirOpen().IsFail())
        {
            button.Tint = MyUtils.lackColor;
            return;
        }
        var n = CalculateRemainAir();
        button.Tint = n > 0 ? MyUtils.normalColor : MyUtils.lackColor;
        SetCaption(button, MyStringBuilder.Of().Append(Math.Max(0, n)).ToString());
    }
}
