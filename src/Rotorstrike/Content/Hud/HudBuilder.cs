using Rotorstrike.Content.Menu;
using Rotorstrike.Content.Settings;
using Rotorstrike.Content.Player;
using Rotorstrike.Cameras;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Hud;

/// <summary>
/// Builds the mission HUD under a canvas: hull, base and enemies at the top left, speed and altitude
/// at the top, the crosshair with the aimed enemy's health above it, the gun heat under the weapon
/// buttons, the ammunition bars at the side, the red hit tint, and the pause, fail, complete and
/// loading panels. The middle of the view stays clear but for the crosshair and what is aimed at.
/// </summary>
public static class HudBuilder
{
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopRight = new(1f, 0f);

    /// <summary>Right edge and top of the heat bar: just under the row of weapon buttons (40 from the right, 110 tall).</summary>
    private static readonly Vector2 HeatBarAt = new(-40f, ControlWidgets.WeaponRowTop + 132f);
    private const float HeatBarWidth = 320f;

    /// <summary>The narrowest HUD, in canvas units, whose top row holds the status panel, pause button, readouts and weapon row side by side.</summary>
    private const float TopRowWidth = 1900f;

    /// <summary>Where the speed and altitude readouts go on a narrower HUD: under the status panel and the music switch.</summary>
    private static readonly Vector2 ReadoutsStackedAt = new(32f, 316f);

    /// <summary>Crosshair styles by stored "Ch" value.</summary>
    public static readonly Icon[] CrosshairStyles = [Icon.CrosshairCross, Icon.CrosshairCircle, Icon.CrosshairBrackets, Icon.CrosshairChevron];

    private static readonly Icon[] AmmoIcons = [Icon.TurretGun, Icon.MachineGun, Icon.AirToAirMissile, Icon.AirToGroundMissile];
    private static readonly string[] AmmoNames =
    [
        "TurretRemainingJoystick", "RemainingMachinegunBulletsInfoJoystick", "RemainingATAMissilesInfoJoystick", "RemainingATGMissilesInfoJoystick",
    ];

    public static HudParts Build(RectTransform canvasRoot)
    {
        var hud = new HudParts();
        RectTransform root = RectTransform.Create("Hud", canvasRoot.transform).Stretch();
        hud.root = root.gameObject;
        root.gameObject.AddComponent<SafeAreaFitter>();
        Transform t = root.transform;

        // Under everything else, so the tint reddens the world but not the readouts.
        Image tint = HudWidgets.Layer(t, "PlayerHitTint", new Color(0.9f, 0.05f, 0.02f, 0.38f), blocks: false);
        tint.gameObject.SetActive(false);
        hud.hitTint = tint.gameObject;
        hud.offScreenIndicators = RectTransform.Create("OffScreenIndicators", t).Stretch().gameObject;

        // The readouts sit among the flight controls, so both keep the same layout size; the cards below fit on their own.
        RectTransform readouts = RectTransform.Create("Readouts", t).Stretch();
        ControlWidgets.KeepLayoutSize(readouts);
        Transform r = readouts.transform;
        BuildStatus(r, hud);
        BuildReadouts(r, hud);
        BuildInstruction(r, hud);
        BuildAim(r, hud);
        hud.ammoBars = [.. BuildAmmo(r, "AmmoBars", "", right: true), .. BuildAmmo(r, "AmmoBars2", "2", right: false)];
        HudWidgets.Passive(hud.root);

        BuildPanels(t, hud);
        return hud;
    }

