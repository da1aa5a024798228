using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>Driving the game clock through the game host: frames after a pause, whole seconds, an absence.</summary>
static class StepDriving
{
    /// <summary>A start at a whole second (a multiple of 5 as a game second), so sub-second frames and the save cadence line up.</summary>
    public static readonly DateTime WholeStart = new(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc);

    public static GameHost NewHost() => new(WholeStart);

    /// <summary>A started game, a second on, whose land opens the expedition screen, shown.</summary>
    public static GameHost OnExpeditionScreen()
    {
        var host = NewHost().Start();
        host.Seconds(1);
        host.Data.land = VExpeditionPanel.open_land;
        host.Tap("TapPanel/VExpeditionPanel");
        host.Frame();
        return host;
    }

    /// <summary>
    /// A started game whose land opens the wonders screen, shown after a second; <paramref name="prepare"/> changes
    /// the state before that second.
    /// </summary>
    public static GameHost OnWondersScreen(Action<MyData>? prepare = null)
    {
        var host = NewHost();
        host.Start();
        host.FrameAfter(1000);
        host.Data.land = VWanderPanel.open_land;
        prepare?.Invoke(host.Data);
        host.FrameAfter(1000);
        host.Tap("VWanderPanel");
        host.Frame();
        return host;
    }

    /// <summary>The device clock as a game second.</summary>
    public static int OsSecond(this GameHost host) => MyUtils.GetSecond(host.Clock.UtcNow);

    /// <summary>Moves the clock by ms milliseconds, then runs one frame.</summary>
    public static void FrameAfter(this GameHost host, int ms)
    {
        host.Clock.Advance(TimeSpan.FromMilliseconds(ms));
        host.Frame();
    }

    /// <summary>n whole-second steps: each moves the clock a second and runs a frame.</summary>
    public static void Seconds(this GameHost host, int n)
    {
        for (var i = 0; i < n; i++)
        {
            host.FrameAfter(1000);
        }
    }

    /// <summary>The city-state manager's tip without its "[HH:mm:ss]" stamp.</summary>
    public static string Tip(this GameHost host) => Unstamped(host.City.tipMsg);

    public static string Unstamped(string tip) => tip.StartsWith('[') && tip.Length >= 10 ? tip[10..] : tip;

    /// <summary>Saves as the exit path does, stays away until the game clock lies behind by that many seconds, and launches again.</summary>
    public static void AwayUntilBehind(this GameHost host, int behind)
    {
        var gameSecond = host.Data.second;
        MyData.StaticSave();
        host.Clock.AdvanceSeconds(gameSecond + behind - host.OsSecond());
        host.Relaunch();
    }
}
