/*
 * Handles taps on and draws the equipment buttons: stepping up a piece, strengthening it and
 * opening its forge. ClickHeroButton and RefreshHeroButton split a button index the same way, into
 * a column and a kind, and pass it to that column's method. The check methods serve both paths, so
 * a button's look and tip rest on the same conditions as its tap. A tap checks again, pays from
 * LData and then raises the hero's record, in that order. The overview buttons show totals from
 * LHero instead and, for the highlighted step column, what drops next.
 */
using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.UI;

namespace Qingli.Legend.Screens;

/// <summary>
/// The legend's equipment screen, with a hero tab bar. Numbered buttons: index mod 100 is the equipment kind;
/// 100 to 199 strengthen, 900 to 999 forge, the others step up.
/// </summary>
public sealed partial class LEquipPanel : BaseHeroPanel<LEquipPanel>
{
    public const int panel_id = 1;

    public override int PanelId() => panel_id;

    enum Column { Step, Strong, Forge }

    /// <summary>
    /// Index 103 strengthens kind 3 and 905 forges kind 5. Whatever lies outside the two ranges,
    /// 203 for example, counts as the step column.
    /// </summary>
    static Column ColumnOf(int index) => index switch
    {
        >= 100 and <= 199 => Column.Strong,
        >= 900 and <= 999 => Column.Forge,
        _ => Column.Step,
    };

    /// <summary>
    /// Guards the per-kind arrays. The remainder of an index can reach 99, and is negative for a
    /// negative index, so the button methods test it before using it.
    /// </summary>
    static bool ValidKind(int kind) => kind is >= 0 and <= 8;

    static string AttrName(int kind) => LHero.attr_name_arr[kind];

    // ---- step-up ----

    /// <summary>Whether the hero may take the next dropped step of a kind; cost is the ore (0 free, 2147483647 refused).</summary>
    public static MyStringBuilder CheckEquipStepIncr(LHero hero, int kind, out int cost)
    {
        // Stays at this value for refusals before the price is known. A shortage of ore is
        // different: it fails with the real price in cost, which RefreshStepButton uses to tell
        // the two apart.
        cost = MyUtils.over_int;
        var level = hero.GetLevel();
        if (level <= 0)
        {
            return MyStringBuilder.Fail("暂未解锁该英雄");
        }
        if (!hero.HasNewEquip(kind))
        {
            // A hard failure, unlike the level and ore refusals, so that the redraw can show an
            // owned piece normally when there is just nothing newer.
            return MyStringBuilder.HardFail("暂未获得新装备");
        }
        var s = hero.GetEquipStep(kind);
        // Weapon and clothes need two levels per step, accessories four. Going from step 4 to 5
        // takes level 10 for kind 0 and level 20 for kind 2.
        var need = (s + 1) * (kind is 0 or 1 ? 2 : 4);
        if (level < need)
        {
            return MyStringBuilder.Fail("无法更换新装备，英雄等级").Reach(level, need);
        }
        // Common pieces are free and return before the ore is looked at.
        if (EquipObject.IsCommon(kind, s + 1))
        {
            cost = 0;
            return MyStringBuilder.EMPTY;
        }
        // The price follows the new step, so reaching step 5 costs 5,000 ore.
        cost = (s + 1) * 1000;
        var ore = LData.Instance.GetOre();
        if (ore < cost)
        {
            return MyStringBuilder.Fail("无法铸造新装备，矿石").Reach(ore, cost);
        }
        return MyStringBuilder.EMPTY;
    }

    public static void ClickStepButton(LHero hero, int kind)
    {
        // A refused tap changes nothing and reports nothing here; the reason appears in the tip
        // when the highlighted button is redrawn.
        if (CheckEquipStepIncr(hero, kind, out var cost).IsFail())
        {
            return;
        }
        LData.Instance.AddOre(-cost);
        hero.AddEquipStep(kind);
    }

    // ---- strengthen ----

    /// <summary>Whether the hero may strengthen a kind once more; cost is the legend gold, 2147483647 when refused.</summary>
    public static MyStringBuilder CheckEquipStrongIncr(LHero hero, int kind, int step, out int cost)
    {
        cost = MyUtils.over_int;
        if (hero.GetLevel() <= 0)
        {
            return MyStringBuilder.Fail("暂未解锁该英雄");
        }
        // A negative step means the piece is not owned, so there is nothing to strengthen.
        if (step < 0)
        {
            return MyStringBuilder.Fail("暂未获得该装备");
        }
        var w = LHero.attr_value_arr[kind];
        var g = hero.GetStrong(kind);
        // Integer division sets the cap: a weight of 10 allows levels up to 56 / 10 = 5, so 4 is
        // the last level that can still be raised.
        if (g < 56 / w)
        {
            // The exponent is an integer division too, so for small weights several levels share a
            // price. Weight 4 at level 3 passes 100 and 2^3 = 8, while weight 3 passes 75 and 2^0
            // = 1 at both levels 0 and 1.
            var price = MyUtils.CalculateCost(25 * w, Math.Pow(2, g * w / 4));
            // A price at the integer limit is treated as the level cap and leaves cost at the
            // refused value.
            if (price != MyUtils.over_int)
            {
                // Set before the gold is compared, so a shortage of gold still hands back the real
                // price.
                cost = price;
                var gold = LData.Instance.GetGold();
                return gold >= price ? MyStringBuilder.EMPTY : MyStringBuilder.Fail("无法强化，金币").Reach(gold, price);
            }
        }
        return MyStringBuilder.Fail("等级已达当前版本上限");
    }

