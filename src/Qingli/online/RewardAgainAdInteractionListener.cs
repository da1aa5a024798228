/*
 * Writes the events of a play-again video to the log and the status text. It makes no call to
 * MyAd, so the cooldown and the loaded flag stay as they were.
 */
namespace Qingli.Online;

/// <summary>Events of a play-again video: logged only, a play-again video grants nothing.</summary>
public sealed class RewardAgainAdInteractionListener : IRewardAdInteractionListener
{
    public void OnAdShow() => Note("again OnAdShow");

    public void OnAdVideoBarClick() => Note("again OnAdVideoBarClick");

    public void OnAdClose() => Note("again OnAdClose");

    public void OnVideoComplete() => Note("again OnVideoComplete");

    public void OnVideoError() => Note("again OnVideoError");

    /// <summary>
    /// A verified reward also ends as text here, without a reward code for the main screen.
    /// </summary>
    public void OnRewardArrived(bool isRewardValid, int rewardType, IReadOnlyDictionary<string, object?> extraInfo) =>
        Note("again OnRewardArrived, valid: " + isRewardValid + ", type: " + rewardType);

    public void OnSkippedVideo() => Note("again OnSkippedVideo");

    static void Note(string text)
    {
        LogUtils.Log(text);
        Example.Status(text);
    }
}
