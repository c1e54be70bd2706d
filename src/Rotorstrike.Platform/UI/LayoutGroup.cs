using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.UI;

/// <summary>Places the active children of its rectangle; runs in every layout pass, before the children are laid out.</summary>
public abstract class LayoutGroup : Behaviour
{
    private readonly List<RectTransform> _children = new();

    public RectOffset padding;

    /// <summary>Where the children's block sits when it does not fill the group.</summary>
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    protected internal override void Awake() => RectTransform.Of(gameObject);

    /// <summary>Places the children inside a rectangle of <paramref name="size"/>.</summary>
    internal void Apply(Vector2 size)
    {
        _children.Clear();
        List<Transform> children = transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject child = children[i].gameObject;
            if (!child.activeInHierarchy) continue;
            RectTransform? rt = child.GetComponent<RectTransform>();
            if (rt == null) continue;
            LayoutElement? e = child.GetComponent<LayoutElement>();
            if (e != null && e.enabled && e.ignoreLayout) continue;
            _children.Add(rt);
        }
        if (_children.Count > 0) Arrange(_children, size);
    }

    protected abstract void Arrange(List<RectTransform> children, Vector2 size);

    /// <summary>Puts a child's top-left corner at <paramref name="topLeft"/> (group units from its top-left) with the given size.</summary>
    protected static void SetChild(RectTransform child, Vector2 topLeft, Vector2 size)
    {
        child.anchorMin = Vector2.Zero;
        child.anchorMax = Vector2.Zero;
        child.sizeDelta = size;
        child.anchoredPosition = topLeft + child.pivot * size;
    }

    /// <summary>Offset of a block of <paramref name="used"/> inside <paramref name="available"/> for alignment 0 (start), 1 (middle), 2 (end).</summary>
    protected static float Align(float available, float used, int alignment) =>
        alignment == 0 ? 0f : alignment == 1 ? (available - used) * 0.5f : available - used;

    protected static float Preferred(RectTransform child, int axis)
    {
        LayoutElement? e = child.GetComponent<LayoutElement>();
        float own = axis == 0 ? e?.preferredWidth ?? -1f : e?.preferredHeight ?? -1f;
        if (e != null && e.enabled && own >= 0f) return own;
        Vector2 d = child.sizeDelta;
        return axis == 0 ? d.X : d.Y;
    }

    protected static float Flexible(RectTransform child, int axis)
    {
        LayoutElement? e = child.GetComponent<LayoutElement>();
        if (e == null || !e.enabled) return 0f;
        return MathF.Max(0f, axis == 0 ? e.flexibleWidth : e.flexibleHeight);
    }
}
