/*
 * Checks that menu settings take effect at once, are written to PlayerPrefs and are read back when
 * the menu is built again. The tests on the sound switches share a helper that stores the starting
 * values and opens the settings panel; from there a click is followed to the stored number, the
 * audio source and the marker objects. In "Music" and "Vol" a stored 1 means muted and 0 means
 * audible.
 */
using Rotorstrike.Content.Hud;
using Rotorstrike.Content.Menu;
using Rotorstrike.Content.Scenes;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Menu;

public class MenuSettingsTests
{
    /// <summary>
    /// The values are stored before the menu starts, so it reads them as if left by an earlier run.
    /// "Tut" and "FirstEntry" keep the tutorial prompt from opening over the panel. The caller owns
    /// the fixture and disposes it.
    /// </summary>
    private static MenuFixture Settings(int music, int vol)
    {
        var f = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt("Music", music);
            PlayerPrefs.SetInt("Vol", vol);
            PlayerPrefs.SetInt("Tut", 1);
            PlayerPrefs.SetInt("FirstEntry", 1);
        });
        f.Click(MenuNames.SettingsButton);
        Assert.True(f.Shown(MenuNames.SettingsPanel));
        Assert.True(f.Shown(MenuNames.MainPanel)); // the settings open over it
        return f;
    }

    /// <summary>
    /// Face 0 is the "on" picture and face 1 the "off" one; exactly one of them may be active.
    /// </summary>
    private static void AssertSwitch(GameObject[] faces, bool on)
    {
        Assert.Equal(on, faces[0].activeSelf);
        Assert.Equal(!on, faces[1].activeSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheMusicSwitchMutesEverySoundButTheEffectsAtOnceAndIsRestored(int stored)
    {
        using MenuFixture f = Settings(stored, 0);
        MainMenuManager menu = f.menu;
        Assert.Equal(stored == 1, menu.BG_Music!.mute);
        AssertSwitch(menu.MusicOnOffBtns, stored == 0);

        f.Click(MenuNames.MusicSwitch);
        // The click flips the stored number: from 0 it becomes 1, which mutes the music and shows
        // the "off" face.
        int now = 1 - stored;
        Assert.Equal(now, PlayerPrefs.GetInt("Music"));
        Assert.Equal(now == 1, menu.BG_Music.mute);
        Assert.False(menu.Sfx_Sound!.mute);
        AssertSwitch(menu.MusicOnOffBtns, now == 0);

        // A restart builds a new menu, so the checks below go through f.menu again instead of the
        // local variable, which still refers to the old one.
        f.Restart();
        Assert.Equal(now == 1, f.menu.BG_Music!.mute);
        AssertSwitch(f.menu.MusicOnOffBtns, now == 0);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheSoundSwitchMutesOnlyTheEffects(int stored)
    {
        using MenuFixture f = Settings(0, stored);
        MainMenuManager menu = f.menu;
        Assert.Equal(stored == 1, menu.Sfx_Sound!.mute);
        AssertSwitch(menu.SoundsOnOffBtns, stored == 0);
        f.Click(MenuNames.SoundSwitch);
        int now = 1 - stored;
        Assert.Equal(now, PlayerPrefs.GetInt("Vol"));
        Assert.Equal(now == 1, menu.Sfx_Sound.mute);
        Assert.False(menu.BG_Music!.mute);
        AssertSwitch(menu.SoundsOnOffBtns, now == 0);
    }

    /// <summary>
    /// The markers must match the HUD's crosshair styles in number. The expected list has four
    /// entries, so adding a style means extending it too.
    /// </summary>
    [Fact]
    public void ACrosshairStyleIsMarkedStoredAndKeptForTheNextStart()
    {
        using MenuFixture f = Settings(0, 0);
        Assert.Equal(HudBuilder.CrosshairStyles.Length, f.menu.CrosshairSelected.Length);
        f.Click(MenuNames.CrosshairButton(2));
        Assert.Equal(2, PlayerPrefs.GetInt("Ch"));
        Assert.Equal([false, false, true, false], f.menu.CrosshairSelected.Select(m => m.activeSelf));
        f.ReturnToMenu();
        Assert.Equal(2, PlayerPrefs.GetInt("Ch"));
        Assert.True(f.menu.CrosshairSelected[2].activeSelf);
    }

    [Fact]
    public void TheAimSchemeChoiceIsStoredAndMarkedThoughTheSettingsDoNotOfferIt()
    {
        using var f = new MenuFixture();
        Assert.Null(f.host.Find("ControlButton0"));
        var buttons = new GameObject[2];
        for (int i = 0; i < 2; i++)
        {
            buttons[i] = new GameObject("Scheme" + i);
            // ControlSelection shows the choice through the first child of each button, so the
            // hand-made buttons need one.
            new GameObject("Marker").transform.SetParent(buttons[i].transform, false);
        }
        f.menu.ControlButtons = buttons;
        f.menu.ControlSelection(0);
        Assert.Equal(0, PlayerPrefs.GetInt("Controls"));
        f.menu.ControlSelection(1);
        Assert.Equal(1, PlayerPrefs.GetInt("Controls"));
        Assert.False(buttons[0].transform.GetChild(0).gameObject.activeSelf);
        Assert.True(buttons[1].transform.GetChild(0).gameObject.activeSelf);
        f.menu.WeaponsControlType(3);
        Assert.Equal(3, PlayerPrefs.GetInt("Weapons"));
    }

    /// <summary>
    /// The opener is replaced by a list that records addresses, so no browser starts. Of the two
    /// calls the web page reaches it, while the file address is dropped.
    /// </summary>
    [Fact]
    public void RateUsOpensTheGamesPageThroughTheSafeOpenerOnly()
    {
        var opened = new List<string>();
        using var engine = new Engine(new EngineOptions { urlOpener = opened.Add, logger = new Logger { echoToStandardError = false } });
        engine.scenes.buildList.Add("Menu", _ => { });
        engine.scenes.LoadNow("Menu");
        var menu = new GameObject("Menu").AddComponent<MainMenuManager>();
        menu.RateUs(MainMenuScene.RateUsAddress);
        menu.RateUs("file:///etc/passwd");
        Assert.Equal([MainMenuScene.RateUsAddress], opened);
    }
}
