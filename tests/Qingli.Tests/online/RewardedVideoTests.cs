/*
 * Drives the rewarded-video code in MyAd and Example against a simulated ad network. A test sets
 * switches on f.Network first, then loads and shows a video, and lets f.After pass the given
 * seconds until a condition holds. The held video, the cooldown and the last reward code are
 * static state, so every test starts from a new AdFixture. Time comes from the fixture's clock,
 * which makes cooldowns and play times exact. Two small throwing classes at the end replace the
 * network and the video for the exception paths.
 */
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Online;
using Qingli.Online.StandIns;
using Qingli.Platform;
using Qingli.Tests.Host;

namespace Qingli.Tests.Online;

public class RewardedVideoTests
{
    /// <summary>
    /// The answer to a load attempt that has no video ready yet; it comes back both when a request
    /// goes out and when the request throws.
    /// </summary>
    const string NotLoaded = "广告未加载完成，尝试加载中";

    /// <summary>
    /// The waits add up to the first cooldown: 3 + 2 + 5 = 10 seconds, so the second attempt is the
    /// first one allowed through. It then sets 11 seconds.
    /// </summary>
    [Fact]
    public void TheFirstRequestWaitsTenSecondsTheNextElevenAndAFailedLoadIsAskedAgain()
    {
        using var f = new AdFixture();
        f.Network.LoadError = true;

        var first = f.TryLoad();
        Assert.True(first.IsFail());
        Assert.Equal(NotLoaded, first.ToString());
        Assert.Equal(10, MyAd.Cold());

        f.Clock.AdvanceSeconds(3);
        Assert.Equal("广告加载冷却中，还差7秒！", f.TryLoad().ToString());
        // Still one request: an attempt during the cooldown is answered without reaching the
        // network.
        Assert.Single(f.Network.Requests);

        f.After(2, () => f.Logged("OnRewardVideoLoadError"));
        Assert.False(MyAd.Loaded);
        Assert.Null(Example.rewardAd);

        f.Clock.AdvanceSeconds(5);
        Assert.Equal(NotLoaded, f.TryLoad().ToString());
        Assert.Equal(11, MyAd.Cold());
        Assert.Equal(2, f.Network.Requests.Count);
    }

    [Fact]
    public void OnceCachedTheGateOpensAndTheShowPlays()
    {
        using var f = new AdFixture();
        f.LoadOne();
        // Passes the ten-second cooldown that the load itself started, so only the loaded video
        // decides the answer.
        f.Clock.AdvanceSeconds(10);

        // An open gate is signalled by the shared EMPTY instance itself, hence the check by
        // reference and not by text.
        Assert.Same(MyStringBuilder.EMPTY, f.TryLoad());
        f.TryShow();
        Assert.Equal(1, f.Network.Shows);
        // Showing moves the video from rewardAd to shownAd and clears Loaded, which leaves
        // rewardAd free for the next load.
        Assert.False(MyAd.Loaded);
        Assert.Null(Example.rewardAd);
        Assert.NotNull(Example.shownAd);
        // The show pushes the cooldown 30 seconds ahead.
        Assert.Equal(30, MyAd.Cold());
    }

    [Fact]
    public void ACachedEventBeforeTheLoadedOneStillGivesAShowableVideo()
    {
        using var f = new AdFixture();
        f.Network.CachedBeforeLoaded = true;
        f.LoadOne();
        // Runs the events still queued, so the checks see the state after both have been handled
        // in the reversed order.
        f.Main.Drain();
        Assert.NotNull(Example.rewardAd);
        Assert.True(Example.HeldVideoReady);
    }

    /// <summary>
    /// The result is the larger of the running and the drawn cooldown, never their sum: 29 running
    /// and 30 drawn give 30, while 50 running and 30 drawn stay at 50. With a basic of 30, draws of
    /// 0 and 0.999 give 30 and 60.
    /// </summary>
    [Theory]
    [InlineData(0, 0.0, 30, 30)]
    [InlineData(0, 0.999, 30, 60)]
    [InlineData(29, 0.0, 30, 30)]
    [InlineData(50, 0.0, 30, 50)]
    [InlineData(50, 0.999, 20, 50)]
    public void ARandomCooldownIsAddedOnlyWhenLessIsLeft(int running, double draw, int basic, int expected)
    {
        using var f = new AdFixture();
        PlatformServices.Random = new FakeRandom(draw);
        MyAd.nextSecond = MyUtils.GetSecond() + running;
        MyAd.AddRandomCold(basic);
        Assert.Equal(expected, MyAd.Cold());
    }

