using Qingli.City.Screens;
using Qingli.Core;

namespace Qingli.Online;

/// <summary>
/// The rewarded-video pacing the main screen asks before loading or showing a video: an ad cooldown, the loaded
/// flag and the reward result codes. Main thread only; all seconds are device seconds.
/// </summary>
public sealed class MyAd : Singleton<MyAd>
{
    static MyAd() => RunStatics.Register(typeof(MyAd), ResetStatics);

    /// <summary>A reward sooner than this after the show request or the previous reward is suspicious.</summary>
    public const int min_reward_second = 6;

    public const int code_normal = 0;
    public const int code_too_soon = 201;
    public const int code_unverified = 202;

    /// <summary>A video is loaded and cached, ready to show.</summary>
    public static bool Loaded;

    /// <summary>Load requests made in this run.</summary>
    public static int loadCount;

    /// <summary>Device second of the last show request or reward.</summary>
    public static int lastSecond;

    /// <summary>Device second before which no load is requested.</summary>
    public static int nextSecond;

    /// <summary>Seconds until the cooldown ends; above 0 while it runs.</summary>
    public static int Cold() => MyUtils.ToInt((long)nextSecond - MyUtils.GetSecond());

    /// <summary>Pushes the cooldown's end to at least <paramref name="basic"/> seconds ahead, plus 0 to 30 random ones.</summary>
    public static void AddRandomCold(int basic)
    {
        var now = MyUtils.GetSecond();
        if ((long)nextSecond - now < basic)
        {
            nextSecond = MyUtils.ToInt((long)now + basic + MyUtils.RandomRange(31));
        }
    }

    /// <summary>The gate before a show: success with a loaded video; otherwise a failure, after a load request when the cooldown allows.</summary>
    public static MyStringBuilder TryLoad()
    {
        var c = Cold();
        if (c > 0)
        {
            return MyStringBuilder.Fail("广告加载冷却中，还差").Append(c).Append("秒！");
        }
        if (Loaded)
        {
            return MyStringBuilder.EMPTY;
        }
        nextSecond = MyUtils.ToInt((long)MyUtils.GetSecond() + loadCount + 10);
        loadCount++;
        Example.LoadRewardAdS();
        return MyStringBuilder.Fail("广告未加载完成，尝试加载中");
    }

    /// <summary>Shows the loaded video.</summary>
    public static void TryShow()
    {
        lastSecond = MyUtils.GetSecond();
        Example.ShowRewardAdS();
        AddRandomCold(30);
    }

    /// <summary>A show started.</summary>
    public static void AdStart()
    {
        AddRandomCold(30);
        Loaded = false;
    }

    /// <summary>
    /// The shown video closed. A video preloaded meanwhile is kept, so the flag follows it.
    /// </summary>
    public static void AdClosed()
    {
        AddRandomCold(25);
        Loaded = Example.HeldVideoReady;
    }

    /// <summary>The network cached the video.</summary>
    public static void MarkAdStock() => Loaded = true;

    /// <summary>
    /// The network's reward: code 201 within 6 seconds of the show request or the previous reward, 202 for a
    /// reward the network did not verify (never granted), else 0; handed to the main screen.
    /// </summary>
    public static void AdShowed(bool rewardVerify)
    {
        AddRandomCold(20);
        var now = MyUtils.GetSecond();
        var code = (long)now - lastSecond < min_reward_second ? code_too_soon : code_normal;
        lastSecond = now;
        if (!rewardVerify)
        {
            code = code_unverified;
        }
        if (VMainPanel.HasInstance)
        {
            VMainPanel.Instance.HandleUserEarnedReward(code);
        }
    }

    /// <summary>Forgets the run's pacing (a new run, or a test).</summary>
    internal static void ResetStatics()
    {
        Loaded = false;
        loadCount = 0;
        lastSecond = 0;
        nextSecond = 0;
    }
}
