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

    // Neutral until main screen is built: a new day brings no winery harvest, caravan or grotto search.
    public static void AddSession()
    {
    }
}
