namespace Game.Rewards;

/// <summary>One prize of the wheel: the stop angles from <see cref="minRotation"/> to <see cref="maxRotation"/> degrees, both included, pay <see cref="rewardAmount"/>.</summary>
public sealed record RotationRewardRange(float minRotation, float maxRotation, int rewardAmount);
