using System.Collections;
using System.Globalization;
using Rotorstrike.Ads;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Services.Tutorials;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Progression;

/// <summary>
/// The main menu and its hangar: restores the saved settings into the menu's controls, locks and pages
/// the level list, grants the first-start coins, offers the first-time tutorial, switches panels, and
/// lets the player choose mode, level, crosshair, music and sound, browse, buy and select helicopters,
/// and start a mission. Its instance outlives the menu scene, because the missions read its level list
/// to know whether a next level exists.
/// </summary>
public sealed class MainMenuManager : Behaviour
{
    /// <summary>The tutorial the first-time prompt and the settings' Tutorial button run.</summary>
    public const string MenuTutorialName = "Vexmoor";

    /// <summary>Seconds after the menu starts before the first-time prompt shows.</summary>
    public const float FirstTimePromptDelay = 2f;

    /// <summary>Seconds the loading panel shows before a mission scene loads.</summary>
    public const float MissionLoadingWait = 8f;

    /// <summary>Kept while live.</summary>
    public static MainMenuManager? instance
    {
        get => Singleton<MainMenuManager>.value;
        set => Singleton<MainMenuManager>.value = value;
    }

    // Scene data and references, in the menu's order.
    /// <summary>The menu's panels: 0 main (shown first), 1 mode, 2 hangar, 3 level list (shown first after the last level), 4 "SettingsPanel", 5 loading, 6 "ExitPanel".</summary>
    public GameObject[] Panels = [];
    /// <summary>Progress bar of the loading panel.</summary>
    public Image? loadingFillBar;
    /// <summary>The first-time tutorial prompt.</summary>
    public GameObject? TutorialPanel;
    /// <summary>Confirms the chosen level; hidden until a level is picked.</summary>
    public GameObject? LevelSelectButton;
    /// <summary>Confirms the chosen mode; hidden until a mode is picked.</summary>
    public GameObject? ModeSelectButton;
    /// <summary>Selection marker of each crosshair style.</summary>
    public GameObject[] CrosshairSelected = [];
    /// <summary>Paging buttons of the level list: entry 0 pages forward, entry 1 back.</summary>
    public GameObject[] NextPreviousButtons = [];
    /// <summary>The level list, in level order.</summary>
    public Levels[] Levels = [];
    /// <summary>Container of the level cards; not used by code.</summary>
    public Transform? Content;
    /// <summary>Slots of one page of the level list; their count is the page size.</summary>
    public Transform[] LevelsPositions = [];
    /// <summary>Not used by code.</summary>
    public int LevelsPositionIndex;
    /// <summary>The level cards in paging order.</summary>
    public List<GameObject> LevelsList = new();
    /// <summary>Paging cursor into <see cref="LevelsList"/>: the first card of the page on screen.</summary>
    public int LevelsToOnIndex;
    /// <summary>One button per mode; child 1 of each is its selection marker.</summary>
    public GameObject[] ModeButtons = [];
    /// <summary>One button per aim scheme; child 0 of each is its selection marker.</summary>
    public GameObject[] ControlButtons = [];
    /// <summary>Not used by code.</summary>
    public GameObject? tutorialController;
    /// <summary>Every label that shows the coin balance.</summary>
    public Text[] CoinsDisplayerText = [];
    /// <summary>Music switch faces, a pair per switch: the even entry shown while the music plays, the odd one while it is muted.</summary>
    public GameObject[] MusicOnOffBtns = [];
    /// <summary>Sound switch faces: entry 0 shown while the effects play, entry 1 while they are muted.</summary>
    public GameObject[] SoundsOnOffBtns = [];
    /// <summary>Menu music; muted like every other source by the music switch.</summary>
    public AudioSource? BG_Music;
    /// <summary>The effects source (button clicks): the one source the music switch leaves alone; "Vol" mutes it.</summary>
    public AudioSource? Sfx_Sound;

