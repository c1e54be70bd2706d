/*
 * Assembles promotion pictures from tinted sprites, using tables of parts for the helicopters and
 * a ring with two texts for the level badge. Build creates the three side views and the badge on
 * top of one another in one box and stores them in a PromoArt. It hides none of them:
 * PromoArt.Show has to be called with a promotion to leave only the matching picture active. Part
 * places every table entry, and Rounded and Round choose its sprite.
 */
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Ads;

/// <summary>
/// Builds a promotion picture from flat shapes: the side view of each helicopter that has to be
/// earned (nose to the right) and the next level's badge, drawn in a 200×100 box scaled to the size asked.
/// </summary>
public static class PromoArtBuilder
{
    /// <summary>
    /// The part tables are written in these units. Width and height scale separately, so a
    /// requested size that is not 2:1 stretches the side views.
    /// </summary>
    private const float BoxWidth = 200f;
    private const float BoxHeight = 100f;

    /// <summary>
    /// The colours must stay above the part tables: static fields are initialised in textual order,
    /// and a table placed earlier would copy colours that are not set yet.
    /// </summary>
    private static readonly Color Hull = new(0.45f, 0.5f, 0.29f, 1f);
    private static readonly Color HullDark = new(0.22f, 0.25f, 0.16f, 1f);
    private static readonly Color Canopy = new(0.58f, 0.78f, 0.92f, 1f);
    // Light, so the blades read on the dark cards.
    private static readonly Color Blade = new(0.78f, 0.8f, 0.82f, 0.9f);
    private static readonly Color Disc = new(0.8f, 0.84f, 0.88f, 0.3f);

    /// <summary>
    /// Each x and y is a part's top left corner, with y growing downwards, so the rotor has a small
    /// y and the skids a large one. Parts are created in table order, which matters where they
    /// overlap. The main blade ends at 30 + 184 = 214, slightly beyond the 200-wide box.
    /// </summary>
    private static readonly (float x, float y, float w, float h, bool round, Color color)[] HornetParts =
    [
        (14, 46, 96, 9, false, HullDark),
        (8, 28, 14, 28, false, Hull),
        (2, 30, 20, 20, true, Disc),
        (70, 38, 104, 30, false, Hull),
        (158, 44, 32, 20, false, Hull),
        (128, 32, 40, 18, false, Canopy),
        (96, 62, 58, 7, false, HullDark),
        (98, 70, 26, 5, false, UIStyle.amber),
        (128, 70, 26, 5, false, UIStyle.amber),
        (96, 66, 4, 16, false, HullDark),
        (150, 66, 4, 16, false, HullDark),
        (84, 82, 80, 4, false, HullDark),
        (118, 22, 6, 16, false, HullDark),
        (30, 16, 184, 5, false, Blade),
    ];

    private static readonly (float x, float y, float w, float h, bool round, Color color)[] RhinoParts =
    [
        (12, 42, 90, 13, false, HullDark),
        (6, 24, 16, 32, false, Hull),
        (0, 26, 22, 22, true, Disc),
        (62, 30, 122, 48, false, Hull),
        (140, 34, 40, 18, false, Canopy),
        (62, 58, 122, 6, false, HullDark),
        (66, 48, 38, 38, true, Disc),
        (80, 62, 10, 10, true, HullDark),
        (80, 82, 13, 13, true, HullDark),
        (160, 82, 13, 13, true, HullDark),
        (116, 16, 8, 16, false, HullDark),
        (22, 10, 190, 6, false, Blade),
    ];

    /// <summary>
    /// The window band reuses the canopy colour at 0.6 opacity, so the hull tints it.
    /// </summary>
    private static readonly (float x, float y, float w, float h, bool round, Color color)[] BisonParts =
    [
        (22, 36, 168, 42, false, Hull),
        (166, 42, 28, 30, false, Hull),
        (164, 44, 24, 14, false, Canopy),
        (60, 46, 90, 8, false, new Color(Canopy.r, Canopy.g, Canopy.b, 0.6f)),
        (22, 16, 30, 24, false, Hull),
        (148, 22, 22, 18, false, Hull),
        (48, 80, 13, 13, true, HullDark),
        (150, 80, 13, 13, true, HullDark),
        (0, 12, 96, 5, false, Blade),
        (112, 16, 96, 5, false, Blade),
    ];

