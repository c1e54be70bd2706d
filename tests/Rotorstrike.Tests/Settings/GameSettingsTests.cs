/*
 * Checks that game settings apply at once, survive a restart and recover from bad stored values.
 * The menu tests work the options panel through MenuFixture and compare GameSettings.current with
 * the audio, display, interface and render systems it feeds. The file tests write a preferences
 * file by hand before a host starts on it, then read the settings and the captured log. The last
 * two use Battle to show that a camera already in play follows a change, and that Esc closes the
 * options before the pause panel. GameSettings.current is shared static state, so it has to be
 * fetched again after each restart.
 */
using Rotorstrike.Cameras;
using Rotorstrike.Platform.Core;
using Rotorstrike.Content.Menu;
using Rotorstrike.Content.Settings;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;
using Rotorstrike.Tests.Menu;

namespace Rotorstrike.Tests.Settings;

public class GameSettingsTests
{
    /// <summary>
    /// Marks the tutorial and the first visit as done, so no prompt covers the menu buttons. A
    /// restart is given it as well.
    /// </summary>
    private static void NoPrompt()
    {
        PlayerPrefs.SetInt(PrefKeys.Tut, 1);
        PlayerPrefs.SetInt(PrefKeys.FirstEntry, 1);
    }

    /// <summary>A press on the slider at <paramref name="share"/> of its travel, as a finger would set it.</summary>
    private static void PressSlider(MenuFixture f, string name, float share)
    {
        Rect r = f.host.Find(name)!.GetComponent<RectTransform>()!.screenRect;
        // The handle's centre cannot reach the slider's edges, so its margin, half the height, is
        // left out at both ends. On a slider 300 px wide and 36 px high the margin is 18 px; a
        // share of 1 then lands at 18 + 264 = 282 px from the left, and a share of 0 at 18 px.
        float handle = 36f * r.height / 72f;
        f.host.Click(new Vector2(r.xMin + handle + share * (r.width - 2f * handle), r.center.Y));
    }

    [Fact]
    public void OptionsSetInThePanelApplyAtOnceAndAreReadBackAfterARestart()
    {
        using var f = new MenuFixture(NoPrompt);
        f.Click(MenuNames.SettingsButton);
        f.Click(MenuNames.OptionsButton);
        Assert.True(f.Shown(MenuNames.OptionsPanel));
        Assert.True(f.Shown(MenuNames.SettingsPanel), "the options open over the settings");

        PressSlider(f, MenuNames.MusicVolumeSlider, 0.4f);
        PressSlider(f, MenuNames.EffectsVolumeSlider, 0.7f);
        PressSlider(f, MenuNames.DragSensitivitySlider, 1f);
        // Each click takes off 5, so two bring the scale from 100 to 90.
        f.Click(MenuNames.InterfaceSmallerButton);
        f.Click(MenuNames.InterfaceSmallerButton);
        foreach (string toggle in (string[])[MenuNames.FullscreenToggle, MenuNames.VSyncToggle, MenuNames.InvertPitchToggle, MenuNames.FpsOverlayToggle])
            f.Click(toggle);

        GameSettings s = GameSettings.current;
        // A press hits a pixel position, not an exact value, so the middle of a slider is allowed
        // 2 either way; the far end below must be exactly 300.
        Assert.InRange(s.musicVolume, 38, 42);
        Assert.InRange(s.effectsVolume, 68, 72);
        Assert.Equal(300, s.dragSensitivity);
        Assert.Equal(90, s.interfaceScale);
        AudioSystem audio = f.host.engine.GetSystem<AudioSystem>();
        Assert.Equal(s.musicVolume / 100f, audio.musicVolume, 3);
        Assert.Equal(s.effectsVolume / 100f, audio.effectsVolume, 3);
        Assert.Equal(0.9f, f.host.engine.GetSystem<UISystem>().interfaceScale, 3);
        Canvas menuCanvas = f.host.Find("MenuCanvas")!.GetComponent<Canvas>()!;
        Assert.Equal(1080f * 0.9f / 1080f, menuCanvas.scaleFactor, 3);
        DisplayOptions display = f.host.engine.GetSystem<DisplayOptions>();
        // Each toggle was clicked once, so these are the opposites of the defaults: fullscreen
        // starts off and vsync starts on.
        Assert.True(display.fullscreen);
        Assert.False(display.vsync);
        Assert.True(s.invertPitch);
        Assert.True(s.fpsOverlay);
        // The exact volume depends on where the press landed, so it is kept to compare after the
        // restart.
        int music = s.musicVolume;

        f.Restart(NoPrompt);
        s = GameSettings.current;
        Assert.Equal(music, s.musicVolume);
        Assert.Equal((music / 100f, 300, 90, true, false, true, true),
            (f.host.engine.GetSystem<AudioSystem>().musicVolume, s.dragSensitivity, s.interfaceScale, s.fullscreen, s.vsync, s.invertPitch, s.fpsOverlay));
        f.Click(MenuNames.SettingsButton);
        f.Click(MenuNames.OptionsButton);
        // Opening the panel again must show the stored values in its controls, not just hold them
        // in GameSettings.
        Assert.Equal(music, f.host.Find(MenuNames.MusicVolumeSlider)!.GetComponent<Slider>()!.value);
        Assert.Equal("90 %", f.host.Find("InterfaceScaleValue")!.GetComponent<Text>()!.text);
        Assert.True(f.host.Find(MenuNames.InvertPitchToggle)!.GetComponent<Toggle>()!.isOn);

        f.Click(MenuNames.OptionsDefaultsButton);
        // The settings object fetched before the click is still the current one: the defaults are
        // written into it, and the open panel's toggle follows.
        Assert.Equal((100, 100, 100, false, true), (s.musicVolume, s.dragSensitivity, s.interfaceScale, s.fullscreen, s.vsync));
        Assert.False(f.host.Find(MenuNames.InvertPitchToggle)!.GetComponent<Toggle>()!.isOn);
        Assert.Empty(f.Problems());
    }

