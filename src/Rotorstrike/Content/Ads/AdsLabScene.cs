/*
 * Lays out the ad lab's canvas in code and wires its buttons to the ad controller and to an
 * AdsLabPanel. Build first secures a controller, then creates the panel, and the three helpers
 * that follow need both or one of them: BuildOperations binds the button grid, while BuildTable
 * and BuildSwitches create texts and hand them to the panel's fields. Those texts start empty, and
 * the panel writes them once it runs. Positions are fixed numbers measured from the top left of
 * the parent, with y growing downwards.
 */
using Rotorstrike.Ads;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Ads;

/// <summary>
/// The ad lab: a button for every operation of the ad controller, a live table of every format's
/// state and loading flag, and switches for the network settings. Its controller uses the first
/// network's test units with the debug log on (unless a controller is running already).
/// </summary>
public static class AdsLabScene
{
    private static readonly Vector2 TopLeft = Vector2.Zero;

    /// <summary>The lab's buttons for the controller's operations, by object name.</summary>
    public static readonly string[] Operations =
    [
        nameof(AdsController.RequestSmallBannerAd), nameof(AdsController.RequestBigBannerAd), nameof(AdsController.ShowSmallBannerAd),
        nameof(AdsController.ShowBigBannerAd), nameof(AdsController.HideBanner), nameof(AdsController.RequestAndLoadInterstitialAd),
        nameof(AdsController.LoadInterAd), nameof(AdsController.ShowInterstitialAd), nameof(AdsController.adAfterSomeTime),
        nameof(AdsController.RequestAndLoadRewardedAd), nameof(AdsController.ShowRewardedAd), nameof(AdsController.IsLoadedRewardedAd),
        nameof(AdsController.RequestAndLoadRewardedInterstitialAd), nameof(AdsController.ShowRewardedInterstitialAd),
        nameof(AdsController.RequestAndLoadAppOpenAd), nameof(AdsController.ShowAppOpenAd), nameof(AdsController.OpenAdInspector),
        "Pause", "Resume",
    ];

    public static void Build(Scene scene)
    {
        // A controller that is already running keeps its own units and debug setting; the test and
        // debug arguments apply only to one built here.
        AdsController ads = AdsController.instance.IsLive() ? AdsController.instance! : AdsSetup.Build(debug: true, test: true);

        Canvas canvas = Canvas.Create("AdsLabCanvas");
        Transform root = canvas.transform;
        Image backdrop = WidgetFactory.Image(root, "Backdrop", null, new Color(0.16f, 0.24f, 0.33f, 1f), Vector2.Zero);
        backdrop.rectTransform.Stretch();
        // The backdrop covers the whole canvas, so it is kept out of pointer hits.
        backdrop.raycastTarget = false;
        Text title = WidgetFactory.Label(root, "Title", "Ads lab", UIStyle.titleSize, UIStyle.amber, TextAnchor.MiddleLeft);
        title.rectTransform.Place(TopLeft, TopLeft, new Vector2(40f, 16f), new Vector2(600f, 70f));
        title.shadow = true;
        Text hint = WidgetFactory.Label(root, "Hint", "Every button calls the ad controller. The banners appear at the top right.", UIStyle.smallSize, UIStyle.textDim, TextAnchor.MiddleLeft);
        hint.rectTransform.Place(TopLeft, TopLeft, new Vector2(40f, 84f), new Vector2(1200f, 40f));

        AdsLabPanel panel = canvas.gameObject.AddComponent<AdsLabPanel>();
        // The panel's Start keeps this controller as long as it is live and looks up the running
        // instance only otherwise.
        panel.controller = ads;
        BuildOperations(root, ads, panel);
        BuildTable(root, panel);
        BuildSwitches(root, panel);
    }

    /// <summary>
    /// Fills a grid of three columns, row by row. Index 4 lands in column 1, row 1, at x 24 + 404 =
    /// 428 and y 24 + 96 = 120. The 19 operations take seven rows, the last ending at 600 + 80 =
    /// 680 inside the 700-high card. The grid has room for 21; an eighth row would run past the
    /// bottom edge.
    /// </summary>
    private static void BuildOperations(Transform root, AdsController ads, AdsLabPanel panel)
    {
        Image card = WidgetFactory.Panel(root, "OperationsPanel");
        card.rectTransform.Place(TopLeft, TopLeft, new Vector2(40f, 140f), new Vector2(1240f, 700f));
        for (int i = 0; i < Operations.Length; i++)
        {
            string op = Operations[i];
            // Only the visible caption changes for the two focus buttons; the object name is still
            // built from the operation's own name.
            string label = op switch { "Pause" => "Pause (focus lost)", "Resume" => "Resume (focus back)", _ => op };
            Button b = WidgetFactory.Button(card.transform, op + "Button", label, null, UIStyle.panelLight);
            b.rectTransform.Place(TopLeft, TopLeft, new Vector2(24f + i % 3 * 404f, 24f + i / 3 * 96f), new Vector2(388f, 80f));
            Text text = b.GetComponentInChildren<Text>()!;
            text.fontSize = 24;
            text.rectTransform.Stretch(10f, 0f, 10f, 0f);
            // The name is resolved to a method now, not at the click, so an entry in Operations
            // without a case in Action stops the build with an exception instead of leaving a dead
            // button.
            b.onClick.AddListener(Action(op, ads, panel));
        }
    }

