using Qingli.City.Model;
using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.Legend.Screens;
using Qingli.Online;
using Qingli.Platform;

namespace Qingli.City.Screens;

// The game step: the gates, the clock checks, the interval, the sub-second frames, the automatic switch to the
// legend and the save cadence's call.
public partial class VManager
{
    /// <summary>How far the game clock may run ahead of the trusted second.</summary>
    public const int max_through_second = 3600;

    /// <summary>The trusted window of the clock checks: from 3,600 seconds before to 864,000 after the trusted second.</summary>
    public const int max_r_second = 864_000;

    /// <summary>Longest interval simulated in one step.</summary>
    public const int max_interval = 86_400;

    /// <summary>The automatic switch's count once it is latched for the run.</summary>
    public const int auto_legend_latched = 10_000;

    public const string future_message = "游戏时间大于系统时间，暂时无法继续";
    public const string upper_limit_message = "已达上限，建议检查网络后重进游戏，或前往Zelvo/官方Lumo群更新版本";
    public const string version_limit_message = "已达上限，建议前往Zelvo或官方Lumo群更新版本";
    public const string auto_legend_suffix = "秒后自动切换「青砾志」";

    /// <summary>The next sub-second frame (1 to 6); 0 until the run's first whole-second step.</summary>
    public static int curFrame;

    /// <summary>The device second of the last whole-second step; 0 at the start of a run.</summary>
    public static int lastOsSecond;

    /// <summary>The automatic switch's count of whole-second steps; 10,000 latches it for the run.</summary>
    public static int auto_legend_second;

    /// <summary>A cloud download just replaced the save; the next whole-second step collects no relic.</summary>
    public static bool downloadUpdate;

    /// <summary>The working values of one step: device time and second, game second and trusted second at its start.</summary>
    internal readonly record struct StepClock(DateTime OsTime, int OsSecond, int GameSecond, int RSecond);

    /// <summary>
    /// The game step, once per displayed frame in both scenes; answers the whole game seconds it advanced, 0
    /// when the game stood still. refresh: the city-state has just become the shown scene and redraws.
    /// </summary>
    public int UpdateIfNecessary(bool refresh)
    {
        if (Escape() || InError())
        {
            return 0;
        }
        var osTime = PlatformServices.Clock.UtcNow;
        if (osTime < CloudData.legal_time)
        {
            return 0;
        }
        var data = Data;
        var clock = new StepClock(osTime, MyUtils.GetSecond(osTime), data.second, data.rSecond);
        var limit = UpperLimit(data, clock);
        if (limit)
        {
            // The error was cleared at the start of the step and set again: show it, as a standing one is.
            ShowSaveError(true);
            return 0;
        }
        ForgetErrorReport();
        if (clock.OsSecond < 1 || clock.GameSecond < 1)
        {
            return 0;
        }
        if (VSettingPanel.ShowDownloadDialog())
        {
            return 0;
        }
        var interval = HandleInterval(data, clock);
        if (interval <= 0)
        {
            // The run's first step that stands on no error draws the screen, whole second or not.
            OnlyFrame(clock, refresh || isActive && !HasRefreshed);
            return 0;
        }
        if (exitConfirmTime > 0 && --exitConfirmTime == 0)
        {
            GameManager.ShowDialogNotice(null);
        }
        if (AutoLegend())
        {
            return 0;
        }
        if (interval >= 100)
        {
            MySave.MarkSave();
        }
        lastOsSecond = clock.OsSecond;
        data.second = MyUtils.ToInt((long)data.second + interval);
        Refresh(interval);
        curFrame = 1;
        downloadUpdate = false;
        if (MySave.NeedSave(clock.OsSecond))
        {
            data.Save(true);
        }
        return interval;
    }