    /// <summary>
    /// The size sets the scale: 100×50 gives 0.5 on both axes, so a part 30 wide becomes 15.
    /// </summary>
    public static PromoArt Build(Transform parent, string name, Vector2 size)
    {
        RectTransform box = RectTransform.Create(name, parent);
        box.sizeDelta = size;
        PromoArt art = box.gameObject.AddComponent<PromoArt>();
        var scale = new Vector2(size.X / BoxWidth, size.Y / BoxHeight);
        // The position in this array is the model index that PromoArt.Show compares with the
        // promotion. Index 0 stays null because promotions only pick models from 1 upwards. A new
        // model needs its view at its own index.
        art.helicopters = [null, SideView(box, "Hornet", scale, HornetParts), SideView(box, "Rhino", scale, RhinoParts), SideView(box, "Bison", scale, BisonParts)];
        art.levelBadge = Badge(box, size, out art.levelNumber, out art.levelTime);
        return art;
    }

    /// <summary>One side view from its parts, in the 200×100 box: x, y, width, height, round or rounded, colour.</summary>
    private static GameObject SideView(RectTransform box, string name, Vector2 s, (float x, float y, float w, float h, bool round, Color color)[] parts)
    {
        Transform t = Group(box, name);
        foreach ((float x, float y, float w, float h, bool round, Color color) in parts)
        {
            if (round) Round(t, s, x, y, w, h, color);
            else Rounded(t, s, x, y, w, h, color);
        }
        return t.gameObject;
    }

    /// <summary>
    /// The badge takes the shorter side as its diameter, so it stays round in any box. For 300×120
    /// the diameter is 120, the number's font size 55 and the time's 15, both truncated. The time's
    /// font size never drops below 8, which takes effect for diameters under about 62. Both texts
    /// are placeholders until PromoArt.Show sets them.
    /// </summary>
    private static GameObject Badge(RectTransform box, Vector2 size, out Text number, out Text time)
    {
        float d = MathF.Min(size.X, size.Y);
        Image ring = WidgetFactory.Image(box.transform, "LevelBadge", SpriteLibrary.current.ring, UIStyle.amber, new Vector2(d, d));
        ring.raycastTarget = false;
        ring.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(d, d));
        number = WidgetFactory.Label(ring.transform, "Number", "1", (int)(d * 0.46f), UIStyle.amber);
        number.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -d * 0.06f), new Vector2(d, d * 0.6f));
        time = WidgetFactory.Label(ring.transform, "Time", "DAY", Math.Max(8, (int)(d * 0.13f)), UIStyle.textDim);
        time.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, d * 0.26f), new Vector2(d, d * 0.2f));
        return ring.gameObject;
    }

    /// <summary>
    /// The group fills the box, so part offsets count from the box's corner, and a whole side view
    /// can be switched on or off as one object.
    /// </summary>
    private static Transform Group(RectTransform box, string name) => RectTransform.Create(name, box.transform).Stretch().transform;

    /// <summary>
    /// The corner multiplier is 48 divided by the part's shorter scaled side and never less than 1.
    /// A side of 6 gives 8, while 48 or more gives 1. The inner limit of 1 prevents a division by
    /// zero for very thin parts.
    /// </summary>
    private static void Rounded(Transform parent, Vector2 s, float x, float y, float w, float h, Color color)
    {
        Image part = Part(parent, s, x, y, w, h, SpriteLibrary.current.roundedRect, color);
        part.type = ImageType.Sliced;
        // Small parts need small corners.
        part.pixelsPerUnitMultiplier = MathF.Max(1f, 48f / MathF.Max(1f, MathF.Min(w * s.X, h * s.Y)));
    }

    /// <summary>
    /// The circle sprite is stretched to the scaled width and height, so unequal axis scales turn
    /// it into an oval.
    /// </summary>
    private static void Round(Transform parent, Vector2 s, float x, float y, float w, float h, Color color) =>
        Part(parent, s, x, y, w, h, SpriteLibrary.current.circle, color);

    private static Image Part(Transform parent, Vector2 s, float x, float y, float w, float h, Sprite sprite, Color color)
    {
        Image part = WidgetFactory.Image(parent, "Part", sprite, color, Vector2.Zero);
        // Pointer hits pass through the picture to whatever lies beneath it.
        part.raycastTarget = false;
        part.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(x * s.X, y * s.Y), new Vector2(w * s.X, h * s.Y));
        return part;
    }
}
