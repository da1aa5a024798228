namespace Qingli.Online;

/// <summary>One entry of a leaderboard: its member, rank (0 is the top) and value.</summary>
public sealed record RankEntry(StoreUser Member, int Rank, double Value);
