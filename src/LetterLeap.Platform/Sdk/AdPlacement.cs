namespace LetterLeap.Platform.Sdk;

/// <summary>A rewarded placement the ad-mediation service reports: the reward it grants.</summary>
public sealed record AdPlacement(int RewardAmount, string RewardName);
