/*
 * Turns the events of one shown video into log lines, status text and ad pacing. The start clears
 * MyAd's loaded flag, the reward goes through MyAd.AdShowed to the main screen and then requests
 * the next video, and the close sets the flag again from the held video.
 */
namespace Qingli.Online;

/// <summary>Events of the shown video: its start, its close and its reward.</summary>
public sealed class RewardAdInteractionListener : IRewardAdInteractionListener
{
    readonly IRewardVideoAd ad;

    public RewardAdInteractionListener(IRewardVideoAd ad)
    {
        this.ad = ad;
    }

    public void OnAdShow()
    {
        Note("OnAdShow");
        MyAd.AdStart();
        LogUtils.Log("reward ad price: " + ad.PriceInfo);
    }

    public void OnAdVideoBarClick() => Note("OnAdVideoBarClick");

    public void OnAdClose()
    {
        Note("OnAdClose");
        // Compared by reference, so a late close of an older video leaves a newer shown one alone.
        if (ReferenceEquals(Example.shownAd, ad))
        {
            Example.DisposeShownAd();
        }
        MyAd.AdClosed();
    }

    public void OnVideoComplete() => Note("OnVideoComplete");

    public void OnVideoError() => Note("OnVideoError");

    public void OnRewardArrived(bool isRewardValid, int rewardType, IReadOnlyDictionary<string, object?> extraInfo)
    {
        Note("OnRewardArrived, valid: " + isRewardValid + ", type: " + rewardType);
        MyAd.AdShowed(isRewardValid);
        Example.LoadRewardAdS();
    }

    public void OnSkippedVideo() => Note("OnSkippedVideo");

    static void Note(string text)
    {
        LogUtils.Log(text);
        Example.Status(text);
    }
}
