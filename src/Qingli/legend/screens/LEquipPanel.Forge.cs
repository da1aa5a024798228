/*
 * Gates, previews and carries out the forging of one equipment piece. A tap on the forge column
 * reaches FormatForgeRich, which checks the gate and opens the dialog; the dialog's two buttons
 * come back through ExecuteForge, which settles the choice and redraws the dialog. The candidate
 * is never stored: RandomNextForge derives it again from the hero's records, so preview and
 * settlement agree only as long as both run before those records change. Value and luck travel
 * packed in one integer, split by ForgeValue and ForgeLuck.
 */
using Qingli.Core;
using Qingli.Legend.Model;

namespace Qingli.Legend.Screens;

/// <summary>The forge: ore for a seeded candidate of extra attribute points and luck, kept or taken in its dialog.</summary>
public sealed partial class LEquipPanel
{
    /// <summary>
    /// The dialog id is this base plus the kind, so kinds 0 to 8 give 100 to 108.
    /// </summary>
    const int forge_dialog_base = panel_id * 100;

    /// <summary>
    /// Marks that more forging can't widen the range, and makes FormatForgeDialog leave out that
    /// line.
    /// </summary>
    const int no_more = int.MaxValue;

    /// <summary>The forge gate of a hero's piece.</summary>
    public static MyStringBuilder CheckForgeOpen(LHero hero, int kind)
    {
        // The conditions are tested in a fixed order and only the first unmet one is reported.
        var level = hero.GetLevel();
        if (level <= 0)
        {
            return MyStringBuilder.HardFail("暂未解锁该英雄");
        }
        if (LHero.GetMaxDamageMap() < 4)
        {
            return MyStringBuilder.HardFail("无法洗练，需要通关比奇矿区");
        }
        // Later kinds open at higher levels: kind 0 needs level 20, kind 8 needs 36.
        var need = 2 * kind + 20;
        if (level < need)
        {
            return MyStringBuilder.Fail("无法洗练，英雄等级").Reach(level, need);
        }
        var g = hero.GetStrong(kind);
        if (g <= 9)
        {
            return MyStringBuilder.Fail("无法洗练，强化等级").Reach(g, 10);
        }
        return MyStringBuilder.EMPTY;
    }

    /// <summary>Opens the forge dialog when the gate is open; the gate's failure otherwise.</summary>
    public static MyStringBuilder FormatForgeRich(LHero hero, int kind)
    {
        var gate = CheckForgeOpen(hero, kind);
        if (gate.IsFail())
        {
            return gate;
        }
        // The id is set before the dialog is shown and names the piece the dialog is about: kind 3
        // gives 103.
        MyUtils.action_extend_dialog = kind + forge_dialog_base;
        ShowForgeDialog(FormatForgeDialog(hero, kind));
        return MyStringBuilder.EMPTY;
    }

    /// <summary>Ore per forge: 10,000 + 10 per forge done, 20,000 from the 1,000th on.</summary>
    public static int CalculateForgeCost(LHero hero, int kind)
    {
        // Both branches meet without a jump: 999 forges done cost 19,990 and 1,000 cost 20,000.
        var c = hero.GetForgeAlready(kind);
        return c < 1000 ? 10000 + 10 * c : 20000;
    }

