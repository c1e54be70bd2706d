/*
 * Turns the active canvases into flat, ordered lists of items once per LateUpdate, then uses those
 * same lists for drawing and for hit testing. UpdateLayout walks each root canvas, writes world
 * matrix, size and pass number into the rectangles it reaches, and collects items into groups that
 * are sorted at the end. Draw runs through groups and items forwards, so later ones land on top,
 * and Hit runs through them backwards to meet the topmost first. Queries between frames therefore
 * answer from the latest pass, not from changes made since.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.UI;

/// <summary>
/// Lays out every active canvas, finds what lies under a screen point (topmost first) and fills the
/// frame's 2D draw list after LateUpdate. Canvases register themselves; nested canvases with their
/// own sorting draw above their parents.
/// </summary>
public sealed class UISystem : EngineSystem
{
    /// <summary>
    /// PushClip and PopClip bracket the items of a mask's children within one group, so they must
    /// stay paired and in order.
    /// </summary>
    private enum ItemKind : byte
    {
        Graphic,
        PushClip,
        PopClip,
    }

    /// <summary>
    /// One step of a group's list. Clip items leave graphic and rect null, so the kind has to be
    /// tested before either is used.
    /// </summary>
    private struct Item
    {
        public ItemKind kind;
        public Graphic? graphic;
        public RectTransform? rect;
        public float alpha;
        public bool blocksRaycasts;
        /// <summary>
        /// Hit testing reads the list backwards and skips the push and pop items, so each graphic
        /// carries the clip that applies to it.
        /// </summary>
        public bool clipped;
        public Rect clip;
    }

    /// <summary>
    /// The unit of sorting: a root canvas, or a nested canvas with its own sorting, together with
    /// everything drawn in it.
    /// </summary>
    private sealed class Group
    {
        public Canvas? canvas;
        public int sortingOrder;
        public long sequence;
        public readonly List<Item> items = new(64);
    }

    private readonly List<Canvas> _canvases = new();
    private readonly List<Selectable> _shownSelectables = new();
    private readonly List<Group> _groups = new();
    /// <summary>
    /// Groups from earlier passes wait here and keep the capacity of their item lists, which spares
    /// allocations each frame.
    /// </summary>
    private readonly List<Group> _groupPool = new();
    private readonly UIMesh _mesh = new();
    private FontMetrics? _font;
    private int _pass;

    /// <summary>Smallest and largest interface scale.</summary>
    public const float MinInterfaceScale = 0.5f;
    public const float MaxInterfaceScale = 2f;

    private float _interfaceScale = 1f;

    /// <summary>Every canvas drawn this many times its reference size (1 = as designed); kept within 0.5..2.</summary>
    public float interfaceScale
    {
        get => _interfaceScale;
        // Clamp would let NaN through, so non-finite values are caught first and become 1. A value
        // of 3 becomes 2, and 0.1 becomes 0.5.
        set => _interfaceScale = float.IsFinite(value) ? Math.Clamp(value, MinInterfaceScale, MaxInterfaceScale) : 1f;
    }

    /// <summary>The interface font's metrics, read on first use.</summary>
    public FontMetrics font => _font ??= FontMetrics.LoadDefault();

    /// <summary>The enabled controls the latest layout pass reached, bottom first (the focus ring's candidates).</summary>
    public IReadOnlyList<Selectable> shownSelectables => _shownSelectables;

    /// <summary>Counts layout passes; a rectangle visited by the latest pass is on screen.</summary>
    public int passCount => _pass;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        engine.GetSystem<EventSystem>();
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    protected internal override void OnLateUpdate()
    {
        // Layout has to come first, because drawing reads the item lists, matrices and sizes it
        // leaves behind. The focus ring is added last, after every canvas item.
        UpdateLayout();
        DrawList2D list = engine.GetSystem<DrawList2D>();
        Draw(list);
        FocusRing.Draw(list, engine.GetSystem<EventSystem>().focus, engine.clock.unscaledTime);
    }

    /// <summary>True when the latest layout pass reached this rectangle: its object and canvas are active.</summary>
    public bool IsShown(RectTransform rt) => rt._passFrame == _pass && !rt.isDestroyed && rt.gameObject.activeInHierarchy;

    /// <summary>True when the latest pass reached the rectangle and no canvas group above it lets pointers through.</summary>
    internal bool IsShownAndBlocking(RectTransform rt) => IsShown(rt) && rt._passBlocksRaycasts;

    // ---- layout --------------------------------------------------------------------------------

    /// <summary>Recomputes every rectangle on screen (layout groups included) and the draw and hit order.</summary>
    public void UpdateLayout()
    {
        // Raising the number makes every rectangle from the previous pass stale at once, so
        // nothing has to be reset on those no longer reached.
        _pass++;
        _shownSelectables.Clear();
        for (int i = 0; i < _groups.Count; i++)
        {
            _groups[i].items.Clear();
            _groups[i].canvas = null;
            _groupPool.Add(_groups[i]);
        }
        _groups.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _canvases[i];
            // Nested canvases are skipped here because the walk from their root reaches them;
            // starting from them too would lay them out twice.
            if (canvas.isDestroyed || !canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            RectTransform rt = RectTransform.Of(canvas.gameObject);
            float scale = canvas.scaleFactor;
            // The screen size in canvas units: 1920 x 1080 at scale 1.5 gives 1280 x 720.
            Vector2 size = new Vector2(engine.screenWidth, engine.screenHeight) / scale;
            // Local coordinates have their origin at the pivot, so the canvas is first shifted by
            // pivot times size, then scaled to pixels. With a centred pivot and 1280 x 720 at
            // scale 1.5, the origin goes to (640, 360) and then to (960, 540), the middle of the
            // screen.
            Matrix3x2 world = Matrix3x2.CreateTranslation(rt.pivot * size) * Matrix3x2.CreateScale(scale);
            Group group = NewGroup(canvas);
            VisitNode(rt, world, size, 1f, true, true, group, false, default);
        }
        // Sorting waits until all walks are done, because nested canvases add groups along the
        // way.
        SortGroups();
    }

    private Group NewGroup(Canvas canvas)
    {
        Group g;
        if (_groupPool.Count > 0)
        {
            g = _groupPool[^1];
            _groupPool.RemoveAt(_groupPool.Count - 1);
        }
        else g = new Group();
        g.canvas = canvas;
        g.sortingOrder = canvas.sortingOrder;
        g.sequence = canvas._enableSequence;
        _groups.Add(g);
        return g;
    }

    private void SortGroups()
    {
        // An insertion sort works in place and moves an entry only past strictly greater ones, so
        // equal groups keep their order, which List.Sort does not promise.
        for (int i = 1; i < _groups.Count; i++)
        {
            Group item = _groups[i];
            int j = i - 1;
            while (j >= 0 && Compare(_groups[j], item) > 0)
            {
                _groups[j + 1] = _groups[j];
                j--;
            }
            _groups[j + 1] = item;
        }

        static int Compare(Group a, Group b)
        {
            int c = a.sortingOrder.CompareTo(b.sortingOrder);
            // Canvases with the same sorting order are ranked by enable sequence, the higher one
            // being drawn later and hit first.
            return c != 0 ? c : a.sequence.CompareTo(b.sequence);
        }
    }

    /// <summary>
    /// Resolves a child's size and matrix against its parent, then hands over to VisitNode, which
    /// calls back here for the next level. Root canvases enter at VisitNode directly, since their
    /// size and matrix come from the screen.
    /// </summary>
    private void Visit(RectTransform rt, in Matrix3x2 parentWorld, Vector2 parentSize, Vector2 parentPivot,
        float alpha, bool blocks, bool interactable, Group group, bool clipped, Rect clip)
    {
        Vector2 size = rt.SizeIn(rt.SpaceIn(parentSize));
        List<Component> components = rt.gameObject._components;
        // Fitters run after the size is measured but before the local matrix is built, so what
        // they change on the rectangle can still enter this pass's matrix, while the measured size
        // stands.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is FitInParent fit && fit.enabled) fit.Apply(size, parentSize);
        // The left matrix applies first: local to parent, then parent to screen.
        Matrix3x2 world = rt.LocalMatrix(rt.PivotInParent(parentSize, parentPivot)) * parentWorld;
        VisitNode(rt, world, size, alpha, blocks, interactable, group, clipped, clip);
    }

    private void VisitNode(RectTransform rt, Matrix3x2 world, Vector2 size, float alpha, bool blocks, bool interactable,
        Group group, bool clipped, Rect clip)
    {
        rt._world = world;
        rt._size = size;
        rt._passFrame = _pass;

        Graphic? graphic = null;
        LayoutGroup? layout = null;
        bool mask = false;
        float childDim = 1f;
        List<Component> components = rt.gameObject._components;
        // Components take effect in list order: the first enabled graphic is kept, the last
        // enabled layout group wins, and several canvas groups combine one after another.
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic g when graphic == null && g.enabled:
                    graphic = g;
                    break;
                case CanvasGroup cg when cg.enabled:
                    // Alpha multiplies down the tree: 0.5 inside 0.5 gives 0.25. A group that
                    // ignores its parents starts afresh with its own 0.5, and the two flags below
                    // follow the same rule.
                    alpha = cg.ignoreParentGroups ? cg.alpha : alpha * cg.alpha;
                    blocks = cg.ignoreParentGroups ? cg.blocksRaycasts : blocks && cg.blocksRaycasts;
                    interactable = cg.ignoreParentGroups ? cg.interactable : interactable && cg.interactable;
                    break;
                case LayoutGroup lg when lg.enabled:
                    layout = lg;
                    break;
                case RectMask2D m when m.enabled:
                    mask = true;
                    break;
                case Selectable s when s.enabled:
                    _shownSelectables.Add(s);
                    bool can = s.interactable && interactable;
                    s.RefreshTint(can);
                    // Only the children are faded by this factor; the control's own graphic item
                    // keeps the plain alpha.
                    if (!can) childDim = s.colors.disabledColor.a;
                    break;
                // Switches this object and its subtree to a new group. The parameter is local to
                // this call, so siblings stay in the parent's group. The last test keeps a canvas
                // that already opened the current group from opening a second one.
                case Canvas nested when nested.enabled && nested.overrideSorting && nested.gameObject != group.canvas?.gameObject:
                    group = NewGroup(nested);
                    break;
            }
        }
        rt._passAlpha = alpha;
        rt._passBlocksRaycasts = blocks;
        rt._passInteractable = interactable;

        // An empty rectangle adds nothing to draw or hit, yet its children are still visited, as
        // they can have a size of their own.
        if (graphic != null && size.X > 0f && size.Y > 0f)
        {
            group.items.Add(new Item
            {
                kind = ItemKind.Graphic, graphic = graphic, rect = rt, alpha = alpha,
                blocksRaycasts = blocks, clipped = clipped, clip = clip,
            });
        }

        if (layout != null)
        {
            // The layout group runs before the children are visited, so its placement counts in
            // this same pass. An exception is reported and the walk goes on with the children as
            // they are.
            try { layout.Apply(size); }
            catch (Exception e) { engine.ReportException(layout, "layout", e); }
        }

        // The mask's own graphic was added above with the outer clip, so the mask limits only its
        // children. The clip is the bounds of the four transformed corners, cut down to any clip
        // already in force.
        if (mask)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            RectTransform.Corners(world, size, rt.pivot, corners);
            Rect bounds = RectTransform.Bounds(corners);
            clip = clipped ? Intersect(clip, bounds) : bounds;
            clipped = true;
            group.items.Add(new Item { kind = ItemKind.PushClip, clip = clip });
        }

        float childAlpha = alpha * childDim;
        List<Transform> children = rt.transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject child = children[i].gameObject;
            // Inactive children, and children without a RectTransform, are left out along with
            // everything below them.
            if (!child._activeInHierarchy) continue;
            RectTransform? crt = child.GetComponent<RectTransform>();
            if (crt == null) continue;
            Visit(crt, world, size, rt.pivot, childAlpha, blocks, interactable, group, clipped, clip);
        }

        // Closes the clip after the last child; the group is the same one that received the push.
        if (mask) group.items.Add(new Item { kind = ItemKind.PopClip });
    }

    /// <summary>
    /// The overlap takes the larger minimum and the smaller maximum: 0..100 and 60..160 give
    /// 60..100.
    /// </summary>
    private static Rect Intersect(Rect a, Rect b) =>
        Rect.MinMax(MathF.Max(a.xMin, b.xMin), MathF.Max(a.yMin, b.yMin), MathF.Min(a.xMax, b.xMax), MathF.Min(a.yMax, b.yMax));

    // ---- drawing -------------------------------------------------------------------------------

    private void Draw(DrawList2D list)
    {
        for (int g = 0; g < _groups.Count; g++)
        {
            List<Item> items = _groups[g].items;
            for (int i = 0; i < items.Count; i++)
            {
                Item item = items[i];
                switch (item.kind)
                {
                    case ItemKind.PushClip:
                        list.PushClip(item.clip);
                        break;
                    case ItemKind.PopClip:
                        list.PopClip();
                        break;
                    default:
                        Graphic graphic = item.graphic!;
                        // Checked again because a Populate call earlier in this loop can have
                        // disabled or destroyed the graphic since layout.
                        if (graphic.isDestroyed || !graphic.isActiveAndEnabled || item.alpha <= 0f) continue;
                        RectTransform rt = item.rect!;
                        _mesh.Begin(list, rt._world, item.alpha);
                        Vector2 size = rt._size;
                        // The rectangle is given relative to the pivot: 200 x 100 with a centred
                        // pivot starts at (-100, -50). A graphic that throws is reported and the
                        // rest still draw.
                        try { graphic.Populate(_mesh, new Rect(-rt.pivot.X * size.X, -rt.pivot.Y * size.Y, size.X, size.Y)); }
                        catch (Exception e) { engine.ReportException(graphic, "Populate", e); }
                        break;
                }
            }
        }
    }

    // ---- hit testing ---------------------------------------------------------------------------

    /// <summary>The topmost raycast target under a screen point, from the latest layout pass; null over nothing.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => Hit(screenPoint, null);

    /// <summary>Every raycast target under a screen point, topmost first (for debugging and tests).</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        Hit(screenPoint, results);
    }

    /// <summary>
    /// Serves both queries: without a list it stops at the first match, and with one it collects
    /// all matches and returns the topmost.
    /// </summary>
    private Graphic? Hit(Vector2 screenPoint, List<Graphic>? all)
    {
        for (int g = _groups.Count - 1; g >= 0; g--)
        {
            List<Item> items = _groups[g].items;
            for (int i = items.Count - 1; i >= 0; i--)
            {
                Item item = items[i];
                if (item.kind != ItemKind.Graphic || !item.blocksRaycasts) continue;
                Graphic graphic = item.graphic!;
                if (!graphic.raycastTarget || graphic.isDestroyed || !graphic.isActiveAndEnabled) continue;
                if (item.clipped && !item.clip.Contains(screenPoint)) continue;
                if (!Contains(item.rect!, screenPoint)) continue;
                if (all == null) return graphic;
                all.Add(graphic);
            }
        }
        return all != null && all.Count > 0 ? all[0] : null;
    }

    private static bool Contains(RectTransform rt, Vector2 screenPoint)
    {
        Vector2 size = rt._size;
        if (size.X <= 0f || size.Y <= 0f) return false;
        // A matrix that cannot be inverted, such as one with zero scale, covers no area and is
        // never hit.
        if (!Matrix3x2.Invert(rt._world, out Matrix3x2 inverse)) return false;
        // The inverse brings the point into pivot-relative units, and adding pivot times size
        // measures it from the rectangle's minimum corner. Rotated rectangles are thus tested
        // exactly.
        Vector2 p = Vector2.Transform(screenPoint, inverse) + rt.pivot * size;
        // The upper edges are excluded, so a point on the border between two adjoining rectangles
        // belongs to just one.
        return p.X >= 0f && p.Y >= 0f && p.X < size.X && p.Y < size.Y;
    }
}
