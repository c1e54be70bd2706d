using System.Numerics;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.UI;

/// <summary>
/// A second place for its rectangle, taken while the parent is narrower than <see cref="narrowerThan"/> or shorter
/// than <see cref="shorterThan"/> canvas units: what sits in one row across a wide canvas stacks below its
/// neighbours on a narrow one, what is spread out on a tall one closes up on a short one (a large interface scale).
/// On a parent large enough the rectangle keeps the place it was given.
/// </summary>
public sealed class CompactPlacement : Behaviour
{
    // ---- scene data ----

    /// <summary>Parent width and height, in canvas units, below which the compact place holds (0: no limit on that axis).</summary>
    public float narrowerThan, shorterThan;
    /// <summary>The compact place: anchor (and pivot) point, anchored position and size.</summary>
    public Vector2 anchor, pivot, position, size;
    /// <summary>The rectangle's scale in the compact place (about its pivot), for a title that needs less room there.</summary>
    public float scale = 1f;

    // ---- run-time state ----

    /// <summary>The place given for a wide parent, taken before the first switch.</summary>
    private Vector2 _wideAnchorMin, _wideAnchorMax, _widePivot, _widePosition, _wideSize;
    private Vector3 _wideScale;
    private bool _taken, _compact;

    protected internal override void Awake() => RectTransform.Of(gameObject);

    /// <summary>Gives <paramref name="rt"/> a compact place for a parent narrower than <paramref name="narrowerThan"/> or shorter than <paramref name="shorterThan"/>.</summary>
    public static CompactPlacement Add(RectTransform rt, float narrowerThan, float shorterThan, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, float scale = 1f)
    {
        CompactPlacement c = rt.gameObject.AddComponent<CompactPlacement>();
        c.narrowerThan = narrowerThan;
        c.shorterThan = shorterThan;
        c.anchor = anchor;
        c.pivot = pivot;
        c.position = position;
        c.size = size;
        c.scale = scale;
        return c;
    }

    /// <summary>True while the compact place holds.</summary>
    public bool isCompact => _compact;

    internal void Apply(RectTransform rt, Vector2 parentSize)
    {
        bool compact = parentSize.X > 0f && parentSize.X < narrowerThan || parentSize.Y > 0f && parentSize.Y < shorterThan;
        if (compact == _compact) return;
        if (!_taken)
        {
            _wideAnchorMin = rt.anchorMin;
            _wideAnchorMax = rt.anchorMax;
            _widePivot = rt.pivot;
            _widePosition = rt.anchoredPosition;
            _wideSize = rt.sizeDelta;
            _wideScale = transform.localScale;
            _taken = true;
        }
        _compact = compact;
        if (compact)
        {
            rt.Place(anchor, pivot, position, size);
            transform.localScale = new Vector3(scale, scale, 1f);
            return;
        }
        rt.anchorMin = _wideAnchorMin;
        rt.anchorMax = _wideAnchorMax;
        rt.pivot = _widePivot;
        rt.anchoredPosition = _widePosition;
        rt.sizeDelta = _wideSize;
        transform.localScale = _wideScale;
    }
}