    // Hangar.
    /// <summary>The hangar model of each helicopter, by hangar index.</summary>
    public GameObject[] Helicopters = [];
    /// <summary>The name plate of each helicopter, same indices.</summary>
    public GameObject[] HelicopterNames = [];
    /// <summary>Run-time state: the helicopter whose ownership the buttons show.</summary>
    public int currentHeliIndex;
    /// <summary>Price in coins of each helicopter, same indices.</summary>
    public int[] heliPrices = [];
    /// <summary>Select (fly this one); shown for owned helicopters.</summary>
    public Button? heliSelectButton;
    /// <summary>Buy with coins; shown for helicopters not owned.</summary>
    public Button? heliBuyButton;
    /// <summary>Price text; its parent object is the price tag, shown and hidden with the buy button.</summary>
    public Text? heliBuyPrice;
    /// <summary>Watch an ad to unlock; shown for helicopters not owned.</summary>
    public Button? RewardedAdToUnlockHeliButton;
    /// <summary>Shown (restarted by hiding and showing) when the balance is below the price.</summary>
    public GameObject? insufficientCoinsText;
    /// <summary>Browse buttons; not used by code.</summary>
    public GameObject? _nextHeliButton, _prevHeliButton;
    /// <summary>Says (in its text) why a rewarded unlock did not happen; restarted by hiding and showing.</summary>
    public GameObject? RewardedAdMessage;

    /// <summary>Declines of the tutorial prompt in this run of the game; 0 at start, never stored.</summary>
    public static int TutInd
    {
        get => Singleton<TutorialPromptDeclines>.value?.count ?? 0;
        set => (Singleton<TutorialPromptDeclines>.value ??= new TutorialPromptDeclines()).count = value;
    }

    private readonly SceneDataLog _sceneData = new(nameof(MainMenuManager));
    private readonly RewardedUnlockWatch _rewardWatch = new();
    private Coroutine? _firstTimeWait;
    private AdsController? _adsListenedTo;
    private bool _sceneLoadStarted;

    /// <summary>True once a mission, the naval battle or the tutorial level has started loading.</summary>
    public bool sceneLoadStarted => _sceneLoadStarted;