    [Fact]
    public void TheInterfaceScaleStopsAtItsEndsAndTheMusicVolumeLeavesTheEffectsAlone()
    {
        using var f = new MenuFixture(NoPrompt);
        f.Click(MenuNames.SettingsButton);
        f.Click(MenuNames.OptionsButton);
        // More clicks than needed, to push against the limits: 100 to 150 takes 10 steps of 5, and
        // 150 down to 75 takes 15.
        for (int i = 0; i < 20; i++) f.Click(MenuNames.InterfaceLargerButton);
        Assert.Equal(150, GameSettings.current.interfaceScale);
        for (int i = 0; i < 20; i++) f.Click(MenuNames.InterfaceSmallerButton);
        Assert.Equal(75, GameSettings.current.interfaceScale);
        Assert.Equal("75 %", f.host.Find("InterfaceScaleValue")!.GetComponent<Text>()!.text);

        PressSlider(f, MenuNames.MusicVolumeSlider, 0f);
        f.host.RunFrames(1);
        AudioSource musicSource = f.menu.BG_Music!, effects = f.menu.Sfx_Sound!;
        Assert.Equal(AudioChannel.Music, musicSource.channel);
        Assert.Equal(0, GameSettings.current.musicVolume);
        // With the music at 0 the effects stay at full volume, because the two sources belong to
        // separate channels.
        Assert.Equal(1f, f.host.engine.GetSystem<AudioSystem>().effectsVolume);
        Assert.Equal(AudioChannel.Effects, effects.channel);
    }

    [Fact]
    public void TheRenderScaleStepsFromAutoThroughFixedScalesReachesTheRendererAndIsReadBack()
    {
        using var f = new MenuFixture(NoPrompt);
        f.Click(MenuNames.SettingsButton);
        f.Click(MenuNames.OptionsButton);
        RenderScale scale = f.host.engine.GetSystem<RenderSystem>().renderScale;
        Text readout = f.host.Find("RenderScaleValue")!.GetComponent<Text>()!;
        Assert.True(scale.isAuto, "Auto is the default");
        Assert.Equal("AUTO", readout.text);
        // Auto is the lowest step, so going lower from it changes nothing.
        f.Click(MenuNames.RenderScaleLowerButton);
        Assert.Equal(RenderScale.Auto, GameSettings.current.renderScale);

        // The first step up leaves Auto for 50. Steps of 10 follow, so five clicks reach 100 and
        // the rest of the eight press against the limit; two steps down then give 80.
        f.Click(MenuNames.RenderScaleHigherButton);
        Assert.Equal((50, 50), (GameSettings.current.renderScale, scale.percent));
        for (int i = 0; i < 8; i++) f.Click(MenuNames.RenderScaleHigherButton);
        Assert.Equal((100, 100), (GameSettings.current.renderScale, scale.setting));
        f.Click(MenuNames.RenderScaleLowerButton);
        f.Click(MenuNames.RenderScaleLowerButton);
        // The readout is brought up to date by a frame, not by the click alone.
        f.host.RunFrames(1);
        Assert.Equal("80 %", readout.text);

        f.Restart(NoPrompt);
        Assert.Equal(80, GameSettings.current.renderScale);
        // The restart made a new engine, so the render system is fetched again; the scale held
        // above belongs to the old one.
        Assert.Equal(80, f.host.engine.GetSystem<RenderSystem>().renderScale.setting);
        GameSettings.current.ResetToDefaults();
        // Resetting through GameSettings reaches the renderer directly, without the panel or a
        // further frame.
        Assert.True(f.host.engine.GetSystem<RenderSystem>().renderScale.isAuto);
    }