    /// <summary>Hands the HUD to the mission manager: every field it reads and every panel button.</summary>
    public static void Connect(HudParts hud, GameplayHandler handler)
    {
        handler.TurretRemainingJoystick = hud.ammoBars[0];
        handler.RemainingMachinegunBulletsInfoJoystick = hud.ammoBars[1];
        handler.RemainingATAMissilesInfoJoystick = hud.ammoBars[2];
        handler.RemainingATGMissilesInfoJoystick = hud.ammoBars[3];
        handler.TurretRemainingJoystick2 = hud.ammoBars[4];
        handler.RemainingMachinegunBulletsInfoJoystick2 = hud.ammoBars[5];
        handler.RemainingATAMissilesInfoJoystick2 = hud.ammoBars[6];
        handler.RemainingATGMissilesInfoJoystick2 = hud.ammoBars[7];
        handler.EnemiesInfoText = hud.enemiesText;
        handler.HeatupBar = hud.heatBar;
        handler.BaseHealthBar = hud.baseHealthBar;
        handler.HeliHealthBar = hud.heliHealthBar;
        handler.PausePanel = hud.pausePanel;
        handler.CompletePanel = hud.completePanel;
        handler.FailPanel = hud.failPanel;
        handler.InstructionBar = hud.instructionBar;
        handler.LoadingPanel = hud.loadingPanel;
        handler.SpeedDisplayer = hud.speedText;
        handler.SpeedSlider = hud.speedSlider;
        handler.AltitudeDisplayer = hud.altitudeText;
        handler.AltitudeSlider = hud.altitudeSlider;
        handler.crossHair = hud.crossHair;
        handler.crosshairSprites = hud.crosshairSprites;
        handler.HeliCopterHitTintEffect = hud.hitTint;
        handler._offScreenIndicators = hud.offScreenIndicators;

        hud.resume.onClick.AddListener(handler.Resume);
        hud.restartOnPause.onClick.AddListener(handler.Restart);
        hud.homeOnPause.onClick.AddListener(handler.Home);
        hud.restartOnFail.onClick.AddListener(handler.Restart);
        hud.homeOnFail.onClick.AddListener(handler.Home);
        hud.next.onClick.AddListener(handler.NextButton);
        hud.homeOnComplete.onClick.AddListener(handler.Home);
    }

    /// <summary>
    /// Gives the controls panel what the mission plays on it: a fade (the tween, on failure) and an
    /// animator that spreads the controls out towards the edges (enabled on failure and completion).
    /// </summary>
    public static void DressControlsPanel(GameObject controlsPanel)
    {
        if (controlsPanel.GetComponent<CanvasGroup>() == null) controlsPanel.AddComponent<CanvasGroup>();
        Tween fade = controlsPanel.AddComponent<Tween>();
        fade.duration = 0.6f;
        fade.animateAlpha = true;
        fade.fromAlpha = 1f;
        fade.toAlpha = 0.25f;
        var away = new AnimationClip("ControlsAway", new AnimationTrack("", AnimationProperty.LocalScale,
            new Keyframe(0f, Vector3.One), new Keyframe(0.5f, new Vector3(1.12f, 1.12f, 1f))));
        var controller = new AnimatorController("ControlsPanel").AddState(away, "ControlsAway");
        controller.defaultState = "ControlsAway";
        Animator animator = controlsPanel.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        animator.enabled = false;
    }

    /// <summary>
    /// Esc (and the pad's B, which holds it) and the pause keys and pad buttons resume from the pause
    /// panel. A key presses only what a finger could reach, so while playing they reach the pause button
    /// alone, while paused the resume button alone, and behind the fail, complete and loading panels nothing.
    /// </summary>
    public static ControlBindings BindKeys(ControlBindings keys)
    {
        keys.PressKey(KeyCode.Escape, "ResumeButton");
        // With the options open over the pause card, Esc closes them first.
        keys.PressKey(KeyCode.Escape, MenuNames.OptionsCloseButton);
        ActionBinding pause = KeyBindings.current.Get(ControlActions.Pause);
        foreach (KeyCode key in pause.keys)
            if (key != KeyCode.None) keys.PressKey(key, "ResumeButton");
        foreach (GamepadButton button in pause.pad)
            if (button != GamepadButton.None) keys.PressPad(button, "ResumeButton");
        return keys;
    }

    private static void BuildStatus(Transform t, HudParts hud)
    {
        Image panel = WidgetFactory.Panel(t, "StatusPanel");
        panel.rectTransform.Place(TopLeft, TopLeft, new Vector2(32f, 24f), new Vector2(480f, 168f));
        Transform p = panel.transform;
        hud.heliHealthBar = HudWidgets.CaptionedBar(p, "HeliHealthBar", "HULL", UIStyle.good, 1f, new Vector2(24f, 18f), 310f);
        hud.baseHealthBar = HudWidgets.CaptionedBar(p, "BaseHealthBar", "BASE", UIStyle.amber, 1f, new Vector2(24f, 64f), 310f);
        Text enemies = WidgetFactory.Label(p, "EnemiesLabel", "ENEMIES", UIStyle.smallSize, UIStyle.textDim, TextAnchor.MiddleLeft);
        enemies.rectTransform.Place(TopLeft, TopLeft, new Vector2(24f, 108f), new Vector2(160f, 44f));
        hud.enemiesText = WidgetFactory.Label(p, "EnemiesInfoText", "0/0", UIStyle.fontSize, UIStyle.amber, TextAnchor.MiddleLeft);
        hud.enemiesText.rectTransform.Place(TopLeft, TopLeft, new Vector2(148f, 106f), new Vector2(300f, 48f));
    }

