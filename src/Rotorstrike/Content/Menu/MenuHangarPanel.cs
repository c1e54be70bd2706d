using Rotorstrike.Content.Hud;
using Rotorstrike.Content.Models;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Menu;

/// <summary>
/// The hangar: the helicopter on the turntable between the browse arrows, its name plate below it,
/// its stat bars at the bottom left, and at the bottom right its price with the buy and watch-to-unlock
/// buttons, or the select button once it is owned.
/// </summary>
public static class MenuHangarPanel
{
    /// <summary>Price in coins of each helicopter: the scout is granted at the first start.</summary>
    public static readonly int[] Prices = [0, 1200, 2500, 4000];

    /// <summary>What each helicopter is, under its name.</summary>
    private static readonly string[] Roles = ["LIGHT SCOUT", "GUNSHIP", "HEAVY GUNSHIP", "TWIN-ROTOR TRANSPORT"];

    // The model stands where the camera puts it, at a share of the screen's height whatever the interface
    // scale, so what sits beside it is anchored at shares of the panel's height (of 1080 units at 100 %).
    /// <summary>Share of the height at the model's middle; the arrows sit level with it.</summary>
    private const float ModelLine = 420f / 1080f;
    /// <summary>Share of the height at the name plate's top, under the model.</summary>
    private const float PlateLine = 0.6f;
    /// <summary>Share of the height at the top of the messages, just above the name plate.</summary>
    private const float MessageLine = 548f / 1080f;

    /// <summary>Below this panel height the name plate narrows and rises a little, between the stats card and the price.</summary>
    private const float ShortPanel = 1000f;

    /// <summary>Top of the hangar's messages on a short panel: under the heading and the menu's coin counter.</summary>
    private const float ShortMessageTop = 220f;

    public static GameObject Build(Transform parent, MainMenuManager menu, MenuActions actions, GameObject[] models)
    {
        RectTransform panel = MenuWidgets.Panel(parent, MenuNames.HangarPanel);
        Transform t = panel.transform;
        MenuWidgets.Heading(t, "HANGAR");
        MenuWidgets.Back(t, MenuNames.HangarBackButton).onClick.AddListener(actions.Back);

        Button previous = MenuWidgets.Arrow(t, MenuNames.HangarPreviousButton, left: true);
        previous.rectTransform.Place(new Vector2(0.5f, ModelLine), new Vector2(0.5f, 0.5f), new Vector2(-500f, 0f), new Vector2(130f, 130f));
        previous.onClick.AddListener(() => menu.HelicopterSelection(1));
        Button next = MenuWidgets.Arrow(t, MenuNames.HangarNextButton, left: false);
        next.rectTransform.Place(new Vector2(0.5f, ModelLine), new Vector2(0.5f, 0.5f), new Vector2(500f, 0f), new Vector2(130f, 130f));
        next.onClick.AddListener(() => menu.HelicopterSelection(0));
        menu._prevHeliButton = previous.gameObject;
        menu._nextHeliButton = next.gameObject;

        menu.Helicopters = models;
        menu.HelicopterNames = new GameObject[models.Length];
        for (int i = 0; i < models.Length; i++) menu.HelicopterNames[i] = NamePlate(t, i);
        menu.heliPrices = (int[])Prices.Clone();

        HangarView view = panel.gameObject.AddComponent<HangarView>();
        view.menu = menu;
        view.bars = new HelicopterStats.Bars[models.Length];
        for (int i = 0; i < models.Length; i++) view.bars[i] = HelicopterStats.For(i, models[i]);
        StatsCard(t, view);
        Purchase(t, menu, view);

        menu.insufficientCoinsText = AbovePlate(MenuWidgets.Message(t, MenuNames.InsufficientCoins, "Not enough coins: win missions to earn more.", UIStyle.danger,
            MenuWidgets.TopCentre, Vector2.Zero, 900f));
        menu.RewardedAdMessage = AbovePlate(MenuWidgets.Message(t, MenuNames.RewardedAdMessage, "", UIStyle.amber, MenuWidgets.TopCentre, Vector2.Zero, 1000f));
        return panel.gameObject;
    }

    /// <summary>A message's card: above the name plate, or on a short panel (no room there between the arrows) under the heading.</summary>
    private static GameObject AbovePlate(Text message)
    {
        RectTransform back = message.rectTransform.parentRect!;
        back.Place(new Vector2(0.5f, MessageLine), MenuWidgets.TopCentre, Vector2.Zero, back.sizeDelta);
        CompactPlacement.Add(back, 0f, ShortPanel, MenuWidgets.TopCentre, MenuWidgets.TopCentre, new Vector2(0f, ShortMessageTop), back.sizeDelta);
        return back.gameObject;
    }

