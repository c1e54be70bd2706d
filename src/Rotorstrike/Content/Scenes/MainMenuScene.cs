using Rotorstrike.Content.Hud;
using Rotorstrike.Content.Naval;
using Rotorstrike.Content.Player;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Scenes;

/// <summary>
/// The main menu for now: the title with a play button, the level and helicopter choice, and the
/// loading panel. Panel slots 1, 2 and 4 are kept free for the mode, hangar and settings panels.
/// </summary>
public static class MainMenuScene
{
    public const int LevelCount = SceneRules.LevelCount;
    public const string MusicButtonName = "MusicButton";

    /// <summary>Loudness of the menu music.</summary>
    private const float MusicVolume = 0.5f;

    /// <summary>Names on the helicopter buttons, by helicopter index.</summary>
    public static readonly string[] HelicopterLabels = BuildLabels();

    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = Vector2.Zero;

    public static void Build(Scene scene)
    {
        Canvas canvas = Canvas.Create("MenuCanvas");
        Transform t = canvas.transform;
        MenuBackdrop.Build(t, helicopter: true);

        MainMenuManager menu = new GameObject("MainMenuManager").AddComponent<MainMenuManager>();
        GameObject main = BuildMainPanel(t, menu);
        GameObject levels = BuildLevelsPanel(t, menu);
        GameObject loading = LoadingScreen.Build(t, "LoadingPanel", "Briefing the pilot...", withBar: true, out Image? bar);
        loading.SetActive(false);
        levels.SetActive(false);

        menu.Panels = [main, null!, null!, levels, null!, loading];
        menu.loadingFillBar = bar;
        main.GetComponentInChildren<Button>()!.onClick.AddListener(() => menu.PanelsActivation(levels));
        levels.transform.Find("Card/BackButton")!.GetComponent<Button>()!.onClick.AddListener(() => menu.PanelsActivation(main));
        (GameObject naval, Button navalBack) = NavalMissionsPanelBuilder.Build(t, menu);
        // After the exit panel's slot, so the menu hides it with the others.
        menu.Panels = [.. menu.Panels, null!, naval];
        navalBack.onClick.AddListener(() => menu.PanelsActivation(main));
        NavalStrikeButton(main.transform).onClick.AddListener(() => menu.PanelsActivation(naval));
        SaveProblemNotice.Create();
        BuildAudio(t, menu, canvas.gameObject);
    }

    /// <summary>The menu music, its switch in the top right corner (M presses it) and the click of every button.</summary>
    private static void BuildAudio(Transform t, MainMenuManager menu, GameObject canvas)
    {
        var audio = new GameObject("MenuAudio");
        AudioSource music = audio.AddComponent<AudioSource>();
        music.clip = audio.engine.GetSystem<AudioSystem>().GetClip(SynthSound.MenuMusic);
        music.loop = true;
        music.volume = MusicVolume;
        menu.BG_Music = music;

        (Button button, GameObject[] faces) = HudWidgets.Switch(t, MusicButtonName, Icon.Music, Icon.MusicOff, 110f);
        button.rectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(110f, 110f));
        button.onClick.AddListener(menu.MusicControl);
        menu.MusicOnOffBtns = faces;
        menu.Sfx_Sound = HudSounds.Effects(audio, canvas);

