/*
 * Takes one load request from answer to stock: the arrived video goes to Example.Hold, and the
 * cached event then sets MyAd.Loaded, which MyAd.TryLoad needs to let a show through.
 */
namespace Qingli.Online;

/// <summary>Events of one load request; those of a request that a newer one replaced are dropped.</summary>
public sealed class RewardVideoAdListener : IRewardVideoLoadListener
{
    readonly int request;

    public RewardVideoAdListener(int request)
    {
        this.request = request;
    }

    public void OnError(int code, string message)
    {
        var text = "OnRewardVideoLoadError: " + code + ", " + message;
        LogUtils.LogError(text);
        Example.Status(text);
    }

    public void OnRewardVideoAdLoad(IRewardVideoAd ad)
    {
        LogUtils.Log("OnRewardVideoAdLoad");
        Example.Status("OnRewardVideoAdLoad");
        if (!Example.IsCurrentRequest(request))
        {
            // The video of a replaced request is not held, so it is released here.
            ad.Dispose();
            return;
        }
        Example.Hold(ad);
    }

    public void OnRewardVideoCached(IRewardVideoAd? ad)
    {
        LogUtils.Log("OnRewardVideoCached");
        Example.Status("OnRewardVideoCached");
        // Without this check a late event would mark the newer request's video as ready.
        if (!Example.IsCurrentRequest(request))
        {
            return;
        }
        Example.MarkCached();
        MyAd.MarkAdStock();
    }
}
