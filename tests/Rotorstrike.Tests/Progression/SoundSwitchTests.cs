/*
 * Checks which audio sources each sound switch silences, in the menu and in the land battle, and
 * how the frame-rate overlay lives across scenes and runs. Host starts the engine on a given data
 * folder, registers the real scenes, lets a test store preferences and only then loads the scene.
 * The stored values are off flags: 1 in "Music" or "Vol" means muted. Tests reach the running
 * scene through static instances such as MainMenuManager.instance, so a host is disposed before
 * the next one starts.
 */
using Rotorstrike.Content;
using Rotorstrike.Content.Player;
using Rotorstrike.Content.Scenes;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Services;
using Rotorstrike.Player;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Progression;

/// <summary>The music and effects switches of the menu and the land battle, and the frame-rate overlay, in the real scenes.</summary>
public class SoundSwitchTests
{
    private static HeadlessHost Host(TempFolder folder, string scene, HostOptions? options = null, Action? beforeLoad = null)
    {
        var host = new HeadlessHost(options, folder.path);
        GameScenes.Register(host.engine.scenes.buildList);
        // Attached before the scene loads, so the overlay is there from the first scene on.
        FPSDisplay.Attach(host.engine.scenes, host.options.fps);
        // Runs between creating the host and loading the scene: the preferences need a running
        // host, and the scene reads them as it starts.
        beforeLoad?.Invoke();
        host.LoadScene(scene);
        host.RunFrames(2);
        return host;
    }