        // Inactive while it takes its table, so the keys are in use from its first activation.
        var keys = new GameObject("MenuKeys");
        keys.SetActive(false);
        keys.AddComponent<ControlKeys>().bindings = new ControlBindings().PressKey(KeyCode.M, MusicButtonName);
        keys.SetActive(true);
    }

    private static GameObject BuildMainPanel(Transform t, MainMenuManager menu)
    {
        RectTransform panel = RectTransform.Create("MainPanel", t).Stretch();
        HudWidgets.Title(panel.transform, "Title", "ROTORSTRIKE", 170, UIStyle.amber, 120f, 1800f);
        HudWidgets.Title(panel.transform, "Subtitle", "HELICOPTER GUNSHIP COMBAT", 42, UIStyle.text, 350f);
        Button play = WidgetFactory.Button(panel.transform, "PlayButton", "PLAY", Icon.Next);
        play.rectTransform.Place(TopCentre, TopCentre, new Vector2(0f, 540f), new Vector2(460f, 140f));
        play.GetComponentInChildren<Text>()!.fontSize = 56;
        Text hint = WidgetFactory.Label(panel.transform, "Hint", "Mouse: the finger   W A S D Q E: fly   Space / C: lift   F: engine   Esc: pause   M: music",
            UIStyle.smallSize, UIStyle.textDim);
        hint.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1600f, 40f));
        hint.shadow = true;
        return panel.gameObject;
    }

    /// <summary>Naval strike, under the play button: the list of naval missions.</summary>
    private static Button NavalStrikeButton(Transform main)
    {
        Button naval = WidgetFactory.Button(main, "NavalStrikeButton", "NAVAL STRIKE", Icon.Next, UIStyle.panelLight);
        naval.rectTransform.Place(TopCentre, TopCentre, new Vector2(0f, 710f), new Vector2(460f, 110f));
        return naval;
    }

    private static GameObject BuildLevelsPanel(Transform t, MainMenuManager menu)
    {
        RectTransform panel = RectTransform.Create("LevelsPanel", t).Stretch();
        Image card = WidgetFactory.Panel(panel.transform, "Card");
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1440f, 900f));
        Transform c = card.transform;
        HudWidgets.Title(c, "Heading", "CHOOSE YOUR MISSION", 64, UIStyle.amber, 34f);

        menu.Levels = new Levels[LevelCount];
        for (int i = 0; i < LevelCount; i++)
        {
            GameObject button = LevelButton(c, i, menu);
            button.GetComponent<RectTransform>()!.Place(TopLeft, TopLeft, new Vector2(120f + (i % 3) * 420f, 150f + (i / 3) * 220f), new Vector2(360f, 190f));
            menu.Levels[i] = new Levels { LevelName = PrefKeys.LevelUnlocked(i), LevelIndex = i, LevelObject = button };
        }

        Text heliCaption = WidgetFactory.Label(c, "HelicopterCaption", "HELICOPTER", UIStyle.smallSize, UIStyle.textDim, TextAnchor.MiddleLeft);
        heliCaption.rectTransform.Place(TopLeft, TopLeft, new Vector2(120f, 610f), new Vector2(300f, 40f));
        MenuHelicopterPicker picker = card.gameObject.AddComponent<MenuHelicopterPicker>();
        picker.markers = new GameObject[HelicopterLabels.Length];
        for (int i = 0; i < HelicopterLabels.Length; i++)
        {
            int heli = i;
            Button b = WidgetFactory.Button(c, "HelicopterButton" + i, HelicopterLabels[i], null, UIStyle.panelLight);
            b.rectTransform.Place(TopLeft, TopLeft, new Vector2(120f + i * 305f, 656f), new Vector2(285f, 96f));
            picker.markers[i] = Marker(b.transform);
            b.onClick.AddListener(() => picker.Pick(heli));
        }

        Button back = HudWidgets.Button(c, "BackButton", "Back", Icon.Home, primary: false, width: 260f);
        back.rectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(120f, -24f), new Vector2(260f, 110f));
        Button start = HudWidgets.Button(c, "StartMissionButton", "Start mission", Icon.Next, primary: true, width: 420f);
        start.rectTransform.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-120f, -24f), new Vector2(420f, 110f));
        start.onClick.AddListener(menu.GoToGameplay);
        start.gameObject.SetActive(false);
        menu.LevelSelectButton = start.gameObject;
        return panel.gameObject;
    }

    private static GameObject LevelButton(Transform parent, int level, MainMenuManager menu)
    {
        Button b = WidgetFactory.Button(parent, "LevelButton" + level, "", null, UIStyle.panelLight);
        b.onClick.AddListener(() => menu.selectLevel(level));
        Text number = b.GetComponentInChildren<Text>()!;
        number.fontSize = 84;
        number.rectTransform.Stretch(0f, 0f, 0f, 40f);
        bool night = SceneRules.MissionSceneFor(level) == SceneRules.NightBattleBuildIndex;
        Text when = WidgetFactory.Label(b.transform, "When", night ? "NIGHT" : "DAY", UIStyle.smallSize, night ? UIStyle.textDim : UIStyle.amber);
        when.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(300f, 40f));

        LevelItems items = b.gameObject.AddComponent<LevelItems>();
        items.LevelNumber = number;
        items.Current = Marker(b.transform);
        items.Played = WidgetFactory.IconImage(b.transform, "Played", Icon.Check, UIStyle.good, 40f).gameObject;
        items.Played.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-16f, 14f), new Vector2(40f, 40f));
        items.Locked = WidgetFactory.IconImage(b.transform, "Locked", Icon.Padlock, UIStyle.textDim, 72f).gameObject;
        items.Locked.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -16f), new Vector2(72f, 72f));
        // Every level is open in this menu; the lock state comes with the level list proper.
        items.Init(level, locked: false);
        return b.gameObject;
    }

    /// <summary>An amber outline around a button, hidden until its choice is made.</summary>
    private static GameObject Marker(Transform button)
    {
        Image outline = WidgetFactory.Image(button, "Selected", SpriteLibrary.current.roundedOutline, UIStyle.amber, Vector2.Zero);
        outline.type = ImageType.Sliced;
        outline.raycastTarget = false;
        outline.rectTransform.Stretch(-8f, -8f, -8f, -8f);
        outline.gameObject.SetActive(false);
        return outline.gameObject;
    }

    private static string[] BuildLabels()
    {
        var labels = new string[Models.HelicopterModels.Count];
        for (int i = 0; i < labels.Length; i++) labels[i] = Models.HelicopterModels.DisplayName(i);
        return labels;
    }
}
