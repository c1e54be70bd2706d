/*
 * Follows a mission start from the level list through an interstitial to the battle scene. The
 * setup marks the tutorial as dealt with, so its prompt cannot interrupt the clicks.
 */
using Rotorstrike.Content.Menu;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Services.Ads;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Menu;

public class MissionStartTests
{
    [Fact]
    public void AMissionStartMayBringAnInterstitialAndTheMissionLoadsAfterItIsClosed()
    {
        using var f = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt("Tut", 1);
            PlayerPrefs.SetInt("FirstEntry", 1);
        });
        f.Click(MenuNames.PlayButton);
        f.Click(MenuNames.LandCampaignButton);
        f.Click(MenuNames.ModeSelectButton);
        f.Click(MenuNames.LevelButton(0));
        f.Click(MenuNames.LevelSelectButton);
        Assert.True(f.Shown(MenuNames.LoadingPanel));
        AdDisplay ad = f.networks.screen.display ?? throw new Xunit.Sdk.XunitException("no interstitial on the first mission start");
        Assert.Equal(AdFormat.Interstitial, ad.format);

        // The game's clock stands while the ad is up, so the loading panel waits for the player.
        f.host.RunSeconds(MainMenuManager.MissionLoadingWait + 1f);
        Assert.Equal(SceneNames.MainMenu, f.scene);
        Assert.True(ad.Close());
        // Time spent under the ad must not count. Half a second short of the full wait the menu is
        // still loaded; the next 1.5 seconds must bring the battle, so a wait that had run on
        // during the ad would fail here.
        f.host.RunSeconds(MainMenuManager.MissionLoadingWait - 0.5f);
        Assert.Equal(SceneNames.MainMenu, f.scene);
        Assert.True(f.host.RunUntil(() => f.scene == SceneNames.Gameplay, 1.5f));
        Assert.Empty(f.Problems());
    }
}
