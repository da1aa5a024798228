using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The manor tasks: the heroes' task slots, the day's award, the task dialog and urgent tasks.</summary>
public sealed partial class VMilitaryPanel
{
    /// <summary>A task slot from this value on is open: difficulty × this + proficiency.</summary>
    public const int task_split = MyUtils.yi;

    public const int max_task_proficiency = 99_999_999;

    /// <summary>Gold of one opening payment, counted in 亿 in the texts.</summary>
    public const int task_unlock_payment = MyUtils.yi;

    /// <summary>Gold of one paid urgent task.</summary>
    public const int urgency_gold = MyUtils.wan_100;

    /// <summary>The task dialog's match texts by match type 0 to 3.</summary>
    static readonly string[] task_match_name = ["难当此任", "勉为其难", "力所能及", "游刃有余"];

    /// <summary>The award's base by match type 0 to 3.</summary>
    static readonly int[] task_match_base = [5, 20, 50, 100];

    static readonly int[] task_unlock_cost = [1, 10, 100];

    /// <summary>The bureau level: how many of the eight department thresholds the counted tasks reach.</summary>
    public static int CalculateTaskMainLevel(int[] task, out int depart) =>
        MyUtils.DepartmentLevel(MyUtils.ToInt((long)task[3] + task[4] + task[5]), 8, out depart);

    /// <summary>The proficiency level 0 to 4.</summary>
    public static int CalculateTaskHeroLevel(int num, out int depart) => MyUtils.DepartmentLevel(num, 4, out depart);

    /// <summary>How well the peerage fits the difficulty, 0 to 3.</summary>
    public static int CalculateTaskMatchType(int difficulty, int heroPeer) =>
        (int)Math.Max(0, Math.Min((long)heroPeer - 3L * difficulty + 4, 3));

    /// <summary>Payments of 100,000,000 gold that opening the slot takes.</summary>
    public static int CalculateTaskUnlockCost(int index) =>
        index >= 0 && index < task_unlock_cost.Length ? task_unlock_cost[index] : MyUtils.over_int;

    /// <summary>The hero's task slot in the task array (hero S 0, A 1, B 2).</summary>
    static int TaskSlot(MyHero hero) => 2 - hero.Kind;

    /// <summary>
    /// The day's award of the hero's task in seconds of conquest, and its bronze medals; a hero far stronger
    /// than the threshold multiplies it. 0 for a closed slot.
    /// </summary>
    public static int CalculateTaskAward(MyHero hero, int threshold, out int medal)
    {
        var v = Data.task[TaskSlot(hero)];
        if (v < task_split)
        {
            medal = 0;
            return 0;
        }
        var peer = hero.BoundPeer();
        var difficulty = v / task_split;
        medal = difficulty * peer;
        long award = (long)task_match_base[CalculateTaskMatchType(difficulty, peer)] * difficulty * difficulty
            * (CalculateTaskHeroLevel(v % task_split, out _) + 1);
        long ratio = hero.Fight() / Math.Max(1, threshold / MyUtils.wan);
        if (ratio > 100)
        {
            award = ratio * award / 100;
        }
        return (int)Math.Min(award, MyUtils.MAX_LONG);
    }

    /// <summary>The bound of the difficulty draw: 49 below bureau level 7, then 55 − level.</summary>
    public static int TaskDrawBound(int level) => level < 7 ? 49 : 55 - level;

    /// <summary>The difficulty a draw r gives: 7 − ⌊√r⌋ while it is at most the bureau level + 1, else 1.</summary>
    public static int TaskDifficulty(int r, int level)
    {
        var f = 7 - (int)Math.Sqrt(Math.Max(0, r));
        return f >= 1 && f <= level + 1 ? f : 1;
    }

    /// <summary>The day's task award: each open slot pays, gains proficiency and draws a difficulty; then the bureau conquers.</summary>
    public static void AddTaskAward()
    {
        var data = Data;
        var task = data.task;
        var threshold = CalculateManorFightThreshold(data.manor);
        var level = CalculateTaskMainLevel(task, out _);
        var bound = TaskDrawBound(level);
        long totalAward = 0;
        long totalMedal = 0;
        for (var i = 0; i < MyHero.hero_num; i++)
        {
            if (MyHero.InOrder(i) is not { } hero)
            {
                continue;
            }
            var award = CalculateTaskAward(hero, threshold, out var medal);
            if (award < 1)
            {
                continue;
            }
            var c = task[3];
            task[3] = MyUtils.CalculatePlus(c, 1);
            var r = MyUtils.RandomSeed(bound, unchecked((int)((long)i * task_split + c + 1)));
            var slot = TaskSlot(hero);
            var v = task[slot];
            var proficiency = Math.Min(max_task_proficiency, (long)v % task_split + v / task_split);
            task[slot] = (int)(proficiency + (long)TaskDifficulty(r, level) * task_split);
            totalAward += award;
            totalMedal += medal;
        }
        if (totalAward >= 1)
        {
            ActionManorBureau((int)Math.Min(totalAward, MyUtils.MAX_LONG));
            MyExpedition.Instance.AddMedal((int)Math.Min(totalMedal, MyUtils.MAX_LONG));
        }
    }

