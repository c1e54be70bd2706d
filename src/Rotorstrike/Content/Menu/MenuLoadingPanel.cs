using Rotorstrike.Content.Hud;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Menu;

/// <summary>The loading panel of the menu: the game's loading card with its bar, a turning rotor, a pulsing title and a tip for the flight ahead.</summary>
public static class MenuLoadingPanel
{
    /// <summary>Tips shown while a mission loads, one per load in turn.</summary>
    public static readonly string[] Tips =
    [
        "Tip: start the engine with F and wait for the rotors before you lift.",
        "Tip: missiles lock on when an enemy stays under the crosshair.",
        "Tip: keep the bases standing: the mission fails when they fall.",
        "Tip: land on the helipad once every enemy is down to collect your coins.",
        "Tip: the turret gun overheats; short bursts keep it firing.",
    ];

    public static GameObject Build(Transform parent, out Image? bar)
    {
        GameObject panel = LoadingScreen.Build(parent, MenuNames.LoadingPanel, "Briefing the pilot...", withBar: true, out bar);
        Transform card = panel.transform.Find("Card")!;

        RectTransform rotor = RectTransform.Create("Rotor", card);
        rotor.Place(MenuWidgets.TopLeft, new Vector2(0.5f, 0.5f), new Vector2(110f, 100f), new Vector2(150f, 150f));
        for (int i = 0; i < 3; i++)
        {
            RectTransform arm = RectTransform.Create("Blade" + i, rotor.transform);
            arm.Place(MenuWidgets.Centre, MenuWidgets.Centre, Vector2.Zero, new Vector2(150f, 150f));
            arm.transform.localEulerAngles = new Vector3(0f, 0f, i * 120f);
            Image blade = WidgetFactory.Panel(arm.transform, "Blade", UIStyle.amber);
            blade.pixelsPerUnitMultiplier = 3f;
            blade.raycastTarget = false;
            blade.rectTransform.Place(MenuWidgets.Centre, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(18f, 72f));
        }
        Image hub = WidgetFactory.Image(rotor.transform, "Hub", SpriteLibrary.current.circle, UIStyle.text, new Vector2(30f, 30f));
        hub.raycastTarget = false;
        hub.rectTransform.Place(MenuWidgets.Centre, MenuWidgets.Centre, Vector2.Zero, new Vector2(30f, 30f));

        Text tip = WidgetFactory.Label(panel.transform, "Tip", "", UIStyle.fontSize, UIStyle.text);
        // Across the screen less its margins: one line on a wide canvas, two on a narrow one.
        tip.rectTransform.Place(MenuWidgets.Centre, MenuWidgets.Centre, new Vector2(0f, 260f), new Vector2(0f, 130f));
        tip.rectTransform.anchorMin = new Vector2(0f, 0.5f);
        tip.rectTransform.anchorMax = new Vector2(1f, 0.5f);
        tip.rectTransform.sizeDelta = new Vector2(-2f * MenuWidgets.Margin, 130f);
        tip.shadow = true;

        MenuLoadingMotion motion = panel.AddComponent<MenuLoadingMotion>();
        motion.rotor = rotor;
        motion.title = card.Find("Title")!.GetComponent<Text>();
        motion.tip = tip;
        motion.tips = Tips;
        panel.SetActive(false);
        return panel;
    }
}