    /// <summary>The helicopter's name and what it is, below the turntable; hidden until it is browsed to.</summary>
    private static GameObject NamePlate(Transform parent, int index)
    {
        Image plate = MenuWidgets.Card(parent, "NamePlate" + HelicopterModels.DisplayName(index));
        plate.raycastTarget = false;
        plate.rectTransform.Place(new Vector2(0.5f, PlateLine), MenuWidgets.TopCentre, Vector2.Zero, new Vector2(620f, 112f));
        // On a short panel the stats card and the price rise towards the model: the plate narrows between them and keeps under the model.
        CompactPlacement.Add(plate.rectTransform, 0f, ShortPanel, new Vector2(0.5f, PlateLine), MenuWidgets.TopCentre, new Vector2(0f, -30f), new Vector2(520f, 112f));
        Text name = WidgetFactory.Label(plate.transform, "Name", HelicopterModels.DisplayName(index).ToUpperInvariant(), 60, UIStyle.amber);
        name.rectTransform.Place(MenuWidgets.TopCentre, MenuWidgets.TopCentre, new Vector2(0f, 4f), new Vector2(500f, 70f));
        Text role = WidgetFactory.Label(plate.transform, "Role", Roles[index], UIStyle.smallSize, UIStyle.textDim);
        role.rectTransform.Place(MenuWidgets.TopCentre, MenuWidgets.TopCentre, new Vector2(0f, 72f), new Vector2(500f, 34f));
        plate.gameObject.SetActive(false);
        return plate.gameObject;
    }

    private static void StatsCard(Transform parent, HangarView view)
    {
        Image card = MenuWidgets.Card(parent, "Stats");
        card.raycastTarget = false;
        card.rectTransform.Place(MenuWidgets.BottomLeft, MenuWidgets.BottomLeft, new Vector2(MenuWidgets.Margin, -MenuWidgets.NoticeLine), new Vector2(540f, 250f));
        Transform c = card.transform;
        view.speedBar = Stat(c, "Speed", "SPEED", 40f);
        view.agilityBar = Stat(c, "Agility", "AGILITY", 110f);
        view.missilesBar = Stat(c, "Missiles", "MISSILES", 180f);
    }

    private static Image Stat(Transform card, string name, string caption, float y)
    {
        Text label = WidgetFactory.Label(card, name + "Label", caption, UIStyle.smallSize, UIStyle.textDim, TextAnchor.MiddleLeft);
        label.rectTransform.Place(MenuWidgets.TopLeft, MenuWidgets.TopLeft, new Vector2(30f, y), new Vector2(170f, 36f));
        Image bar = WidgetFactory.Bar(card, name + "Bar", 0f, UIStyle.amber, new Vector2(300f, 30f));
        bar.rectTransform.parentRect!.Place(MenuWidgets.TopLeft, MenuWidgets.TopLeft, new Vector2(205f, y + 3f), new Vector2(300f, 30f));
        return bar;
    }

    /// <summary>Price tag and balance above the buy and watch-to-unlock buttons; the select button in the buy button's place.</summary>
    private static void Purchase(Transform parent, MainMenuManager menu, HangarView view)
    {
        const float buttonsTop = -MenuWidgets.NoticeLine;
        Button buy = MenuWidgets.Action(parent, MenuNames.HeliBuyButton, "BUY", Icon.Coin, primary: true, MenuWidgets.BottomRight, 330f);
        buy.onClick.AddListener(menu.HeliBuy);
        menu.heliBuyButton = buy;
        Button watch = HudWidgets.Button(parent, MenuNames.HeliWatchAdButton, "WATCH AD", Icon.Next, primary: false, width: 360f);
        watch.rectTransform.Place(MenuWidgets.BottomRight, MenuWidgets.BottomRight, new Vector2(-MenuWidgets.Margin - 350f, buttonsTop), new Vector2(360f, MenuWidgets.ActionHeight));
        watch.onClick.AddListener(menu.RewardedAdToUnlockHelicopter);
        menu.RewardedAdToUnlockHeliButton = watch;

        Button select = MenuWidgets.Action(parent, MenuNames.HeliSelectButton, "SELECT", Icon.Check, primary: true, MenuWidgets.BottomRight, 400f);
        select.onClick.AddListener(menu.SelectHelicopter);
        menu.heliSelectButton = select;
        view.selectLabel = select.transform.Find("Label")!.GetComponent<Text>();
        view.selectedIcon = select.transform.Find("Icon")!.gameObject;

        Image tag = MenuWidgets.Card(parent, "PriceTag");
        tag.raycastTarget = false;
        tag.rectTransform.Place(MenuWidgets.BottomRight, MenuWidgets.BottomRight, new Vector2(-MenuWidgets.Margin, buttonsTop - MenuWidgets.ActionHeight - 20f), new Vector2(330f, 84f));
        Image coin = WidgetFactory.IconImage(tag.transform, "CoinIcon", Icon.Coin, UIStyle.amber, 56f);
        coin.raycastTarget = false;
        coin.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(56f, 56f));
        Text price = WidgetFactory.Label(tag.transform, MenuNames.HeliPrice, "", 48, UIStyle.text, TextAnchor.MiddleRight);
        price.rectTransform.Stretch(20f, 0f, 84f, 0f);
        menu.heliBuyPrice = price;

        Text balance = MenuWidgets.CoinCounter(parent, MenuNames.HangarCoins, MenuWidgets.BottomRight,
            new Vector2(-MenuWidgets.Margin - 350f, buttonsTop - MenuWidgets.ActionHeight - 20f), 360f);
        menu.CoinsDisplayerText = [.. menu.CoinsDisplayerText, balance];
    }
}