    /// <summary>
    /// Without a verification problem the limit lies between 5 seconds (201, too early) and 6
    /// seconds (0, granted). An unverified reward gives 202 at 6 seconds and at 15.
    /// </summary>
    [Theory]
    [InlineData(5, false, 201)]
    [InlineData(6, false, 0)]
    [InlineData(15, true, 202)]
    [InlineData(6, true, 202)]
    public void TheRewardCodeFollowsTheTimeSinceTheShowAndTheVerification(int playSeconds, bool unverified, int code)
    {
        using var f = new AdFixture();
        f.Network.PlayTime = TimeSpan.FromSeconds(playSeconds);
        f.Network.UnverifiedReward = unverified;
        f.LoadOne();
        f.TryShow();

        // The code is negative until the handler has run, so zero or more means that a reward
        // arrived, whatever its result.
        f.After(playSeconds, () => AdFixture.RewardCode >= 0);
        Assert.Equal(code, AdFixture.RewardCode);
        Assert.Equal(1, f.Rewards);
        // Every event ran on the main thread.
        Assert.Empty(f.Log.Errors);
        // The reward asks for the next video at once.
        Assert.Equal(2, f.Network.Requests.Count);
    }

    [Fact]
    public void AShowWithNoHeldVideoOnlyAsksForALoad()
    {
        using var f = new AdFixture();
        f.TryShow();
        Assert.Single(f.Network.Requests);
        Assert.Equal(0, f.Network.Shows);
        // The attempt is stamped as the last one even though nothing was played.
        Assert.Equal(MyUtils.GetSecond(), MyAd.lastSecond);
    }

    /// <summary>
    /// Two videos exist at once here: the early reward requests the next one while the first is
    /// still playing. The close must therefore dispose only shownAd and leave rewardAd and Loaded
    /// alone.
    /// </summary>
    [Fact]
    public void ThePreloadAfterARewardSurvivesTheClose()
    {
        using var f = new AdFixture();
        f.Network.EarlyReward = true;
        f.LoadOne();
        f.TryShow();
        // Kept in a local because the close sets Example.shownAd to null, and its disposal is
        // checked afterwards.
        var shown = Example.shownAd;

        f.After(AdNetworkStandIn.EarlyRewardSeconds, () => AdFixture.RewardCode >= 0);
        Assert.Equal(201, AdFixture.RewardCode);
        f.After(f.Network.LoadTime.TotalSeconds, () => MyAd.Loaded);
        var preloaded = Assert.IsType<LocalRewardVideo>(Example.rewardAd);

        f.After(15, () => f.Logged("OnAdClose"));
        Assert.True(((LocalRewardVideo)shown!).IsDisposed);
        Assert.Null(Example.shownAd);
        Assert.Same(preloaded, Example.rewardAd);
        Assert.False(preloaded.IsDisposed);
        Assert.True(MyAd.Loaded);
    }

    [Fact]
    public void TheRewardAfterTheCloseStillReachesTheHandlerAndACloseWithoutOneGrantsNothing()
    {
        // Each case has its own fixture: the second expects the code to be still at -1, which the
        // 0 from the first would spoil.
        using (var f = new AdFixture())
        {
            f.Network.RewardAfterClose = true;
            f.LoadOne();
            f.TryShow();
            f.After(15, () => AdFixture.RewardCode >= 0);
            Assert.Equal(0, AdFixture.RewardCode);
            Assert.True(f.Logged("OnAdClose"));
        }
        using (var f = new AdFixture())
        {
            f.Network.CloseWithoutReward = true;
            f.LoadOne();
            f.TryShow();
            f.After(15, () => f.Logged("OnAdClose"));
            // Lets any late event run before the check that no reward came.
            f.Main.Drain();
            Assert.Equal(-1, AdFixture.RewardCode);
            Assert.False(MyAd.Loaded);
        }
    }

    [Fact]
    public void ThePlayAgainControllerOffersCoinsAndAPlayAgainRewardGrantsNothing()
    {
        PlayAgainAnswer? answer = null;
        using var f = new AdFixture();
        new RewardAdPlayAgainController().GetPlayAgainCondition(3, a => answer = a);
        Assert.Equal(new PlayAgainAnswer(true, "金币", "3个"), answer);
        Assert.Equal(3, Example.MNextPlayAgainCount);

        f.Network.PlayAgain = true;
        f.LoadOne();
        f.TryShow();
        f.After(15, () => AdFixture.RewardCode >= 0);
        Assert.Equal(0, AdFixture.RewardCode);
        // The count was 3 after the direct call above; by the time of the first reward it stands
        // at 1.
        Assert.Equal(1, Example.MNextPlayAgainCount);

        f.After(15, () => f.Logged("again OnRewardArrived"));
        f.After(0, () => f.Logged("OnAdClose"));
        // The second reward was logged under its "again" name but did not reach the handler, so
        // the count stays at one.
        Assert.Equal(1, f.Rewards);
    }

