using System.Collections;
using Rotorstrike.Ads;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Progression;

/// <summary>
/// The main menu: its panels, the level choice and the start of a mission. Its instance outlives the
/// menu scene, because the missions read its level list to know whether a next level exists.
/// </summary>
public sealed class MainMenuManager : Behaviour
{
    /// <summary>Kept while live.</summary>
    public static MainMenuManager? instance
    {
        get => Singleton<MainMenuManager>.value;
        set => Singleton<MainMenuManager>.value = value;
    }

    /// <summary>The menu's panels: 0 is shown first, 3 instead after the last level, 5 is the loading panel.</summary>
    public GameObject[] Panels = [];

    /// <summary>Progress bar of the loading panel.</summary>
    public Image? loadingFillBar;

    /// <summary>Confirms the chosen level; hidden until a level is picked.</summary>
    public GameObject? LevelSelectButton;

    /// <summary>The level list, in level order.</summary>
    public Levels[] Levels = [];

    /// <summary>Music switch faces: entry 0 shown while the music plays, entry 1 while it is muted.</summary>
    public GameObject[] MusicOnOffBtns = [];

    /// <summary>Menu music; muted like every other source by the music switch.</summary>
    public AudioSource? BG_Music;

    /// <summary>The effects source (button clicks): the one source the music switch leaves alone; "Vol" mutes it.</summary>
    public AudioSource? Sfx_Sound;

    private readonly SceneDataLog _sceneData = new(nameof(MainMenuManager));

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
        Application.KeepScreenAwake(true);
    }

    protected override void Start()
    {
        // Also mends a time scale of 0 left by a paused mission whose home button does not reset it.
        Time.timeScale = 1f;
        bool musicOff = PlayerPrefs.GetInt(PrefKeys.Music) != 0;
        MuteAllButEffects(musicOff);
        ShowSwitch(MusicOnOffBtns, !musicOff);
        if (Sfx_Sound.IsLive()) Sfx_Sound.mute = PlayerPrefs.GetInt(PrefKeys.Vol) != 0;
        AdsController? ads = AdsController.instance;
        if (ads.IsLive()) ads.ShowSmallBannerAd();
    }

    /// <summary>Asks for an interstitial; the ad controller shows one on every third ask.</summary>
    public void showInter()
    {
        AdsController? ads = AdsController.instance;
        if (ads.IsLive()) ads.ShowInterstitialAd();
    }

    /// <summary>Turns the music and every other sound but the effects off, or back on.</summary>
    public void MusicControl()
    {
        bool musicOff = PlayerPrefs.GetInt(PrefKeys.Music) == 0;
        PlayerPrefs.SetInt(PrefKeys.Music, musicOff ? 1 : 0);
        MuteAllButEffects(musicOff);
        ShowSwitch(MusicOnOffBtns, !musicOff);
    }

    private void MuteAllButEffects(bool mute)
    {
        AudioSource[] sources = FindObjectsOfType<AudioSource>();
        for (int i = 0; i < sources.Length; i++)
            if (sources[i] != Sfx_Sound) sources[i].mute = mute;
    }

    /// <summary>Entry 0 shown when <paramref name="on"/>, entry 1 otherwise.</summary>
    private static void ShowSwitch(GameObject[] faces, bool on)
    {
        if (faces.Length > 0 && faces[0].IsLive()) faces[0].SetActive(on);
        if (faces.Length > 1 && faces[1].IsLive()) faces[1].SetActive(!on);
    }

    /// <summary>Shows <paramref name="panel"/>; every other panel is hidden first unless it opens on top ("ExitPanel", "SettingsPanel").</summary>
    public void PanelsActivation(GameObject panel)
    {
        if (!panel.IsLive()) return;
        if (panel.name != Tags.ExitPanelName && panel.name != Tags.SettingsPanelName) HidePanels();
        panel.SetActive(true);
    }

    public void selectLevel(int val)
    {
        PlayerPrefs.SetInt(PrefKeys.Levels, val);
        for (int i = 0; i < Levels.Length; i++) ShowCurrent(i, false);
        ShowCurrent(val, true);
        if (LevelSelectButton.IsLive()) LevelSelectButton.SetActive(true);
        else _sceneData.Missing(nameof(LevelSelectButton));
    }

    /// <summary>Hides the menu, shows the loading panel and loads the chosen level's scene 8 s later.</summary>
    public void GoToGameplay()
    {
        HidePanels();
        GameObject? loading = _sceneData.Entry(Panels, 5, "Panels entry 5 (the loading panel)");
        if (loading.IsLive()) loading.SetActive(true);
        StartCoroutine(GoToGameplayWait());
    }

    /// <summary>Naval strike: the warship battle of the stored stage, through the same loading panel and wait as a mission.</summary>
    public void StartNavalStrike()
    {
        HidePanels();
        GameObject? loading = _sceneData.Entry(Panels, 5, "Panels entry 5 (the loading panel)");
        if (loading.IsLive()) loading.SetActive(true);
        StartCoroutine(NavalStrikeWait());
    }

    private IEnumerator NavalStrikeWait()
    {
        yield return Wait.Seconds(8f);
        yield return SceneLoading.WithProgress(SceneRules.IslandBattleBuildIndex, loadingFillBar);
    }

    private IEnumerator GoToGameplayWait()
    {
        yield return Wait.Seconds(8f);
        int level = PlayerPrefs.GetInt(PrefKeys.Levels);
        yield return SceneLoading.WithProgress(SceneRules.MissionSceneFor(level), loadingFillBar);
    }

    private void HidePanels()
    {
        for (int i = 0; i < Panels.Length; i++)
            if (Panels[i].IsLive()) Panels[i].SetActive(false);
    }

    private void ShowCurrent(int level, bool shown)
    {
        if ((uint)level >= (uint)Levels.Length) return;
        GameObject? button = Levels[level]?.LevelObject;
        GameObject? marker = button.IsLive() ? button.GetComponent<LevelItems>()?.Current : null;
        if (marker.IsLive()) marker.SetActive(shown);
    }
}
