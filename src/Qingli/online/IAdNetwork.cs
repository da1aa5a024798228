namespace Qingli.Online;

/// <summary>
/// A rewarded-video ad network with mediation: initialised once with its configuration, started with a callback,
/// then asked to load one rewarded video per request. Callbacks asked for on the main thread arrive there.
/// </summary>
public interface IAdNetwork
{
    void Init(AdConfig config);

    /// <summary>Starts the network; the callback gets whether it started and its message.</summary>
    void Start(Action<bool, string> callback);

    /// <summary>Whether the network reports itself ready.</summary>
    bool IsReady { get; }

    /// <summary>Loads one rewarded video for the request; its events go to the listener.</summary>
    void LoadRewardVideo(AdSlot slot, IRewardVideoLoadListener listener, bool callbackOnMainThread);
}
