using Qingli.Platform;
namespace Qingli.Online;

/// <summary>The rewarded video's load and show, with the listeners of the glue.</summary>
public static class ExampleRewardAd
{
    /// <summary>
    /// Disposes the held video and asks the network for a new one, for the logged-in account (or the install's
    /// own random id).
    /// </summary>
    public static void LoadReward()
    {
        Example.DisposeRewardAd();
        var network = Example.network ?? throw new InvalidOperationException("the ad network is not started");
        var userId = CloudData.GetObjectId();
        if (string.IsNullOrEmpty(userId))
        {
            userId = PlatformServices.Device?.DeviceId ?? "";
        }
        var slot = new AdSlot(PlatformServices.Settings.AdRewardUnitId, userId, Vertical: true, RewardAmount: 1);
        var request = Example.NextLoadRequest();
        network.LoadRewardVideo(slot, new RewardVideoAdListener(request), callbackOnMainThread: true);
    }

    /// <summary>Shows the held video with a fresh set of listeners.</summary>
    public static void ShowReward()
    {
        if (Example.rewardAd is null)
        {
            LogUtils.Log("请先加载广告");
            Example.Status("请先加载广告");
            return;
        }
        var ad = Example.rewardAd;
        ad.SetInteractionListener(new RewardAdInteractionListener(ad));
        ad.SetAgainInteractionListener(new RewardAgainAdInteractionListener());
        ad.SetDownloadListener(new RewardAdDownloadListener());
        ad.SetAdEventListener(new RewardAdEventListener());
        ad.SetPlayAgainController(new RewardAdPlayAgainController());
        ad.Show(callbackOnMainThread: true);
        // Only a video that went on screen leaves the held slot.
        Example.MarkShown(ad);
    }
}
