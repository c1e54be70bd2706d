using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.UI;

/// <summary>
/// The procedural sprites of the interface, made once per engine on first use: a rounded rectangle
/// (nine-sliced, for panels, buttons and bars), its outline, a circle, a ring and the icons.
/// Everything is white with anti-aliased edges and takes its colour from the image.
/// </summary>
public sealed class SpriteLibrary : EngineSystem
{
    public const int IconSize = 128;
    public const int CornerRadius = 24;

    private readonly Sprite?[] _icons = new Sprite?[Enum.GetValues<Icon>().Length];
    private Sprite? _roundedRect, _roundedOutline, _circle, _ring, _thinRing;

    /// <summary>The sprites of the running engine.</summary>
    public static SpriteLibrary current => Engine.Require().GetSystem<SpriteLibrary>();

    /// <summary>A rectangle with corners of <see cref="CornerRadius"/> units; use it sliced.</summary>
    public Sprite roundedRect => _roundedRect ??= MakeRounded("RoundedRect", 0f);

    /// <summary>The outline (4 units) of <see cref="roundedRect"/>; use it sliced.</summary>
    public Sprite roundedOutline => _roundedOutline ??= MakeRounded("RoundedOutline", 4f);

    public Sprite circle => _circle ??= Make("Circle", IconSize, 0f, (p, s) => Sdf.Circle(p, new Vector2(s * 0.5f), s * 0.5f - 1f));

    /// <summary>A ring a twelfth of its diameter thick.</summary>
    public Sprite ring => _ring ??= Make("Ring", IconSize, 0f, (p, s) => Sdf.Ring(p, new Vector2(s * 0.5f), s * 0.5f - s / 24f - 1f, s / 12f));

    /// <summary>A ring a thirtieth of its diameter thick.</summary>
    public Sprite thinRing => _thinRing ??= Make("ThinRing", IconSize, 0f, (p, s) => Sdf.Ring(p, new Vector2(s * 0.5f), s * 0.5f - s / 60f - 1f, s / 30f));

    public Sprite Get(Icon icon)
    {
        int i = (int)icon;
        if ((uint)i >= (uint)_icons.Length) throw new ArgumentOutOfRangeException(nameof(icon));
        return _icons[i] ??= Make(icon.ToString(), IconSize, 0f, (p, s) => IconShapes.Distance(icon, p / s) * s);
    }

    private static Sprite MakeRounded(string name, float outline)
    {
        int r = CornerRadius;
        int size = r * 2 + 8;
        return Make(name, size, r + 1, (p, s) =>
        {
            float d = Sdf.Box(p, new Vector2(s * 0.5f), new Vector2(s * 0.5f - 0.5f), r);
            return outline > 0f ? MathF.Abs(d + outline * 0.5f) - outline * 0.5f : d;
        });
    }

    /// <summary>A white texture whose alpha is the coverage of the shape (distance in pixels, negative inside).</summary>
    private static Sprite Make(string name, int size, float border, Func<Vector2, float, float> distance)
    {
        var texture = new Texture2D(name, size, size);
        // The menu asks for a few dozen of these while it builds: each is drawn on a worker meanwhile
        // (each pixel stands alone) and waited for where its pixels are first read, at the first frame.
        texture.FillOffThread(px => Fill(px, size, distance));
        return new Sprite(name, texture, border);
    }

    private static void Fill(byte[] px, int size, Func<Vector2, float, float> distance)
    {
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f), size);
                float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }
    }
}
