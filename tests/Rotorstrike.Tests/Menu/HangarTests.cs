/*
 * Plays through the hangar of the real menu in a headless host and checks buying, browsing,
 * selecting, unlocking by ad, the stat bars and where things land on screen. A test seeds
 * PlayerPrefs in the callback given to MenuFixture, which runs before the menu scene loads, then
 * clicks controls by name. Results are read both from the stored keys and from what is shown,
 * since either could be right alone. Time passes only when the host is told to run, so waits for
 * ads, messages and animations are explicit. Two stored indexes matter throughout: "Heli" follows
 * browsing, while "CurrentHelicopter" changes on selection.
 */
using Rotorstrike.Content.Menu;
using Rotorstrike.Content.Settings;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Services.Ads;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Menu;

public class HangarTests
{
    /// <summary>A player who has played before, with <paramref name="coins"/> coins and the scout.</summary>
    private static MenuFixture Player(int coins, string ads = "") => new(() =>
    {
        // MenuFixture invokes this after the host exists and before it loads the menu, so these
        // values are in place when the menu starts. Stored later, they would miss anything the
        // menu reads while loading.
        PlayerPrefs.SetInt("FirstTimeCoins", 1);
        PlayerPrefs.SetInt("Unlocked0", 1);
        PlayerPrefs.SetInt("Coins", coins);
        PlayerPrefs.SetInt("Tut", 1);
        PlayerPrefs.SetInt("FirstEntry", 1);
    }, ads);

    /// <summary>
    /// Relies on the hangar opening at index 0, which holds while no other helicopter has been
    /// selected. The final assertion stops a test here if browsing began elsewhere or a click was
    /// lost, before a wrong helicopter is bought.
    /// </summary>
    private static void BrowseTo(MenuFixture f, int helicopter)
    {
        f.OpenHangar();
        for (int i = 0; i < helicopter; i++) f.Click(MenuNames.HangarNextButton);
        Assert.Equal(helicopter, f.menu.currentHeliIndex);
    }

    /// <summary>
    /// The two rows sit on either side of the price: 1200 - 1200 leaves 0 and unlocks, while 1199
    /// is one coin short and must stay 1199.
    /// </summary>
    [Theory]
    [InlineData(1200, true, 0)]
    [InlineData(1199, false, 1199)]
    public void BuyingNeedsTheWholePrice(int coins, bool bought, int left)
    {
        using MenuFixture f = Player(coins);
        BrowseTo(f, 1);
        // The two trailing spaces are part of the label's text, and the comparison is exact.
        Assert.Equal("1200  ", f.menu.heliBuyPrice!.text);
        f.Click(MenuNames.HeliBuyButton);
        Assert.Equal(left, f.Coins);
        Assert.Equal(bought ? 1 : 0, PlayerPrefs.GetInt("Unlocked1"));
        Assert.Equal(bought, f.Shown(MenuNames.HeliSelectButton));
        Assert.Equal(!bought, f.Shown(MenuNames.HeliBuyButton));
        Assert.Equal(!bought, f.Shown(MenuNames.InsufficientCoins));
        // Lines counts whole log lines equal to this text, so a refusal must log it exactly once
        // and a purchase not at all.
        Assert.Equal(bought ? 0 : 1, f.Lines("[info] Insuff coins"));
        Assert.All(f.menu.CoinsDisplayerText, label => Assert.Equal(left.ToString(), label.text));
        // Buying does not select.
        Assert.Equal(0, PlayerPrefs.GetInt("CurrentHelicopter"));
        if (!bought)
        {
            f.host.RunSeconds(3f);
            Assert.False(f.Shown(MenuNames.InsufficientCoins)); // the message goes by itself
        }
    }

    [Fact]
    public void BrowsingStopsAtBothEnds()
    {
        using MenuFixture f = Player(0);
        f.OpenHangar();
        f.Click(MenuNames.HangarPreviousButton);
        Assert.Equal(0, PlayerPrefs.GetInt("Heli"));
        // Six clicks are more than the list is long: from 0, three reach index 3 and the other
        // three must neither wrap to 0 nor run past the end.
        for (int i = 0; i < 6; i++) f.Click(MenuNames.HangarNextButton);
        Assert.Equal(3, PlayerPrefs.GetInt("Heli"));
        Assert.Equal(3, f.menu.currentHeliIndex);
        Assert.True(f.menu.Helicopters[3].activeSelf);
        // Counting the active objects catches a model or name left on from an earlier step, which
        // checking index 3 alone would miss.
        Assert.Equal(1, f.menu.Helicopters.Count(h => h.activeSelf));
        Assert.Equal(1, f.menu.HelicopterNames.Count(h => h.activeSelf));
        Assert.Equal("4000  ", f.menu.heliBuyPrice!.text);
    }

