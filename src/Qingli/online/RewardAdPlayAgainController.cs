namespace Qingli.Online;

/// <summary>Always offers a play-again video, with the reward "金币" × the play-again count.</summary>
public sealed class RewardAdPlayAgainController : IRewardAdPlayAgainController
{
    public void GetPlayAgainCondition(int nextPlayAgainCount, Action<PlayAgainAnswer> callback)
    {
        Example.MNextPlayAgainCount = nextPlayAgainCount;
        LogUtils.Log("GetPlayAgainCondition: " + nextPlayAgainCount);
        callback(new PlayAgainAnswer(true, "金币", nextPlayAgainCount + "个"));
    }
}
