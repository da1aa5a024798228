/*
 * Shows the stone stockpile with its bonus stage and trades stone against other resources.
 * FormatRockRich opens the dialog if the building's open check passes, and ExecuteRock serves both
 * buttons. Hero B's priority setting decides what the right button does as well as its label, so
 * switching it with the left button also changes the trade on offer. Both trades test their
 * resources first, then ask for a confirmation, and only then change any amounts.
 */
using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

// The stone bureau dialog: the stockpile and its bonus, collecting and cutting stone, hero B's priority.
public sealed partial class VWanderPanel
{
    const int quarry_building = 6;
    const int culture_workplace = 3;
    /// <summary>
    /// Tested before the gain is added, so a collection may end above it, at 900,099,999,999 at
    /// most.
    /// </summary>
    const long stone_collect_limit = 899_999_999_999;
    const int stone_collect_wood = 150_000_000;
    const int stone_collect_gas = 30_000_000;
    const int stone_collect_gain = 100_000_000;
    const long stone_cut_cost = 1_000_000_000;
    const int stone_cut_culture = 5_000_000;

    public static MyStringBuilder CheckRockOpen() => BuildObject.CheckExtendOpen(quarry_building);

    /// <summary>The "StoneBureauR" tap: the open check's refusal, or the stone bureau dialog.</summary>
    public static MyStringBuilder FormatRockRich()
    {
        var check = CheckRockOpen();
        if (check.IsFail())
        {
            return check;
        }
        ShowRockDialog(FormatRockDialog());
        return MyStringBuilder.EMPTY;
    }

    /// <summary>The right button collects stone while hero B prefers quarrying, else it cuts stone.</summary>
    public static void ShowRockDialog(MyStringBuilder dialog)
    {
        VManager.ShowBuildExtendDialogS(dialog, "切换行动",
            MyData.Instance.PriorityCollectStone() ? "收集石材" : "切割石材");
    }

    /// <summary>The stone bureau's buttons: switch hero B's priority (left), or collect or cut stone.</summary>
    public void ExecuteRock(bool left)
    {
        // Read once before acting: ChangeHero inverts the value passed to it, and the dialog built
        // afterwards reads the setting again, so its label matches the new priority.
        var collect = MyData.Instance.PriorityCollectStone();
        var result = left ? ChangeHero(collect) : collect ? AddStone() : CutStone();
        ShowRockDialog(FormatRockDialog().AppendAnswer(result));
    }

    /// <summary>The stone at which the stockpile bonus reaches r: r × 100,000,000 up to 100, then ⌈(r × 1,000,000)^1.25⌉.</summary>
    public static long Reverse(int r) =>
        r <= 100 ? r * MyUtils.yi_long : (long)Math.Ceiling(Math.Pow(r * 1_000_000.0, 1.25));

    public static MyStringBuilder FormatRockDialog()
    {
        var stone = myWander.stone;
        var s = myWander.CalculateOverStoneRadio();
        // The stage runs from Reverse(s) up to this threshold. At stage 2 with 250,000,000 stone
        // the range is 200,000,000 to 300,000,000 and 50,000,000 is missing. Both formulas give
        // 10,000,000,000 at 100, so the steps join without a gap; 101 needs about 10,125,000,000.
        var next = Reverse(s + 1);
        var b = MyStringBuilder.Of("石材：").Num(stone);
        if (stone >= MyWander.max_stone)
        {
            b.Append("，已达上限");
        }
        // The trade amounts in this text are written out by hand, so a change to the cost or gain
        // constants has to be repeated here.
        return b.Append("\n堆叠阶段：").Num(Reverse(s)).Append(" - ").Num(next).Append("\n堆叠效果：石材收入").PlusNum(s)
            .Append("\n还需").Num(next - stone).Append("石材可提升\n\n砾民优先：")
            .Append(MyData.Instance.PriorityCollectStone() ? "采石" : "建设")
            .Append("\n切割石材：消耗10亿石材获得500万文化\n收集石材：消耗1.5亿木材和3000万灵气获得1亿石材")
            .Append("\n\n1、堆叠石材可以获得额外的石材收入\n2、金矿石建设优先级最高不受切换影响");
    }

