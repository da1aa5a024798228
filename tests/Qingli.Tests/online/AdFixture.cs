using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Online;
using Qingli.Online.StandIns;
using Qingli.Platform;
using Qingli.Tests.Host;

namespace Qingli.Tests.Online;

/// <summary>
/// The ad glue on the local ad network, with the main screen's reward handler, on the test clock and a main thread
/// the test pumps; the unseeded source draws 0, so every random cooldown part is 0.
/// </summary>
public sealed class AdFixture : OnlineFixture
{
    public AdFixture()
    {
        PlatformServices.Random = new FakeRandom(0);
        new VMainPanel().Awake();
        new Example().Awake();
        Network = new AdNetworkStandIn(DataFolder, PlatformServices.Settings);
        Example.network = Network;
        Main.Do(() => Example.Instance.Start());
    }

    public AdNetworkStandIn Network { get; }

    public override void Dispose()
    {
        Network.Dispose();
        base.Dispose();
    }

    /// <summary>The last code the main screen's handler received; -1 before any.</summary>
    public static int RewardCode => VMainPanel.Instance.lastRewardCode;

    /// <summary>How many rewards reached the handler.</summary>
    public int Rewards => Log.Lines.Count(l => l.Contains("reward result code", StringComparison.Ordinal));

    public MyStringBuilder TryLoad()
    {
        MyStringBuilder answer = null!;
        Main.Do(() => answer = MyAd.TryLoad());
        return answer;
    }

    public void TryShow() => Main.Do(MyAd.TryShow);

    /// <summary>Moves the clock and runs what the network posts until the condition holds.</summary>
    public void After(double seconds, Func<bool> condition)
    {
        Clock.AdvanceSeconds(seconds);
        Main.PumpUntil(condition);
    }

    public bool Logged(string text) => Log.Lines.Any(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>The first request of the run, answered: a video is held and cached.</summary>
    public void LoadOne()
    {
        TryLoad();
        After(Network.LoadTime.TotalSeconds, () => MyAd.Loaded);
    }
}
