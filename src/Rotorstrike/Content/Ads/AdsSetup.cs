using Rotorstrike.Ads;

namespace Rotorstrike.Content.Ads;

/// <summary>
/// Builds the ad controller with the game's house-ad units and its promotions, the ad facade and
/// the analytics start-up. The first scene builds them; they are kept across loads, so a later
/// scene only builds them when it is the first one (a developer start with --scene).
/// </summary>
public static class AdsSetup
{
    // The game's ad units at its own house networks: names, not secrets.

    /// <summary>Small banner unit.</summary>
    public const string SmallBannerUnit = "rotorstrike/banner-320x50";

    /// <summary>Big banner unit.</summary>
    public const string BigBannerUnit = "rotorstrike/banner-300x250";

    /// <summary>Interstitial unit.</summary>
    public const string InterstitialUnit = "rotorstrike/interstitial";

    /// <summary>Rewarded unit.</summary>
    public const string RewardedUnit = "rotorstrike/rewarded";

    /// <summary>Rewarded interstitial unit.</summary>
    public const string RewardedInterstitialUnit = "rotorstrike/rewarded-interstitial";

    /// <summary>App-open unit.</summary>
    public const string AppOpenUnit = "rotorstrike/app-open";

    /// <summary>The game at the placement network.</summary>
    public const string PlacementGameId = "rotorstrike-desktop";

    /// <summary>The developers' machines, served test ads (hashes of made-up device names).</summary>
    public static readonly string[] TestDevices = ["3F2A9C41D07B4E15", "A81E66C0932F7B04", "5C0D7E92B1A4F368"];

    /// <summary>Wraps a scene builder so the scene builds the ad objects first when none is running yet.</summary>
    public static Action<Scene> Around(Action<Scene> build) => scene =>
    {
        EnsureBuilt();
        build(scene);
    };

    /// <summary>Builds the ad objects unless a live ad controller exists already.</summary>
    public static void EnsureBuilt()
    {
        if (!AdsController.instance.IsLive()) Build(debug: false, test: false);
    }

    /// <summary>The ad controller (with the promotions it draws), the facade and the analytics start-up; returns the controller.</summary>
    public static AdsController Build(bool debug, bool test)
    {
        var root = new GameObject("AdsController");
        AdsController ads = root.AddComponent<AdsController>();
        ads.bannerId = SmallBannerUnit;
        ads.BigBannerId = BigBannerUnit;
        ads.interstitialId = InterstitialUnit;
        ads.rewardedId = RewardedUnit;
        ads.rewardedInterstitialId = RewardedInterstitialUnit;
        ads.appOpenId = AppOpenUnit;
        ads.gameId = PlacementGameId;
        ads.testDeviceIds = (string[])TestDevices.Clone();
        ads.debug = debug;
        ads.test = test;
        AdPromotionsBuilder.Build(root.transform);

        new GameObject("AdManager").AddComponent<AdManager>();
        new GameObject("AnalyticsSetup").AddComponent<AnalyticsSetup>();
        return ads;
    }
}
