/*
 * Fights the stage's main enemy with all three troops together and pays in medicine. MainExAction
 * is the repeated entry: a short interval runs one MainExFight, a longer one goes to the offline
 * settlement, which also spends surplus medicine. Both kinds of fight take their damage from
 * CalculateMainDamage, whose second result, a number of soldiers, sets the price. The enemy's
 * health and the fight count lie in the expedition. A single fight may take the medicine below 0,
 * and a negative stock blocks the next one.
 */
using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The campaign against the stage's main enemy: strength, damage, manual, automatic, offline and overflow fights.</summary>
public sealed partial class VExpeditionPanel
{
    public MyStringBuilder MainExButton(string buttonName)
    {
        var e = Exp;
        MyStringBuilder answer;
        if (e.MainComplete())
        {
            // Once the enemy is beaten a press changes nothing here; MainExAction turns a switch
            // that is still on off by itself.
            answer = MyStringBuilder.Of("已征讨完成");
        }
        else if (MyUtils.highlight == buttonName)
        {
            var was = e.IsMainAuto();
            e.SetMainAuto(!was);
            answer = MyStringBuilder.Of("自动征讨").Append(was ? "关闭" : "开启").Append("完成");
        }
        else
        {
            answer = MyStringBuilder.Of("点击").Append(e.IsMainAuto() ? "关闭" : "开启").Append("自动征讨，[++]代表已开启自动征讨");
        }
        return answer.Append(MainExTipSuffix());
    }

    public static void MainExAction(int interval)
    {
        var e = Exp;
        if (!e.IsMainAuto())
        {
            return;
        }
        if (e.MainComplete())
        {
            e.SetMainAuto(false);
            return;
        }
        // The same threshold as for the challengers: above 9 the interval becomes the upper limit
        // of offline fights.
        if (interval > 9)
        {
            MainExFightOfflineIfNecessary(interval);
            return;
        }
        var answer = MainExFight();
        if (answer.IsFail())
        {
            e.SetMainAuto(false);
        }
        if (MyUtils.highlight == main_ex)
        {
            TipMsg(answer.Append(MainExTipSuffix()), 0);
        }
    }

    /// <summary>One campaign fight; its medicine cost is drawn from a seed of the fight count, so a reload repeats it.</summary>
    public static MyStringBuilder MainExFight()
    {
        var data = Data;
        var e = Exp;
        // Medicine only has to be 0 or more, not enough for the whole price. What is lacking shows
        // as a negative stock, which the button displays as wounded soldiers.
        if (data.medicine < 0)
        {
            return MyStringBuilder.Fail("伤兵未完全恢复");
        }
        var damage = CalculateMainDamage(out var n);
        if (damage <= 0)
        {
            return MyStringBuilder.Fail("战力不足，无法征讨");
        }
        var h = n / 2;
        // The draw must come before UpdateMain, as it is seeded with the count before this fight.
        // A half of 0 skips the draw.
        var r = h > 0 ? MyUtils.RandomSeed(h, e.mCount) : 0;
        e.UpdateMain(damage, 1);
        var cost = (long)h + r + 1;
        data.CostMedicine(cost);
        return MyStringBuilder.Of("第").Num(e.mCount).Append("次征讨完成，造成").Num(damage).Append("伤害，").Num(cost).Append("士兵受伤");
    }

    public static MyStringBuilder MainExTipSuffix()
    {
        var e = Exp;
        var model = e.GetModel();
        return MyStringBuilder.Of("\n征讨战力：").Num(CalculateMoraleFight()).Append("，士气：").Num(CalculateMorale())
            .Append("，预估药耗：").Append(CalculateMainMedicineCost()).Append('\n').Append(model.name).Append("战力：")
            .Num(CalculateMainFight()).Append('，').Append(model.name).Append("士气：").Append(CalculateMainMorale(model.morale))
            .Append("，征讨次数：").Num(e.mCount).Append("\n征讨伤害：（枪兵数 * ").DecimalTen(model.pikeCoe).Append(" + 弓兵数 * ")
            .DecimalTen(model.archerCoe).Append(" + 骑兵数 * ").DecimalTen(model.cavalryCoe)
            .Append("）* 征讨战力 / (征讨战力 + 敌方战力 * 敌方士气%）").Append("\n药材大于1亿且开启自动可以离线征讨");
    }

