/*
 * Lets the player spend culture on draws that raise artifact values, held in hundredths of a level
 * for twelve buildings. FormatArtifactRich opens the dialog once the open check passes;
 * ExecuteArtifact then handles each button, drawing or moving the wish, and builds the dialog
 * again afterwards so that it shows the new state with the answer below. The count of draws made
 * sets both the price and the random seed of the next draw. Failures in a row are kept beside that
 * count and force a success in the end.
 */
using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

// The divine artifact dialog: culture identifies artifacts that raise the buildings' levels.
public sealed partial class VWanderPanel
{
    /// <summary>
    /// Draws and failures share the int myWander.artifact: the draw count sits below 100,000,000,
    /// the failures since the last success above it. So 300,000,045 means 45 draws and 3 failures,
    /// and ten failures with 1,201 draws give 1,000,001,201, which still fits an int.
    /// </summary>
    const int artifact_split = 100_000_000;
    const int artifact_max_draw = 1_200;
    const int artifact_max_pity = 10;
    const int artifact_cost_base = 10_000_000;
    const int artifact_cost_step = 10_000;
    const int artifact_building_num = 12;

    public static MyStringBuilder CheckArtifactOpen() => myWander.AnyToolLevel()
        ? MyStringBuilder.EMPTY
        : MyStringBuilder.Fail("需要解锁任意奇观特产\n食物/木材/黄金奇观达到13/12/10级后解锁奇观特产");

    /// <summary>The "MuseumR" tap: the open check's refusal, or the artifact dialog.</summary>
    public static MyStringBuilder FormatArtifactRich()
    {
        var check = CheckArtifactOpen();
        if (check.IsFail())
        {
            return check;
        }
        ShowArtifactDialog(FormatArtifactDialog());
        return MyStringBuilder.EMPTY;
    }

    public static void ShowArtifactDialog(MyStringBuilder dialog)
    {
        VManager.ShowBuildExtendDialogS(dialog, "鉴定神器", "切换心愿单");
    }

    /// <summary>The artifact dialog's buttons: draw an artifact (left) or move the wish list.</summary>
    public void ExecuteArtifact(bool left)
    {
        var result = left ? DrawArtifact() : ChangeWish();
        ShowArtifactDialog(FormatArtifactDialog().AppendAnswer(result));
    }

    /// <summary>Culture for the next draw: 10,000,000 + 10,000 per draw made.</summary>
    public static int CalculateArtifactCost() =>
        MyUtils.ToInt((long)ArtifactDraws() * artifact_cost_step + artifact_cost_base);

    static int ArtifactDraws() => myWander.artifact % artifact_split;

    static int ArtifactPity() => myWander.artifact / artifact_split;

    /// <summary>
    /// The name stays hidden until the artifact has one full level, 100 hundredths.
    /// </summary>
    static string ArtifactName(int building, int hundred) =>
        hundred >= 100 ? VMainPanel.artifact_name[building] : "？？？";

    public static MyStringBuilder FormatArtifactDialog()
    {
        var expedition = MyExpedition.Instance;
        var wish = expedition.GetWishConf();
        var workLife = expedition.CalculateWorkLife();
        var b = MyStringBuilder.Of("　神器-").AppendChinese("建筑", 3).Append("：鉴定/上限，工人（心愿单），工作");
        for (var i = 0; i < artifact_building_num; i++)
        {
            var hundred = BuildObject.ArtifactHundred(i, 0);
            b.Append('\n').Append(ArtifactName(i, hundred)).Append('-').AppendChinese(BuildObject.OfIndex(i).Name, 3)
                .Append("：").DecimalHundred(hundred);
            // Only indexes below work_build have a limit, workers and a wish mark; the later
            // buildings show just their artifact value.
            if (i < BuildObject.work_build)
            {
                b.Append(" / ").DecimalHundred(BuildObject.CalculateWorkHundred(i)).Append("，")
                    .Num(expedition.workerArr[i]);
                if (i == wish)
                {
                    b.Append("++");
                }
                b.Append("，").DecimalHundred(MyUtils.ToInt((long)workLife * 100 + myWander.CalculateToolEffectHundred(i)));
            }
        }
        return b.Append("\n\n1、神器略微增加文化收入，未超限部分提供建筑等级\n2、工人数量和工作效率每达到一定阶段，增加上限\n3、心愿单同时影响建筑招工和神器概率\n4、非工作建筑对应神器不受限，但无法设置心愿单");
    }