    /// <summary>The helicopter a running rewarded ad would unlock, or -1.</summary>
    public int rewardedUnlockPending => _rewardWatch.helicopter;

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
        Application.KeepScreenAwake(true);
    }

    protected override void Start()
    {
        // Also mends a time scale of 0 left by a paused mission whose home button does not reset it.
        Time.timeScale = 1f;
        if (TutInd >= 2) PlayerPrefs.SetInt(PrefKeys.Tut, 1);
        if (PlayerPrefs.GetInt(PrefKeys.Tut) == 0) PlayerPrefs.SetInt(PrefKeys.FirstEntry, 0);
        if (PlayerPrefs.GetInt(PrefKeys.FirstEntry) == 0) FirstTimeUserPlay();
        if (PlayerPrefs.GetInt(PrefKeys.FirstTimeCoins) == 0)
        {
            PlayerPrefs.SetInt(PrefKeys.FirstTimeCoins, 1);
            PlayerPrefs.SetInt(PrefKeys.Coins, 1350);
            HelicopterOwnership.Unlock(0);
        }
        CoinBalance.Repair(nameof(MainMenuManager));

        bool musicOff = PlayerPrefs.GetInt(PrefKeys.Music) != 0;
        MuteAllButEffects(musicOff);
        ShowSwitch(MusicOnOffBtns, !musicOff);
        bool soundOff = PlayerPrefs.GetInt(PrefKeys.Vol) != 0;
        if (Sfx_Sound.IsLive()) Sfx_Sound.mute = soundOff;
        ShowSwitch(SoundsOnOffBtns, !soundOff);

        LevelLocks();
        StoredChoices.Level(nameof(MainMenuManager), Levels);
        LevelsToOnIndex = LevelPager.Show(LevelsList, LevelsPositions.Length, 0, NextPreviousButtons);
        CoinsAddition();
        CrosshairSelection(_sceneData.StoredIndex(PrefKeys.Ch, CrosshairSelected.Length));

        int current = StoredChoices.Helicopter(nameof(MainMenuManager), Helicopters.Length);
        // Browsing starts from the flown helicopter, so what the hangar shows is what Select and Buy act on.
        PlayerPrefs.SetInt(PrefKeys.Heli, current);
        ShowHelicopter(current);
        currentHeliIndex = current;
        HelicopterLockUnlock();

        if (PlayerPrefs.GetInt(PrefKeys.Next) == 1)
        {
            ShowPanel(3);
            PlayerPrefs.SetInt(PrefKeys.Next, 0);
        }
        else ShowPanel(0);

        AdsController? ads = AdsController.instance;
        if (ads.IsLive())
        {
            ads.ShowSmallBannerAd();
            ads.RewardEarned += OnRewardEarned;
            _adsListenedTo = ads;
        }
        TutorialSystem.current.completed.Add(this, OnTutorialCompleted);
    }

    protected override void OnDestroy()
    {
        // The ad controller outlives the menu: its reward must not reach a menu that is gone.
        if (_adsListenedTo.IsLive()) _adsListenedTo.RewardEarned -= OnRewardEarned;
        _adsListenedTo = null;
    }

    protected override void Update()
    {
        switch (_rewardWatch.Tick(Time.unscaledDeltaTime))
        {
            case RewardedUnlockWatch.Outcome.ClosedEarly:
                ShowAdMessage("The ad was closed early: watch it to the end to unlock.");
                break;
            case RewardedUnlockWatch.Outcome.NotShown:
                ShowAdMessage("The ad could not be shown. Try again later.");
                break;
        }
    }

    // ---- panels -------------------------------------------------------------------------------

    /// <summary>Shows <paramref name="panel"/>; every other panel is hidden first unless it opens on top ("ExitPanel", "SettingsPanel").</summary>
    public void PanelsActivation(GameObject panel)
    {
        if (!panel.IsLive()) return;
        if (panel.name != Tags.ExitPanelName && panel.name != Tags.SettingsPanelName) HidePanels();
        panel.SetActive(true);
    }

    private void ShowPanel(int index)
    {
        GameObject? panel = _sceneData.Entry(Panels, index, $"Panels entry {index}");
        if (panel.IsLive()) PanelsActivation(panel);
    }

    private void HidePanels()
    {
        for (int i = 0; i < Panels.Length; i++)
            if (Panels[i].IsLive()) Panels[i].SetActive(false);
    }

    // ---- levels -------------------------------------------------------------------------------

    /// <summary>Each level's unlock key, its lock state from the scene data and the stored flag, and its card.</summary>
    private void LevelLocks()
    {
        for (int i = 0; i < Levels.Length; i++)
        {
            Levels? level = Levels[i];
            if (level == null) continue;
            level.LevelName = PrefKeys.LevelUnlocked(i);
            if (!level.isLocked) PlayerPrefs.SetInt(level.LevelName, 1);
            if (StoredChoices.LevelFlag(nameof(MainMenuManager), level.LevelName) == 1) level.isLocked = false;
            LevelItems? items = level.LevelObject.IsLive() ? level.LevelObject.GetComponent<LevelItems>() : null;
            items?.Init(i, level.isLocked);
        }
    }

    /// <summary>Chooses level <paramref name="val"/> (an open one) and shows its marker and the confirm button.</summary>
    public void selectLevel(int val)
    {
        if ((uint)val >= (uint)Levels.Length || Levels[val] == null || Levels[val].isLocked) return;
        PlayerPrefs.SetInt(PrefKeys.Levels, val);
        for (int i = 0; i < Levels.Length; i++) ShowCurrent(i, false);
        ShowCurrent(val, true);
        if (_sceneData.Check(LevelSelectButton, nameof(LevelSelectButton))) LevelSelectButton.SetActive(true);
    }

    private void ShowCurrent(int level, bool shown)
    {
        GameObject? button = Levels[level]?.LevelObject;
        GameObject? marker = button.IsLive() ? button.GetComponent<LevelItems>()?.Current : null;
        if (marker.IsLive()) marker.SetActive(shown);
    }

    /// <summary>Pages the level list: 0 a page forward, 1 a page back.</summary>
    public void LevelsPositioning(int p)
    {
        if (p is not (LevelPager.Forward or LevelPager.Back)) return;
        int pageSize = LevelsPositions.Length;
        int cursor = LevelPager.Turn(LevelsToOnIndex, LevelsList.Count, pageSize, p);
        LevelsToOnIndex = LevelPager.Show(LevelsList, pageSize, cursor, NextPreviousButtons);
    }

    // ---- modes, controls, crosshair -----------------------------------------------------------

    /// <summary>Chooses mode <paramref name="i"/> (0 land campaign, 1 naval strike) and shows the confirm button.</summary>
    public void ModeSelection(int i)
    {
        PlayerPrefs.SetInt(PrefKeys.Mode, i);
        MarkChild(ModeButtons, 1, i);
        if (_sceneData.Check(ModeSelectButton, nameof(ModeSelectButton))) ModeSelectButton.SetActive(true);
    }

    /// <summary>Stores aim scheme <paramref name="i"/> and marks its button.</summary>
    public void ControlSelection(int i)
    {
        PlayerPrefs.SetInt(PrefKeys.Controls, i);
        MarkChild(ControlButtons, 0, i);
    }

    public void WeaponsControlType(int i) => PlayerPrefs.SetInt(PrefKeys.Weapons, i);

    /// <summary>Stores crosshair style <paramref name="i"/>, which the missions show, and marks it.</summary>
    public void CrosshairSelection(int i)
    {
        if (CrosshairSelected.Length > 0 && (uint)i >= (uint)CrosshairSelected.Length)
        {
            _sceneData.Missing($"crosshair style {i}");
            return;
        }
        PlayerPrefs.SetInt(PrefKeys.Ch, i);
        for (int k = 0; k < CrosshairSelected.Length; k++)
            if (CrosshairSelected[k].IsLive()) CrosshairSelected[k].SetActive(k == i);
    }

    /// <summary>Child <paramref name="child"/> of each button is its marker: only button <paramref name="chosen"/>'s is shown.</summary>
    private static void MarkChild(GameObject[] buttons, int child, int chosen)
    {
        for (int k = 0; k < buttons.Length; k++)
        {
            GameObject b = buttons[k];
            if (b.IsLive() && b.transform.childCount > child) b.transform.GetChild(child).gameObject.SetActive(k == chosen);
        }
    }

    // ---- music and sound ----------------------------------------------------------------------

    /// <summary>Turns the music and every other sound but the effects off, or back on.</summary>
    public void MusicControl()
    {
        bool musicOff = PlayerPrefs.GetInt(PrefKeys.Music) == 0;
        PlayerPrefs.SetInt(PrefKeys.Music, musicOff ? 1 : 0);
        MuteAllButEffects(musicOff);
        ShowSwitch(MusicOnOffBtns, !musicOff);
    }

    /// <summary>Turns the effects sound off, or back on.</summary>
    public void VolumeControl()
    {
        int v = PlayerPrefs.GetInt(PrefKeys.Vol);
        PlayerPrefs.SetInt(PrefKeys.Vol, v == 0 ? 1 : 0);
        if (Sfx_Sound.IsLive()) Sfx_Sound.mute = v == 0;
        ShowSwitch(SoundsOnOffBtns, v != 0);
    }

    private void MuteAllButEffects(bool mute)
    {
        AudioSource[] sources = FindObjectsOfType<AudioSource>();
        for (int i = 0; i < sources.Length; i++)
            if (sources[i] != Sfx_Sound) sources[i].mute = mute;
    }

    /// <summary>Pairs of faces (a switch in settings, another in a corner): each even entry shown when <paramref name="on"/>, the odd one after it otherwise.</summary>
    private static void ShowSwitch(GameObject[] faces, bool on)
    {
        for (int i = 0; i < faces.Length; i++)
            if (faces[i].IsLive()) faces[i].SetActive(i % 2 == 0 ? on : !on);
    }

    // ---- the first-time tutorial --------------------------------------------------------------

    /// <summary>The first-time prompt's answer: 1 declines, 0 accepts and runs the menu tutorial.</summary>
    public void TutorialFunc(int i)
    {
        if (i == 1)
        {
            TutInd += 1;
            PlayerPrefs.SetInt(PrefKeys.FirstEntry, 1);
            if (TutorialPanel.IsLive()) TutorialPanel.SetActive(false);
        }
        else if (i == 0)
        {
            CancelFirstTimePrompt();
            ShowPanel(0);
            TutorialSystem.current.LoadTutorial(MenuTutorialName, raiseLoadedEvent: true);
        }
    }

    /// <summary>Shows the first-time prompt after two seconds.</summary>
    public void FirstTimeUserPlay()
    {
        if (_firstTimeWait != null) StopCoroutine(_firstTimeWait);
        _firstTimeWait = StartCoroutine(FirstTimeWait());
    }

    private IEnumerator FirstTimeWait()
    {
        yield return Wait.Seconds(FirstTimePromptDelay);
        _firstTimeWait = null;
        if (_sceneData.Check(TutorialPanel, nameof(TutorialPanel))) TutorialPanel.SetActive(true);
    }

    /// <summary>The prompt neither waits nor shows any more (a mission or the tutorial is starting).</summary>
    private void CancelFirstTimePrompt()
    {
        if (_firstTimeWait != null) StopCoroutine(_firstTimeWait);
        _firstTimeWait = null;
        if (TutorialPanel.IsLive()) TutorialPanel.SetActive(false);
    }

    private void OnTutorialCompleted(string tutorial)
    {
        if (tutorial == MenuTutorialName) LoadWithPanel(0f, SceneNames.DummyLevel);
    }

    // ---- leaving the menu ---------------------------------------------------------------------

    /// <summary>Hides the menu, shows the loading panel and loads the chosen level's scene 8 s later.</summary>
    public void GoToGameplay()
    {
        if (!BeginLoading()) return;
        StartCoroutine(GoToGameplayWait());
    }

    private IEnumerator GoToGameplayWait()
    {
        yield return Wait.Seconds(MissionLoadingWait);
        int level = PlayerPrefs.GetInt(PrefKeys.Levels);
        yield return SceneLoading.WithProgress(SceneRules.MissionSceneFor(level), loadingFillBar);
    }

    /// <summary>Naval strike: the warship battle, through the same loading panel and wait as a mission.</summary>
    public void StartNavalStrike() => LoadWithPanel(MissionLoadingWait, SceneNames.IslandBattle);

    private void LoadWithPanel(float wait, string scene)
    {
        if (BeginLoading()) StartCoroutine(SceneLoadWait(wait, scene));
    }

    private IEnumerator SceneLoadWait(float wait, string scene)
    {
        if (wait > 0f) yield return Wait.Seconds(wait);
        yield return SceneLoading.WithProgress(scene, loadingFillBar);
    }

    /// <summary>Every panel and the prompt hidden, the loading panel shown; false when a load has started already.</summary>
    private bool BeginLoading()
    {
        if (_sceneLoadStarted) return false;
        _sceneLoadStarted = true;
        CancelFirstTimePrompt();
        HidePanels();
        GameObject? loading = _sceneData.Entry(Panels, 5, "Panels entry 5 (the loading panel)");
        if (loading.IsLive()) loading.SetActive(true);
        return true;
    }

    /// <summary>Asks for an interstitial; the ad controller shows one on every third ask.</summary>
    public void showInter()
    {
        AdsController? ads = AdsController.instance;
        if (ads.IsLive()) ads.ShowInterstitialAd();
    }

    /// <summary>Opens <paramref name="url"/> in the desktop's browser; the platform opens only web addresses.</summary>
    public void RateUs(string url) => Application.OpenURL(url);

    public void ExitFromGame() => Application.Quit();

    // ---- hangar -------------------------------------------------------------------------------

    /// <summary>Shows the balance on every coin label.</summary>
    public void CoinsAddition()
    {
        string text = CoinBalance.Format(CoinBalance.Read());
        for (int i = 0; i < CoinsDisplayerText.Length; i++)
            if (CoinsDisplayerText[i].IsLive()) CoinsDisplayerText[i].text = text;
    }

    /// <summary>Browses the hangar: 1 the previous helicopter, 0 the next; it stops at both ends.</summary>
    public void HelicopterSelection(int LeftOrRight)
    {
        int a = PlayerPrefs.GetInt(PrefKeys.Heli);
        if (LeftOrRight == 1) a = Math.Max(a - 1, 0);
        else if (LeftOrRight == 0) a = Math.Min(a + 1, Helicopters.Length - 1);
        a = Math.Clamp(a, 0, Math.Max(0, Helicopters.Length - 1));
        PlayerPrefs.SetInt(PrefKeys.Heli, a);
        currentHeliIndex = a;
        ShowHelicopter(a);
        HelicopterLockUnlock();
    }

    /// <summary>Buttons for the shown helicopter: select when owned; buy, price and watch-to-unlock when not.</summary>
    public void HelicopterLockUnlock()
    {
        bool owned = HelicopterOwnership.IsOwned(currentHeliIndex);
        SetShown(heliSelectButton, owned);
        SetShown(heliBuyButton, !owned);
        SetShown(PriceTag(), !owned);
        SetShown(RewardedAdToUnlockHeliButton, !owned);
        if (!owned && heliBuyPrice.IsLive()) heliBuyPrice.text = Price(currentHeliIndex).ToString(CultureInfo.InvariantCulture) + "  ";
    }

    /// <summary>Buys the shown helicopter with coins; a balance below its price shows the message and changes nothing.</summary>
    public void HeliBuy()
    {
        int h = currentHeliIndex;
        if (HelicopterOwnership.IsOwned(h)) return;
        int price = Price(h);
        if (price < 0 || !CoinBalance.TrySpend(price))
        {
            Log.Info("Insuff coins");
            Restart(insufficientCoinsText);
            return;
        }
        HelicopterOwnership.Unlock(h);
        HelicopterLockUnlock();
        CoinsAddition();
    }

    /// <summary>Shows a rewarded ad; the shown helicopter unlocks only if the ad is watched to its end.</summary>
    public void RewardedAdToUnlockHelicopter()
    {
        int h = currentHeliIndex;
        if (HelicopterOwnership.IsOwned(h)) return;
        AdsController? ads = AdsController.instance;
        if (!ads.IsLive())
        {
            ShowAdMessage("No ad is ready yet. Try again in a moment.");
            return;
        }
        if (!ads.IsLoadedRewardedAd())
        {
            // Asks for one, for the next try.
            ads.ShowRewardedAd();
            ShowAdMessage("No ad is ready yet. Try again in a moment.");
            return;
        }
        _rewardWatch.Begin(h, ads.rewarded);
        ads.ShowRewardedAd();
    }

    private void OnRewardEarned(double amount)
    {
        if (!_rewardWatch.pending) return;
        HelicopterOwnership.Unlock(_rewardWatch.TakeReward());
        HelicopterLockUnlock();
    }

    /// <summary>Makes the browsed helicopter the one flown in missions; one not owned is refused.</summary>
    public void SelectHelicopter()
    {
        int heli = PlayerPrefs.GetInt(PrefKeys.Heli);
        if ((uint)heli >= (uint)Helicopters.Length || !HelicopterOwnership.IsOwned(heli)) return;
        PlayerPrefs.SetInt(PrefKeys.CurrentHelicopter, heli);
    }

    private void ShowHelicopter(int index)
    {
        for (int i = 0; i < Helicopters.Length; i++)
            if (Helicopters[i].IsLive()) Helicopters[i].SetActive(i == index);
        for (int i = 0; i < HelicopterNames.Length; i++)
            if (HelicopterNames[i].IsLive()) HelicopterNames[i].SetActive(i == index);
    }

    /// <summary>The price of helicopter <paramref name="h"/>; -1 (unbuyable) when the scene gives none.</summary>
    private int Price(int h)
    {
        if ((uint)h < (uint)heliPrices.Length) return heliPrices[h];
        _sceneData.Missing($"heliPrices entry {h}");
        return -1;
    }

    private GameObject? PriceTag() => heliBuyPrice.IsLive() ? heliBuyPrice.transform.parent?.gameObject : null;

    private void ShowAdMessage(string message)
    {
        if (!_sceneData.Check(RewardedAdMessage, nameof(RewardedAdMessage))) return;
        Text? text = RewardedAdMessage.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null) text.text = message;
        Restart(RewardedAdMessage);
    }

    /// <summary>Hides and shows a message object, so whatever it plays when shown starts over.</summary>
    private static void Restart(GameObject? message)
    {
        if (!message.IsLive()) return;
        message.SetActive(false);
        message.SetActive(true);
    }

    private static void SetShown(Component? control, bool shown)
    {
        if (control.IsLive()) control.gameObject.SetActive(shown);
    }

    private static void SetShown(GameObject? control, bool shown)
    {
        if (control.IsLive()) control.SetActive(shown);
    }
}
