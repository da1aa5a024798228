using System.Diagnostics;

namespace Qingli.Desktop;

/// <summary>
/// Paces the host's frames: about 60 per second for a moment after input came, about 30 otherwise. The rest of each frame is slept, so an idle game costs little.
/// </summary>
public sealed class FramePacer
{
    public static readonly TimeSpan ActivePeriod = TimeSpan.FromMilliseconds(16);
    public static readonly TimeSpan IdlePeriod = TimeSpan.FromMilliseconds(33);

    /// <summary>How long after the last activity frames stay at the active rate.</summary>
    public static readonly TimeSpan ActiveLinger = TimeSpan.FromMilliseconds(500);

    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly TimeSpan? fixedPeriod;

    /// <summary>Paces at the active and idle rates; with <paramref name="period"/>, every frame takes that long instead.</summary>
    public FramePacer(TimeSpan? period = null) => fixedPeriod = period;
    TimeSpan frameStart;
    TimeSpan lastActivity = TimeSpan.MinValue / 2;

    public void BeginFrame() => frameStart = clock.Elapsed;

    /// <summary>Marks this frame as active (input arrived).</summary>
    public void MarkActive() => lastActivity = clock.Elapsed;

    /// <summary>Sleeps what is left of this frame's period.</summary>
    public void EndFrame()
    {
        var now = clock.Elapsed;
        var period = fixedPeriod ?? (now - lastActivity < ActiveLinger ? ActivePeriod : IdlePeriod);
        var left = period - (now - frameStart);
        if (left > TimeSpan.FromMilliseconds(1))
        {
            Thread.Sleep(left);
        }
    }
}
