/*
 * Turns gold into drill progress for one of fifteen generals and shows the resulting levels and
 * troop bonuses in a dialog. A tap passes the graduate check and opens the dialog; each button
 * press then drills or switches the teacher, after which the text is rebuilt with the answer at
 * its end. The dialog and the drill both take the general and the drill count from the same two
 * helpers, so the offer shown matches what a press does while gold, progress and teaching choice
 * stay unchanged. Progress lives in the root state's ma array, indexed like the name table, and
 * gold is the cavalry's resource.
 */
using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The martial-arts hall: gold drills fifteen generals that raise the troops' fight against the three realms.</summary>
public sealed partial class VSciencePanel
{
    public const int ma_open_graduate = 5_000_000;
    public const int ma_gold = 10_000_000;
    /// <summary>
    /// Upper limit for one press, so a single press costs at most 100,000,000 gold.
    /// </summary>
    public const int ma_max_drill = 10;

    /// <summary>The fifteen generals, five per troop kind: pike, archer, cavalry.</summary>
    public static readonly string[] ma_name =
    [
        "乐毅", "岳飞", "田穰苴", "吴起", "孙武",
        "韩信", "李勣", "戚继光", "诸葛亮", "张良",
        "郭子仪", "徐达", "卫青", "白起", "李靖",
    ];

    public static MyStringBuilder CheckMA()
    {
        var graduate = Sci.graduate;
        return graduate >= ma_open_graduate
            ? MyStringBuilder.EMPTY
            : MyStringBuilder.Fail("毕业生").Reach(graduate, ma_open_graduate);
    }

    /// <summary>
    /// While the hall is closed only the tint changes; the caption and font size keep their earlier
    /// values.
    /// </summary>
    public static void RefreshMAButton(Button button)
    {
        if (CheckMA().IsFail())
        {
            button.Tint = MyUtils.lackColor;
            return;
        }
        button.Tint = MyUtils.normalColor;
        if (button.CaptionText is { } text)
        {
            text.FontSize = 35;
        }
        button.Caption = MyStringBuilder.Of().Append(MySoldier.CalculateMAMainLevel(out _, out _)).ToString();
    }

    /// <summary>The "UniversityR" tap: the hall's refusal, or its dialog.</summary>
    public static MyStringBuilder FormatMARich()
    {
        var check = CheckMA();
        if (check.IsFail())
        {
            return check;
        }
        ShowMADialog(FormatMADialog());
        return MyStringBuilder.EMPTY;
    }

    public static void ShowMADialog(MyStringBuilder dialog)
    {
        VManager.ShowBuildExtendDialogS(dialog, "讲武", "切换教习");
    }

    /// <summary>The general being taught: the chosen one, or a draw that holds until a drill changes the sum.</summary>
    static int TaughtGeneral(int mainComplete)
    {
        // The stored choice counts from 1, with 0 meaning a draw: 8 gives index 7, and anything
        // above 15 gives the last general. The draw is seeded with the total progress, so the
        // dialog and the following drill pick the same general.
        var kind = MyData.Instance.GetMAKind();
        return kind > 0 ? Math.Min(kind, ma_name.Length) - 1 : MyUtils.RandomSeed(ma_name.Length, mainComplete);
    }

    /// <summary>How many drills the gold in hand buys now, at most ten and no further than the next levels.</summary>
    static int DrillCount(long gold, int mainComplete, int mainDepart, int kindComplete, int kindDepart)
    {
        // The smallest limit wins. With 35,000,000 gold (3 drills), main progress 92 of 100 (8)
        // and the general at 10 of 20 experience (2, as each drill gives 5), the result is 2.
        var n = Math.Min(gold / ma_gold, ma_max_drill);
        n = Math.Min(n, (long)mainDepart - mainComplete);
        n = Math.Min(n, MyUtils.CalculateDivideUp((long)kindDepart - kindComplete, 5));
        // A negative gap to a next level becomes 0, so a drill can't refund gold or take progress
        // away.
        return (int)Math.Max(0, n);
    }

    static long CavalryGold() => MyData.myCavalry?.resource ?? 0;

