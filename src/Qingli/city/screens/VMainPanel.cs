using Qingli.Core;
using Qingli.Online;
using Qingli.Platform;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The main screen of the city-state.</summary>
public sealed partial class VMainPanel : BasePanel<VMainPanel>
{
    /// <summary>The farm's population bonus factor: 0.1 × log2 of the smaller of population and land (0 below 1).</summary>
    public static double CalculatePopFarmLandExtRadio()
    {
        var data = MyData.Instance;
        return 0.1 * MyUtils.Log2(Math.Min(data.pop, data.GetLand()));
    }

    /// <summary>The cached relic rate and the window of the next relic.</summary>
    // Neutral until main screen is built: no relic rate and no window, so no relic is ever due.
    public static double CalculateRelicShowRate(out int minSecond, out int maxSecond, out int alreadySecond)
    {
        var data = MyData.Instance;
        alreadySecond = MyUtils.ToInt((long)data.second - data.relicSecond);
        minSecond = MyUtils.over_int;
        maxSecond = MyUtils.over_int;
        return 0;
    }

    // Neutral until main screen is built: the bonfire gives no activity harvest.
    public static int CalculateFireHarvest(out int resKind)
    {
        resKind = 0;
        return 0;
    }

    // Neutral until main screen is built: the extension dialog's choice changes nothing.
    public void ExecuteWine(bool left)
    {
    }

    // Neutral until main screen is built: the extension dialog's choice changes nothing.
    public void ExecuteFire(bool left)
    {
    }

    // Neutral until main screen is built: the extension dialog's choice changes nothing.
    public void ExecuteTrade(bool left)
    {
    }

    // Neutral until main screen is built: the extension dialog's choice changes nothing.
    public void ExecuteTax(bool left)
    {
    }

    // Neutral until main screen is built: the extension dialog's choice changes nothing.
    public void ExecuteAir(bool left)
    {
    }

    // Neutral until main screen is built: the extension dialog's choice changes nothing.
    public void ExecuteRelic(bool left)
    {
    }

    // Neutral until main screen is built: the extension dialog's choice changes nothing.
    public void ExecuteJump(bool left)
    {
    }

    // Neutral until main screen is built: of the screen's buttons only the ad button answers.
    public override MyStringBuilder Button(string button) => button == "Ad" ? TryAd() : MyStringBuilder.EMPTY;

    /// <summary>The last reward result code the ad pacing handed over; -1 before any.</summary>
    public int lastRewardCode = -1;

    // Neutral until main screen is built: the ad button plays a loaded video at once, without the energy check or the confirmation.
    public MyStringBuilder TryAd()
    {
        var load = MyAd.TryLoad();
        if (load.IsFail())
        {
            return load;
        }
        MyAd.TryShow();
        return MyStringBuilder.Of("开始播放广告");
    }

    // Neutral until main screen is built: a reward of code 0 grants nothing yet; other codes show the refusal.
    public void HandleUserEarnedReward(int resultCode)
    {
        lastRewardCode = resultCode;
        PlatformServices.Log.Info("reward result code " + resultCode);
        if (resultCode != MyAd.code_normal)
        {
            TipMsg(MyStringBuilder.Of("广告数据异常，请避免频繁操作并稍后重试！\n错误码：").Append(resultCode), 1);
        }
    }

    public override MyStringBuilder ActionIfOpen(int interval) => MyStringBuilder.EMPTY;

    public override void Refresh(Dictionary<string, Button> buttonMap)
    {
    }

    // ---- Members the income rates and the interval simulation call ----

    /// <summary>The tax's gold income at the current rate, with its food part.</summary>
    // Neutral until main screen is built: the tax brings no gold and takes no food.
    public static int CalculateTaxRes(out int foodIncr)
    {
        foodIncr = 0;
        return 0;
    }

    // Neutral until main screen is built: the grotto adds nothing to a harvest science's pay.
    public static int CalculateAirEffect(int index) => 0;

    // Neutral until main screen is built: no relic is collected.
    public static bool TryFetchRelic(int interval, int costEnergy) => false;

    // Neutral until main screen is built: a new day brings no winery harvest, caravan or grotto search.
    public static void AddSession()
    {
    }
}
