using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The time jump within its daily quota, the settlement adjustment, and the "Ad" button's tap order and caption.</summary>
public sealed partial class VMainPanel
{
    /// <summary>The development score at which the jump pool is empty.</summary>
    public const int max_jump_point = 20_000;

    /// <summary>Land above which a jump brings no land.</summary>
    public const int max_jump_land = 200_000_000;

    const int day_second = 86_400;
    const int hour_second = 3_600;

    /// <summary>
    /// The "Ad" tap: free energy first; then an ad attempt; when it fails and a jump is allowed, the first tap
    /// asks and the second jumps.
    /// </summary>
    public MyStringBuilder TryJump(string button)
    {
        var data = MyData.Instance;
        var free = data.ExtractFreeEnergy();
        if (free > 0)
        {
            return MyStringBuilder.Of("领取免费能量").Num(free).Append("，上限一万");
        }
        var ad = TryAd();
        if (ad.IsSuccess())
        {
            return ad;
        }
        if (CheckJump(out var remainDayGive, out var hourIncr, out _).IsFail())
        {
            return ad;
        }
        if (button == MyUtils.highlight)
        {
            return DoJump(remainDayGive, hourIncr);
        }
        return MyStringBuilder.Of("确认跃迁").Num(hourIncr).Append("小时？");
    }

    /// <summary>Whether a jump may be taken now, with today's quota and the hours of one jump.</summary>
    public static MyStringBuilder CheckJump(out int remainDayGive, out int hourIncr, out int remainDay)
    {
        var data = MyData.Instance;
        remainDay = CalculateRemainDay(out remainDayGive, out _);
        hourIncr = CalculateJmapHour(remainDay);
        if (remainDay < hourIncr)
        {
            return MyStringBuilder.Fail("额度不足，暂时无法跃迁");
        }
        var need = MyUtils.ToInt((long)data.jump[1] * 200 + 200);
        if (data.pop < need)
        {
            return MyStringBuilder.Fail("人口").Reach(data.pop, need);
        }
        if (data.CalculateExploreCount() > 100_000)
        {
            return MyStringBuilder.Fail("当前探索次数超过10万，暂时无法跃迁");
        }
        if (data.chip > 100_000)
        {
            return MyStringBuilder.Fail("当前图纸超过1万，暂时无法跃迁");
        }
        if (MyExpedition.HasInstance && MyExpedition.Instance.gift >= 10_000_001)
        {
            return MyStringBuilder.Fail("当前贡品超过1000万，暂时无法跃迁");
        }
        for (var i = 0; i < MyHero.hero_num; i++)
        {
            if (MyHero.InOrder(i) is { power: > 10_000_000 } hero)
            {
                return MyStringBuilder.Fail(hero.FormatName).Append("体力超过1000万，暂时无法跃迁");
            }
        }
        return MyStringBuilder.EMPTY;
    }

    /// <summary>
    /// Takes the hours from today's quota, simulates them as one interval without moving the clock, and adds the
    /// jump's land.
    /// </summary>
    public static MyStringBuilder DoJump(int remainDayGive, int hourIncr)
    {
        var data = MyData.Instance;
        var given = Math.Min(remainDayGive, hourIncr);
        if (given > 0)
        {
            var today = data.second / day_second;
            var record = IsTodayRecord(data.jump[0]) ? data.jump[0] : MyUtils.ToInt((today + 1L) * 10_000);
            data.jump[0] = MyUtils.ToInt((long)record + given);
            data.jump[1] = MyUtils.ToInt((long)data.jump[1] + given);
        }
        var land = CalculateJumpLand(hourIncr);
        var sb = MyStringBuilder.Of("跃迁成功，获得").Num(hourIncr).Append("小时进度");
        if (VManager.HasInstance)
        {
            VManager.Instance.Refresh(MyUtils.ToInt((long)hourIncr * hour_second));
        }
        if (land > 0)
        {
            data.AddLand(land);
            sb.Append("和").Num(land).Append("领土");
        }
        return sb;
    }

