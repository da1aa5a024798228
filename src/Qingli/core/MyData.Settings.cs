using Qingli.City.Screens;
using Qingli.Online;
using Qingli.Platform;

namespace Qingli.Core;

// The settings word bConf and the views of the clock.
public partial class MyData
{
    public const int conf_priority_collect_stone = 23;
    public const int conf_auto_assemble = 24;
    public const int conf_auto_power = 25;
    public const int conf_auto_stop = 26;
    public const int conf_never_sleep = 27;
    public const int conf_res_harvest = 28;
    public const int conf_auto_legend = 29;
    public const int conf_both_online = 30;

    const int MaKindBegin = 15;
    const int MaKindMax = 15;
    const int GovernBegin = 9;
    const int GovernMax = 3;

    public bool IsBConf(int bit) => MyUtils.IsBit(bConf, bit);

    public void SetBConf(int bit, bool on) => MyUtils.SetBit(ref bConf, bit, on);

    public bool PriorityCollectStone() => IsBConf(conf_priority_collect_stone);

    public bool AutoAssembleConfig() => IsBConf(conf_auto_assemble);

    public bool AutoPower() => IsBConf(conf_auto_power);

    public bool AutoStop() => IsBConf(conf_auto_stop);

    public bool NeverSleep() => IsBConf(conf_never_sleep);

    public bool ResHarvest() => IsBConf(conf_res_harvest);

    public bool AutoLegend() => IsBConf(conf_auto_legend);

    public bool BothOnline() => IsBConf(conf_both_online);

    public void ChangeAutoLegend(bool on) => SetBConf(conf_auto_legend, on);

    public void ChangeBothOnline(bool on) => SetBConf(conf_both_online, on);

    /// <summary>The kind chosen in the drill dialog, bits 15 to 18.</summary>
    public int GetMAKind() => (bConf >> MaKindBegin) & MaKindMax;

    public void ChangeMAKind() => SetField(MaKindBegin, MaKindMax, (GetMAKind() + 1) % (MaKindMax + 1));

    /// <summary>Govern mode of troop kind k: 0 off, 1 on, 2 small support, 3 full support.</summary>
    public int GetGovernConf(int kind) => (bConf >> (GovernBegin + 2 * kind)) & GovernMax;

    public void ChangeGovernConf(int kind) =>
        SetField(GovernBegin + 2 * kind, GovernMax, (GetGovernConf(kind) + 1) % (GovernMax + 1));

    /// <summary>Writes one packed field of the settings word, keeping every other bit (bit 31 is not used).</summary>
    void SetField(int begin, int max, int value)
    {
        var mask = max << begin;
        bConf = (bConf & ~mask) | ((value << begin) & mask);
    }

    /// <summary>The UTC date of the game clock.</summary>
    public DateTime GetGameTime() => MyUtils.GetDateTime(second);

    public int GetIterationSecond() => second;

    /// <summary>
    /// How far past the later of the game clock and the device clock a source of trusted time is believed: the game
    /// step's own window, so no value it takes can stop the game.
    /// </summary>
    public const int trusted_lead = VManager.max_through_second;

    /// <summary>The latest trusted second believed now: the later of the game second and the device second, plus the lead.</summary>
    public long TrustedCeiling() => Math.Max(second, MyUtils.GetSecond()) + (long)trusted_lead;

    /// <summary>
    /// Raises the trusted second to the game second of the date, at most to <see cref="TrustedCeiling"/> (a
    /// far-future stamp in a store's records cannot lock the game); never lowers it.
    /// </summary>
    public void UpdateRSecond(DateTime date)
    {
        var s = Math.Min(MyUtils.GetSecond(date), TrustedCeiling());
        if (s > rSecond)
        {
            rSecond = (int)s;
        }
    }

    /// <summary>A saved trusted second beyond <see cref="TrustedCeiling"/> came from a bad value: it is set back to it.</summary>
    internal void HealRSecond()
    {
        var ceiling = TrustedCeiling();
        if (rSecond > ceiling)
        {
            PlatformServices.Log.Info("trusted second set back from " + rSecond.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " to " + ceiling.ToString(System.Globalization.CultureInfo.InvariantCulture));
            rSecond = (int)ceiling;
        }
    }

    /// <summary>
    /// The cloud store's own clock, as its answer stamped it: a saved trusted second more than the lead ahead of it
    /// came from a bad value, and is set back to it. Then the date raises the trusted second as any source does.
    /// </summary>
    public void HealRSecond(DateTime storeNow)
    {
        var s = MyUtils.GetSecond(storeNow);
        if ((long)rSecond - s > trusted_lead && s >= MyUtils.GetSecond(CloudData.legal_time))
        {
            PlatformServices.Log.Info("trusted second set back from " + rSecond.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " to the cloud store's clock " + s.ToString(System.Globalization.CultureInfo.InvariantCulture));
            rSecond = s;
        }
        UpdateRSecond(storeNow);
    }

    /// <summary>
    /// The top bar's time: the last automatic save (lowered to now when it lies in the future) and, when the
    /// game clock lags the device clock by more than a day, that lag.
    /// </summary>
    public MyStringBuilder ShowTime()
    {
        var now = PlatformServices.Clock.UtcNow;
        if (showTime > now)
        {
            showTime = now;
        }
        var builder = MyStringBuilder.Of().Append(showTime).Append("\n");
        var lag = (long)MyUtils.GetSecond() - second;
        if (lag > 86_399)
        {
            builder.Second(MyUtils.ToInt(lag));
        }
        return builder;
    }
}
