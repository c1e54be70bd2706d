using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Menu;

/// <summary>Small flat pictures for the menu's cards, made of interface shapes: a land battle by day or night, and a warship at sea.</summary>
public static class MenuPictures
{
    private static readonly Color DaySkyTop = Color.FromHex(0x3F7BC8), DaySkyLow = Color.FromHex(0xF0CF98);
    private static readonly Color NightSkyTop = Color.FromHex(0x0B1430), NightSkyLow = Color.FromHex(0x2C3D62);
    private static readonly Color Hill = Color.FromHex(0x7F8F45), FarHill = Color.FromHex(0xA7A566), NightHill = Color.FromHex(0x1D2A2C);
    private static readonly Color Sea = Color.FromHex(0x2F6E9A), SeaLight = Color.FromHex(0x5E9CC2), Hull = Color.FromHex(0x4B5560);

    /// <summary>A picture filling <paramref name="parent"/>: sky, sun or moon, two ridges of hills.</summary>
    public static RectTransform Land(Transform parent, string name, bool night)
    {
        RectTransform root = Sky(parent, name, night ? NightSkyTop : DaySkyTop, night ? NightSkyLow : DaySkyLow);
        Blob(root, "Sun", night ? new Color(0.92f, 0.94f, 1f) : new Color(1f, 0.93f, 0.7f), 0.72f, 0.2f, 0.1f, 0.16f);
        Blob(root, "FarHill", night ? Color.Lerp(NightHill, Color.white, 0.12f) : FarHill, 0.25f, 0.78f, 0.5f, 0.4f);
        Blob(root, "FarHill2", night ? Color.Lerp(NightHill, Color.white, 0.12f) : FarHill, 0.8f, 0.8f, 0.45f, 0.36f);
        Blob(root, "Hill", night ? NightHill : Hill, 0.55f, 0.98f, 0.75f, 0.45f);
        Blob(root, "Hill2", night ? NightHill : Hill, 0.05f, 1f, 0.45f, 0.35f);
        return root;
    }

    /// <summary>A picture filling <paramref name="parent"/>: sky over a sea with a grey warship.</summary>
    public static RectTransform Naval(Transform parent, string name)
    {
        RectTransform root = Sky(parent, name, DaySkyTop, DaySkyLow);
        Blob(root, "Sun", new Color(1f, 0.93f, 0.7f), 0.22f, 0.22f, 0.09f, 0.15f);
        Band(root, "Sea", Sea, 0.62f, 1f);
        Band(root, "Swell", SeaLight, 0.62f, 0.66f);
        Box(root, "Hull", Hull, 0.3f, 0.56f, 0.78f, 0.68f);
        Box(root, "Deck", Color.Lerp(Hull, Color.white, 0.15f), 0.42f, 0.47f, 0.6f, 0.57f);
        Box(root, "Bridge", Color.Lerp(Hull, Color.white, 0.25f), 0.47f, 0.36f, 0.55f, 0.48f);
        Box(root, "Mast", Hull, 0.505f, 0.24f, 0.515f, 0.37f);
        Box(root, "Gun", Color.Lerp(Hull, Color.black, 0.25f), 0.64f, 0.52f, 0.74f, 0.545f);
        return root;
    }

    private static RectTransform Sky(Transform parent, string name, Color top, Color low)
    {
        RectTransform root = RectTransform.Create(name, parent).Stretch();
        // Hills and suns reach past the edges; the mask cuts them off there.
        root.gameObject.AddComponent<RectMask2D>();
        const int bands = 10;
        for (int i = 0; i < bands; i++)
            Band(root, "Sky" + i, Color.Lerp(top, low, i / (float)(bands - 1)), i / (float)bands, (i + 1) / (float)bands + 0.01f);
        return root;
    }

    private static void Band(RectTransform root, string name, Color color, float top, float bottom) => Box(root, name, color, 0f, top, 1f, bottom);

    private static void Box(RectTransform root, string name, Color color, float x0, float y0, float x1, float y1)
    {
        Image box = WidgetFactory.Image(root.transform, name, null, color, Vector2.Zero);
        box.raycastTarget = false;
        box.rectTransform.anchorMin = new Vector2(x0, y0);
        box.rectTransform.anchorMax = new Vector2(x1, y1);
        box.rectTransform.offsetMin = box.rectTransform.offsetMax = Vector2.Zero;
    }

    /// <summary>A round shape centred at (x, y) of the picture, of the given half sizes.</summary>
    private static void Blob(RectTransform root, string name, Color color, float x, float y, float halfWidth, float halfHeight)
    {
        Image blob = WidgetFactory.Image(root.transform, name, SpriteLibrary.current.circle, color, Vector2.Zero);
        blob.raycastTarget = false;
        blob.rectTransform.anchorMin = new Vector2(x - halfWidth, y - halfHeight);
        blob.rectTransform.anchorMax = new Vector2(x + halfWidth, y + halfHeight);
        blob.rectTransform.offsetMin = blob.rectTransform.offsetMax = Vector2.Zero;
    }
}