    /// <summary>The land of a jump: an hour is 60 explores, scaled down as the land nears 200,000,000.</summary>
    public static int CalculateJumpLand(int hourIncr)
    {
        long room = (long)max_jump_land - MyData.Instance.GetLand();
        if (room <= 0)
        {
            return 0;
        }
        var a = MyUtils.CalculateMulti(CalculateExploreOnceLand(), MyUtils.ToInt((long)hourIncr * 60));
        var land = MyUtils.CalculateMultiDouble(a, room / (double)max_jump_land);
        return (int)Math.Min(MyUtils.ToInt(land), room);
    }

    /// <summary>Whether the packed day record is today's (or a later day's).</summary>
    static bool IsTodayRecord(int record) => MyData.Instance.second / day_second < Math.Max(0, record) / 10_000;

    /// <summary>Hours jumped today.</summary>
    public static int CalculateAlreadyDayGive()
    {
        var v = Math.Max(0, MyData.Instance.jump[0]);
        return IsTodayRecord(v) ? v % 10_000 : 0;
    }

    /// <summary>
    /// Today's quota in hours: the pool shrinks with the development score and is never more than the hours
    /// played; 1 to 12 hours of what is left recover each game day.
    /// </summary>
    public static int CalculateRemainDay(out int remainDayGive, out int maxRecover)
    {
        var data = MyData.Instance;
        long pool = Math.Max(0, Math.Min((long)max_jump_point - CalculatePoint(), data.second / hour_second));
        long left = Math.Max(0, pool - data.jump[1]);
        maxRecover = (int)Math.Min(Math.Max(1, Math.Min(12, Math.Min(left / 360, pool / 1_000))), left);
        remainDayGive = Math.Max(0, maxRecover - CalculateAlreadyDayGive());
        return remainDayGive;
    }

    /// <summary>Hours of one jump: 10 with a quota of 10, energy for 10 hours and 3,000,000 land; else 1.</summary>
    public static int CalculateJmapHour(int remainDay)
    {
        var data = MyData.Instance;
        return remainDay < 10 || data.energy < 36_000 || data.GetLand() < MyUtils.wan_300 ? 1 : 10;
    }

    /// <summary>The development score: fight, buildings, key sciences, wonders, winery, bonfire and spirit array.</summary>
    public static int CalculatePoint()
    {
        var data = MyData.Instance;
        long score = MyData.GetTotalFight() / 5_000 + 20L * data.CalculateMaxBuild()
            + 5L * MyScience.Instance.CalculateKeySci() + MyWander.Instance.CalculateWanderPoint()
            + FetchWineData(out _) / 100 + FetchFireData(out _) / 70 + MyExpedition.Instance.GetEggConf(out _) / 25;
        return MyUtils.ToInt(score);
    }

    /// <summary>The time of day of the next settlement after an adjustment: the full hour after the last one.</summary>
    public static int CalculateNextSettle(out int curSettle)
    {
        var data = MyData.Instance;
        curSettle = (int)(((long)data.second - MyScience.Instance.session) % day_second);
        return (curSettle / hour_second * hour_second + hour_second) % day_second;
    }

    /// <summary>"AdR": opens the jump dialog.</summary>
    public static MyStringBuilder FormatJumpRich()
    {
        ShowJumpDialog(FormatJumpDialog());
        return MyStringBuilder.EMPTY;
    }

    public static void ShowJumpDialog(MyStringBuilder dialog)
    {
        VManager.ShowBuildExtendDialogS(dialog, "跃迁", "调整结算");
    }

    /// <summary>The jump dialog: the quota, one jump's effect, the hours jumped, and the settlement time.</summary>
    public static MyStringBuilder FormatJumpDialog()
    {
        var data = MyData.Instance;
        var q = CalculateRemainDay(out _, out var m);
        var h = CalculateJmapHour(q);
        var full = h * hour_second;
        var e = Math.Min(data.energy, full);
        var sb = MyStringBuilder.Of("跃迁\n今日额度：").Num(q).Append("小时，预计明日恢复").Num(Math.Min(m, CalculateAlreadyDayGive()))
            .Append("（最大").Num(m).Append("）\n跃迁效果：").Num(h).Append("小时，消耗").Num(e).Append("能量");
        if (e < full)
        {
            sb.Append("（能量不足）");
        }
        if (MyUtils.IsTest(data))
        {
            sb.Append("\n发展评分：").Append(CalculatePoint()).Append(" / ").Append(max_jump_point);
        }
        var next = CalculateNextSettle(out var cur);
        sb.Append("\n累积跃迁：").Hour(data.jump[1]).Append("\n\n调整结算\n结算时间：").Time(cur).Append(" -> ").Time(next)
            .Append("\n\n1、跃迁按时间收获进度，能量不足时英雄获得体力减少，对探索、圣物等功能无效\n2、额度和与城邦发展有关，发展程度越低，额度越高\n3、调整结算可以影响大部分按日结算功能的生效时间");
        return sb;
    }

