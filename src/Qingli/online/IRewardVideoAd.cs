namespace Qingli.Online;

/// <summary>One loaded rewarded video of the ad network: its listeners are set before it is shown once.</summary>
public interface IRewardVideoAd : IDisposable
{
    void SetInteractionListener(IRewardAdInteractionListener listener);

    /// <summary>Events of a play-again video shown after this one.</summary>
    void SetAgainInteractionListener(IRewardAdInteractionListener listener);

    void SetDownloadListener(IAdDownloadListener listener);

    void SetAdEventListener(IAdEventListener listener);

    void SetPlayAgainController(IRewardAdPlayAgainController controller);

    /// <summary>Shows the video; <paramref name="callbackOnMainThread"/> asks for its events on the main thread.</summary>
    void Show(bool callbackOnMainThread);

    /// <summary>The mediation's price information of the shown video, as text.</summary>
    string PriceInfo { get; }
}
