using System.Numerics;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.UI;

/// <summary>
/// The root of an interface tree drawn over the 3D scene, sized to the window and scaled from a
/// reference resolution: by window height (1080 canvas units are the full height) on a window as wide
/// as 16:9 or wider, and by width on a narrower one, so a layout made for 1920 units across never runs
/// into itself on a squarer window (it gains height instead). A canvas
/// below another canvas with <see cref="overrideSorting"/> draws in its own sorting order, above its
/// parents (dropdown lists use this). The interface scale of <see cref="UISystem.interfaceScale"/> scales
/// the reference of every canvas.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float DefaultReferenceWidth = 1920f;
    public const float DefaultReferenceHeight = 1080f;

    /// <summary>Canvases with a higher order draw above and receive pointers first.</summary>
    public int sortingOrder;

    /// <summary>For a canvas nested in another: draw in its own <see cref="sortingOrder"/>.</summary>
    public bool overrideSorting;

    /// <summary>The height in canvas units that fills a window of 16:9 or wider (its width sets a 1920 · h/1080 span on a narrower one).</summary>
    public float referenceHeight = DefaultReferenceHeight;

    /// <summary>
    /// The smallest canvas, in canvas units, that its layout still fits: an interface scale above 100 %
    /// grows the interface only until the canvas is down to this size. Zero on an axis sets no limit there.
    /// </summary>
    public Vector2 minimumSize = new(DefaultMinimumWidth, DefaultMinimumHeight);

    /// <summary>The smallest canvas the game's layouts are made to fit: 150 % on a 1280×720 window.</summary>
    public const float DefaultMinimumWidth = 1280f;
    public const float DefaultMinimumHeight = 720f;

    internal long _enableSequence;

    /// <summary>Window pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            Engine engine = gameObject.engine;
            float h = engine.screenHeight, w = engine.screenWidth;
            if (referenceHeight <= 0f || h <= 0f) return 1f;
            // The player's interface scale shrinks the reference, so the interface grows...
            float reference = referenceHeight / engine.GetSystem<UISystem>().interfaceScale;
            float referenceWidth = reference * (DefaultReferenceWidth / DefaultReferenceHeight);
            float scale = w > 0f ? MathF.Min(h / reference, w / referenceWidth) : h / reference;
            // ...but never past the size at which the layout would run off the window.
            if (minimumSize.X > 0f && w > 0f) scale = MathF.Min(scale, w / minimumSize.X);
            if (minimumSize.Y > 0f) scale = MathF.Min(scale, h / minimumSize.Y);
            return scale;
        }
    }

    /// <summary>True unless this canvas sits below another canvas.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (Transform? t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>Creates a root canvas object; its rectangle always covers the window.</summary>
    public static Canvas Create(string name, int sortingOrder = 0)
    {
        RectTransform rt = RectTransform.Create(name);
        Canvas canvas = rt.gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    protected internal override void OnEnable()
    {
        RectTransform.Of(gameObject);
        _enableSequence = Engine.NextSequence();
        gameObject.engine.GetSystem<UISystem>().Register(this);
    }

    protected internal override void OnDisable() => gameObject.engine.GetSystem<UISystem>().Unregister(this);
}
