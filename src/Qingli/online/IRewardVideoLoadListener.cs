namespace Qingli.Online;

/// <summary>Events of one load request.</summary>
public interface IRewardVideoLoadListener
{
    void OnError(int code, string message);

    /// <summary>The video arrived; it can be shown once it is cached.</summary>
    void OnRewardVideoAdLoad(IRewardVideoAd ad);

    /// <summary>The video is cached and ready to show; some networks name no video here.</summary>
    void OnRewardVideoCached(IRewardVideoAd? ad);
}
