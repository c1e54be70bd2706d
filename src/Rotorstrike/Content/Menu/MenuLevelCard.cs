/*
 * Makes one level card as a tree of widgets under the given parent and returns its root object.
 * Build lays out the picture, caption, reward and overlays itself, then hands the parts that
 * change later (number, tick, locked cover, outline) to a LevelItems component on the same object.
 * Nothing is kept here between calls, so later changes to a card go through that component or the
 * menu. Levels count from 0 throughout, which is why Reward adds 100: level 0 pays 100 and level 5
 * pays 600.
 */
using System.Globalization;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Menu;

/// <summary>A level card: a picture of its battle by day or night, its number, its reward, the played tick, the padlock while locked and the outline while chosen.</summary>
public static class MenuLevelCard
{
    /// <summary>
    /// MenuLevelsPanel sizes its slots from this and the widths inside the card derive from it,
    /// such as the picture's 320 - 40 = 280, so a change here moves both.
    /// </summary>
    public static readonly Vector2 Size = new(320f, 440f);

    /// <summary>Coins a completed level pays: 100 for each level up to and including it.</summary>
    public static int Reward(int level) => 100 * level + 100;

    public static GameObject Build(Transform parent, int level, MainMenuManager menu)
    {
        Image card = MenuWidgets.Card(parent, MenuNames.LevelButton(level));
        card.rectTransform.sizeDelta = Size;
        Button button = card.gameObject.AddComponent<Button>();
        button.targetGraphic = card;
        // The lambda captures this call's own level, so each card passes its own index to the
        // menu.
        button.onClick.AddListener(() => menu.selectLevel(level));
        Transform t = card.transform;

        // Day or night follows from the scene the mission will load, so the picture and caption
        // agree with the battle without a second table to keep in step.
        bool night = SceneRules.MissionSceneFor(level) == SceneRules.NightBattleBuildIndex;
        RectTransform frame = RectTransform.Create("PictureFrame", t);
        frame.Place(MenuWidgets.TopCentre, MenuWidgets.TopCentre, new Vector2(0f, 20f), new Vector2(Size.X - 40f, 190f));
        MenuPictures.Land(frame.transform, "Picture", night);

        Text caption = WidgetFactory.Label(t, "Caption", night ? "NIGHT MISSION" : "DAY MISSION", UIStyle.smallSize, night ? UIStyle.textDim : UIStyle.amber);
        caption.rectTransform.Place(MenuWidgets.TopCentre, MenuWidgets.TopCentre, new Vector2(0f, 220f), new Vector2(Size.X - 30f, 40f));
        // Left empty here; the label goes to LevelItems below instead of being given its text at
        // this point.
        Text number = WidgetFactory.Label(t, "Number", "", 96, UIStyle.text);
        number.rectTransform.Place(MenuWidgets.TopCentre, MenuWidgets.TopCentre, new Vector2(0f, 256f), new Vector2(200f, 110f));
        number.shadow = true;
        Image coin = WidgetFactory.IconImage(t, "RewardIcon", Icon.Coin, UIStyle.amber, 34f);
        coin.raycastTarget = false;
        coin.rectTransform.Place(MenuWidgets.BottomCentre, MenuWidgets.BottomCentre, new Vector2(-62f, -22f), new Vector2(34f, 34f));
        Text reward = WidgetFactory.Label(t, "Reward", "+" + Reward(level).ToString(CultureInfo.InvariantCulture), UIStyle.smallSize, UIStyle.amber, TextAnchor.MiddleLeft);
        reward.rectTransform.Place(MenuWidgets.BottomCentre, MenuWidgets.BottomCentre, new Vector2(30f, -18f), new Vector2(120f, 40f));

        Image played = WidgetFactory.IconImage(t, "Played", Icon.Check, UIStyle.good, 52f);
        played.raycastTarget = false;
        played.rectTransform.Place(MenuWidgets.TopRight, MenuWidgets.TopRight, new Vector2(-28f, 28f), new Vector2(52f, 52f));

        // Locked: the card darkens under a padlock.
        Image locked = WidgetFactory.Panel(t, "Locked", new Color(0.03f, 0.04f, 0.05f, 0.7f));
        // The cover takes no pointer hits itself, so it is a picture of the lock and not what
        // decides whether a level may be picked.
        locked.raycastTarget = false;
        locked.rectTransform.Stretch();
        Image padlock = WidgetFactory.IconImage(locked.transform, "Padlock", Icon.Padlock, UIStyle.textDim, 130f);
        padlock.raycastTarget = false;
        padlock.rectTransform.Place(MenuWidgets.Centre, MenuWidgets.Centre, new Vector2(0f, 30f), new Vector2(130f, 130f));

        LevelItems items = card.gameObject.AddComponent<LevelItems>();
        items.LevelNumber = number;
        items.Played = played.gameObject;
        items.Locked = locked.gameObject;
        items.Current = MenuWidgets.Marker(t, "Current");
        // Called last, once the references above are set. The rule that all but level 0 start
        // locked is repeated in MenuLevelsPanel for isLocked; change both together.
        items.Init(level, locked: level > 0);
        return card.gameObject;
    }
}
