using System.Collections;
using Rotorstrike.Ads;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Progression;

/// <summary>The first scene: asks for the big banner, waits, then loads the main menu with a progress bar.</summary>
public sealed class SplashManager : Behaviour
{
    /// <summary>Progress bar of the splash screen.</summary>
    public Image? FillBar;

    /// <summary>Seconds the splash stays before the menu starts loading.</summary>
    public float Wait;

    protected override void Start()
    {
        AdsController? ads = AdsController.instance;
        if (ads.IsLive()) ads.RequestBigBannerAd();
        StartCoroutine(LoadingScene());
    }

    private IEnumerator LoadingScene()
    {
        yield return Platform.Core.Wait.Seconds(Wait);
        yield return SceneLoading.WithProgress(SceneRules.MainMenuBuildIndex, FillBar);
    }
}
