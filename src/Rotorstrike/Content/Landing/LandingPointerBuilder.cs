using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Landing;

/// <summary>
/// Helps the player find a level's pad from anywhere: over the pad, a small tag under the landing
/// marker with how far the helicopter has to fly; with the pad out of view, an amber arrow at the
/// screen edge pointing the way, with an H and the distance under it. Both show only while the level's landing marker is shown.
/// </summary>
public static class LandingPointerBuilder
{
    /// <summary>Height above the pad that the pointer aims at: the landing marker's arrow.</summary>
    private static readonly Vector3 AimOffset = new(0f, 10f, 0f);

    /// <summary>Canvas units between the pointer's centre and the screen's sides and bottom.</summary>
    private const float EdgeMargin = 110f;

    /// <summary>Canvas units between the pointer's centre and the screen's top: below the status panels and the instruction bar.</summary>
    private const float TopMargin = 340f;

    /// <summary>Farthest distance the tag spells out; the battlefield is smaller than this corner to corner.</summary>
    private const int LongestShownDistance = 1500;

    /// <summary>The distance tags' texts, one per whole unit up to the longest shown, for every level's pointer to share.</summary>
    public static string[] DistanceTexts()
    {
        var texts = new string[LongestShownDistance + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        texts[^1] += "+";
        return texts;
    }

    /// <param name="parent">The HUD's off-screen indicator layer, which the mission hides on pause and failure.</param>
    /// <param name="landingMarker">The level's landing marker over its pad.</param>
    /// <param name="distanceTexts">From <see cref="DistanceTexts"/>.</param>
    public static OffScreenIndicator Build(Transform parent, string name, Transform landingMarker, string[] distanceTexts)
    {
        RectTransform root = RectTransform.Create(name, parent).Stretch();
        OffScreenIndicator indicator = root.gameObject.AddComponent<OffScreenIndicator>();
        indicator.target = landingMarker;
        indicator.worldOffset = AimOffset;
        indicator.edgeMargin = EdgeMargin;
        indicator.topMargin = TopMargin;

        // In view: the distance under the marker's arrow.
        RectTransform over = RectTransform.Create("OverPad", root.transform).Place(Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 48f));
        Text overDistance = Distance(over.transform, new Vector2(0f, 60f));
        ScreenMarker marker = over.gameObject.AddComponent<ScreenMarker>();
        indicator.marker = marker;

        // Out of view: an arrow on a dark disc that turns towards the pad, with an upright H and the distance.
        RectTransform pointer = RectTransform.Create("PadPointer", root.transform).Place(Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f));
        Image disc = WidgetFactory.Image(pointer.transform, "Disc", SpriteLibrary.current.circle, new Color(0.05f, 0.07f, 0.09f, 0.75f), new Vector2(104f, 104f));
        disc.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104f, 104f));
        RectTransform arrowPivot = RectTransform.Create("ArrowPivot", pointer.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f));
        Image arrow = WidgetFactory.IconImage(arrowPivot.transform, "Arrow", Icon.Arrow, UIStyle.amber, 46f);
        arrow.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -66f), new Vector2(46f, 46f));
        Text h = WidgetFactory.Label(pointer.transform, "H", "H", UIStyle.titleSize, UIStyle.text);
        h.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 70f));
        Text pointerDistance = Distance(pointer.transform, new Vector2(0f, 84f));
        indicator.pointer = pointer;
        indicator.arrow = arrowPivot;

        Graphic[] graphics = root.gameObject.GetComponentsInChildren<Graphic>(includeInactive: true);
        for (int i = 0; i < graphics.Length; i++) graphics[i].raycastTarget = false;

        LandingDistanceLabel overLabel = root.gameObject.AddComponent<LandingDistanceLabel>();
        overLabel.indicator = indicator;
        overLabel.label = overDistance;
        overLabel.distanceTexts = distanceTexts;
        LandingDistanceLabel pointerLabel = root.gameObject.AddComponent<LandingDistanceLabel>();
        pointerLabel.indicator = indicator;
        pointerLabel.label = pointerDistance;
        pointerLabel.distanceTexts = distanceTexts;
        return indicator;
    }

    /// <summary>A number with a unit after it, centred at <paramref name="at"/> from its parent's centre.</summary>
    private static Text Distance(Transform parent, Vector2 at)
    {
        Text value = WidgetFactory.Label(parent, "Distance", "0", UIStyle.smallSize, UIStyle.amber, TextAnchor.MiddleRight);
        value.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1f, 0.5f), at + new Vector2(6f, 0f), new Vector2(110f, 40f));
        value.shadow = true;
        Text unit = WidgetFactory.Label(parent, "Unit", "m", UIStyle.smallSize, UIStyle.textDim, TextAnchor.MiddleLeft);
        unit.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f), at + new Vector2(12f, 0f), new Vector2(60f, 40f));
        unit.shadow = true;
        return value;
    }
}
