using System.Collections;
using Rotorstrike.Ads;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Missions;

/// <summary>The warship battle's mission manager. Its mission arrives with the warship battle.</summary>
public sealed class WarshipBattleManager : Behaviour
{
    /// <summary>Overwritten by every new one.</summary>
    public static WarshipBattleManager? instance
    {
        get => Singleton<WarshipBattleManager>.value;
        set => Singleton<WarshipBattleManager>.value = value;
    }

    public Player.HelicopterController[] _helicopters = [];
    public Image? HeliHealthBar;
    public GameObject? HeliCopterHitTintEffect;

    protected override void Awake() => instance = this;

    /// <summary>
    /// Companion of pause, next level and home: asks for the big banner after 0.1 s of game time, so
    /// after a pause only once the game runs again.
    /// </summary>
    internal IEnumerator waitForBigAd()
    {
        yield return Wait.Seconds(0.1f);
        AdsController? ads = AdsController.instance;
        if (ads.IsLive()) ads.RequestBigBannerAd();
    }
}
