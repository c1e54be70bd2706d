/*
 * Checks what the menu makes of the values it finds in PlayerPrefs when it opens: none on a fresh
 * install, those left by a won mission, and damaged ones. Values are stored either in the
 * fixture's setup action, which runs before the first menu, or between two menus followed by
 * ReturnToMenu, which makes the menu read them again. Level numbers in the keys and arrays count
 * from zero, so "Level 1" is the second level.
 */
using Rotorstrike.Ads;
using Rotorstrike.Content.Menu;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Services.Ads;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Menu;

public class MenuStartTests
{
    /// <summary>
    /// Reads the lock picture on the level's card, not the stored flag, so it shows what the player
    /// sees.
    /// </summary>
    private static bool Locked(MenuFixture f, int level) => f.menu.Levels[level].LevelObject!.GetComponent<LevelItems>()!.Locked!.activeSelf;

    [Fact]
    public void AFreshInstallGrantsTheCoinsAndTheScoutOpensLevelOneAndAsksAboutTheTutorialAfterTwoSeconds()
    {
        using var f = new MenuFixture();
        Assert.Equal(1350, f.Coins);
        Assert.All(f.menu.CoinsDisplayerText, label => Assert.Equal("1350", label.text));
        Assert.Equal(1, PlayerPrefs.GetInt("FirstTimeCoins"));
        Assert.Equal(1, PlayerPrefs.GetInt("Unlocked0"));
        Assert.Equal(0, PlayerPrefs.GetInt("CurrentHelicopter"));
        Assert.True(f.menu.Helicopters[0].activeSelf);
        Assert.Equal(1, f.menu.Helicopters.Count(h => h.activeSelf));
        Assert.True(f.menu.heliSelectButton!.gameObject.activeSelf);
        Assert.False(f.menu.heliBuyButton!.gameObject.activeSelf);

        Assert.Equal(1, PlayerPrefs.GetInt("Level 0"));
        Assert.False(Locked(f, 0));
        for (int level = 1; level < 6; level++)
        {
            Assert.True(Locked(f, level), $"level {level + 1} should start locked");
            Assert.Equal(0, PlayerPrefs.GetInt("Level " + level));
            Assert.False(f.menu.Levels[level].LevelObject!.GetComponent<Button>()!.interactable);
        }

        Assert.True(f.Shown(MenuNames.MainPanel));
        Assert.True(((BannerView)AdsController.instance!.smallBanner!).isOnScreen);
        // The two waits add up: at 1.8 seconds the prompt must still be hidden, at 2.1 it must be
        // up, which puts the delay around two seconds.
        f.host.RunSeconds(1.8f);
        Assert.False(f.Shown(MenuNames.TutorialPanel));
        f.host.RunSeconds(0.3f);
        Assert.True(f.Shown(MenuNames.TutorialPanel));
        Assert.Empty(f.Problems());
    }

    [Fact]
    public void AfterTheLastLevelTheMenuOpensOnTheLevelListAndClearsTheFlag()
    {
        using var f = new MenuFixture(() =>
        {
            // The last level won: every level open.
            for (int level = 1; level < 6; level++) PlayerPrefs.SetInt("Level " + level, 1);
            // "Next" asks for the level list and must be cleared once used, or later starts would
            // open there too. "Levels" is 6, one past the last index, and the menu brings it back
            // to 5.
            PlayerPrefs.SetInt("Next", 1);
            PlayerPrefs.SetInt("Levels", 6);
        });
        Assert.True(f.Shown(MenuNames.LevelsPanel));
        Assert.False(f.Shown(MenuNames.MainPanel));
        Assert.Equal(0, PlayerPrefs.GetInt("Next"));
        Assert.Equal(5, PlayerPrefs.GetInt("Levels"));
        // What the next-level button leaves after the last level is not a damaged value.
        Assert.Empty(f.Problems());
    }