    [Fact]
    public void AHelicopterNotOwnedCannotBeSelectedAndTheHangarStartsOnTheOneFlown()
    {
        using MenuFixture f = Player(5000);
        BrowseTo(f, 2);
        // Called directly because the select button is hidden for a helicopter that is not owned,
        // so the refusal has to come from the method itself.
        f.menu.SelectHelicopter(); // as a key or a stale binding would press it
        Assert.Equal(0, PlayerPrefs.GetInt("CurrentHelicopter"));

        f.Click(MenuNames.HeliBuyButton);
        f.Click(MenuNames.HeliSelectButton);
        Assert.Equal(2, PlayerPrefs.GetInt("CurrentHelicopter"));
        f.Click(MenuNames.HangarNextButton); // browsed away, not selected
        // Browsing has moved to index 3 by now. Loading the menu scene again must bring "Heli"
        // back from 3 to the selected 2, and the model shown with it.
        f.ReturnToMenu();
        Assert.Equal(2, PlayerPrefs.GetInt("Heli"));
        Assert.Equal(2, f.menu.currentHeliIndex);
        Assert.True(f.menu.Helicopters[2].activeSelf);
    }

    [Fact]
    public void AnAdWatchedToTheEndUnlocksTheHelicopterAndLeavesTheCoins()
    {
        using MenuFixture f = Player(100);
        BrowseTo(f, 3);
        f.Click(MenuNames.HeliWatchAdButton);
        Assert.NotNull(f.networks.screen.display);
        Assert.Equal(0, PlayerPrefs.GetInt("Unlocked3")); // nothing before the reward
        // The extra 0.3 seconds carries the run just past the countdown. The unlock is checked
        // while the ad is still open, so it depends on the reward and not on the closing.
        f.host.RunSeconds(HouseAdNetwork.RewardCountdown + 0.3f);
        Assert.Equal(1, PlayerPrefs.GetInt("Unlocked3"));
        Assert.True(f.networks.screen.display!.Close());
        f.host.RunSeconds(1f);
        Assert.Equal(100, f.Coins);
        Assert.True(f.Shown(MenuNames.HeliSelectButton));
        Assert.False(f.Shown(MenuNames.HeliWatchAdButton));
        Assert.False(f.Shown(MenuNames.RewardedAdMessage));
        // -1 means no helicopter is waiting for a reward; a leftover index here would outlive the
        // ad it belonged to.
        Assert.Equal(-1, f.menu.rewardedUnlockPending);
    }

    [Theory]
    [InlineData("", "closed early")]
    [InlineData("fail_show=1", "could not be shown")]
    [InlineData("no_answer=1", "No ad is ready")]
    public void AnAdClosedEarlyFailedOrMissingLeavesTheHelicopterLockedWithAMessage(string ads, string message)
    {
        using MenuFixture f = Player(100, ads);
        BrowseTo(f, 1);
        f.Click(MenuNames.HeliWatchAdButton);
        // Only the row with no ad options gets an ad on screen, closed after one second, before
        // the reward. In the other two there is no display to close, so the test goes straight to
        // the message.
        if (ads.Length == 0)
        {
            f.host.RunSeconds(1f);
            Assert.True(f.networks.screen.display!.Close());
        }
        f.host.RunSeconds(1f);
        Assert.Equal(0, PlayerPrefs.GetInt("Unlocked1"));
        Assert.True(f.Shown(MenuNames.RewardedAdMessage));
        Assert.Contains(message, f.menu.RewardedAdMessage!.GetComponentInChildren<Rotorstrike.Platform.UI.Text>()!.text);
        Assert.True(f.Shown(MenuNames.HeliWatchAdButton));
        Assert.Equal(-1, f.menu.rewardedUnlockPending);

        // A reward earned later from another ad unlocks nothing.
        if (ads.Length > 0) return;
        // The list proves that the second ad really paid out: with exactly one reward recorded,
        // "Unlocked1" staying 0 shows that the reward was not credited to the helicopter whose ad
        // was abandoned.
        var rewards = new List<double>();
        Rotorstrike.Ads.AdsController ads2 = Rotorstrike.Ads.AdsController.instance!;
        ads2.RewardEarned += rewards.Add;
        ads2.ShowRewardedInterstitialAd();
        f.host.RunSeconds(HouseAdNetwork.RewardCountdown + 0.3f);
        Assert.Single(rewards);
        Assert.Equal(0, PlayerPrefs.GetInt("Unlocked1"));
    }