    [Fact]
    public void InTheMenuMTogglesTheMusicButNotTheClicks()
    {
        using var folder = new TempFolder();
        using HeadlessHost host = Host(folder, SceneNames.MainMenu);
        MainMenuManager menu = MainMenuManager.instance!;
        AudioSource music = menu.BG_Music!, clicks = menu.Sfx_Sound!;
        Assert.True(music.isPlaying && !music.mute);
        // Of the two faces, index 0 shows while the music is on and index 1 while it is off.
        Assert.True(menu.MusicOnOffBtns[0].activeSelf && !menu.MusicOnOffBtns[1].activeSelf);

        host.PressKey(KeyCode.M, 2);
        Assert.Equal(1, PlayerPrefs.GetInt("Music"));
        // The source is muted rather than judged by isPlaying.
        Assert.True(music.mute);
        Assert.False(clicks.mute);
        Assert.True(!menu.MusicOnOffBtns[0].activeSelf && menu.MusicOnOffBtns[1].activeSelf);
        // The switch's own click plays on the effects source.
        Assert.True(clicks.isPlaying);

        host.PressKey(KeyCode.M, 2);
        Assert.Equal(0, PlayerPrefs.GetInt("Music"));
        Assert.False(music.mute);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    public void TheStoredSwitchesMuteTheMenuAndTheBattleFromTheStart(int musicOff, int effectsOff)
    {
        using var folder = new TempFolder();
        void Store()
        {
            PlayerPrefs.SetInt("Music", musicOff);
            PlayerPrefs.SetInt("Vol", effectsOff);
        }
        // The block disposes the menu's host before the battle's host is created on the same
        // folder.
        using (HeadlessHost menuHost = Host(folder, SceneNames.MainMenu, beforeLoad: Store))
        {
            MainMenuManager menu = MainMenuManager.instance!;
            Assert.Equal(musicOff == 1, menu.BG_Music!.mute);
            Assert.Equal(effectsOff == 1, menu.Sfx_Sound!.mute);
        }
        using HeadlessHost host = Host(folder, SceneNames.Gameplay, beforeLoad: Store);
        GameplayHandler mission = GameplayHandler.instance!;
        Assert.Equal(effectsOff == 1, mission.Sfx_Sound!.mute);
        // In the battle the music switch governs more than music: the completion fanfare and the
        // helicopter's engine follow it, while Sfx_Sound follows the effects switch.
        Assert.Equal(musicOff == 1, mission.completeSound!.mute);
        Assert.Equal(musicOff == 1, HelicopterController.instance!.HelicopterSound[0].mute);
    }

    [Fact]
    public void InABattleMMutesTheWorldLiveAndTheEffectsSourcePlaysTheClicks()
    {
        using var folder = new TempFolder();
        using HeadlessHost host = Host(folder, SceneNames.Gameplay);
        GameplayHandler mission = GameplayHandler.instance!;
        AudioSource engine = HelicopterController.instance!.HelicopterSound[0];
        Assert.False(engine.mute);

        host.PressKey(KeyCode.M, 2);
        Assert.Equal(1, PlayerPrefs.GetInt("Music"));
        Assert.True(engine.mute);
        Assert.True(mission.completeSound!.mute);
        // The effects source has to stay unmuted, or the click that confirms the switch would not
        // be heard.
        Assert.False(mission.Sfx_Sound!.mute);
        Assert.True(mission.Sfx_Sound.isPlaying, "the switch's click");
        GameObject[] faces = host.Find(ControlsPanelBuilder.MusicButtonName)!.GetComponent<MusicSwitch>()!.MusicOnOffBtns;
        Assert.True(!faces[0].activeSelf && faces[1].activeSelf);

        host.PressKey(KeyCode.M, 2);
        Assert.False(engine.mute);
        Assert.False(mission.completeSound.mute);
    }

    [Fact]
    public void TheCompletePanelPlaysItsFanfare()
    {
        using var folder = new TempFolder();
        using HeadlessHost host = Host(folder, SceneNames.Gameplay);
        GameplayHandler mission = GameplayHandler.instance!;
        Assert.False(mission.completeSound!.isPlaying);
        mission.MissionCompleted();
        // The panel and its fanfare come after a delay, so the test lets 2.1 s pass before looking
        // for them.
        host.RunSeconds(2.1f);
        Assert.True(mission.CompletePanel!.activeSelf);
        Assert.True(mission.completeSound.isPlaying);
    }

    [Fact]
    public void OneFrameRateOverlayOutlivesTheScenesAndF3ShowsItForGood()
    {
        // All three hosts use this one folder, which is how the second run finds the choice made
        // with F3 in the first.
        using var folder = new TempFolder();
        using (HeadlessHost host = Host(folder, SceneNames.Splash))
        {
            FPSDisplay overlay = EngineObject.FindObjectOfType<FPSDisplay>()!;
            Assert.False(overlay.shown);
            host.LoadScene(SceneNames.MainMenu);
            host.RunFrames(2);
            Assert.Single(EngineObject.FindObjectsOfType<FPSDisplay>());
            // It must be the very same object, not a new overlay built by the second scene.
            Assert.Same(overlay, EngineObject.FindObjectOfType<FPSDisplay>());

            host.PressKey(KeyCode.F3);
            Assert.True(overlay.shown);
            Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.SettingsFpsOverlay));
            host.RunSeconds(1f);
            // At 60 frames a second deltaTime settles near 1/60, so its inverse should read about
            // 60; the range leaves room for smoothing.
            Assert.InRange(1f / overlay.deltaTime, 55f, 65f);
        }
        using (HeadlessHost again = Host(folder, SceneNames.MainMenu))
        {
            FPSDisplay overlay = EngineObject.FindObjectOfType<FPSDisplay>()!;
            Assert.True(overlay.shown);
            again.PressKey(KeyCode.F3);
            Assert.False(overlay.shown);
        }
        // The second run ended with the overlay switched off, so here it is the --fps option that
        // brings it up.
        HostOptions fps = HostOptions.Parse(["--headless", "--fps"], out _)!;
        using HeadlessHost withOption = Host(folder, SceneNames.Gameplay, fps);
        Assert.True(EngineObject.FindObjectOfType<FPSDisplay>()!.shown);
    }
}