    /// <summary>The completion of a mission stores what this test stores; the menu reads it back.</summary>
    [Fact]
    public void AWonFirstLevelShowsTheSecondOpenAndTheCoinsRaisedByItsReward()
    {
        using var f = new MenuFixture();
        PlayerPrefs.SetInt("Level 1", 1);
        // The reward is added to the balance already granted: 1350 plus 100 gives the 1450
        // expected on the label.
        PlayerPrefs.SetInt("Coins", f.Coins + MenuLevelCard.Reward(0));
        f.ReturnToMenu();
        Assert.False(Locked(f, 1));
        Assert.True(Locked(f, 2));
        Assert.Equal("1450", f.menu.CoinsDisplayerText[0].text);
        f.Click(MenuNames.PlayButton);
        f.Click(MenuNames.LandCampaignButton);
        f.Click(MenuNames.ModeSelectButton);
        f.Click(MenuNames.LevelButton(1));
        Assert.Equal(1, PlayerPrefs.GetInt("Levels"));
        Assert.True(f.Shown(MenuNames.LevelSelectButton));
    }

    /// <summary>
    /// Indexes outside their range fall back to 0, and so do choices that are in range but not
    /// owned or still locked. A level flag other than 0 or 1 counts as locked. Coins are limited at
    /// both ends: below zero becomes 0, too many becomes MaxCoins.
    /// </summary>
    public static TheoryData<string, int, string, int> BadValues => new()
    {
        // key, stored value, what the menu then holds, the value it holds
        { "Ch", 7, "Ch", 0 },
        { "Ch", -1, "Ch", 0 },
        { "CurrentHelicopter", 9, "CurrentHelicopter", 0 },
        { "CurrentHelicopter", -3, "CurrentHelicopter", 0 },
        { "CurrentHelicopter", 2, "CurrentHelicopter", 0 }, // not owned
        { "Heli", 12, "Heli", 0 },
        { "Levels", -5, "Levels", 0 },
        { "Levels", 40, "Levels", 0 },
        { "Levels", 3, "Levels", 0 }, // locked
        { "Coins", -500, "Coins", 0 },
        { "Coins", int.MaxValue, "Coins", CoinBalance.MaxCoins },
        { "Level 2", 7, "Level 2", 0 },
        { "Level 4", -1, "Level 4", 0 },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ADamagedStoredValueBecomesAValidChoiceWithOneWarning(string key, int stored, string heldKey, int held)
    {
        using var f = new MenuFixture(() =>
        {
            // An earlier run: the grant made, so the damaged value is what the menu finds.
            PlayerPrefs.SetInt("FirstTimeCoins", 1);
            PlayerPrefs.SetInt("Coins", 1350);
            PlayerPrefs.SetInt("Unlocked0", 1);
            // Written last so that it replaces the sound value when the key is one of those above,
            // as with "Coins".
            PlayerPrefs.SetInt(key, stored);
        });
        Assert.Equal(held, PlayerPrefs.GetInt(heldKey));
        // One damaged value may give just one warning, and that warning must quote its key. A
        // second message would mean the repair of one value had upset another.
        List<string> problems = f.Problems();
        Assert.Single(problems);
        Assert.StartsWith("[warn]", problems[0]);
        Assert.Contains($"\"{key}\"", problems[0]);
        Assert.Equal(0, f.menu.currentHeliIndex);
        Assert.Equal(0, PlayerPrefs.GetInt("Heli"));
        for (int level = 2; level < 6; level++) Assert.True(Locked(f, level));

        // The next start finds it valid and says nothing more.
        f.ReturnToMenu();
        // The count includes the warning from the first start, so a single entry here means the
        // second start added none.
        Assert.Single(f.Problems());
    }

    [Fact]
    public void ANegativeBalanceShowsZeroAndBuysNothing()
    {
        using var f = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt("FirstTimeCoins", 1);
            PlayerPrefs.SetInt("Unlocked0", 1);
            // The negative balance is repaired to 0 before the hangar opens, so buying the second
            // helicopter fails: its flag stays 0 and the not-enough-coins message appears.
            PlayerPrefs.SetInt("Coins", -40);
        });
        Assert.Equal("0", f.menu.CoinsDisplayerText[0].text);
        f.OpenHangar();
        f.Click(MenuNames.HangarNextButton);
        f.Click(MenuNames.HeliBuyButton);
        Assert.Equal(0, PlayerPrefs.GetInt("Unlocked1"));
        Assert.Equal(0, f.Coins);
        Assert.True(f.Shown(MenuNames.InsufficientCoins));
    }
}
