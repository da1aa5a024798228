/*
 * Plays one rewarded video by scheduling its events on the network, which supplies the clock, the
 * play time and the switches. Listeners are set first, then Show queues the shown event, the
 * countdown and the end of play. That end either closes the video or asks the controller about a
 * second play, which runs on the same panel but reports to its own listener. The shown, closed and
 * IsDisposed flags decide what may still run.
 */
using Qingli.Online;
using Qingli.Platform;

namespace Qingli.Online.StandIns;

/// <summary>
/// One rewarded video of the local ad network. Shown once: the panel counts down the play time, then the
/// reward, completed and closed events follow (in the order the network's switches set); the close button
/// skips and closes at once, without a reward.
/// </summary>
public sealed class LocalRewardVideo : IRewardVideoAd
{
    readonly AdNetworkStandIn network;
    readonly AdSlot slot;
    readonly int number;
    /// <summary>
    /// Owner key for the second play's scheduled work, so Close can cancel that work while leaving
    /// the first play's entries alone.
    /// </summary>
    readonly object againOwner = new();
    /// <summary>
    /// Read when an event fires, not when it is scheduled, so a listener set after Show still gets
    /// the later events; with null they are dropped.
    /// </summary>
    IRewardAdInteractionListener? listener;
    IRewardAdInteractionListener? againListener;
    IRewardAdPlayAgainController? controller;
    SynchronizationContext? context;
    AdVideoPanel? panel;
    bool shown;
    bool closed;

    internal LocalRewardVideo(AdNetworkStandIn network, AdSlot slot, int number)
    {
        this.network = network;
        this.slot = slot;
        this.number = number;
    }

    public AdSlot Slot => slot;

    public bool IsDisposed { get; private set; }

    public string PriceInfo => "local video " + number + ", ecpm 0";

    public void SetInteractionListener(IRewardAdInteractionListener listener) => this.listener = listener;

    public void SetAgainInteractionListener(IRewardAdInteractionListener listener) => againListener = listener;

    public void SetDownloadListener(IAdDownloadListener listener)
    {
    }

    public void SetAdEventListener(IAdEventListener listener)
    {
    }

    public void SetPlayAgainController(IRewardAdPlayAgainController controller) => this.controller = controller;

    public void Show(bool callbackOnMainThread)
    {
        if (IsDisposed || shown)
        {
            throw new InvalidOperationException(IsDisposed ? "the video was disposed" : "the video was already shown");
        }
        shown = true;
        network.NoteShow();
        // Taken from the calling thread, so the caller must already be on the thread where it
        // wants the callbacks.
        context = callbackOnMainThread ? SynchronizationContext.Current : null;
        panel = new AdVideoPanel(CloseByPlayer);
        var play = network.PlayTime;
        var seconds = (int)Math.Ceiling(play.TotalSeconds);
        panel.Show(seconds);
        Later(TimeSpan.Zero, this, () => listener?.OnAdShow());
        CountDown(this, network.Now, seconds, 1);
        // The switches are copied here; changing them during play does not affect this video.
        var unverified = network.UnverifiedReward;
        var early = network.EarlyReward;
        var noReward = network.CloseWithoutReward;
        var afterClose = network.RewardAfterClose;
        var again = network.PlayAgain;
        if (early && !noReward)
        {
            // When the play time is shorter than EarlyRewardSeconds, the reward is due at the end
            // of play instead.
            var at = TimeSpan.FromSeconds(Math.Min(AdNetworkStandIn.EarlyRewardSeconds, play.TotalSeconds));
            Later(at, this, () => Reward(unverified));
        }
        Later(play, this, () =>
        {
            if (!early && !noReward && !afterClose)
            {
                Reward(unverified);
            }
            listener?.OnVideoComplete();
            // The video stays open until the controller answers; PlayAgainOrClose then closes it
            // or starts the second play.
            if (again && controller is not null && !afterClose)
            {
                controller.GetPlayAgainCondition(1, answer => PlayAgainOrClose(answer, afterClose, unverified));
                return;
            }
            Close();
            // Called directly because Later drops its work once the video is closed.
            if (afterClose && !noReward)
            {
                Reward(unverified);
            }
        });
    }

    void PlayAgainOrClose(PlayAgainAnswer answer, bool afterClose, bool unverified)
    {
        if (!answer.IsRewardOffered || againListener is null)
        {
            Close();
            return;
        }
        var play = network.PlayTime;
        var seconds = (int)Math.Ceiling(play.TotalSeconds);
        panel?.Show(seconds);
        againListener.OnAdShow();
        CountDown(againOwner, network.Now, seconds, 1);
        Later(play, againOwner, () =>
        {
            againListener?.OnRewardArrived(!unverified, 0, new Dictionary<string, object?>
            {
                ["rewardName"] = answer.RewardName,
                ["rewardAmount"] = answer.RewardAmount,
            });
            againListener?.OnVideoComplete();
            Close();
        });
    }

    /// <summary>
    /// The panel's countdown: one step at a time, second <paramref name="step"/> after the start showing the seconds
    /// left (the seconds the clock passed meanwhile skipped), and scheduling the next; so only one step of a video
    /// waits at any moment.
    /// </summary>
    void CountDown(object owner, DateTime start, int seconds, int step)
    {
        if (step >= seconds)
        {
            return;
        }
        network.At(start + TimeSpan.FromSeconds(step), context, owner, () =>
        {
            if (IsDisposed || closed)
            {
                return;
            }
            // Steps count from the fixed start, so delays do not add up. With 30 seconds, if step
            // 5 runs at 12.4, at becomes 12, the panel shows 18 and step 13 is next. Running
            // slightly early, at 4.9, still counts as 5, so no step repeats.
            var at = Math.Max(step, (int)Math.Min(seconds, (network.Now - start).TotalSeconds));
            if (at < seconds)
            {
                panel?.Show(seconds - at);
            }
            CountDown(owner, start, seconds, at + 1);
        });
    }

    void Reward(bool unverified) => listener?.OnRewardArrived(!unverified, 0, new Dictionary<string, object?>
    {
        ["userId"] = slot.UserId,
        ["rewardAmount"] = slot.RewardAmount,
    });

    /// <summary>The close button: the video is skipped and closed at once, without a reward.</summary>
    void CloseByPlayer()
    {
        if (closed)
        {
            return;
        }
        network.Cancel(this);
        network.Cancel(againOwner);
        listener?.OnSkippedVideo();
        Close();
    }

    /// <summary>
    /// Sets closed before calling the listener, so a nested call returns at once and the closed
    /// event is sent only once. It goes to the first listener even after a second play.
    /// </summary>
    void Close()
    {
        if (closed)
        {
            return;
        }
        closed = true;
        network.Cancel(againOwner);
        panel?.Hide();
        listener?.OnAdClose();
    }

    /// <summary>
    /// The flags are checked when the work runs, which also stops entries that Close left scheduled
    /// under this video.
    /// </summary>
    void Later(TimeSpan delay, object owner, Action work) => network.At(delay, context, owner, () =>
    {
        if (!IsDisposed && !closed)
        {
            work();
        }
    });

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        // Disposing an open video hides the panel and drops its pending work without sending a
        // skipped or closed event.
        IsDisposed = true;
        if (!closed)
        {
            network.Cancel(this);
            network.Cancel(againOwner);
            panel?.Hide();
        }
    }
}