    static string CalculateMainMedicineCost()
    {
        var e = Exp;
        var damage = CalculateMainDamage(out var n);
        if (e.mHealth <= 0 || damage <= 0)
        {
            return "-";
        }
        // Uses 0.75 of the soldiers plus 1 as the expected price, where a real fight pays half
        // plus a draw based on that half: 30,000 soldiers give 22,501.
        var once = MyUtils.CalculateCost(n, 0.75) + 1L;
        var fights = MyUtils.CalculateDivideUp(e.mHealth, damage);
        return MyStringBuilder.NumS(SaturatedProduct(once, fights));
    }

    /// <summary>
    /// Returns the largest long where the product would overflow. It is meant for values that are
    /// not negative, and b = 0 skips the division.
    /// </summary>
    static long SaturatedProduct(long a, long b) => b != 0 && a > long.MaxValue / b ? long.MaxValue : a * b;

    /// <summary>The damage of one campaign fight; totalNum receives the soldiers the medicine rules weigh.</summary>
    public static long CalculateMainDamage(out int totalNum)
    {
        var e = Exp;
        int p = Num(0), a = Num(1), c = Num(2);
        totalNum = MyUtils.ToInt((long)p + a + c + e.TotalFeatureNum());
        // Only the three regular troops count towards this minimum; special soldiers do not.
        // totalNum is already set, so it holds a value even when the damage is 0.
        if ((long)p + a + c < MyUtils._29997)
        {
            return 0;
        }
        long f = CalculateMoraleFight();
        // The strength must exceed 200,000 for each step of mKind: a stage with mKind 3 needs more
        // than 600,000.
        if (f <= (long)e.mKind * 200_000)
        {
            return 0;
        }
        var model = e.GetModel();
        var w = ((long)p + e.FeatureSoldierNum(0)) * model.pikeCoe + ((long)a + e.FeatureSoldierNum(1)) * model.archerCoe
            + ((long)c + e.FeatureSoldierNum(2)) * model.cavalryCoe;
        // The coefficients are in tenths, hence 0.1. With 30,000 weighted soldiers, strength
        // 1,000,000 and an enemy of 1,000,000 at morale 100, half remains: 15,000 damage.
        var x = w * 0.1 * f / (CalculateMainMorale(model.morale) / 100.0 * CalculateMainFight() + f);
        var damage = MyUtils.ToInt(x);
        if (x > 0)
        {
            // Scales the soldiers by damage / x, so if the conversion to int cuts the damage, the
            // price falls in the same ratio.
            totalNum = MyUtils.ToInt(Math.Ceiling(totalNum / x * damage));
        }
        return damage;
    }

    static int Num(int kind) => MySoldier.ByKind(kind)?.TotalNum() ?? 0;

    public static int CalculateMoraleFight()
    {
        var t = MyData.GetTotalFight();
        var d = MyHero.DeduceFight();
        var g = CalculateMorale();
        // Morale above 100 multiplies only the troops' strength, and the deduction strength is
        // added plain: 1,000 troops, 200 deduction and morale 120 give 1,400.
        return g <= 100 ? MyUtils.ToInt((long)d + t) : MyUtils.ToInt((long)d + MyUtils.CalculateMulti(t, g / 100.0));
    }

    public static int CalculateMorale() => MyUtils.ToInt((long)MySoldier.FlagMorale() + Exp.CalculateLifeMorale() + 100);

    public static long CalculateMainFight() => ExpeditionObject.CalculateMaxMainHealth(Exp.mKind);

