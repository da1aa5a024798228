namespace Qingli.Online;

/// <summary>The answer to the play-again question: offered or not, with the reward's name and count text.</summary>
public sealed record PlayAgainAnswer(bool IsRewardOffered, string RewardName, string RewardAmount);