    /// <summary>The next candidate (value, + 10,000,000 when lucky) and the figures the dialog shows; fixed by the records.</summary>
    public static int RandomNextForge(LHero hero, int kind, out int minValue, out int maxValue, out int incrNeedForge,
        out int incrNeedStrong, out int luckChance)
    {
        var g = hero.GetStrong(kind);
        var c = hero.GetForgeAlready(kind);
        var u = hero.GetForgeUnLuckCount(kind);
        minValue = (int)(0.1 * g);
        // The upper share of the strengthen level grows from 0.5 with no forges to 1.0 at 1,000
        // and stays there.
        var high = Math.Min(1.0, c / 2000.0 + 0.5);
        maxValue = (int)(high * g);
        // Solves the share formula for the forge count at which the maximum gains one point. With
        // g = 10 and c = 0 the maximum is 5, and (6 / 10 − 0.5) × 2000 gives 200 more forges. The
        // test on g avoids a division by zero.
        incrNeedForge = high < 1 && g > 0
            ? MyUtils.ToInt(Math.Ceiling(((maxValue + 1.0) / g - 0.5) * 2000) - c)
            : no_more;
        // The seed depends on the forge count, the kind and the hero, not on the strengthen level.
        // Reopening the dialog thus repeats the same roll, and strengthening in between raises the
        // value of that roll instead of drawing another.
        var random = MyUtils.NewRandomSeed(unchecked(c + kind * 1_000_000 + hero.Kind * 100_000_000));
        var r = random.NextDouble();
        // Squaring r favours low shares between 0.1 and high. With r = 0.5 and high = 0.5 the
        // share is 0.1 + 0.25 × 0.4 = 0.2, so g = 10 gives value 2, and ceil(3 / 0.2) − 10 = 5
        // more strengthenings would give 3.
        var a = Math.Min(0.1 + r * r * (high - 0.1), 1);
        var value = (int)(a * g);
        incrNeedStrong = MyUtils.ToInt(Math.Ceiling((value + 1) / a) - g);
        // The chance is a percentage that starts at 1 and grows with each unlucky forge; after 99
        // of them luck is certain. The luck draw has to follow the share draw, since swapping them
        // changes every candidate.
        luckChance = u + 1;
        var lucky = luckChance > 99 || random.Next(100) < luckChance;
        return lucky ? value + LHero.common_split : value;
    }

    /// <summary>
    /// Holds only while the value stays below common_split; a larger one would be read as luck.
    /// </summary>
    static int ForgeValue(int packed) => packed % LHero.common_split;

    static int ForgeLuck(int packed) => packed > LHero.common_split - 1 ? 1 : 0;

    /// <summary>A forge's fight value: value × the kind's weight, plus 10 when lucky.</summary>
    public static int CalculateForgeFight(int packed, int kind) =>
        ForgeValue(packed) * LHero.attr_value_arr[kind] + 10 * ForgeLuck(packed);

    /// <summary>
    /// Appends nothing when both are equal. Callers ignore the result because the builder itself is
    /// changed.
    /// </summary>
    static MyStringBuilder Arrow(MyStringBuilder sb, int from, int to) =>
        to > from ? sb.Append('↑') : to < from ? sb.Append('↓') : sb;

    public static MyStringBuilder FormatForgeDialog(LHero hero, int kind)
    {
        // Reads the records without changing them, so the dialog can be drawn any number of times.
        var candidate = RandomNextForge(hero, kind, out var min, out var max, out var incrForge, out var incrStrong,
            out var luck);
        var current = hero.forgeValue[kind];
        var a = AttrName(kind);
        var sb = MyStringBuilder.Of("洗练成本：").Num(CalculateForgeCost(hero, kind)).Append("矿石\n洗练次数：")
            .Num(hero.GetForgeAlready(kind)).Append("\n洗练属性：").Append(a).Num(min).Append('~').Num(max);
        if (incrForge != no_more)
        {
            sb.Append("\n | 再洗练").Num(incrForge).Append("次可提升属性范围");
        }
        sb.Append("\n幸运概率：").PercentCoe(luck);
        sb.Append("\n\n").Append(a).Append('：').Num(ForgeValue(current)).Append(" -> ").Num(ForgeValue(candidate));
        Arrow(sb, ForgeValue(current), ForgeValue(candidate));
        sb.Append("\n | 再强化").Num(incrStrong).Append("次可提升洗练效果\n幸运：").Append(ForgeLuck(current))
            .Append(" -> ").Append(ForgeLuck(candidate));
        Arrow(sb, ForgeLuck(current), ForgeLuck(candidate));
        sb.Append("\n战力：").Num(CalculateForgeFight(current, kind)).Append(" -> ").Num(CalculateForgeFight(candidate, kind));
        sb.Append("\n\n1、强化可以提高洗炼属性的范围，每次洗练也可以略微提高\n2、洗练时如未出现幸运属性，下次洗练会增加概率\n3、幸运越高，越容易发挥更高的攻击力");
        return sb;
    }

