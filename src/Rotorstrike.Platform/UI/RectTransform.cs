using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.UI;

/// <summary>
/// The rectangle of an interface object inside its parent's rectangle, in canvas units (the
/// 1920×1080 reference scaled to the window). Like screen pixels, Y grows downwards: anchor and pivot
/// (0, 0) are the top-left corner, (1, 1) the bottom-right. The object's transform scale (x, y) and
/// rotation about Z apply around the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    // Written by the interface's layout pass each frame.
    internal Matrix3x2 _world;
    internal Vector2 _size;
    internal int _passFrame = -1;
    internal float _passAlpha = 1f;
    internal bool _passBlocksRaycasts = true;
    internal bool _passInteractable = true;

    public Vector2 anchorMin { get => _anchorMin; set => _anchorMin = Finite(value, _anchorMin); }
    public Vector2 anchorMax { get => _anchorMax; set => _anchorMax = Finite(value, _anchorMax); }
    public Vector2 pivot { get => _pivot; set => _pivot = Finite(value, _pivot); }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units.</summary>
    public Vector2 anchoredPosition { get => _anchoredPosition; set => _anchoredPosition = Finite(value, _anchoredPosition); }

    /// <summary>Size beyond the anchors' span; the size itself when both anchors coincide.</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set => _sizeDelta = Finite(value, _sizeDelta); }

    /// <summary>The top-left corner's offset from the top-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 offset = value - offsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>The bottom-right corner's offset from the bottom-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 offset = value - offsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            Vector2 size = size2;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    private Vector2 size2 => SizeIn(SpaceIn(ParentSize()));

    /// <summary>The parent rectangle this one is laid out in (null at a root or outside any canvas).</summary>
    public RectTransform? parentRect
    {
        get
        {
            Transform? p = transform.parent;
            return p?.gameObject.GetComponent<RectTransform>();
        }
    }

    /// <summary>The nearest canvas at or above this object.</summary>
    public Canvas? canvas
    {
        get
        {
            for (Transform? t = transform; t != null; t = t.parent)
            {
                Canvas? c = t.gameObject.GetComponent<Canvas>();
                if (c != null && c.isRootCanvas) return c;
            }
            return null;
        }
    }

    /// <summary>From this rectangle's units (relative to its pivot) to screen pixels.</summary>
    public Matrix3x2 localToScreen
    {
        get
        {
            ComputeWorld(out Matrix3x2 world, out _);
            return world;
        }
    }

    /// <summary>Screen position of the pivot, in pixels; setting it moves the rectangle.</summary>
    public Vector2 position
    {
        get => Vector2.Transform(Vector2.Zero, localToScreen);
        set
        {
            Matrix3x2 parentWorld = ParentWorld(out _);
            if (!Matrix3x2.Invert(parentWorld, out Matrix3x2 inverse) || !float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            Vector2 target = Vector2.Transform(value, inverse);
            Vector2 current = PivotInParent(ParentSize());
            anchoredPosition += target - current;
        }
    }

    /// <summary>The four corners in screen pixels: top-left, top-right, bottom-right, bottom-left.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        ComputeWorld(out Matrix3x2 world, out Vector2 size);
        Corners(world, size, _pivot, corners);
    }

    /// <summary>The screen rectangle (bounding box of the corners) in pixels.</summary>
    public Rect screenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            return Bounds(c);
        }
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Vector2 parent = ParentSize();
        int i = (int)axis;
        Vector2 d = _sizeDelta;
        if (i == 0) d.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = d;
    }

    /// <summary>Anchors, pivot, position and size in one call; the usual way scene code places a fixed-size control.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 pivot, Vector2 anchoredPosition, Vector2 size)
    {
        _anchorMin = _anchorMax = anchor;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent's rectangle, inset by the given margins (left, top, right, bottom).</summary>
    public RectTransform Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        offsetMin = new Vector2(left, top);
        offsetMax = new Vector2(-right, -bottom);
        return this;
    }

    /// <summary>Creates an interface object with a rectangle, under <paramref name="parent"/> if given.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>The rectangle of <paramref name="go"/>, added if it has none.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    // ---- geometry ------------------------------------------------------------------------------

    internal Vector2 SizeIn(Vector2 parentSize) => (_anchorMax - _anchorMin) * parentSize + _sizeDelta;

    /// <summary>
    /// The parent size this rectangle sizes itself in: larger than the parent's under a <see cref="MinimumLayoutSize"/>,
    /// which also sets its shrink. A <see cref="CompactPlacement"/> picks its place for the parent here too.
    /// </summary>
    internal Vector2 SpaceIn(Vector2 parentSize)
    {
        List<Component> components = gameObject._components;
        Vector2 space = parentSize;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CompactPlacement c when c.enabled:
                    c.Apply(this, parentSize);
                    break;
                case MinimumLayoutSize m when m.enabled:
                    space = m.Apply(parentSize);
                    break;
            }
        }
        return space;
    }

    /// <summary>Where the pivot sits in the parent's units (relative to the parent's pivot).</summary>
    internal Vector2 PivotInParent(Vector2 parentSize, Vector2 parentPivot)
    {
        Vector2 anchorRef = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return (anchorRef - parentPivot) * parentSize + _anchoredPosition;
    }

    private Vector2 PivotInParent(Vector2 parentSize)
    {
        RectTransform? parent = parentRect;
        return PivotInParent(parentSize, parent != null && !IsRoot() ? parent._pivot : Vector2.Zero);
    }

    /// <summary>The local matrix (scale and rotation about the pivot, then placement in the parent).</summary>
    internal Matrix3x2 LocalMatrix(Vector2 pivotInParent)
    {
        Vector3 s = transform.localScale;
        Quaternion q = transform.localRotation;
        Matrix3x2 m = Matrix3x2.CreateScale(s.X, s.Y);
        if (q.Z != 0f)
        {
            // Rotation about Z, positive turns counter-clockwise on screen.
            Vector3 x = Vector3.Transform(Vector3.UnitX, q);
            float angle = MathF.Atan2(x.Y, x.X);
            m *= Matrix3x2.CreateRotation(-angle);
        }
        return m * Matrix3x2.CreateTranslation(pivotInParent);
    }

    internal bool IsRoot()
    {
        Canvas? c = gameObject.GetComponent<Canvas>();
        return (c != null && c.isRootCanvas) || parentRect == null;
    }

    private Vector2 ParentSize()
    {
        if (IsRoot()) return RootSize(out _);
        parentRect!.ComputeWorld(out _, out Vector2 size);
        return size;
    }

    private Matrix3x2 ParentWorld(out Vector2 parentSize)
    {
        if (IsRoot())
        {
            parentSize = RootSize(out float scale);
            return Matrix3x2.CreateScale(scale);
        }
        parentRect!.ComputeWorld(out Matrix3x2 world, out parentSize);
        return world;
    }

    /// <summary>Screen size in canvas units for a root, and the canvas scale.</summary>
    private Vector2 RootSize(out float scale)
    {
        Engine engine = gameObject.engine;
        Canvas? c = gameObject.GetComponent<Canvas>();
        scale = c != null ? c.scaleFactor : 1f;
        return new Vector2(engine.screenWidth, engine.screenHeight) / scale;
    }

    internal void ComputeWorld(out Matrix3x2 world, out Vector2 size)
    {
        if (IsRoot())
        {
            Vector2 screen = RootSize(out float scale);
            Canvas? c = gameObject.GetComponent<Canvas>();
            size = c != null && c.isRootCanvas ? screen : SizeIn(screen);
            Vector2 at = c != null && c.isRootCanvas ? _pivot * size : PivotInParent(screen, Vector2.Zero);
            world = (c != null && c.isRootCanvas ? Matrix3x2.CreateTranslation(at) : LocalMatrix(at)) * Matrix3x2.CreateScale(scale);
            return;
        }
        RectTransform parent = parentRect!;
        parent.ComputeWorld(out Matrix3x2 parentWorld, out Vector2 parentSize);
        size = SizeIn(SpaceIn(parentSize));
        world = LocalMatrix(PivotInParent(parentSize, parent._pivot)) * parentWorld;
    }

    internal static void Corners(in Matrix3x2 world, Vector2 size, Vector2 pivot, Span<Vector2> corners)
    {
        Vector2 min = -pivot * size;
        Vector2 max = min + size;
        corners[0] = Vector2.Transform(min, world);
        corners[1] = Vector2.Transform(new Vector2(max.X, min.Y), world);
        corners[2] = Vector2.Transform(max, world);
        corners[3] = Vector2.Transform(new Vector2(min.X, max.Y), world);
    }

    internal static Rect Bounds(ReadOnlySpan<Vector2> c)
    {
        float xMin = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float xMax = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float yMin = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float yMax = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }

    private static Vector2 Finite(Vector2 value, Vector2 keep) => float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : keep;
}