    public static void ClickStrongButton(LHero hero, int kind)
    {
        // The current step goes in as well, which makes the check refuse a piece the hero does not
        // own.
        if (CheckEquipStrongIncr(hero, kind, hero.GetEquipStep(kind), out var cost).IsFail())
        {
            return;
        }
        LData.Instance.AddGold(-cost);
        hero.AddStrong(kind);
    }

    // ---- taps ----

    public override void ClickHeroButton(LHero hero, int i)
    {
        // The last two digits are the kind; an index such as 109 gives 9 and is ignored.
        var kind = i % 100;
        if (!ValidKind(kind))
        {
            return;
        }
        switch (ColumnOf(i))
        {
            case Column.Forge:
                // The returned gate failure is dropped here; RefreshForgeButton shows it as the
                // tip of the highlighted button.
                FormatForgeRich(hero, kind);
                break;
            case Column.Strong:
                ClickStrongButton(hero, kind);
                break;
            default:
                ClickStepButton(hero, kind);
                break;
        }
    }

    // ---- redraw ----

    static void Draw(Button button, string text, Color tint)
    {
        button.Caption = text;
        button.Tint = tint;
    }

    public override void RefreshHeroButton(Button button, LHero hero, int i)
    {
        var kind = i % 100;
        // Buttons without a valid kind are blanked, so that no old caption or tint remains on
        // them.
        if (!ValidKind(kind))
        {
            Draw(button, "", MyUtils.lackColor);
            return;
        }
        switch (ColumnOf(i))
        {
            case Column.Forge:
                RefreshForgeButton(button, hero, kind);
                break;
            case Column.Strong:
                RefreshStrongButton(button, hero, kind);
                break;
            default:
                RefreshStepButton(button, hero, kind);
                break;
        }
    }

    /// <summary>
    /// Selection is carried in the button's name, so renaming a button changes how it is drawn and
    /// whether it sends a tip.
    /// </summary>
    static bool Highlighted(Button button) => button.Name == MyUtils.highlight;

    public static void RefreshStepButton(Button button, LHero hero, int kind)
    {
        var s = hero.GetEquipStep(kind);
        var name = EquipObject.GetEquipName(kind, s, hero.Kind);
        var check = CheckEquipStepIncr(hero, kind, out var cost);
        var highlighted = Highlighted(button);
        // Hard failures are asked for first because they get their own look: the plain name,
        // tinted by whether a piece is owned.
        if (check.IsHardFail())
        {
            Draw(button, name, s >= 0 ? MyUtils.normalColor : MyUtils.lackColor);
        }
        else if (check.IsFail())
        {
            // A real price in cost means only the ore is missing, which earns the star in the
            // lacking colour. A level that is too low leaves cost at over_int and shows the name
            // alone.
            Draw(button, cost > 0 && cost != MyUtils.over_int ? name + " ☆" : name, MyUtils.lackColor);
        }
        else if (highlighted)
        {
            Draw(button, name + " ★", MyUtils.fullColor);
        }
        else
        {
            Draw(button, name + " ☆", MyUtils.normalColor);
        }
        // Only the highlighted button may send a tip; otherwise each redrawn button would replace
        // the message.
        if (!highlighted)
        {
            return;
        }
        MyStringBuilder tip;
        // The tip opens with the reason for the refusal, or else with a question naming the next
        // step's piece; the attribute lines below it describe the current one.
        if (check.IsFail())
        {
            tip = MyStringBuilder.Of(check);
        }
        else
        {
            tip = MyStringBuilder.Of("确认");
            if (cost == 0)
            {
                tip.Append("更换");
            }
            else
            {
                tip.Append("消耗").Num(cost).Append("矿石铸造");
            }
            tip.Append("新装备「").Append(EquipObject.GetEquipName(kind, s + 1, hero.Kind)).Append("」？");
        }
        LManager.HighlightTipMsgS(BuildButtonTipDesc(tip, hero, name, kind));
    }

    public static void RefreshStrongButton(Button button, LHero hero, int kind)
    {
        var check = CheckEquipStrongIncr(hero, kind, hero.GetEquipStep(kind), out var cost);
        var highlighted = Highlighted(button);
        if (check.IsFail())
        {
            Draw(button, "", MyUtils.lackColor);
        }
        else if (highlighted)
        {
            Draw(button, "↑", MyUtils.fullColor);
        }
        else
        {
            Draw(button, "⇧", MyUtils.normalColor);
        }
        if (!highlighted)
        {
            return;
        }
        // Both outcomes start a new tip text, to which BuildButtonTipDesc adds the piece's current
        // attributes.
        var tip = check.IsFail()
            ? MyStringBuilder.Of(check)
            : MyStringBuilder.Of(hero.FormatName).Append("消耗").Num(cost).Append("金币强化？");
        var name = EquipObject.GetEquipName(kind, hero.GetEquipStep(kind), hero.Kind);
        LManager.HighlightTipMsgS(BuildButtonTipDesc(tip, hero, name, kind));
    }

