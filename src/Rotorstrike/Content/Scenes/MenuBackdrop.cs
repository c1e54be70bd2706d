/*
 * Paints a still dusk scene out of tinted UI images under one stretched root. Build lays the
 * pieces back to front: sky bands, far ridge, near ridge, then the gunship if the caller asks for
 * it. Sky and ridges are placed by anchors, as fractions of the parent, so they follow its shape,
 * while the gunship has a fixed design size. Heights count downward: 0 is the top edge, 1 the
 * bottom.
 */
using Rotorstrike.Content.Hud;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Scenes;

/// <summary>The splash's and the menu's picture: a dusk sky over dark hills, and a gunship in silhouette.</summary>
public static class MenuBackdrop
{
    private static readonly Color SkyTop = Color.FromHex(0x14233A);
    private static readonly Color SkyHorizon = Color.FromHex(0xE09A4C);
    private static readonly Color Hills = Color.FromHex(0x1C2318);
    private static readonly Color Silhouette = new(0.06f, 0.07f, 0.08f, 1f);

    public static void Build(Transform parent, bool helicopter)
    {
        RectTransform root = RectTransform.Create("Backdrop", parent).Stretch();
        // Bands from the dark top down to a warm horizon at 70 % of the height.
        const int Bands = 56;
        for (int i = 0; i < Bands; i++)
        {
            // Dividing by Bands - 1 lets the last band reach the full horizon colour. Squaring t
            // holds the sky dark for longer: at i = 28, t is about 0.51 but the blend only 0.26.
            float t = i / (float)(Bands - 1);
            Image band = WidgetFactory.Image(root.transform, "Sky" + i, null, Color.Lerp(SkyTop, SkyHorizon, t * t), Vector2.Zero);
            band.rectTransform.anchorMin = new Vector2(0f, 0.7f * i / Bands);
            // A band is 0.7 / 56 = 0.0125 high; the extra 0.002 overlaps the next one, so no seam
            // shows between them.
            band.rectTransform.anchorMax = new Vector2(1f, 0.7f * (i + 1) / Bands + 0.002f);
            band.rectTransform.offsetMin = Vector2.Zero;
            band.rectTransform.offsetMax = Vector2.Zero;
        }
        Hill(root.transform, "FarHills", 0.64f, Color.Lerp(Hills, SkyHorizon, 0.35f), 7, 0.05f);
        Hill(root.transform, "NearHills", 0.72f, Hills, 5, 0.08f);
        if (helicopter) Gunship(root.transform);
        HudWidgets.Passive(root.gameObject);
    }

    /// <summary>A ridge of overlapping round tops with a flat base down to the bottom of the screen.</summary>
    private static void Hill(Transform parent, string name, float top, Color color, int humps, float height)
    {
        RectTransform ridge = RectTransform.Create(name, parent).Stretch();
        Image ground = WidgetFactory.Image(ridge.transform, "Ground", null, color, Vector2.Zero);
        ground.rectTransform.anchorMin = new Vector2(0f, top + height * 0.5f);
        ground.rectTransform.anchorMax = Vector2.One;
        ground.rectTransform.offsetMin = ground.rectTransform.offsetMax = Vector2.Zero;
        for (int i = 0; i < humps; i++)
        {
            // Sines of the index make the spacing uneven yet the same at every build. Neighbours
            // overlap even when their shifts pull them apart: with 7 humps, 1/7 + 0.08 = 0.223 is
            // less than the width, 0.229.
            float x = (i + 0.5f) / humps + 0.04f * MathF.Sin(i * 2.3f + top * 10f);
            float w = 1.6f / humps;
            float h = height * (0.7f + 0.3f * MathF.Sin(i * 1.7f + top * 7f));
            Image hump = WidgetFactory.Image(ridge.transform, "Hump" + i, SpriteLibrary.current.circle, color, Vector2.Zero);
            // Centred on the ground's upper edge, so the lower half merges into the ground's equal
            // colour. Half-heights run from 0.4 to 1 times height, which puts the far ridge's
            // peaks between 0.615 and 0.645.
            hump.rectTransform.anchorMin = new Vector2(x - w * 0.5f, top + height * 0.5f - h);
            hump.rectTransform.anchorMax = new Vector2(x + w * 0.5f, top + height * 0.5f + h);
            hump.rectTransform.offsetMin = hump.rectTransform.offsetMax = Vector2.Zero;
        }
    }

    /// <summary>A gunship against the sky, nose to the left, built from rounded pieces.</summary>
    private static void Gunship(Transform parent)
    {
        RectTransform heli = RectTransform.Create("Gunship", parent).Place(new Vector2(0.79f, 0.6f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 380f));
        heli.transform.localEulerAngles = new Vector3(0f, 0f, -6f);
        heli.transform.localScale = new Vector3(0.75f, 0.75f, 1f);
        // Offsets count from the box's top left corner. Pieces share one colour and overlap, so
        // they read as one outline; a moved piece must still touch its neighbour.
        Piece(heli.transform, "Body", 150f, 140f, 330f, 140f);
        Piece(heli.transform, "Nose", 90f, 170f, 130f, 90f);
        Piece(heli.transform, "Boom", 430f, 176f, 390f, 40f);
        Piece(heli.transform, "Fin", 780f, 110f, 44f, 120f);
        Piece(heli.transform, "Stabiliser", 730f, 196f, 130f, 22f);
        Piece(heli.transform, "Mast", 300f, 110f, 34f, 40f);
        Piece(heli.transform, "Rotor", 0f, 98f, 700f, 14f);
        Piece(heli.transform, "Wing", 230f, 236f, 190f, 20f);
        Piece(heli.transform, "Pod", 240f, 252f, 150f, 30f);
        Piece(heli.transform, "Skid", 140f, 318f, 340f, 12f);
        Piece(heli.transform, "StrutFront", 190f, 270f, 12f, 52f);
        Piece(heli.transform, "StrutRear", 400f, 270f, 12f, 52f);
    }

    private static void Piece(Transform parent, string name, float x, float y, float w, float h)
    {
        Image piece = WidgetFactory.Panel(parent, name, Silhouette);
        // Follows half the shorter side: the body gives 24 / 70, about 0.34, the skid 24 / 6 = 4.
        // The floor of 1 keeps the divisor above zero.
        piece.pixelsPerUnitMultiplier = 24f / MathF.Max(1f, MathF.Min(w, h) * 0.5f);
        piece.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
    }
}
