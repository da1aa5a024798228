namespace Qingli.Online;

/// <summary>A request for one rewarded video.</summary>
public sealed record AdSlot(string CodeId, string UserId, bool Vertical, int RewardAmount);