    /// <summary>Moves the wish list to the next workplace.</summary>
    public static MyStringBuilder ChangeWish()
    {
        MyExpedition.Instance.ChangeWishLifeConf(false);
        return MyStringBuilder.Of("切换心愿单完成");
    }

    /// <summary>
    /// One draw, after a confirmation: a success (1 in 10, or sure after ten failures) gives one artifact level,
    /// a failure a few hundredths to a random building.
    /// </summary>
    public static MyStringBuilder DrawArtifact()
    {
        var m = 0;
        for (var i = 0; i < BuildObject.work_build; i++)
        {
            // The highest limit among the workplaces decides: one of them at 1.00 (100 hundredths)
            // is enough to allow draws.
            m = Math.Max(m, BuildObject.CalculateWorkHundred(i));
        }
        if (m < 100)
        {
            return MyStringBuilder.Fail("任意工作建筑上限需要达到1，目前最高").DecimalHundred(m);
        }
        // Read before the increment below, so the limit test, the cost and the seed all use the
        // same count. Counts 0 to 1,200 pass the test.
        var draws = ArtifactDraws();
        if (draws > artifact_max_draw)
        {
            return MyStringBuilder.Of("鉴定次数已达上限，暂时无法操作");
        }
        var cost = MyHero.CalculateChampCost(CalculateArtifactCost());
        if (myWander.culture < cost)
        {
            return MyStringBuilder.Of("文化不足").Num(cost).Append("，暂时无法操作");
        }
        var wish = MyExpedition.Instance.GetWishConf();
        var pity = ArtifactPity();
        // Every refusal comes before this point, so a confirmation is asked only for a draw that
        // can be paid for, and nothing has been spent yet.
        if (BaseManager.GetExtendConfirmS() <= 0)
        {
            return MyStringBuilder.Fail("消耗").Num(cost).Append("文化，心愿单").Append(BuildObject.OfIndex(wish).Name)
                .Append("，保底进度").Append(pity * 10).Append("%，成功率10%，需要再确认1次");
        }
        BaseManager.ClearExtendConfirmS();
        myWander.AddCulture(-cost);
        myWander.artifact++;
        var r = MyUtils.RandomSeed(120, draws);
        // One roll carries both results: the remainder picks the building and the quotient the
        // hundredths gained on a failure. A roll of 30 gives building 6 and 2 hundredths.
        var k = r % artifact_building_num;
        var q = r / artifact_building_num;
        var b = MyStringBuilder.Of("消耗").Num(cost).Append("文化，鉴定神器");
        // Rolls 0 to 11 succeed, 12 of 120, so a failure has a quotient of at least 1. The 10%
        // steps in the messages rest on these numbers and on the maximum of ten.
        if (pity < artifact_max_pity && r >= artifact_building_num)
        {
            myWander.artifact += artifact_split;
            var hundred = BuildObject.ArtifactHundred(k, q);
            return b.Append(ArtifactName(k, hundred)).Append("进度+").Append(q).Append("%，保底进度+10%");
        }
        // Takes off just the failures and keeps the draw already counted: 300,000,046 becomes 46.
        myWander.artifact -= pity * artifact_split;
        // The wish replaces the rolled building only on a forced success that landed on a
        // workplace. A lucky success, or a roll on another building, keeps the rolled one.
        var target = pity >= artifact_max_pity && k < BuildObject.work_build ? wish : k;
        BuildObject.ArtifactHundred(target, 100);
        return b.Append("【").Append(VMainPanel.artifact_name[target]).Append("】成功！保底进度-").Append(pity * 10)
            .Append('%');
    }

    public static void RefreshArtifactButton(Button button) =>
        button.Tint = CheckArtifactOpen().IsFail() ? MyUtils.lackColor : MyUtils.normalColor;
}
