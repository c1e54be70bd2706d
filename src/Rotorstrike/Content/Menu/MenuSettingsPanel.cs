using Rotorstrike.Content.Hud;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Menu;

/// <summary>
/// The settings, opened over the panel below: the music and sound switches, the crosshair styles as
/// they look in flight, the tutorial, controls layout and rate-us buttons, and the way to the options
/// (volumes, window, interface scale, camera) and the Controls panel (keys and pad buttons). There is no aim-scheme choice, because
/// every mission aims the guns with the joystick.
/// </summary>
public static class MenuSettingsPanel
{
    private static readonly Vector2 CardSize = new(1100f, 980f);

    /// <summary>The sky behind the crosshair tiles, as the crosshair is seen in flight.</summary>
    private static readonly Color FlightSky = Color.FromHex(0x6E9BCF);

    public static GameObject Build(Transform parent, MainMenuManager menu, MenuActions actions)
    {
        (GameObject panel, Image card) = HudWidgets.Modal(parent, Tags.SettingsPanelName, CardSize, sortingOrder: 30);
        // Opaque: the taller card now covers the main panel's hint strip.
        card.color = MenuWidgets.OverlayCardColor;
        Transform c = card.transform;
        HudWidgets.Title(c, "Title", "SETTINGS", 64, UIStyle.amber, 36f, 800f);
        Button close = MenuWidgets.CloseButton(c, MenuNames.SettingsCloseButton);
        close.onClick.AddListener(actions.CloseSettings);

        menu.MusicOnOffBtns = Switch(c, MenuNames.MusicSwitch, "MUSIC", Icon.Music, Icon.MusicOff, -250f, menu.MusicControl);
        menu.SoundsOnOffBtns = Switch(c, MenuNames.SoundSwitch, "SOUND", Icon.Sound, Icon.SoundOff, 250f, menu.VolumeControl);

        Text caption = WidgetFactory.Label(c, "CrosshairCaption", "CROSSHAIR", UIStyle.fontSize, UIStyle.textDim);
        caption.rectTransform.Place(MenuWidgets.TopCentre, MenuWidgets.TopCentre, new Vector2(0f, 392f), new Vector2(600f, 50f));
        Icon[] styles = HudBuilder.CrosshairStyles;
        menu.CrosshairSelected = new GameObject[styles.Length];
        const float tile = 180f, gap = 40f;
        float left = -(styles.Length * tile + (styles.Length - 1) * gap) * 0.5f + tile * 0.5f;
        for (int i = 0; i < styles.Length; i++)
        {
            int style = i;
            Image back = WidgetFactory.Panel(c, MenuNames.CrosshairButton(i), FlightSky);
            back.rectTransform.Place(MenuWidgets.TopCentre, new Vector2(0.5f, 0f), new Vector2(left + i * (tile + gap), 452f), new Vector2(tile, tile));
            Button b = back.gameObject.AddComponent<Button>();
            b.targetGraphic = back;
            b.onClick.AddListener(() => menu.CrosshairSelection(style));
            // The crosshair as the mission draws it: the same sprite, white, at its flight size scaled to the tile.
            Image cross = WidgetFactory.IconImage(back.transform, "Crosshair", styles[i], UIStyle.text, 130f);
            cross.raycastTarget = false;
            cross.rectTransform.Place(MenuWidgets.Centre, MenuWidgets.Centre, Vector2.Zero, new Vector2(130f, 130f));
            menu.CrosshairSelected[i] = MenuWidgets.Marker(back.transform);
        }

        Button tutorial = HudWidgets.Button(c, MenuNames.TutorialButton, "TUTORIAL", Icon.Restart, primary: false, width: 290f);
        tutorial.onClick.AddListener(actions.RunTutorial);
        Button layout = HudWidgets.Button(c, MenuNames.LayoutButton, "CONTROLS LAYOUT", Icon.Gear, primary: false, width: 440f);
        layout.onClick.AddListener(actions.OpenLayout);
        Button rate = HudWidgets.Button(c, MenuNames.RateUsButton, "RATE US", Icon.Check, primary: false, width: 290f);
        rate.onClick.AddListener(actions.RateUs);
        HudWidgets.Row(c, 700f, 30f, tutorial, layout, rate);
        Button options = HudWidgets.Button(c, MenuNames.OptionsButton, "OPTIONS", Icon.Sound, primary: false, width: 440f);
        options.onClick.AddListener(actions.OpenOptions);
        Button keys = HudWidgets.Button(c, MenuNames.BindingsButton, "CONTROLS", Icon.Gear, primary: false, width: 440f);
        keys.onClick.AddListener(actions.OpenBindings);
        HudWidgets.Row(c, 830f, 30f, options, keys);

        panel.SetActive(false);
        return panel;
    }

    /// <summary>A captioned round switch with its on and off faces (entry 0 on, entry 1 off), at <paramref name="x"/> from the card's middle.</summary>
    private static GameObject[] Switch(Transform card, string name, string caption, Icon on, Icon off, float x, Action press)
    {
        Button button = WidgetFactory.IconButton(card, name, on, 130f, UIStyle.panelLight);
        button.rectTransform.Place(MenuWidgets.TopCentre, new Vector2(0.5f, 0f), new Vector2(x, 165f), new Vector2(130f, 130f));
        button.onClick.AddListener(press);
        GameObject onFace = button.transform.Find("Icon")!.gameObject;
        onFace.name = "On";
        Image offIcon = WidgetFactory.IconImage(button.transform, "Off", off, UIStyle.danger, 130f * 0.55f);
        offIcon.rectTransform.Place(MenuWidgets.Centre, MenuWidgets.Centre, Vector2.Zero, new Vector2(130f * 0.55f, 130f * 0.55f));
        offIcon.raycastTarget = false;
        offIcon.gameObject.SetActive(false);
        Text label = WidgetFactory.Label(card, name + "Caption", caption, UIStyle.fontSize, UIStyle.text);
        label.rectTransform.Place(MenuWidgets.TopCentre, new Vector2(0.5f, 0f), new Vector2(x, 302f), new Vector2(300f, 46f));
        return [onFace, offIcon.gameObject];
    }
}
