namespace Rotorstrike.Ads;

/// <summary>The ad controller over the two ad networks. The networks and their formats arrive with the ad controller.</summary>
public sealed class AdsController : Behaviour
{
    public static AdsController? instance
    {
        get => Singleton<AdsController>.value;
        set => Singleton<AdsController>.value = value;
    }

    /// <summary>Asks the networks for the big banner. Nothing is loaded until the ad networks are built.</summary>
    public void RequestBigBannerAd()
    {
    }

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
    }
}