    /// <summary>Free urgent tasks left: 100 for every opening payment made, a slot that is open counting its full price.</summary>
    public static int CalculateRemainFreeTask(int[] task)
    {
        long payments = 0;
        for (var i = 0; i < 3; i++)
        {
            var price = CalculateTaskUnlockCost(i);
            payments += task[i] >= task_split ? price : Math.Clamp(task[i], 0, price);
        }
        return MyUtils.ToInt(100 * payments - task[5]);
    }

    /// <summary>Hero S's four rebirths, then a peerage; else the refusal.</summary>
    public static MyStringBuilder CheckTaskOpen()
    {
        if (MyData.myHeroS is not { } hero)
        {
            return MyStringBuilder.Fail("爵位需要达到亭卫");
        }
        var open = hero.CheckBoundRichOpen();
        if (open.IsFail())
        {
            return open;
        }
        return hero.BoundPeer() == 0 ? MyStringBuilder.Fail(hero.FormatName).Append("爵位需要达到亭卫") : MyStringBuilder.EMPTY;
    }

    /// <summary>The "ManorBureauR" tap: the refusal with the garrison line, or the task dialog.</summary>
    public static MyStringBuilder FormatTaskRich()
    {
        var check = CheckTaskOpen();
        if (check.IsFail())
        {
            return MyStringBuilder.Fail(check.ToString()).Append(FormatDefend());
        }
        ShowTaskDialog(FormatTaskDialog());
        return MyStringBuilder.EMPTY;
    }

    /// <summary>The bureau level, the day's effect, each hero's task and the rules.</summary>
    public static MyStringBuilder FormatTaskDialog()
    {
        var data = Data;
        var task = data.task;
        var level = CalculateTaskMainLevel(task, out var depart);
        var threshold = CalculateManorFightThreshold(data.manor);
        var once = CalculateManorFightOnce(MyData.GetTotalFight(), threshold, data.manor);
        var sb = MyStringBuilder.Of("兵事堂：").Append(level).Append('（').Append(MyUtils.ToInt((long)task[3] + task[4] + task[5]));
        if (depart != MyUtils.over_int)
        {
            sb.Append(" / ").Append(depart);
        }
        sb.Append('）').Append(FormatDefend());

        var lines = MyStringBuilder.Of();
        long totalAward = 0;
        long totalMedal = 0;
        var closedSeen = false;
        for (var i = 0; i < MyHero.hero_num; i++)
        {
            if (MyHero.InOrder(i) is not { } hero)
            {
                continue;
            }
            var v = task[TaskSlot(hero)];
            var award = CalculateTaskAward(hero, threshold, out var medal);
            totalAward += award;
            totalMedal += medal;
            if (closedSeen)
            {
                lines.Append("\n【任务】？？？");
                continue;
            }
            if (v < task_split)
            {
                closedSeen = true;
                lines.Append("\n【任务】未解锁，还需要")
                    .Append(MyUtils.ToInt((long)CalculateTaskUnlockCost(TaskSlot(hero)) - v)).Append("亿黄金");
                continue;
            }
            var difficulty = v / task_split;
            var proficiency = v % task_split;
            var heroLevel = CalculateTaskHeroLevel(proficiency, out var next);
            lines.Append("\n【").Append(hero.GetPeerName()).Append('】').Append(hero.FormatName).Append("正在执行")
                .Append(MyUtils.title_arr[Math.Clamp(difficulty, 1, MyUtils.title_arr.Length) - 1]).Append("任务，状态：")
                .Append(task_match_name[CalculateTaskMatchType(difficulty, hero.BoundPeer())])
                .Append("\n| 收益：").Append(award).Append("，熟练：").Append(heroLevel).Append('（').Append(proficiency);
            if (next != MyUtils.over_int)
            {
                lines.Append(" / ").Append(next);
            }
            lines.Append('）');
        }
        sb.Append("\n完成效果：领地攻略进度").PlusNum(MyUtils.CalculateMulti((int)Math.Min(totalAward, MyUtils.MAX_LONG), once))
            .Append("，铜章").PlusNum((int)Math.Min(totalMedal, MyUtils.MAX_LONG))
            .Append("\n完成倒计时：").SessionSecond()
            .Append(lines);
        sb.Append("\n\n1、任务收益与任务难度、爵位匹配度、熟练度正相关，英雄战力领先时还会产生压制效果\n2、任务完成次数达标后，兵事堂自动升级并开放更高难度任务，高难度任务提供的熟练度更多，收益上限更高，但如果爵位匹配度不够，也可能导致实际收益降低\n3、紧急任务可以立即完成并固定获得30枚铜质勋章，");
        var free = CalculateRemainFreeTask(task);
        if (free <= 0)
        {
            sb.Append("需要消耗100万黄金");
        }
        else
        {
            sb.Append("可免费执行").Append(free).Append('次');
        }
        return sb;
    }

