namespace Qingli.Online;

/// <summary>Any other event of a shown video, by name.</summary>
public interface IAdEventListener
{
    void OnAdEvent(string eventName, string message);
}