    public static void ShowForgeDialog(MyStringBuilder text)
    {
        LManager.ShowBuildExtendDialogS(text, "旧效果", "新效果");
    }

    /// <summary>The forge dialog's buttons for the hero of the current tab: left keeps the old effect, right takes the new.</summary>
    public void ExecuteForge(int kind, bool left)
    {
        if (LManager.ByTap() is not { } hero || !ValidKind(kind) || CheckForgeOpen(hero, kind).IsFail())
        {
            return;
        }
        // Settling comes before formatting: after a success the text already shows the next
        // candidate and cost, after a refusal the same ones again.
        var result = FetchExecuteRes(hero, kind, left);
        var text = FormatForgeDialog(hero, kind).AppendAnswer(result);
        ShowForgeDialog(text);
    }

    static MyStringBuilder FetchExecuteRes(LHero hero, int kind, bool left)
    {
        var label = left ? "旧" : "新";
        // Cost and candidate are taken before the record is written, because both depend on the
        // forge count that is raised below.
        var cost = CalculateForgeCost(hero, kind);
        var candidate = RandomNextForge(hero, kind, out _, out _, out _, out _, out _);
        var current = hero.forgeValue[kind];
        var chosen = left ? current : candidate;
        var other = left ? candidate : current;
        int n;
        // A choice with no lower value passes, but needs one confirmation if it gives up luck the
        // other side has. A lower value passes only when it gains luck, also with one
        // confirmation. Old 5 without luck against new 4 with luck therefore asks once on either
        // side, while new 3 without luck is refused.
        if (ForgeValue(chosen) >= ForgeValue(other))
        {
            n = ForgeLuck(other) == 1 && ForgeLuck(chosen) == 0 ? 1 : 0;
        }
        else if (ForgeLuck(chosen) == 1 && ForgeLuck(other) == 0)
        {
            n = 1;
        }
        else
        {
            return MyStringBuilder.Fail(label + "效果战力过低，无法保留");
        }
        var ore = LData.Instance.GetOre();
        if (ore < cost)
        {
            return MyStringBuilder.Fail("无法洗练，矿石").Reach(ore, cost);
        }
        // Confirmations already counted are subtracted from those needed; nothing is paid until
        // none are left.
        var left2 = n - BaseManager<LManager>.GetExtendConfirmS();
        if (left2 >= 1)
        {
            return MyStringBuilder.Fail(label + "效果部分下降，为防止误操作，需要再确认").Num(left2).Append('次');
        }
        // Cleared so that the next forge has to collect its own confirmations.
        BaseManager<LManager>.ClearExtendConfirmS();
        // Ore is spent and the forge counted for either button, so keeping the old effect also
        // moves on to a new candidate.
        LData.Instance.AddOre(-cost);
        // The unlucky count follows the candidate, not the choice: a lucky candidate resets it
        // even when the old effect is kept. It shares one integer with the forge count, so 4
        // unlucky and 12 done become 5 × common_split + 13 after another unlucky forge.
        var unlucky = ForgeLuck(candidate) == 1 ? 0 : hero.GetForgeUnLuckCount(kind) + 1;
        hero.SetForgeRecord(kind, unlucky * LHero.common_split + hero.GetForgeAlready(kind) + 1);
        if (!left)
        {
            hero.forgeValue[kind] = candidate;
        }
        return MyStringBuilder.Of("已选择" + label + "效果");
    }
}