    private static void BuildReadouts(Transform t, HudParts hud)
    {
        Image panel = WidgetFactory.Panel(t, "FlightReadouts");
        // A little left of centre and narrow enough to leave a gap before the weapon row's first button.
        panel.rectTransform.Place(TopCentre, TopCentre, new Vector2(-12f, 24f), new Vector2(590f, 136f));
        // On a narrower HUD the top row has no room for it: it stacks under the status panel and the music switch.
        CompactPlacement.Add(panel.rectTransform, TopRowWidth, 0f, TopLeft, TopLeft, ReadoutsStackedAt, new Vector2(590f, 136f));
        (hud.speedText, hud.speedSlider) = Readout(panel.transform, "Speed", "SPEED", "km/h", 300f, 20f);
        (hud.altitudeText, hud.altitudeSlider) = Readout(panel.transform, "Altitude", "ALT", "m", 250f, 310f);
    }

    /// <summary>A caption, a whole-number value with its unit, and a thin gauge under them.</summary>
    private static (Text value, Slider gauge) Readout(Transform p, string name, string caption, string unit, float max, float x)
    {
        Text label = WidgetFactory.Label(p, name + "Caption", caption, UIStyle.smallSize, UIStyle.textDim, TextAnchor.MiddleLeft);
        label.rectTransform.Place(TopLeft, TopLeft, new Vector2(x, 14f), new Vector2(110f, 44f));
        Text value = WidgetFactory.Label(p, name + "Displayer", "0", UIStyle.titleSize, UIStyle.text, TextAnchor.MiddleRight);
        value.rectTransform.Place(TopLeft, TopLeft, new Vector2(x + 84f, 6f), new Vector2(120f, 60f));
        Text units = WidgetFactory.Label(p, name + "Unit", unit, UIStyle.smallSize, UIStyle.amber, TextAnchor.MiddleLeft);
        units.rectTransform.Place(TopLeft, TopLeft, new Vector2(x + 212f, 14f), new Vector2(70f, 44f));

        // The factory insets the track 22 units from each long edge: 56 tall leaves a 12-unit gauge.
        Slider gauge = WidgetFactory.Slider(p, name + "Slider", 0f, max, 0f, length: 264f);
        gauge.rectTransform.Place(TopLeft, TopLeft, new Vector2(x, 66f), new Vector2(264f, 56f));
        gauge.wholeNumbers = true;
        // Left interactable (a dimmed gauge reads badly); the HUD's graphics take no pointers, so nobody drags it,
        // and the menus' focus ring never rests on it.
        gauge.navigable = false;
        gauge.handleRect!.gameObject.SetActive(false);
        gauge.handleRect = null;
        return (value, gauge);
    }

