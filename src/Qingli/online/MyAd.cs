using Qingli.Core;

namespace Qingli.Online;

/// <summary>
/// The rewarded-video pacing the main screen asks before loading or showing a video. Until the ad network is
/// connected no video ever loads.
/// </summary>
public partial class MyAd : Singleton<MyAd>
{
    /// <summary>A rewarded video is loaded.</summary>
    public bool Loaded => false;

    /// <summary>Seconds until the cooldown ends (0 or less when over).</summary>
    public int Cold() => 0;

    public MyStringBuilder TryLoad() => MyStringBuilder.Fail("广告未加载完成，尝试加载中");

    public void TryShow()
    {
    }

    /// <summary>The network's reward callback.</summary>
    public void AdShowed(bool rewardVerify)
    {
    }
}
