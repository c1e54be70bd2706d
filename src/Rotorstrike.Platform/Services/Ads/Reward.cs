namespace Rotorstrike.Platform.Services.Ads;

/// <summary>What a rewarded ad grants once watched to the end.</summary>
public readonly record struct Reward(string type, double amount);
