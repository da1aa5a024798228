using Qingli.City.Model;
using Qingli.Core;

namespace Qingli.City.Screens;

/// <summary>The camp: soldier advances, formation charts and bronze medals paid with reputation.</summary>
public sealed partial class VMilitaryPanel
{
    public const string team_full = "阵图已达上限";

    /// <summary>Hero A's medal counter keeps below 9,999,999.</summary>
    const int medal_schedule_room_top = 9_999_998;

    static MyData Data => MyData.Instance;

    /// <summary>The formation charts hero A's medal counter still takes.</summary>
    static int TeamRoom()
    {
        var hero = MyData.myHeroA;
        return hero is null ? 0 : Math.Max(0, medal_schedule_room_top - hero.GetMedalSchedule());
    }

    /// <summary>One camp step; true when it changed something.</summary>
    public static bool ActionCamp()
    {
        var data = Data;
        if (BuildObject.OriginLevel(8) < 1 || data.reputation < 1)
        {
            return false;
        }
        switch (data.campStatus)
        {
            case camp_status_medal:
                return TryCampMedal();
            case camp_status_team_a:
                return TryCampTeamA();
        }
        var troop = MySoldier.ByCampStatus(out var cls);
        if (troop is not null)
        {
            var n = troop.CalculateBack(cls, out var cost);
            if (n <= 0)
            {
                data.campStatus = 0;
                return true;
            }
            if (data.reputation < cost)
            {
                return false;
            }
            data.AddReputation(-cost);
            troop.Add(cls);
            data.task[6] = MyUtils.CalculatePlus(data.task[6], 1);
        }
        RandomCampStatus();
        return true;
    }

    /// <summary>Draws the next soldier advance, weighted by how many may advance into each troop's class.</summary>
    static void RandomCampStatus()
    {
        var data = Data;
        Span<long> weight = stackalloc long[12];
        long total = 0;
        for (var kind = 0; kind < 3; kind++)
        {
            var troop = MySoldier.ByKind(kind);
            for (var cls = 1; cls <= 4; cls++)
            {
                long w = troop is null ? 0 : Math.Max(0, troop.CalculateBack(cls, out _));
                weight[kind * 4 + cls - 1] = w;
                total += w;
            }
        }
        if (total <= 0)
        {
            data.campStatus = 0;
            return;
        }
        var r = (long)(MyUtils.RandomSeedDouble(data.task[6]) * total);
        for (var i = 0; i < 12; i++)
        {
            if (r < weight[i])
            {
                data.campStatus = i + 1;
                return;
            }
            r -= weight[i];
        }
        data.campStatus = 0;
    }

    /// <summary>One formation chart for hero A; without room on the counter nothing is spent and the camp rests.</summary>
    static bool TryCampTeamA()
    {
        var data = Data;
        var cost = CalculateTeamRepCost();
        if (data.reputation < cost)
        {
            return false;
        }
        if (TeamRoom() < 1)
        {
            data.campStatus = 0;
            return true;
        }
        data.AddReputation(-cost);
        TeamAReputation += cost;
        MyData.myHeroA?.AddMedalSchedule(1);
        TeamAGenerated++;
        if (AllowCampSwitch(true).IsFail())
        {
            data.campStatus = 0;
        }
        return true;
    }

    /// <summary>One bronze medal for the expedition.</summary>
    static bool TryCampMedal()
    {
        var data = Data;
        var cost = CalculateMedalRepCost();
        if (data.reputation < cost)
        {
            return false;
        }
        data.AddReputation(-cost);
        MyExpedition.Instance.AddMedal(1);
        if (AllowCampSwitch(false).IsFail())
        {
            data.campStatus = 0;
        }
        return true;
    }

    /// <summary>Reputation of one formation chart.</summary>
    public static int CalculateTeamRepCost() => MyUtils.CalculateCost(100_000_000, MySoldier.CalculateUpCostRadio());

    /// <summary>Reputation of one bronze medal.</summary>
    public static int CalculateMedalRepCost() => MyUtils.CalculateCost(1_000_000, MySoldier.CalculateUpCostRadio());

    /// <summary>Whether formation charts (left) or bronze medals may be produced; the first refusal wins.</summary>
    public static MyStringBuilder AllowCampSwitch(bool left)
    {
        if (BuildObject.OriginLevel(8) < 200)
        {
            return MyStringBuilder.Fail("军营需要达到200级");
        }
        for (var kind = 0; kind < 3; kind++)
        {
            var check = MySoldier.ByKind(kind)?.CheckCampR();
            if (check is not null && check.IsFail())
            {
                return check;
            }
        }
        if (left)
        {
            return TeamRoom() < 1 ? MyStringBuilder.Fail(team_full) : MyStringBuilder.EMPTY;
        }
        var expedition = MyExpedition.Instance;
        if (expedition.CalculateMedalThousandRadio() <= 0)
        {
            return MyStringBuilder.Fail("当前未解锁铜章");
        }
        if (expedition.BanFeature())
        {
            return MyStringBuilder.Fail("当前设置暂停特兵");
        }
        if (expedition.MedalOver())
        {
            return MyStringBuilder.Fail("当前铜章数量较多");
        }
        return MyStringBuilder.EMPTY;
    }