    private static void BuildInstruction(Transform t, HudParts hud)
    {
        RectTransform holder = RectTransform.Create("InstructionHolder", t).Place(TopCentre, TopCentre, new Vector2(0f, 184f), new Vector2(860f, 92f));
        Image bar = WidgetFactory.Panel(holder.transform, "InstructionBar", new Color(0.05f, 0.07f, 0.09f, 0.85f));
        bar.rectTransform.Stretch();
        Image edge = WidgetFactory.Image(bar.transform, "Edge", SpriteLibrary.current.roundedOutline, UIStyle.amber, Vector2.Zero);
        edge.type = ImageType.Sliced;
        edge.rectTransform.Stretch();
        Image arrow = WidgetFactory.IconImage(bar.transform, "Arrow", Icon.Arrow, UIStyle.amber, 56f);
        arrow.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(62f, 0f), new Vector2(56f, 56f));
        arrow.transform.localEulerAngles = new Vector3(0f, 0f, 180f);
        Text text = WidgetFactory.Label(bar.transform, "Text", "Enemies cleared! Land on the helipad", UIStyle.fontSize, UIStyle.amber);
        text.rectTransform.Stretch(100f, 0f, 30f, 0f);
        text.shadow = true;
        bar.gameObject.SetActive(false);
        hud.instructionBar = bar.gameObject;
    }

    private static void BuildAim(Transform t, HudParts hud)
    {
        SpriteLibrary sprites = SpriteLibrary.current;
        hud.crosshairSprites = new Sprite[CrosshairStyles.Length];
        for (int i = 0; i < CrosshairStyles.Length; i++) hud.crosshairSprites[i] = sprites.Get(CrosshairStyles[i]);

        Image cross = WidgetFactory.Image(t, "Crosshair", hud.crosshairSprites[0], UIStyle.text, new Vector2(140f, 140f));
        cross.rectTransform.Place(Centre, Centre, Vector2.Zero, new Vector2(140f, 140f));
        Animator animator = cross.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = CrosshairAnimation();
        hud.crossHair = cross;

        // The aimed enemy's health sits above the crosshair, and only while an enemy is aimed at.
        hud.enemyHealthBar = WidgetFactory.Bar(t, "EnemyHealthBar", 0f, UIStyle.danger, new Vector2(260f, 22f));
        hud.enemyHealthBar.name = "EnemyHealthDisplayer";
        RectTransform enemyBack = hud.enemyHealthBar.rectTransform.parentRect!;
        enemyBack.Place(Centre, Centre, new Vector2(0f, -118f), new Vector2(260f, 22f));
        TargetHealthBar shownWhileAimed = enemyBack.gameObject.AddComponent<TargetHealthBar>();
        shownWhileAimed.fill = hud.enemyHealthBar;
        shownWhileAimed.group = enemyBack.gameObject.AddComponent<CanvasGroup>();
        shownWhileAimed.group.alpha = 0f;

        // The gun heat sits under the weapon buttons at the top right, clear of the helicopter.
        hud.heatBar = WidgetFactory.Bar(t, "HeatBar", 0f, new Color(1f, 0.45f, 0.12f, 1f), new Vector2(HeatBarWidth, 16f));
        hud.heatBar.name = "HeatupBar";
        hud.heatBar.rectTransform.parentRect!.Place(TopRight, TopRight, HeatBarAt, new Vector2(HeatBarWidth, 16f));
        Text heat = WidgetFactory.Label(hud.heatBar.rectTransform.parentRect!.transform, "HeatLabel", "HEAT", 20, UIStyle.textDim, TextAnchor.MiddleRight);
        heat.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(80f, 28f));
        heat.shadow = true;
    }

    /// <summary>The crosshair swells and pulses while a gun fires ("Fire" on).</summary>
    private static AnimatorController CrosshairAnimation()
    {
        var idle = new AnimationClip("CrosshairIdle", new AnimationTrack("", AnimationProperty.LocalScale, new Keyframe(0f, Vector3.One)));
        var firing = new AnimationClip("CrosshairFire", new AnimationTrack("", AnimationProperty.LocalScale,
            new Keyframe(0f, new Vector3(1.12f, 1.12f, 1f)), new Keyframe(0.06f, new Vector3(1.22f, 1.22f, 1f)), new Keyframe(0.12f, new Vector3(1.12f, 1.12f, 1f))))
        { loop = true };
        var controller = new AnimatorController("Crosshair")
            .AddState(idle, "Idle")
            .AddState(firing, "Fire")
            .AddParameter("Fire")
            .AddTransition(null, "Fire", "Fire", true)
            .AddTransition(null, "Idle", "Fire", false);
        controller.defaultState = "Idle";
        return controller;
    }

    /// <summary>Four rows of weapon icon and remaining-ammunition bar, for one control layout.</summary>
    private static Image[] BuildAmmo(Transform t, string name, string suffix, bool right)
    {
        Image panel = WidgetFactory.Panel(t, name);
        Vector2 anchor = right ? new Vector2(1f, 0.5f) : new Vector2(0f, 0.5f);
        // Clear of the lift slider and its buttons on the right edge.
        panel.rectTransform.Place(anchor, anchor, new Vector2(right ? -210f : 32f, -60f), new Vector2(300f, 256f));
        var bars = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            float y = 20f + i * 58f;
            Image icon = WidgetFactory.IconImage(panel.transform, AmmoNames[i] + suffix + "Icon", AmmoIcons[i], UIStyle.text, 48f);
            icon.rectTransform.Place(TopLeft, TopLeft, new Vector2(20f, y), new Vector2(48f, 48f));
            Image bar = WidgetFactory.Bar(panel.transform, AmmoNames[i] + suffix + "Back", 1f, UIStyle.amber, new Vector2(196f, 22f));
            bar.name = AmmoNames[i] + suffix;
            bar.rectTransform.parentRect!.Place(TopLeft, TopLeft, new Vector2(84f, y + 13f), new Vector2(196f, 22f));
            bars[i] = bar;
        }
        // Only one layout is on screen; the mission still keeps both up to date.
        if (!right) panel.gameObject.SetActive(false);
        return bars;
    }

    private static void BuildPanels(Transform t, HudParts hud)
    {
        (GameObject pause, Image pauseCard) = Card(t, "PausePanel", "PAUSED", UIStyle.text, "The battle waits for you.");
        hud.resume = HudWidgets.Button(pauseCard.transform, "ResumeButton", "Resume", Icon.Next, primary: true);
        hud.restartOnPause = HudWidgets.Button(pauseCard.transform, "PauseRestartButton", "Restart", Icon.Restart, primary: false);
        hud.homeOnPause = HudWidgets.Button(pauseCard.transform, "PauseHomeButton", "Home", Icon.Home, primary: false);
        HudWidgets.Row(pauseCard.transform, 300f, 28f, hud.resume, hud.restartOnPause, hud.homeOnPause);
        hud.pausePanel = pause;
        PauseOptions(t, pauseCard.transform);

        (GameObject fail, Image failCard) = Card(t, "FailPanel", "MISSION FAILED", UIStyle.danger, "The helicopter or the base was lost.");
        hud.restartOnFail = HudWidgets.Button(failCard.transform, "FailRestartButton", "Try again", Icon.Restart, primary: true, width: 340f);
        hud.homeOnFail = HudWidgets.Button(failCard.transform, "FailHomeButton", "Home", Icon.Home, primary: false);
        HudWidgets.Row(failCard.transform, 300f, 28f, hud.restartOnFail, hud.homeOnFail);
        hud.failPanel = fail;

        (GameObject complete, Image completeCard) = Card(t, "CompletePanel", "MISSION COMPLETE", UIStyle.amber, "Level cleared. Well flown, pilot!");
        hud.next = HudWidgets.Button(completeCard.transform, "NextButton", "Next level", Icon.Next, primary: true, width: 340f);
        hud.homeOnComplete = HudWidgets.Button(completeCard.transform, "CompleteHomeButton", "Home", Icon.Home, primary: false);
        HudWidgets.Row(completeCard.transform, 300f, 28f, hud.next, hud.homeOnComplete);
        BuildReward(completeCard.transform, complete);
        hud.completePanel = complete;

        // A mission's scene changes report no progress, so its loading panel has no bar.
        hud.loadingPanel = LoadingScreen.Build(t, "LoadingPanel", "Preparing the battlefield...", withBar: false, out _);
        hud.loadingPanel.SetActive(false);
    }

    /// <summary>A gear in the pause card's corner opens the player's options over it.</summary>
    private static void PauseOptions(Transform t, Transform pauseCard)
    {
        GameObject? options = null;
        options = MenuOptionsPanel.Build(t, () => options?.SetActive(false));
        Button gear = WidgetFactory.IconButton(pauseCard, "PauseOptionsButton", Icon.Gear, 90f, UIStyle.panelLight);
        gear.rectTransform.Place(TopRight, TopRight, new Vector2(-24f, 24f), new Vector2(90f, 90f));
        gear.onClick.AddListener(() => options.SetActive(true));
    }

    /// <summary>What the landing paid and unlocked, on the complete card between its message and its buttons; filled in as the panel opens.</summary>
    private static void BuildReward(Transform card, GameObject panel)
    {
        RectTransform? message = card.Find("Message")?.GetComponent<RectTransform>();
        if (message != null) message.anchoredPosition = new Vector2(0f, 168f);
        Image coin = WidgetFactory.IconImage(card, "RewardCoin", Icon.Coin, UIStyle.amber, 46f);
        coin.rectTransform.Place(TopCentre, new Vector2(1f, 0f), new Vector2(-250f, 234f), new Vector2(46f, 46f));
        Text coins = WidgetFactory.Label(card, "RewardCoins", "", UIStyle.fontSize, UIStyle.amber, TextAnchor.MiddleLeft);
        coins.rectTransform.Place(TopCentre, new Vector2(1f, 0f), new Vector2(-20f, 228f), new Vector2(220f, 56f));
        Text unlock = WidgetFactory.Label(card, "RewardUnlock", "", UIStyle.fontSize, UIStyle.text, TextAnchor.MiddleLeft);
        unlock.rectTransform.Place(TopCentre, new Vector2(0f, 0f), new Vector2(20f, 228f), new Vector2(440f, 56f));
        CompletionReadout readout = panel.AddComponent<CompletionReadout>();
        readout.coinsText = coins;
        readout.unlockText = unlock;
        readout.coin = coin.gameObject;
    }

    private static (GameObject panel, Image card) Card(Transform t, string name, string title, Color titleColor, string message)
    {
        (GameObject panel, Image card) = HudWidgets.Modal(t, name, new Vector2(1100f, 470f));
        HudWidgets.Title(card.transform, "Title", title, 84, titleColor, 50f, 1000f);
        Text text = WidgetFactory.Label(card.transform, "Message", message, UIStyle.fontSize, UIStyle.textDim);
        text.rectTransform.Place(TopCentre, TopCentre, new Vector2(0f, 190f), new Vector2(1000f, 60f));
        panel.SetActive(false);
        return (panel, card);
    }
}