    /// <summary>The hall's text: its level, the drill on offer, the taught general and all fifteen generals.</summary>
    public static MyStringBuilder FormatMADialog()
    {
        var main = MySoldier.CalculateMAMainLevel(out var mainComplete, out var depart);
        var k = TaughtGeneral(mainComplete);
        var kindLevel = MySoldier.CalculateMAKindLevel(k, out var kindComplete, out var kindDepart);
        var n = DrillCount(CavalryGold(), mainComplete, depart, kindComplete, kindDepart);
        var data = MyData.Instance;
        var sb = MyStringBuilder.Of("讲武堂：").Append(main).Append("（").Append(mainComplete).Append(" / ").Append(depart)
            .Append("）\n讲武：消耗").Append((long)n * ma_gold).Append("黄金增加").Append(n).Append("进度和").Append(n * 5)
            .Append("教习经验").Append("\n教习：");
        if (data.GetMAKind() == 0)
        {
            sb.Append("随机-");
        }
        // A general's name stays hidden until its first drill.
        sb.Append(data.ma[k] > 0 ? ma_name[k] : "？？？").Append("，Lv").Append(kindLevel).Append("（").Append(kindComplete)
            .Append(" / ").Append(kindDepart).Append("）\n| ");
        // The index splits into troop kind and class: general 7 is kind 1, class 2.
        var troop = MySoldier.ByKind(k / 5);
        var cls = k % 5;
        if (troop is not null)
        {
            if (cls == 0)
            {
                sb.Append(troop.FormatName);
            }
            sb.Append(troop.FormatCls(cls)).Append("战力：+").DecimalThousand(troop.MAFightExtThousand(cls));
        }
        sb.Append("\n");
        for (var i = 0; i < ma_name.Length; i++)
        {
            // Breaks each troop kind's five generals into a row of three and a row of two.
            sb.Append((i % 5) switch
            {
                0 => "\n",
                3 => "\n，",
                _ => "，",
            });
            if (data.ma[i] <= 0)
            {
                sb.Append("？？？ Lv---");
                continue;
            }
            var level = MySoldier.CalculateMAKindLevel(i, out var complete, out var next);
            // The decimals show the way from this level's threshold to the next: with thresholds
            // 100 and 300, progress 150 gives .25 and 110 gives .05, hence the padding zero. An
            // empty or reversed span shows .00 instead of dividing by zero.
            var low = level <= 0 ? 0 : MyUtils.department_arr[level - 1];
            var hundredths = next <= low ? 0 : (int)(((long)complete - low) * 100 / ((long)next - low));
            sb.Append(ma_name[i]).Append(" Lv").Append(level).Append('.').Append(hundredths < 10 ? "0" : "").Append(hundredths);
        }
        long fight = 0;
        for (var kind = 0; kind < 3; kind++)
        {
            fight += MySoldier.ByKind(kind)?.CalculateMAFight() ?? 0;
        }
        sb.Append("\n\n三境战力加成：").Append(MyUtils.ToInt(fight))
            .Append("\n| 集：").Append(MyData.myPike?.CalculateMAFight() ?? 0)
            .Append("，灭：").Append(MyData.myArcher?.CalculateMAFight() ?? 0)
            .Append("，道：").Append(MyData.myCavalry?.CalculateMAFight() ?? 0)
            .Append("\n\n1、讲武堂等级提高军事指挥学上限，但不会超过数学\n2、讲武增加三境征讨战力，受毕业生影响");
        for (var kind = 0; kind < 3; kind++)
        {
            if (MySoldier.ByKind(kind)?.Ban() == true)
            {
                sb.Append("，对英雄征讨三境的加成减弱");
                // One banned troop is enough for the note, which must appear only once.
                break;
            }
        }
        return sb;
    }

    /// <summary>The hall's buttons: drill the taught general (left) or change the teaching choice.</summary>
    public void ExecuteMA(bool left)
    {
        // The action has to run before the text is rebuilt, or the dialog would show the old
        // progress and gold.
        var result = left ? Drill() : ChangeTeacher();
        ShowMADialog(FormatMADialog().AppendAnswer(result));
    }

    static MyStringBuilder ChangeTeacher()
    {
        MyData.Instance.ChangeMAKind();
        return MyStringBuilder.Of("切换教习完成");
    }

    static MyStringBuilder Drill()
    {
        var data = MyData.Instance;
        MySoldier.CalculateMAMainLevel(out var mainComplete, out var depart);
        var graduate = Sci.graduate;
        // Each point of total progress demands 1,000 graduates, so the opening 5,000,000 suffice
        // up to progress 5,000.
        var need = 1000L * mainComplete;
        if (graduate < need)
        {
            return MyStringBuilder.Fail("毕业生").Reach(graduate, MyUtils.ToInt(need));
        }
        var cavalry = MyData.myCavalry;
        var gold = CavalryGold();
        if (cavalry is null || gold < ma_gold)
        {
            return MyStringBuilder.Fail("黄金").Reach(MyUtils.ToInt(gold), ma_gold);
        }
        var k = TaughtGeneral(mainComplete);
        // A general without progress needs a second confirmation before gold is spent on it; later
        // drills of that general skip this.
        if (data.ma[k] <= 0 && BaseManager.GetExtendConfirmS() == 0)
        {
            return MyStringBuilder.Fail("消耗黄金讲武，需要再确认1次");
        }
        BaseManager.ClearExtendConfirmS();
        MySoldier.CalculateMAKindLevel(k, out var kindComplete, out var kindDepart);
        var n = DrillCount(gold, mainComplete, depart, kindComplete, kindDepart);
        // The count never exceeds what the gold covers, so the payment can't overdraw it.
        var cost = (long)n * ma_gold;
        cavalry.AddResource(-cost);
        data.ma[k] = MyUtils.CalculatePlus(data.ma[k], n);
        return MyStringBuilder.Of("讲武完成，消耗").Append(cost).Append("黄金，获得").Append(n).Append("进度和").Append(n * 5)
            .Append("教习经验，并增加三境征讨战力");
    }
}
