namespace Qingli.Online;

/// <summary>Events of a shown rewarded video.</summary>
public interface IRewardAdInteractionListener
{
    void OnAdShow();

    void OnAdVideoBarClick();

    void OnAdClose();

    void OnVideoComplete();

    void OnVideoError();

    /// <summary>The reward: whether the network verified it, its kind and extra data.</summary>
    void OnRewardArrived(bool isRewardValid, int rewardType, IReadOnlyDictionary<string, object?> extraInfo);

    void OnSkippedVideo();
}