    /// <summary>A preferences file holding one damaged setting beside good ones, as JSON sections.</summary>
    public static TheoryData<string, string, string, string> Damaged() => new()
    {
        { "ints", GameSettings.MusicVolumeKey, "250", "= 250 is outside 0..100" },
        { "ints", GameSettings.DragSensitivityKey, "-5", "= -5 is outside 25..300" },
        { "strings", GameSettings.InterfaceScaleKey, "\"huge\"", "is not a whole number" },
        { "floats", GameSettings.VSyncKey, "0.5", "is not a whole number" },
        { "ints", GameSettings.RenderScaleKey, "250", "= 250 is outside 0..100" },
    };

    /// <summary>
    /// Each row names the JSON section, the key, the damaged value and the words expected in the
    /// log. The values cover out of range, wrong type and a fraction where a whole number is
    /// needed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedSettingIsOneErrorLineItsDefaultAndNothingElseIsLost(string section, string key, string json, string says)
    {
        using var folder = new TempFolder();
        // Good neighbours of the damaged entry; they are checked afterwards to show that one bad
        // value does not cost the others.
        string ints = $"\"Coins\":777,\"{GameSettings.EffectsVolumeKey}\":30,\"{GameSettings.InvertPitchKey}\":1";
        string strings = "\"Bind.Fire\":\"G | X\"";
        // Adds the damaged entry to the section it belongs to and returns the others as they are.
        // The comma is written only after existing content: the empty floats section becomes just
        // the key with 0.5, while ints keeps its three entries, then a comma and the new one.
        string Section(string name, string body) => section == name ? (body.Length > 0 ? body + "," : "") + $"\"{key}\":{json}" : body;
        File.WriteAllText(folder.File(PreferencesStore.FileName),
            $"{{\"ints\":{{{Section("ints", ints)}}},\"floats\":{{{Section("floats", "")}}},\"strings\":{{{Section("strings", strings)}}}}}");

        using (var host = new HeadlessHost(dataFolder: folder.path))
        {
            GameSettings s = GameSettings.current;
            string[] errors = host.engine.logger.Captured.Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToArray();
            // Exactly one error, so neither the good entries nor a second read of the bad one may
            // add a line.
            string line = Assert.Single(errors);
            Assert.Contains($"'{key}' {says}", line);
            // The expected default comes from the table of ranges, so a changed default needs no
            // change here.
            SettingRange range = GameSettings.Ranges.First(r => r.key == key);
            // Picks the property that belongs to the damaged key. The last arm serves vsync, a
            // bool, turned into 1 or 0 to match the table's whole numbers.
            Assert.Equal(range.defaultValue, key switch
            {
                GameSettings.MusicVolumeKey => s.musicVolume,
                GameSettings.DragSensitivityKey => s.dragSensitivity,
                GameSettings.InterfaceScaleKey => s.interfaceScale,
                GameSettings.RenderScaleKey => s.renderScale,
                _ => s.vsync ? 1 : 0,
            });
            Assert.Equal((30, true), (s.effectsVolume, s.invertPitch));
            Assert.Equal(777, PlayerPrefs.GetInt(PrefKeys.Coins));
            // "G | X" gives the key G and an empty second key slot, so the X behind the bar is not
            // taken for a key.
            Assert.Equal([Platform.Input.KeyCode.G, Platform.Input.KeyCode.None], KeyBindings.current.Get(ControlActions.Fire).keys);
        }
        // Written back as its default: the next start reads it without a word.
        using (var host = new HeadlessHost(dataFolder: folder.path))
        {
            Assert.Equal(30, GameSettings.current.effectsVolume);
            Assert.DoesNotContain(host.engine.logger.Captured, l => l.StartsWith("[error]", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void SettingsOfAnotherVersionAreOneErrorLineAndTheDefaultsUntilTheFirstChangeSavesOurs()
    {
        using var folder = new TempFolder();
        // A file marked as format 7, with values that would be valid under format 1, so only the
        // version can be the reason to pass them over.
        File.WriteAllText(folder.File(PreferencesStore.FileName),
            $"{{\"ints\":{{\"{GameSettings.VersionKey}\":7,\"{GameSettings.MusicVolumeKey}\":20,\"{GameSettings.FullscreenKey}\":1,\"Coins\":5}}}}");
        using var host = new HeadlessHost(dataFolder: folder.path);
        GameSettings s = GameSettings.current;
        string line = Assert.Single(host.engine.logger.Captured, l => l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Contains("another version of the game (format 7, this one reads 1)", line);
        // The stored volume of 20 gives way to the default of 100, while the stored fullscreen of
        // 1 still takes effect.
        Assert.Equal((100, true), (s.musicVolume, s.fullscreen));
        // Loading alone leaves the stored values as they were: the other version's 20 is still
        // there, and so are the coins.
        Assert.Equal((20, 5), (host.engine.preferences.GetInt(GameSettings.MusicVolumeKey), host.engine.preferences.GetInt("Coins")));
        // The first change saves every setting under this version, so the other version's are never read as ours.
        s.effectsVolume = 50;
        Assert.Equal(GameSettings.FormatVersion, host.engine.preferences.GetInt(GameSettings.VersionKey));
        // Changing the effects volume also replaced the stored music volume of 20 with the 100 in
        // use, so what the file holds now agrees with its new version number.
        Assert.Equal((100, 50, 1), (host.engine.preferences.GetInt(GameSettings.MusicVolumeKey), host.engine.preferences.GetInt(GameSettings.EffectsVolumeKey),
            host.engine.preferences.GetInt(GameSettings.FullscreenKey)));
    }

    [Fact]
    public void TheCameraDragTakesTheSensitivityAndPitchDirectionInABattleAndAtOnceWhenChanged()
    {
        // Set after the engine starts and before the battle loads, so the camera is built with
        // these values rather than changed later.
        using var b = new Battle(() =>
        {
            GameSettings.current.invertPitch = true;
            GameSettings.current.dragSensitivity = 200;
        });
        CameraDragControls drag = EngineObject.FindObjectOfType<CameraDragControls>()!;
        // The setting is a percentage of the camera's base sensitivity: 200 doubles it, and 50
        // below halves it.
        Assert.Equal(Rotorstrike.Content.Player.CameraRigBuilder.DragSensitivity * 2f, drag.Sensitivity, 4);
        Assert.True(drag.invertPitch);

        // A right-mouse drag upwards: inverted, it lowers the view.
        Vector2 at = new(b.host.engine.screenWidth * 0.5f, b.host.engine.screenHeight * 0.6f);
        b.host.MouseMove(at);
        b.host.MouseDown(at, 1);
        // Frames run between press, move and release so the drag is seen as separate steps;
        // otherwise the move might not count as one made with the button held.
        b.host.RunFrames(2);
        // Screen y grows downwards, so taking 40 px off moves the pointer up.
        b.host.MouseMove(at - new Vector2(0f, 40f));
        b.host.RunFrames(2);
        b.host.MouseUp(at - new Vector2(0f, 40f), 1);
        b.host.RunFrames(1);
        Assert.True(drag.rotationX < 0f, $"an upward drag with the pitch inverted gave {drag.rotationX}");

        GameSettings.current.dragSensitivity = 50;
        GameSettings.current.invertPitch = false;
        // Read from the camera found earlier and without running a frame: the change is pushed to
        // it at once.
        Assert.Equal(Rotorstrike.Content.Player.CameraRigBuilder.DragSensitivity * 0.5f, drag.Sensitivity, 4);
        Assert.False(drag.invertPitch);
    }

    [Fact]
    public void ThePausedBattleOpensTheOptionsAndEscClosesThemBeforeItResumes()
    {
        using var b = new Battle();
        Rotorstrike.Missions.GameplayHandler mission = Rotorstrike.Missions.GameplayHandler.instance!;
        // The first Esc pauses; the next two peel off one layer each, the options and then the
        // pause panel.
        b.host.PressKey(Platform.Input.KeyCode.Escape, 2);
        Assert.True(mission.PausePanel!.activeSelf);
        b.host.ClickControl("PauseOptionsButton");
        Assert.NotNull(b.host.Find(MenuNames.OptionsPanel));
        b.host.ClickControl(MenuNames.InvertPitchToggle);
        Assert.True(GameSettings.current.invertPitch);
        // Time stands still while paused, so the camera has to take the change from the setting
        // itself and not from the game running on.
        Assert.True(EngineObject.FindObjectOfType<CameraDragControls>()!.invertPitch, "the camera of the paused battle took it at once");

        b.host.PressKey(Platform.Input.KeyCode.Escape, 2);
        Assert.Null(b.host.Find(MenuNames.OptionsPanel));
        Assert.True(mission.PausePanel!.activeSelf, "Esc closed the options and the pause card at once");
        // Closing the options must not restart time, or the battle would run on behind the pause
        // panel.
        Assert.Equal(0f, Time.timeScale);
        b.host.PressKey(Platform.Input.KeyCode.Escape, 2);
        Assert.False(mission.PausePanel!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }
}
