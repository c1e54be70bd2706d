using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.UI;

/// <summary>Something drawn in an interface rectangle: an image or a text. It can catch pointers.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rectTransform;

    public Color color = Color.white;

    /// <summary>Whether pointers stop at this graphic (and go to the controls it belongs to).</summary>
    public bool raycastTarget = true;

    /// <summary>Tint from the control this graphic shows (pressed, highlighted, disabled).</summary>
    internal Color _stateTint = Color.white;

    public RectTransform rectTransform
    {
        get
        {
            if (_rectTransform == null || _rectTransform.isDestroyed) _rectTransform = RectTransform.Of(gameObject);
            return _rectTransform;
        }
    }

    public Canvas? canvas => rectTransform.canvas;

    /// <summary>The colour drawn: <see cref="color"/> times the state tint of its control.</summary>
    public Color drawColor => color * _stateTint;

    protected internal override void Awake() => RectTransform.Of(gameObject);

    /// <summary>Draws the graphic into <paramref name="mesh"/> in its local rectangle (relative to the pivot).</summary>
    protected internal abstract void Populate(UIMesh mesh, Rect rect);
}
