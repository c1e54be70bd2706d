namespace Rotorstrike.Platform.Services.Ads;

/// <summary>What an impression earned: a currency code and a value in millionths of its unit.</summary>
public readonly record struct AdValue(string currencyCode, long value);