    /// <summary>Opens the task dialog with its two buttons.</summary>
    public static void ShowTaskDialog(MyStringBuilder dialog)
    {
        VManager.ShowBuildExtendDialogS(dialog, "解锁任务", "紧急任务");
    }

    /// <summary>The task dialog's buttons: open a slot (left) or run an urgent task; the dialog shows the answer.</summary>
    public void ExecuteTask(bool left)
    {
        var result = (left ? UnlockTask() : ExecuteUrgency()).InsertTime();
        ShowTaskDialog(FormatTaskDialog().Append("\n\n").Append(result));
    }

    /// <summary>Pays up to ten opening payments toward the first closed slot; the last one opens it.</summary>
    public static MyStringBuilder UnlockTask()
    {
        var task = Data.task;
        for (var i = 0; i < 3; i++)
        {
            if (task[i] >= task_split)
            {
                continue;
            }
            // In 64 bits: a slot far below 0 must not wrap its need round to nothing.
            var need = (long)CalculateTaskUnlockCost(i) - task[i];
            if (need <= 0)
            {
                task[i] = task_split;
                return MyStringBuilder.Of("无可解锁任务");
            }
            var pay = (int)Math.Min(10, need);
            var cost = pay * task_unlock_payment;
            var cavalry = MyData.myCavalry;
            if (cavalry is null)
            {
                return MyStringBuilder.Fail("黄金不足");
            }
            var check = cavalry.CheckResWithLand(cost);
            if (check.IsFail())
            {
                return check;
            }
            cavalry.AddResource(-(long)cost);
            if (pay < need)
            {
                task[i] += pay;
                return MyStringBuilder.Of("任务解锁进度提升，消耗").Num(cost).Append("黄金，还需").Append(MyUtils.ToInt(need - 10)).Append("亿黄金");
            }
            task[i] = task_split;
            return MyStringBuilder.Of("解锁任务成功，消耗").Num(cost).Append("黄金");
        }
        return MyStringBuilder.Of("无可解锁任务");
    }

    /// <summary>An urgent task: free ones ten at a time while ten or more are left; a paid one costs 1,000,000 gold.</summary>
    public static MyStringBuilder ExecuteUrgency()
    {
        var task = Data.task;
        var expedition = MyExpedition.Instance;
        var free = CalculateRemainFreeTask(task);
        if (expedition.MedalOver())
        {
            return MyStringBuilder.Fail("紧急任务无法执行，当前铜质勋章数量较多");
        }
        var medals = free < 10 ? 30 : 300;
        var count = free < 10 ? 1 : 10;
        MyStringBuilder sb;
        if (free <= 0)
        {
            if (CalculateTaskMainLevel(task, out _) > 7)
            {
                return MyStringBuilder.Fail("兵事堂等级已达最高，无法执行紧急任务");
            }
            if (task[4] >= task[3])
            {
                return MyStringBuilder.Fail("紧急任务执行次数已达上限，请先完成普通任务");
            }
            var cavalry = MyData.myCavalry;
            var gold = cavalry?.Resource() ?? 0;
            if (cavalry is null || gold < urgency_gold)
            {
                return MyStringBuilder.Fail("紧急任务执行失败，黄金").Reach(gold, urgency_gold);
            }
            cavalry.AddResource(-(long)urgency_gold);
            expedition.AddMedal(medals);
            task[4] = MyUtils.CalculatePlus(task[4], 1);
            sb = MyStringBuilder.Of("紧急任务执行成功，消耗").Num(urgency_gold).Append("黄金，获得");
        }
        else
        {
            expedition.AddMedal(medals);
            task[5] = MyUtils.CalculatePlus(task[5], count);
            if (free >= 10)
            {
                expedition.TryNextFeature();
            }
            sb = MyStringBuilder.Of("紧急任务执行成功，获得");
        }
        return sb.Num(medals).Append("枚铜质勋章，任务完成次数+").Num(count);
    }

    /// <summary>The task button: the lack colour while closed, else the bureau level at font 35.</summary>
    public static void RefreshTaskButton(Button button)
    {
        if (CheckTaskOpen().IsFail())
        {
            button.Tint = MyUtils.lackColor;
            return;
        }
        button.Tint = MyUtils.normalColor;
        if (button.CaptionText is { } text)
        {
            text.FontSize = 35;
        }
        button.Caption = MyStringBuilder.Of().Append(CalculateTaskMainLevel(Data.task, out _)).ToString();
    }
}