    public static void RefreshForgeButton(Button button, LHero hero, int kind)
    {
        var gate = CheckForgeOpen(hero, kind);
        if (gate.IsFail())
        {
            Draw(button, "", MyUtils.lackColor);
        }
        else
        {
            Draw(button, "○", MyUtils.normalColor);
        }
        // The gate itself is the tip: its reason while closed, EMPTY once open.
        if (Highlighted(button))
        {
            LManager.HighlightTipMsgS(gate);
        }
    }

    /// <summary>Appends the piece's attribute lines: its step, its strengthen and, when above 0, its forge part.</summary>
    public static MyStringBuilder BuildButtonTipDesc(MyStringBuilder builder, LHero hero, string equipName, int kind)
    {
        // Appends to the builder it is given and returns the same one, so the caller's opening
        // sentence stays in front.
        var a = AttrName(kind);
        builder.Append('\n').Append(equipName).Append('：').Append(a).PlusNum(hero.CalculateEquipStepAttr(kind));
        builder.Append("\n强化：").Append(a).PlusNum(hero.CalculateEquipStrongAttr(kind));
        var forge = hero.CalculateEquipForgeAttr(kind);
        if (forge > 0)
        {
            builder.Append("\n洗练：").Append(a).PlusNum(forge);
            // Luck is mentioned only inside the forge part, so a forge value of 0 hides it as
            // well.
            if (hero.IsForgeLuck(kind))
            {
                builder.Append("，幸运+1");
            }
        }
        return builder;
    }

    public override void RefreshOverviewButton(Button button, int i)
    {
        var kind = i % 100;
        if (!ValidKind(kind))
        {
            Draw(button, "", MyUtils.lackColor);
            return;
        }
        switch (ColumnOf(i))
        {
            case Column.Strong:
                Draw(button, LHero.CalculateTotalStrongNum(kind).ToString(System.Globalization.CultureInfo.InvariantCulture), MyUtils.normalColor);
                return;
            case Column.Forge:
                Draw(button, LHero.CalculateTotalFrogNum(kind).ToString(System.Globalization.CultureInfo.InvariantCulture), MyUtils.normalColor);
                return;
        }
        // Reached by the step column alone, since the other two return inside the switch.
        var highlighted = Highlighted(button);
        Draw(button, LHero.equip_name_arr[kind] + LHero.CalculateTotalEquipNum(kind).ToString(System.Globalization.CultureInfo.InvariantCulture),
            highlighted ? MyUtils.fullColor : MyUtils.normalColor);
        if (highlighted)
        {
            LManager.HighlightTipMsgS(FormatDropTip(kind));
        }
    }

    /// <summary>What a kind drops next on the highest beaten map, its rate, its progress and the time to the largest threshold.</summary>
    public static MyStringBuilder FormatDropTip(int kind)
    {
        // A negative step means that the kind has nothing to drop, so no threshold is looked up.
        var s = LData.CalculateEquipStepDropMin(kind);
        if (s < 0)
        {
            return MyStringBuilder.Fail("暂无可掉落装备");
        }
        var need = LData.CalculateEquipDropPoint(kind, s);
        var pool = LData.Legend().equipPoint[kind];
        // A threshold of 0 or over_int is no usable number. The rate and progress then read 0,
        // which also avoids dividing by zero, and the time is left out.
        var real = need is >= 1 and <= MyUtils.over_int - 1;
        var tip = MyStringBuilder.Of(string.Join("、", EquipObject.GetEquipNameArr(kind, s)));
        tip.Append("，掉率：").ExtremelyLimit(real ? 1.0 / need : 0);
        // Progress runs to twice the threshold: need 100 with 50 points pooled shows a rate of
        // 0.01 and a progress of 0.25.
        tip.Append("\n保底进度：").PercentLimit(real ? pool / (2.0 * need) : 0);
        // This is nine times the points still missing from twice the threshold: need 100 and pool
        // 50 give 1800 − 450 = 1350. The long factors matter because 18 × need leaves the 32-bit
        // range from 119,304,648 on. A pool beyond twice the threshold makes it negative, and no
        // time is shown.
        var remaining = 18L * need - 9L * pool;
        if (real && remaining >= 0)
        {
            tip.Append("\n剩余时间：").RichSecond(LData.ToAttrSecond(MyUtils.ToInt(remaining), kind));
        }
        return tip;
    }

    public override string HeroTapName(LHero hero, bool isHighlight)
    {
        for (var kind = 0; kind < 9; kind++)
        {
            // The first kind with a new piece is enough for the star. Level and ore are not asked,
            // so the star can show while the step-up is still refused.
            if (hero.HasNewEquip(kind))
            {
                return hero.FormatName + "\n" + (isHighlight ? "★" : "☆");
            }
        }
        return hero.FormatName;
    }
}
