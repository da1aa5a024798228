namespace Qingli.Online;

/// <summary>Asked by the ad network after a video whether to offer another one.</summary>
public interface IRewardAdPlayAgainController
{
    /// <summary>The answer goes to the callback: whether a play-again video is offered, and its reward.</summary>
    void GetPlayAgainCondition(int nextPlayAgainCount, Action<PlayAgainAnswer> callback);
}