    [Fact]
    public void TheStatBarsFillToTheBrowsedHelicoptersFigures()
    {
        using MenuFixture f = Player(0);
        f.OpenHangar();
        HangarView view = f.host.Find(MenuNames.HangarPanel)!.GetComponent<HangarView>()!;
        Assert.Equal(4, view.bars.Length);
        // The figures are used as fill amounts, so they must lie above 0 and at most 1; a zero
        // would draw an empty bar.
        Assert.All(view.bars, b => Assert.True(b.speed is > 0f and <= 1f && b.agility is > 0f and <= 1f && b.missiles is > 0f and <= 1f, b.ToString()));
        // The bars move to their figures over time, so they are read after two seconds and
        // compared to two decimals.
        f.host.RunSeconds(2f);
        Assert.Equal(0.5f, view.missilesBar!.fillAmount, 2); // two pylons of four
        f.Click(MenuNames.HangarNextButton);
        f.host.RunSeconds(2f);
        Assert.Equal(1f, view.missilesBar.fillAmount, 2);
        Assert.Equal(view.bars[1].speed, view.speedBar!.fillAmount, 2);
        Assert.Equal(view.bars[1].agility, view.agilityBar!.fillAmount, 2);
    }

    /// <summary>
    /// The camera puts the model at a share of the screen's height, whatever the interface scale: the browse
    /// arrows keep level with its middle and the name plate keeps under it, on a small and a large interface.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 75)]
    [InlineData(1280, 720, 100)]
    [InlineData(1280, 720, 150)]
    [InlineData(1920, 1080, 75)]
    [InlineData(800, 600, 100)]
    public void TheArrowsFlankTheModelAndItsNamePlateSitsUnderIt(int width, int height, int interfaceScale)
    {
        // Built without Player because the screen size has to be passed in. The interface scale is
        // set in the callback so that the menu is laid out with it from the start.
        using var f = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt("Tut", 1);
            PlayerPrefs.SetInt("FirstEntry", 1);
            GameSettings.current.interfaceScale = interfaceScale;
        }, width: width, height: height);
        f.OpenHangar();
        f.host.RunSeconds(4f); // the camera glides over to the turntable

        // Both start at the opposite extreme so that the first vertex replaces them. Screen Y
        // grows downwards, which makes the smallest value the model's top and the largest its
        // bottom.
        float top = float.MaxValue, bottom = float.MinValue;
        Camera camera = Camera.main!;
        foreach (MeshRenderer part in f.menu.Helicopters[0].GetComponentsInChildren<MeshRenderer>())
        {
            if (part.GetComponent<MeshFilter>()?.sharedMesh is not Mesh mesh) continue;
            // Mesh vertices are local to their part, so they go through the part's own matrix into
            // world space before the camera projects them to pixels.
            Matrix4x4 toWorld = part.transform.localToWorldMatrix;
            foreach (Vector3 vertex in mesh.vertices)
            {
                float y = camera.WorldToScreenPoint(Vector3.Transform(vertex, toWorld)).Y;
                top = MathF.Min(top, y);
                bottom = MathF.Max(bottom, y);
            }
        }
        Rect previous = RectTransform.Of(f.host.Find(MenuNames.HangarPreviousButton)!).screenRect;
        Rect next = RectTransform.Of(f.host.Find(MenuNames.HangarNextButton)!).screenRect;
        Rect plate = RectTransform.Of(f.host.Find("NamePlateSparrow")!).screenRect;
        string where = $"model {top:0}..{bottom:0}, arrows at {previous.center.Y:0}, plate from {plate.y:0} on a {height} px screen";
        Assert.True(top > 0f && bottom < height, where);
        // The tolerance scales with the screen: on 720 px the arrows may be up to 57.6 px from the
        // model's middle, on 600 px up to 48.
        Assert.True(MathF.Abs(previous.center.Y - (top + bottom) / 2f) < 0.08f * height, where);
        Assert.Equal(previous.center.Y, next.center.Y, 1);
        // The plate may overlap the lowest vertex slightly, by less than 5% of the height: 36 px
        // on a 720 px screen.
        Assert.True(plate.y > bottom - 0.05f * height, where);
    }
}