    [Fact]
    public void ExceptionsInLoadAndShowAreLoggedAndMoveOnlyThePacing()
    {
        using var f = new AdFixture();
        // Replaces the fixture's network after its setup, so only the load call fails.
        Example.network = new ThrowingNetwork();
        var answer = f.TryLoad();
        Assert.Equal(NotLoaded, answer.ToString());
        Assert.Contains(f.Log.Errors, e => e.StartsWith("LoadRewardAd fail: no fill here", StringComparison.Ordinal));
        // A load that throws still counts and still starts the ten-second cooldown, which keeps a
        // failing network from being asked on every attempt.
        Assert.Equal((1, 10, false), (MyAd.loadCount, MyAd.Cold(), MyAd.Loaded));

        var video = new ThrowingVideo();
        Example.rewardAd = video;
        MyAd.Loaded = true;
        f.Clock.AdvanceSeconds(10);
        f.TryShow();
        Assert.Contains(f.Log.Errors, e => e.StartsWith("ShowRewardAd fail: no screen", StringComparison.Ordinal));
        // The video stays in rewardAd with Loaded set, because a show that threw has not used it
        // up; only the last-show second and the 30-second cooldown move.
        Assert.Same(video, Example.rewardAd);
        Assert.Null(Example.shownAd);
        Assert.True(MyAd.Loaded);
        Assert.Equal(MyUtils.GetSecond(), MyAd.lastSecond);
        Assert.Equal(30, MyAd.Cold());
    }

    [Fact]
    public void TheNetworkGetsTheConfigurationOnceAndTheRequestNamesTheAccountOrTheInstall()
    {
        using var f = new AdFixture();
        var config = f.Network.Config!;
        Assert.Equal(("青砾邑_android", true, false), (config.AppName, config.UseMediation, config.Debug));
        Assert.Equal(new Dictionary<string, string> { ["customKey"] = "customValue" }, config.Mediation.CustomData);
        Assert.Equal((false, false, true, false, false, false),
            (config.Privacy.CanUsePhoneState, config.Privacy.CanUseLocation, config.Privacy.CanUseMessages,
                config.Privacy.ProgrammaticRecommend, config.Privacy.CanUseOaid, config.Privacy.LimitPersonalAds));
        Assert.Equal("1", config.Privacy.UserPrivacy["motion_info"]);
        Assert.Single(f.Log.Lines, l => l.Contains("ad network config", StringComparison.Ordinal));

        PlatformServices.Settings.AdRewardUnitId = "unit-7";
        f.TryLoad();
        // With no signed-in user the request carries the device id; once storeUser is set, its
        // object id takes that place.
        Assert.Equal(new AdSlot("unit-7", f.Device.DeviceId, true, 1), f.Network.Requests[^1]);

        CloudData.storeUser = new StoreUser("aaaaaaaaaaaaaaaaaaaaaaaa", null, OnlineFixture.Today);
        // Without this wait the cooldown would refuse the attempt, and the newest request would
        // still be the one with the device id.
        f.Clock.AdvanceSeconds(10);
        f.TryLoad();
        Assert.Equal("aaaaaaaaaaaaaaaaaaaaaaaa", f.Network.Requests[^1].UserId);
    }

    [Fact]
    public void ALoadLeavesACacheThatTheAdCacheRemovalDeletes()
    {
        using var f = new AdFixture();
        f.LoadOne();
        var cache = Path.Combine(f.DataFolder, AdNetworkStandIn.CacheFolder);
        Assert.NotEmpty(Directory.GetFiles(cache, "*", SearchOption.AllDirectories));
        // The whole folder goes, not just its files, as the last check shows.
        var removed = MySave.DeleteAd();
        Assert.StartsWith("已删除", removed!.ToString());
        Assert.False(Directory.Exists(cache));
    }

    /// <summary>
    /// Throws straight from the load call, before any listener is told anything, so the caller's
    /// own catch is what gets tested.
    /// </summary>
    sealed class ThrowingNetwork : IAdNetwork
    {
        public bool IsReady => true;

        public void Init(AdConfig config)
        {
        }

        public void Start(Action<bool, string> callback)
        {
        }

        public void LoadRewardVideo(AdSlot slot, IRewardVideoLoadListener listener, bool callbackOnMainThread) =>
            throw new InvalidOperationException("no fill here");
    }

    /// <summary>
    /// Accepts every listener and fails only in Show, so the exception comes after the setup of the
    /// video.
    /// </summary>
    sealed class ThrowingVideo : IRewardVideoAd
    {
        public string PriceInfo => "";

        public void SetInteractionListener(IRewardAdInteractionListener listener)
        {
        }

        public void SetAgainInteractionListener(IRewardAdInteractionListener listener)
        {
        }

        public void SetDownloadListener(IAdDownloadListener listener)
        {
        }

        public void SetAdEventListener(IAdEventListener listener)
        {
        }

        public void SetPlayAgainController(IRewardAdPlayAgainController controller)
        {
        }

        public void Show(bool callbackOnMainThread) => throw new InvalidOperationException("no screen");

        public void Dispose()
        {
        }
    }
}