    /// <summary>The "CampR" tap: the camp dialog with a line on what the camp produces.</summary>
    public static MyStringBuilder FormatCampRich()
    {
        var text = FormatCampRichTop().Append("\n\n[提示]");
        text.Append(Data.campStatus switch
        {
            camp_status_medal => "正在产出铜质勋章，与贡品一并训练特兵",
            camp_status_team_a => "正在产出阵图，与阵法一并增加英雄战力",
            _ => "训练新兵和进阶的成本随数量增长而增长",
        });
        ShowCampDialog(text);
        return MyStringBuilder.EMPTY;
    }

    /// <summary>The camp blocks of pike, archer and cavalry.</summary>
    public static MyStringBuilder FormatCampRichTop()
    {
        var text = MyStringBuilder.Of();
        for (var kind = 0; kind < 3; kind++)
        {
            var troop = MySoldier.ByKind(kind);
            if (troop is null)
            {
                continue;
            }
            if (kind > 0)
            {
                text.Append("\n\n");
            }
            text.Append(troop.FormatCampRich());
        }
        return text;
    }

    /// <summary>Opens the camp dialog with captions that follow the camp status.</summary>
    public static void ShowCampDialog(MyStringBuilder dialog)
    {
        var status = Data.campStatus;
        VManager.ShowBuildExtendDialogS(dialog,
            status == camp_status_team_a ? "关闭阵图" : "开启阵图",
            status == camp_status_medal ? "关闭铜章" : "开启铜章");
    }

    /// <summary>The camp dialog's buttons: switch formation charts (left) or bronze medals on or off.</summary>
    public void ExecuteCamp(bool left)
    {
        var result = FetchExecuteRes(left).InsertTime();
        ShowCampDialog(FormatCampRichTop().Append("\n\n").Append(result));
    }

    /// <summary>The answer of a camp dialog button, after switching what it may.</summary>
    public static MyStringBuilder FetchExecuteRes(bool left)
    {
        var data = Data;
        if (left && data.campStatus == camp_status_team_a)
        {
            data.campStatus = 0;
            return MyStringBuilder.Of("已关闭产出阵图");
        }
        if (!left && data.campStatus == camp_status_medal)
        {
            data.campStatus = 0;
            return MyStringBuilder.Of("已关闭产出铜章");
        }
        var check = AllowCampSwitch(left);
        if (check.IsFail())
        {
            return MyStringBuilder.Of("开启失败，").Append(check.ToString());
        }
        data.campStatus = left ? camp_status_team_a : camp_status_medal;
        return MyStringBuilder.Of("开启成功，开始产出").Append(left ? "阵图" : "铜章");
    }

    /// <summary>The camp button's footer: what the camp produces and how far the reputation reaches its price.</summary>
    public static MyStringBuilder FormatCampFoot()
    {
        if (BuildObject.OriginLevel(8) < 1)
        {
            return MyStringBuilder.EMPTY;
        }
        var data = Data;
        switch (data.campStatus)
        {
            case camp_status_medal:
                return MyStringBuilder.Of("铜章 ").PercentLimit(data.reputation, CalculateMedalRepCost());
            case camp_status_team_a:
                return MyStringBuilder.Of("阵图 ").PercentLimit(data.reputation, CalculateTeamRepCost());
        }
        var troop = MySoldier.ByCampStatus(out var cls);
        if (troop is null)
        {
            return MyStringBuilder.Of("休息中");
        }
        troop.CalculateBack(cls, out var cost);
        return MyStringBuilder.Of(troop.FormatCls(cls)).Append(' ').PercentLimit(data.reputation, cost);
    }

    /// <summary>
    /// Turns reputation above the number cap into formation charts (rounded up, as many as hero A's counter
    /// takes); answers the gain that remains.
    /// </summary>
    public static int FilterTeam(long origin, long incr)
    {
        var excess = origin + incr - MyUtils.MAX_LONG;
        if (excess < 0)
        {
            return MyUtils.ToInt(incr);
        }
        long price = CalculateTeamRepCost();
        long n = Math.Min(MyUtils.CalculateDivideUpToInt(excess, price), TeamRoom());
        if (n > 0)
        {
            var spent = price * n;
            TeamAReputation += spent;
            MyData.myHeroA?.AddMedalSchedule((int)n);
            TeamAGenerated = MyUtils.ToInt(TeamAGenerated + n);
            incr -= spent;
        }
        return MyUtils.ToInt(incr);
    }
}
