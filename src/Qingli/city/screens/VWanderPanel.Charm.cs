using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

// The charm dialog: charms made from grand progress and gold once the grand celebration reaches level 200.
public sealed partial class VWanderPanel
{
    public const int charm_open_grand = 200;
    public const int charm_made_slot = 14;
    const int charm_max_made = 199_999;
    const int charm_max_count = 5_623;
    const int charm_cost_step = 10_000;
    const int charm_cost_base = 100_000_000;

    public static MyStringBuilder CheckCharmOpen()
    {
        if (myWander.grand >= charm_open_grand)
        {
            return MyStringBuilder.EMPTY;
        }
        var fail = MyStringBuilder.Fail("盛典需要达到200级");
        if (myWander.AllowHoliday())
        {
            fail.Append("\n庆典达到一定次数后解锁盛典");
        }
        return fail;
    }

    /// <summary>The "CelebrationR" tap: the open check's refusal, or the charm dialog.</summary>
    public static MyStringBuilder FormatCharmRich()
    {
        var check = CheckCharmOpen();
        if (check.IsFail())
        {
            return check;
        }
        ShowCharmDialog(FormatCharmDialog());
        return MyStringBuilder.EMPTY;
    }

    public static void ShowCharmDialog(MyStringBuilder dialog)
    {
        VManager.ShowBuildExtendDialogS(dialog, "制作灵符", "未知功能");
    }

    /// <summary>The charm dialog's buttons: make a charm (left); the right one does nothing.</summary>
    public void ExecuteCharm(bool left)
    {
        var result = left ? FetchExecuteRes() : MyStringBuilder.EMPTY;
        ShowCharmDialog(FormatCharmDialog().AppendAnswer(result));
    }

    /// <summary>
    /// The charm the next make gives and, in incr, by how much (10 to 40): a draw seeded by the charms made, so
    /// it holds until a charm is made. Below 12 it is one of the three charms of the current form.
    /// </summary>
    public static int RandomCharmIndex(out int incr)
    {
        var a = MyUtils.RandomSeed(434, MyData.Instance.charm[charm_made_slot]);
        incr = a / MyWander.charm_num + 10;
        var r = a % MyWander.charm_num;
        return r >= 12 ? r : myWander.GetGrandConf() * 3 + r % 3;
    }

    /// <summary>
    /// The next charm's grand progress, and its gold in goldCost: 100,000,000 + 10,000 per charm made, taken
    /// from grand progress first while resources are collected; 2147483647 both once 200,000 are made.
    /// </summary>
    public static int CalculateCharmCost(out int goldCost)
    {
        var data = MyData.Instance;
        var n = data.charm[charm_made_slot];
        if (n > charm_max_made)
        {
            goldCost = MyUtils.over_int;
            return MyUtils.over_int;
        }
        var total = MyUtils.ToInt((long)n * charm_cost_step + charm_cost_base);
        var grand = data.ResHarvest() ? Math.Max(0, Math.Min(total, myWander.grandBar)) : 0;
        goldCost = total - grand;
        return grand;
    }

    public static string CharmName(int i) => i switch
    {
        12 => "丰收符",
        13 => "繁茂符",
        _ => grand_name[i / 3] + grand_name[(i + i / 4 + 1) % 4] + "符",
    };

    static MyStringBuilder AppendCharm(MyStringBuilder b, int i) =>
        b.Append(CharmName(i)).Append('+').DecimalHundred(myWander.GrandCharmEffect(i)).Append('%');

    static MyStringBuilder AppendCharmBatch(MyStringBuilder b, int x, int y, int z)
    {
        b.Append("\n| ");
        AppendCharm(b, x).Append("，");
        AppendCharm(b, y).Append("，");
        return AppendCharm(b, z);
    }

    public static MyStringBuilder FormatCharmDialog()
    {
        var i = RandomCharmIndex(out var incr);
        var g = CalculateCharmCost(out var gold);
        var now = myWander.GrandCharmShow(i, 0);
        var next = myWander.GrandCharmShow(i, incr);
        var b = MyStringBuilder.Of("食物收入：").PlusNum(myWander.CharmFoodWoodRadio(0)).Append("，");
        AppendCharm(b, 12).Append("\n木材收入：").PlusNum(myWander.CharmFoodWoodRadio(1)).Append("，");
        AppendCharm(b, 13).Append("\n文化降耗：").PlusNum(myWander.CharmCultureRate());
        AppendCharmBatch(b, 3, 6, 9).Append("\n科学收入：").PlusNum(myWander.GrandSciRadio(false));
        AppendCharmBatch(b, 0, 7, 10).Append("\n声望收入：").PlusNum(myWander.GrandReputationRadio(false));
        AppendCharmBatch(b, 1, 4, 11).Append("\n英雄经验：+").DecimalHundred(myWander.GrandHeroExpMiniRadio(false))
            .Append("/s，阵法：+").DecimalHundred(myWander.GrandTeamBMiniRadio(false)).Append("/h");
        AppendCharmBatch(b, 2, 5, 8).Append("\n\n制作灵符：消耗").Num(g).Append("盛典进度和").Num(gold).Append("黄金\n| ")
            .Append(MyData.Instance.ResHarvest() ? "已设置资源收取，优先消耗盛典进度" : "未设置资源收取，优先消耗黄金")
            .Append('\n').Append(CharmName(i)).Append('+').DecimalHundred(now).Append("%->").DecimalHundred(next)
            .Append("%\n| 切换盛典形态，部分灵符效果暂时减弱或消失");
        return b;
    }

    /// <summary>Makes the next charm: its gold and grand progress are spent; no confirmation is asked.</summary>
    public static MyStringBuilder FetchExecuteRes()
    {
        var data = MyData.Instance;
        var i = RandomCharmIndex(out var incr);
        var g = CalculateCharmCost(out var gold);
        var cavalry = MyData.myCavalry;
        var held = cavalry?.Resource() ?? 0;
        if (held < gold)
        {
            var fail = MyStringBuilder.Fail("黄金").Reach(held, gold);
            return data.ResHarvest() ? fail : fail.Append("，设置资源收取，可以优先消耗盛典进度");
        }
        if (data.charm[i] > charm_max_count)
        {
            return MyStringBuilder.Fail(CharmName(i)).Append("已达上限");
        }
        cavalry?.AddResource(-(long)gold);
        myWander.AddGrandBar(-g);
        data.charm[charm_made_slot]++;
        data.charm[i] = MyUtils.CalculatePlus(data.charm[i], incr);
        MyWander.CharmArr[i] = 0;
        return MyStringBuilder.Of("消耗").Num(g).Append("盛典进度和").Num(gold).Append("黄金，获得").Append(CharmName(i));
    }

    public static void RefreshCharmButton(Button button) =>
        button.Tint = CheckCharmOpen().IsFail() ? MyUtils.lackColor : MyUtils.normalColor;
}