    /// <summary>
    /// Each beaten challenger lowers the enemy's morale, by 45 with all three beaten: 100 becomes
    /// 55, and the enemy's strength then counts at 55%.
    /// </summary>
    public static int CalculateMainMorale(int morale)
    {
        var e = Exp;
        if (e.bHealth <= 0)
        {
            morale -= 10;
        }
        if (e.aHealth <= 0)
        {
            morale -= 15;
        }
        if (e.sHealth <= 0)
        {
            morale -= 20;
        }
        return morale;
    }

    /// <summary>Offline fights paid only by the medicine above 100,000,000, at the expected cost.</summary>
    public static void MainExFightOfflineIfNecessary(int limit)
    {
        var data = Data;
        var e = Exp;
        if (data.medicine <= offline_medicine)
        {
            return;
        }
        var damage = CalculateMainDamage(out var n);
        if (damage <= 0)
        {
            return;
        }
        long cost = MyUtils.CalculateMulti(n, 0.75) + 1L;
        // Takes the smallest of what the medicine above the reserve pays for, the fights needed,
        // and the limit. The fights are rounded up, so health 950 at 400 damage needs 3.
        var k = Math.Min(Math.Min(MyUtils.ToInt((data.medicine - offline_medicine) / cost), MyUtils.CalculateDivideUpToInt(e.mHealth, damage)), limit);
        if (k >= 1)
        {
            data.CostMedicine(cost * k);
            e.UpdateMain(damage * k, k);
        }
    }

    /// <summary>The medicine above the cap: campaign fights while the screen is open and the main enemy lives, else half as food.</summary>
    public static void MainExFightOverMedicineIfNecessary(long overMedicine)
    {
        if (overMedicine <= 0 || !MyData.HasInstance)
        {
            return;
        }
        var data = Data;
        var e = Exp;
        // The test is on land, not on whether the panel is in view. With too little land or a
        // beaten enemy, half of the surplus becomes food.
        if (data.GetLand() < open_land || e.MainComplete())
        {
            data.AddFood(MyUtils.ToInt(overMedicine) / 2, 1);
            return;
        }
        // The surplus must join the stock first, because the offline settlement pays only from the
        // stock. If no fight takes place, it stays there.
        data.medicine += overMedicine;
        // Limits the fights to about what the surplus pays for, rounded up: 50,000 at 22,501 a
        // fight allows 3, and below 20,000 it is a single fight.
        var limit = overMedicine < 20_000
            ? 1
            : MyUtils.CalculateDivideUpToInt(overMedicine, MyUtils.CalculateCost((long)Num(0) + Num(1) + Num(2) + e.TotalFeatureNum(), 0.75) + 1L);
        MainExFightOfflineIfNecessary(limit);
    }

    public static void RefreshMainExButton(Button button, Button ex)
    {
        var e = Exp;
        var data = Data;
        // The small button tells whether special troop training is paused; the longer sign gets
        // the smaller font.
        if (e.BanFeature())
        {
            ex.Caption = "停";
            SetFontSize(ex, 35);
        }
        else
        {
            ex.Caption = ">";
            SetFontSize(ex, 50);
        }
        var highlighted = MyUtils.highlight == button.Name;
        button.Tint = highlighted ? MyUtils.fullColor
            : data.medicine < 0 && !e.MainComplete() ? MyUtils.lackColor : MyUtils.normalColor;
        var sb = Caption().Append(e.GetModel().name).AppendSpace2().Num(e.mHealth);
        if (e.IsMainAuto())
        {
            sb.Append("++");
        }
        sb.Append('\n');
        // The switch prompt is offered only where a press could lead to a fight; a negative stock
        // is shown as a positive number of wounded.
        if (highlighted && data.medicine >= 0 && !e.MainComplete())
        {
            sb.Num(data.medicine).Append(e.IsMainAuto() ? " 关闭？" : " 开启？");
        }
        else if (data.medicine < 0)
        {
            sb.Append("伤兵 ").Num(-data.medicine);
        }
        else
        {
            sb.Append("药材 ").Num(data.medicine);
        }
        SetCaption(button, sb);
    }

    static void SetFontSize(Button button, int size)
    {
        // A button without a caption text is left as it is.
        if (button.CaptionText is { } text)
        {
            text.FontSize = size;
        }
    }
}