    /// <summary>
    /// Most names map to the controller method of the same name. The loaded question goes through
    /// the panel, which stores the answer for the table, and the two focus operations go through it
    /// to reach the engine. A new operation needs an entry here as well as in Operations.
    /// </summary>
    private static Action Action(string op, AdsController ads, AdsLabPanel panel) => op switch
    {
        nameof(AdsController.RequestSmallBannerAd) => ads.RequestSmallBannerAd,
        nameof(AdsController.RequestBigBannerAd) => ads.RequestBigBannerAd,
        nameof(AdsController.ShowSmallBannerAd) => ads.ShowSmallBannerAd,
        nameof(AdsController.ShowBigBannerAd) => ads.ShowBigBannerAd,
        nameof(AdsController.HideBanner) => ads.HideBanner,
        nameof(AdsController.RequestAndLoadInterstitialAd) => ads.RequestAndLoadInterstitialAd,
        nameof(AdsController.LoadInterAd) => ads.LoadInterAd,
        nameof(AdsController.ShowInterstitialAd) => ads.ShowInterstitialAd,
        nameof(AdsController.adAfterSomeTime) => ads.adAfterSomeTime,
        nameof(AdsController.RequestAndLoadRewardedAd) => ads.RequestAndLoadRewardedAd,
        nameof(AdsController.ShowRewardedAd) => ads.ShowRewardedAd,
        nameof(AdsController.IsLoadedRewardedAd) => panel.AskIsLoaded,
        nameof(AdsController.RequestAndLoadRewardedInterstitialAd) => ads.RequestAndLoadRewardedInterstitialAd,
        nameof(AdsController.ShowRewardedInterstitialAd) => ads.ShowRewardedInterstitialAd,
        nameof(AdsController.RequestAndLoadAppOpenAd) => ads.RequestAndLoadAppOpenAd,
        nameof(AdsController.ShowAppOpenAd) => ads.ShowAppOpenAd,
        nameof(AdsController.OpenAdInspector) => ads.OpenAdInspector,
        "Pause" => panel.SendPause,
        "Resume" => panel.SendResume,
        _ => throw new ArgumentOutOfRangeException(nameof(op), op, "no such operation"),
    };

    private static void BuildTable(Transform root, AdsLabPanel panel)
    {
        Image card = WidgetFactory.Panel(root, "TablePanel");
        // The card starts 300 down, which leaves the top right corner to the banners, and ends at
        // 840, level with the operations card.
        card.rectTransform.Place(TopLeft, TopLeft, new Vector2(1300f, 300f), new Vector2(580f, 540f));
        Transform c = card.transform;
        panel.formats = Column(c, "Formats", 20f, 230f);
        panel.states = Column(c, "States", 244f, 196f);
        panel.loading = Column(c, "Loading", 444f, 120f);
        panel.status = WidgetFactory.Label(c, "Status", "", 20, UIStyle.textDim, TextAnchor.UpperLeft);
        panel.status.rectTransform.Place(TopLeft, TopLeft, new Vector2(20f, 380f), new Vector2(540f, 150f));
        // Lines beyond the label's height are still drawn instead of being cut off.
        panel.status.verticalOverflow = VerticalWrapMode.Overflow;
    }

    /// <summary>
    /// The columns share font size, line spacing and top offset, because the panel writes one row
    /// per line into each and the rows must sit side by side. Changing one of these for a single
    /// column would shift its rows against the others.
    /// </summary>
    private static Text Column(Transform card, string name, float x, float width)
    {
        Text column = WidgetFactory.Label(card, name, "", 22, UIStyle.text, TextAnchor.UpperLeft);
        column.rectTransform.Place(TopLeft, TopLeft, new Vector2(x, 20f), new Vector2(width, 350f));
        column.verticalOverflow = VerticalWrapMode.Overflow;
        column.lineSpacing = 1.5f;
        return column;
    }

    private static void BuildSwitches(Transform root, AdsLabPanel panel)
    {
        Image card = WidgetFactory.Panel(root, "SettingsPanel");
        card.rectTransform.Place(TopLeft, TopLeft, new Vector2(40f, 860f), new Vector2(1840f, 180f));
        Text heading = WidgetFactory.Label(card.transform, "Heading", "Network settings", UIStyle.fontSize, UIStyle.amber, TextAnchor.MiddleLeft);
        heading.rectTransform.Place(TopLeft, TopLeft, new Vector2(24f, 10f), new Vector2(600f, 50f));
        // The actions, the object names and the labels are matched by index, and the panel's
        // RefreshSwitches writes its captions by the same numbers: 0 is fill, 1 is delay, up to 6
        // for debug. Reordering one list alone would put a caption on the wrong button.
        Action[] actions = [panel.CycleFill, panel.CycleDelay, panel.ToggleFailLoad, panel.ToggleFailShow, panel.ToggleFailPresent, panel.ToggleNoAnswer, panel.ToggleDebug];
        string[] names = ["FillSwitch", "DelaySwitch", "FailLoadSwitch", "FailShowSwitch", "FailPresentSwitch", "NoAnswerSwitch", "DebugSwitch"];
        // The panel writes no caption at all while this array has fewer than seven entries.
        panel.switchLabels = new Text?[actions.Length];
        for (int i = 0; i < actions.Length; i++)
        {
            Button b = WidgetFactory.Button(card.transform, names[i], "", null, UIStyle.panelLight);
            // The seventh switch starts at 24 + 6 × 258 = 1572 and ends at 1818, inside the
            // 1840-wide card; an eighth would not fit at this width.
            b.rectTransform.Place(TopLeft, TopLeft, new Vector2(24f + i * 258f, 72f), new Vector2(246f, 84f));
            Text label = b.GetComponentInChildren<Text>()!;
            label.fontSize = 24;
            label.rectTransform.Stretch(8f, 0f, 8f, 0f);
            panel.switchLabels[i] = label;
            b.onClick.AddListener(actions[i]);
        }
    }
}