    /// <summary>The jump dialog's buttons: the jump (left) or the settlement adjustment; the dialog shows again with the stamped answer.</summary>
    public void ExecuteJump(bool left)
    {
        var result = left ? FetchJumpRes() : FetchSettleRes();
        ShowJumpDialog(FormatJumpDialog().AppendAnswer(result));
    }

    /// <summary>The dialog's jump: too little energy for the hours asks for a second press.</summary>
    static MyStringBuilder FetchJumpRes()
    {
        var check = CheckJump(out var remainDayGive, out var hourIncr, out _);
        if (check.IsFail())
        {
            return check;
        }
        if (MyData.Instance.energy < hourIncr * hour_second && BaseManager.GetExtendConfirmS() == 0)
        {
            return MyStringBuilder.Fail("能量不足，跃迁期间英雄无法获得额外体力，需要再确认1次");
        }
        BaseManager.ClearExtendConfirmS();
        return DoJump(remainDayGive, hourIncr);
    }

    /// <summary>
    /// Moves the settlement to the next full hour: repaid from the bank when it holds a day minus the move,
    /// else delayed by the move out of the current settlement day, which the bank keeps.
    /// </summary>
    static MyStringBuilder FetchSettleRes()
    {
        var data = MyData.Instance;
        if (data.DepartmentLevel() <= 0)
        {
            return MyStringBuilder.Fail("司天未达到1级，暂时无法调整结算");
        }
        var next = CalculateNextSettle(out var cur);
        if (next < 0 || cur < 0)
        {
            return MyStringBuilder.Fail("暂时无法调整结算");
        }
        var d = next - cur;
        if (d <= 0)
        {
            d += day_second;
        }
        var c = day_second - d;
        var science = MyScience.Instance;
        if (data.jump[3] >= c)
        {
            data.jump[3] -= c;
            science.session = MyUtils.ToInt((long)science.session + c);
        }
        else
        {
            if (d > science.session)
            {
                return MyStringBuilder.Fail("暂时无法调整结算，还需").RichSecond(d - science.session);
            }
            science.session -= d;
            data.jump[3] = MyUtils.ToInt((long)data.jump[3] + d);
        }
        return MyStringBuilder.Of("调整结算完成");
    }

    /// <summary>
    /// "Ad" with "AdR": the quota on "AdR"; on "Ad" free energy to claim, the ad caption, or with the day's first
    /// video taken, full energy and a jump allowed, the jump.
    /// </summary>
    public void RefreshJumpButton(Button? ad, Button? adR)
    {
        var check = CheckJump(out _, out var hourIncr, out var remainDay);
        if (adR is not null)
        {
            SetExtendFont(adR);
            adR.Caption = remainDay >= 100 ? "99+" : MyStringBuilder.Of().Append(remainDay).ToString();
        }
        if (ad is null)
        {
            return;
        }
        var data = MyData.Instance;
        var free = data.GetFreeEnergy();
        if (free >= 1_000)
        {
            ad.Tint = MyUtils.normalColor;
            ad.Caption = MyStringBuilder.Of("领取能量\n").Num(free).ToString();
            return;
        }
        if (data.IsFirstAd() || !MaxEnergy() || check.IsFail())
        {
            RefreshAdButton2(ad);
            return;
        }
        if (MyUtils.highlight == ad_name)
        {
            ad.Tint = MyUtils.fullColor;
            ad.Caption = MyStringBuilder.Of("是否跃迁？\n").Append(hourIncr).Append("小时").ToString();
        }
        else
        {
            ad.Tint = MyUtils.normalColor;
            ad.Caption = "跃迁";
        }
    }
}
