namespace Rotorstrike.Platform.Services.Ads;

/// <summary>The first network's published test units; their promotions are marked as test ads.</summary>
public static class HouseAdTestUnits
{
    public const string Banner = "house-test/banner";
    public const string Interstitial = "house-test/interstitial";
    public const string Rewarded = "house-test/rewarded";
    public const string RewardedInterstitial = "house-test/rewarded-interstitial";
    public const string AppOpen = "house-test/app-open";

    private const string Prefix = "house-test/";

    public static bool IsTestUnit(string? unit) => unit != null && unit.StartsWith(Prefix, StringComparison.Ordinal);
}