    /// <summary>Switches hero B between quarrying and building.</summary>
    public static MyStringBuilder ChangeHero(bool collect)
    {
        MyData.Instance.SetBConf(MyData.conf_priority_collect_stone, !collect);
        return MyStringBuilder.Of("切换砾民行动优先级完成");
    }

    /// <summary>Turns 150,000,000 wood and 30,000,000 spirit gas into 100,000,000 stone, after a confirmation.</summary>
    public static MyStringBuilder AddStone()
    {
        if (myWander.stone > stone_collect_limit)
        {
            return MyStringBuilder.Of("石材已接近上限，暂时无法操作");
        }
        var archer = MyData.myArcher;
        // Without an archer object there is no wood to draw on, so this is answered as a shortage
        // before the object is used.
        if (archer is null)
        {
            return MyStringBuilder.Fail("木材不足");
        }
        var wood = archer.CheckResWithLand(stone_collect_wood);
        if (wood.IsFail())
        {
            return wood;
        }
        var expedition = MyExpedition.Instance;
        if (expedition.gas < stone_collect_gas)
        {
            return MyStringBuilder.Fail("灵气").Reach(expedition.gas, stone_collect_gas);
        }
        // The first tap ends here with nothing spent. The confirmed tap runs through all the
        // checks above again, as the stockpiles may have changed in between.
        if (BaseManager.GetExtendConfirmS() <= 0)
        {
            return MyStringBuilder.Fail("消耗木材和灵气收集石材，需要再确认1次");
        }
        // Cleared before the exchange, so the next collection has to be confirmed anew. The
        // artifact draw and the stone cutting use the same confirmation state.
        BaseManager.ClearExtendConfirmS();
        archer.AddResource(-(long)stone_collect_wood);
        expedition.AddGas(-stone_collect_gas);
        myWander.AddStone(stone_collect_gain);
        return MyStringBuilder.Of("收集完成，消耗").Num(stone_collect_wood).Append("木材和").Num(stone_collect_gas)
            .Append("灵气，获得").Num(stone_collect_gain).Append("石材");
    }

    /// <summary>Turns 1,000,000,000 stone into 5,000,000 culture, after a confirmation.</summary>
    public static MyStringBuilder CutStone()
    {
        if (myWander.stone < stone_cut_cost)
        {
            return MyStringBuilder.Of("石材不足10亿，暂时无法操作");
        }
        // The cast needs building 3 to be a workplace; any other type at that index would throw
        // here.
        var culture = (BuildObject.WorkObject)BuildObject.OfIndex(culture_workplace);
        // The whole 5,000,000 must fit in the free space, so no stone is given up for culture that
        // has no room. The rate is 200 stone for one culture.
        if (culture.Space(false) < stone_cut_culture)
        {
            return MyStringBuilder.Fail("文化容量不足，暂时无法操作");
        }
        if (BaseManager.GetExtendConfirmS() <= 0)
        {
            return MyStringBuilder.Fail("消耗石材获得文化，需要再确认1次");
        }
        BaseManager.ClearExtendConfirmS();
        myWander.AddStone(-stone_cut_cost);
        culture.AddResource(stone_cut_culture);
        return MyStringBuilder.Of("切割完成，消耗").Num(stone_cut_cost).Append("石料，获得").Num(stone_cut_culture).Append("文化");
    }

    /// <summary>
    /// Only the tint shows the locked state; a tap is still answered by FormatRockRich, which
    /// returns the reason for the refusal.
    /// </summary>
    public static void RefreshRockButton(Button button) =>
        button.Tint = CheckRockOpen().IsFail() ? MyUtils.lackColor : MyUtils.normalColor;
}
