using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.World;

/// <summary>
/// The warning sign put up where a helicopter touches a boundary wall: a yellow hazard triangle over a
/// red "TURN BACK" board, painted on both faces and unlit so it reads by day and by night.
/// </summary>
public static class BoundarySign
{
    public const float Size = 7f;

    public static Prefab Create()
    {
        var material = new Material("BoundarySign", Color.white, RenderMode.Transparent) { mainTexture = Paint(), unlit = true };
        Mesh board = Board(Size);
        return new Prefab("BoundarySign", () =>
        {
            var root = new GameObject("BoundarySign");
            var face = new GameObject("Board");
            face.transform.SetParent(root.transform, false);
            face.AddComponent<MeshFilter>().sharedMesh = board;
            face.AddComponent<MeshRenderer>().sharedMaterial = material;
            root.AddComponent<BoundarySignPlacement>();
            return root;
        });
    }

    /// <summary>
    /// A square painted on both faces, the back one mirrored, so the words read the right way round
    /// from either side: the wall's contact normal may point either way.
    /// </summary>
    public static Mesh Board(float size)
    {
        float h = size * 0.5f;
        var b = new MeshBuilder();
        Vector3 bl = new(-h, -h, 0f), tl = new(-h, h, 0f), tr = new(h, h, 0f), br = new(h, -h, 0f);
        b.AddQuad(bl, tl, tr, br, Color.white, new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
        b.AddQuad(br, tr, tl, bl, Color.white, new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
        return b.ToMesh("BoundarySign");
    }

    /// <summary>The sign's picture: 128 × 128 texels, transparent around the shapes.</summary>
    public static Texture2D Paint()
    {
        const int n = 128;
        var t = new Texture2D("BoundarySign", n, n);
        var apex = new Vector2(64f, 6f);
        var left = new Vector2(8f, 92f);
        var right = new Vector2(120f, 92f);
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float edge = Inside(p, apex, left, right);
            if (edge > 7f) t.SetPixel(x, y, 250, 200, 40, 255);
            else if (edge > 0f) t.SetPixel(x, y, 30, 26, 22, 255);
            else if (y >= 98 && y < 124 && x >= 4 && x < 124) t.SetPixel(x, y, 212, 52, 38, 255);
            else t.SetPixel(x, y, 0, 0, 0, 0);
        }
        PixelFont.Draw(t, "!", 64 - PixelFont.Width("!", 6) / 2, 34, 6, (30, 26, 22));
        PixelFont.Draw(t, "TURN BACK", 64 - PixelFont.Width("TURN BACK", 2) / 2, 104, 2, (250, 245, 235));
        return t;
    }

    /// <summary>Distance inside the triangle from its nearest edge (negative outside).</summary>
    private static float Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float e0 = Edge(p, a, b), e1 = Edge(p, b, c), e2 = Edge(p, c, a);
        // Either winding: inside means the same side of all three edges.
        return MathF.Max(MathF.Min(e0, MathF.Min(e1, e2)), MathF.Min(-e0, MathF.Min(-e1, -e2)));

        static float Edge(Vector2 p, Vector2 from, Vector2 to)
        {
            Vector2 d = Vector2.Normalize(to - from);
            return d.X * (p.Y - from.Y) - d.Y * (p.X - from.X);
        }
    }
}
