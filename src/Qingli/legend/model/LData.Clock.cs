using Qingli.Core;

namespace Qingli.Legend.Model;

// The legend clock (ticks of 10 game seconds), the open check with its clock check, the online record and the
// tick-to-second conversions.
public sealed partial class LData
{
    /// <summary>The tick of the legend's release; a legend started before it waits out its lead first.</summary>
    public const int release_tick = 13_052_880;

    /// <summary>Game second of the first online day's start (midnight UTC+8).</summary>
    public const int online_origin = 131_932_800;

    public const int day_second = 86_400;

    /// <summary>The legend's start tick; 0 while it has never been started.</summary>
    public static int GetInitTime() => Legend().meta[0];

    public static void SetInitTime(int x) => Legend().meta[0] = x;

    /// <summary>The legend time in ticks.</summary>
    public static int GetTime() => Legend().meta[1];

    public static void AddTime(int x) => MyUtils.Plus(ref Legend().meta[1], x);

    /// <summary>Starts the legend clock: a start tick of 0 or less becomes game second / 10; the legend time is raised to it.</summary>
    public static void InitIfNecessary()
    {
        var meta = Legend().meta;
        if (meta[0] <= 0)
        {
            meta[0] = GameSecond() / 10;
        }
        if (meta[1] < meta[0])
        {
            meta[1] = meta[0];
        }
    }

    /// <summary>
    /// Whether the legend may be entered: the expedition must be past stage 1, then the legend clock check decides;
    /// a failure without an expedition record, the store or the root state. click: the scene button's tap.
    /// </summary>
    public static MyStringBuilder CheckOpen(bool click)
    {
        if (City.Model.MyExpedition.HasInstance)
        {
            if (City.Model.MyExpedition.Instance.mKind <= 1)
            {
                return MyStringBuilder.Fail("远征击败罗越后解锁");
            }
            if (HasInstance && MyData.HasInstance)
            {
                return CheckTime(click);
            }
        }
        return MyStringBuilder.Fail("未知异常，暂时无法切换");
    }

    /// <summary>
    /// The legend clock check: a legend started before the release tick waits its lead plus a fifth; the first
    /// tapped check after the wait shifts the legend clock past the release tick.
    /// </summary>
    public static MyStringBuilder CheckTime(bool click)
    {
        var initTime = GetInitTime();
        var time = GetTime();
        var d = (long)release_tick - initTime;
        if ((initTime <= 0 && time <= 0) || d <= 0 || MyUtils.IsTest(MyData.HasInstance ? MyData.Instance : null))
        {
            return MyStringBuilder.EMPTY;
        }
        var wait = time + d + d / 5 - GameSecond() / 10;
        if (wait > 0 || !click)
        {
            return MyStringBuilder.Fail("游戏时间大于系统时间，还需").RichSecond(ToSecond(MyUtils.ToInt(wait)));
        }
        var meta = Legend().meta;
        meta[1] = MyUtils.ToInt(time + d + d / 5);
        meta[0] = MyUtils.ToInt(release_tick + d / 5);
        return MyStringBuilder.EMPTY;
    }

    // ---- online record ----

    public int GetOnline() => Legend().meta[7];

    public void SetOnline(int x) => Legend().meta[7] = x;

    public void AddOnline(int x) => MyUtils.Plus(ref Legend().meta[7], x);

    /// <summary>The game steps counted on the current online day.</summary>
    public int GetOnlineSecond() => Legend().meta[7] % day_second;

    /// <summary>
    /// Once per game step with a positive interval: counts the step on the current online day; the first step of
    /// a new online day clears the heroes' skill-use counters and starts the count at 0.
    /// </summary>
    public void RecordOnlineSecond()
    {
        var s = GameSecond() - online_origin;
        if (s < 0)
        {
            return;
        }
        var record = GetOnline();
        if (record > s)
        {
            SetOnline(s);
        }
        else if (record / day_second >= s / day_second)
        {
            AddOnline(1);
        }
        else
        {
            LHero.ResetAllSkillRecord();
            SetOnline(s / day_second * day_second);
        }
    }

    // ---- conversions ----

    /// <summary>Ticks as seconds: ticks × 10 less the game second's last digit; 0 outside 1 to 200,000,000 ticks.</summary>
    public static int ToSecond(int ticks)
    {
        if (ticks <= 0 || ticks > 200_000_000)
        {
            return 0;
        }
        return ticks * 10 - GameSecond() % 10;
    }

    /// <summary>Ticks to a drop of an equipment kind as seconds, the drop points going to the kinds in turn.</summary>
    public static int ToAttrSecond(int ticks, int kind)
    {
        if (ticks <= 0 || ticks > 200_000_000)
        {
            return 0;
        }
        var turn = ((long)GetTime() - 1 - kind) % 9;
        return MyUtils.ToInt((ticks - turn) * 10 - GameSecond() % 10);
    }
}