    /// <summary>
    /// The error bookkeeping of a step: no root state sets error 10; a set error 1 clears once the device clock is
    /// back in the trusted window, error 2 once the unsafe counter is below 19; with no error set the unsafe
    /// counter sets error 2. While an error stands it is shown quietly and the step stops (true).
    /// </summary>
    internal bool InError()
    {
        if (!MyData.HasInstance)
        {
            SetErrorCode(error_save_file, no_data_message);
        }
        else if (ErrorCode > 0)
        {
            var data = MyData.Instance;
            if (ErrorCode == error_in_future && !OutRthroughSecond((long)MyUtils.GetSecond() - data.rSecond))
            {
                ClearErrorCode(error_in_future);
            }
            if (ErrorCode == error_un_safe && !data.UnSafe(false))
            {
                ClearErrorCode(error_un_safe);
            }
        }
        else if (MyData.Instance.UnSafe(false))
        {
            SetErrorCode(error_un_safe, un_safe_message);
        }
        if (ErrorCode > 0)
        {
            ShowSaveError(true);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The clock and version checks, run before the later gates: the game clock ahead of the device clock, the
    /// later of the two outside the trusted window, or a closed version gate set error 1 (true). With no limit
    /// reached, a trusted second more than 3,000 seconds old asks the online services for a fresh one.
    /// </summary>
    internal static bool UpperLimit(MyData data, StepClock clock)
    {
        if ((long)clock.OsSecond + 2 < clock.GameSecond)
        {
            SetErrorCode(error_in_future, future_message);
            return true;
        }
        if (OutRthroughSecond((long)Math.Max(clock.GameSecond, clock.OsSecond) - clock.RSecond))
        {
            SetErrorCode(error_in_future, upper_limit_message);
            return true;
        }
        if (CloudData.HasNewVersion()
            && (data.jump[6] == CloudData.current_version
                || clock.OsSecond > MyUtils.GetSecondWhitDay(CloudData.legal_time, 180)))
        {
            SetErrorCode(error_in_future, version_limit_message);
            return true;
        }
        if ((long)clock.RSecond + 3600 < (long)clock.OsSecond + 600)
        {
            CloudData.UpdateRSecondIfNecessary();
        }
        return false;
    }

    /// <summary>True when throughSecond lies outside −3,600 to 864,000 (both ends inside).</summary>
    public static bool OutRthroughSecond(long throughSecond) =>
        (ulong)(throughSecond + max_through_second) > max_r_second + max_through_second;

    /// <summary>
    /// The interval rule. Behind both the device clock and the trusted second the gap is caught up, at most
    /// 86,400 seconds a step, and a gap beyond the offline allowance first skips the part beyond it unsimulated.
    /// Otherwise the device seconds since the last whole-second step (from the game clock on the run's first),
    /// at most up to one hour past the trusted second but at least 1; 0 while the device second stands or went back,
    /// and 0 on the run's first step while the device second has not passed the game second.
    /// </summary>
    internal static int HandleInterval(MyData data, StepClock clock)
    {
        var d = (long)Math.Min(clock.RSecond, clock.OsSecond) - clock.GameSecond;
        if (d >= 1)
        {
            if (d <= max_interval)
            {
                return (int)d;
            }
            var allowance = data.MaxOffline();
            if (d > allowance)
            {
                data.second = MyUtils.ToInt(data.second + (d - allowance));
            }
            return max_interval;
        }
        if (clock.OsSecond < lastOsSecond)
        {
            lastOsSecond = clock.OsSecond;
            return 0;
        }
        if (clock.OsSecond == lastOsSecond)
        {
            return 0;
        }
        if (lastOsSecond <= 0 && clock.OsSecond <= clock.GameSecond)
        {
            // The run's first step waits for the device clock to pass the saved game second, so launches in
            // quick succession never carry the game clock ahead of the device clock.
            return 0;
        }
        var baseSecond = lastOsSecond > 0 ? lastOsSecond : clock.GameSecond;
        var gap = Math.Min((long)clock.OsSecond - baseSecond, (long)clock.RSecond - clock.GameSecond + max_through_second);
        return (int)Math.Clamp(gap, 1, int.MaxValue);
    }

    /// <summary>
    /// A step without a whole second: the due sub-second frame (one per displayed frame, none before the run's
    /// first whole-second step) lets the heroes and the screens act, and the screen redraws when one of them
    /// changed something or refresh asks for it.
    /// </summary>
    internal void OnlyFrame(StepClock clock, bool refresh)
    {
        if (curFrame != 0 && clock.OsTime.Millisecond >= curFrame * 1000 / MyUtils.max_frame)
        {
            var changed = MyHero.Frame(curFrame);
            foreach (var screen in managerArr)
            {
                if (screen is not null)
                {
                    changed |= screen.Frame(curFrame);
                }
            }
            if (changed || refresh)
            {
                Refresh(0);
            }
            curFrame++;
        }
        else if (refresh)
        {
            Refresh(0);
        }
    }

    /// <summary>
    /// The automatic switch to the legend, in a whole-second step while the city-state is shown, the legend is
    /// open, the setting is on and the switch is not latched: three counted steps, then the switch (true), latched
    /// for the rest of the run.
    /// </summary>
    internal bool AutoLegend()
    {
        if (!isActive || auto_legend_second > auto_legend_latched - 1 || !Data.AutoLegend()
            || LData.CheckOpen(false).IsFail())
        {
            return false;
        }
        var n = auto_legend_second;
        auto_legend_second = n + 1;
        TipMsg(MyStringBuilder.Of().Append(Math.Max(0, 3 - n)).Append(auto_legend_suffix), 0);
        if (3 - n > 0)
        {
            return false;
        }
        auto_legend_second = auto_legend_latched;
        GameManager.ChangeScene();
        return true;
    }

    /// <summary>Forgets the game step's run statics (a new run, or a test).</summary>
    internal static void ResetStepStatics()
    {
        curFrame = 0;
        lastOsSecond = 0;
        auto_legend_second = 0;
        downloadUpdate = false;
        total_offline = 0;
        InGas = false;
    }
}
