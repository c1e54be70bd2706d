using System.Globalization;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Cameras;

/// <summary>
/// One on-screen control the player can rearrange. It shows the saved layout of its name from its first
/// frame (or the default one), keeps its whole rectangle on screen every frame, and, inside the layout
/// editor only, follows a dragging pointer and hands itself to the editor's sliders when touched.
/// </summary>
public sealed class UiDragAndCustomization : Behaviour, IPointerDownHandler, IDragHandler
{
    public const string SizeSuffix = "size";
    public const string TransparencySuffix = "transp";
    public const string XSuffix = "x";
    public const string YSuffix = "y";

    // ---- scene data ----

    /// <summary>The control's size at scale 1, in canvas units.</summary>
    public Vector2 DefaultSize;
    /// <summary>The anchored position of the default layout.</summary>
    public Vector2 DefaultPos;

    // ---- references ----

    /// <summary>The control's rectangle.</summary>
    public RectTransform? tr;
    /// <summary>The editor panel above it; none in a mission, where the control cannot be dragged.</summary>
    public UiCustomizer? Ui;

    // ---- run-time state ----

    /// <summary>The control's pivot on screen after this frame's clamp, in pixels.</summary>
    public Vector2 Currentpos;
    /// <summary>The same point on the control's plane.</summary>
    public Vector3 NewPos;

    private readonly List<CanvasGroup> _groups = new();
    private CanvasGroup? _ownGroup;
    private Vector2 _grabOffset;
    private bool _reportedNoDefaultSize;

    /// <summary>The control's displayed width over its default width; 1 when it has no default width.</summary>
    public float currentSize
    {
        get
        {
            RectTransform rect = Rect();
            return DefaultSize.X != 0f ? rect.sizeDelta.X * rect.transform.localScale.X / DefaultSize.X : 1f;
        }
    }

    /// <summary>The opacity of the control's own group.</summary>
    public float currentTransparency => _ownGroup != null ? _ownGroup.alpha : 1f;

    protected override void Awake()
    {
        tr = RectTransform.Of(gameObject);
        _ownGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        gameObject.GetComponentsInChildren(_groups, includeInactive: true);
    }

    protected override void Start()
    {
        Ui = GetComponentInParent<UiCustomizer>();
        ApplySavedLayout();
        UiCustomizer? panel = UiCustomizer.Instance;
        if (panel.IsLive()) panel.OndragBool = false;
    }

    /// <summary>Scale and opacity: the size scales the whole control (its insides too) around its pivot.</summary>
    public void SetSizeAndTransparency(float size, float tranp)
    {
        RectTransform rect = Rect();
        if (float.IsFinite(size) && size > 0f)
        {
            // The rectangle keeps its default size; the scale makes it DefaultSize × size on screen.
            if (DefaultSize.X > 0f && DefaultSize.Y > 0f) rect.sizeDelta = DefaultSize;
            rect.transform.localScale = new Vector3(size, size, 1f);
        }
        for (int i = 0; i < _groups.Count; i++)
            if (_groups[i].IsLive()) _groups[i].alpha = tranp;
    }

    /// <summary>Writes this control's four layout keys.</summary>
    public void SaveData()
    {
        RectTransform rect = Rect();
        string key = gameObject.name;
        if (!(DefaultSize.X > 0f) || !float.IsFinite(DefaultSize.X))
        {
            // Its size cannot be stored as a fraction of nothing.
            if (!_reportedNoDefaultSize) Log.Warning($"Control '{key}' has no default width; its layout is not saved.");
            _reportedNoDefaultSize = true;
            return;
        }
        PlayerPrefs.SetFloat(key + SizeSuffix, currentSize);
        PlayerPrefs.SetFloat(key + TransparencySuffix, currentTransparency);
        PlayerPrefs.SetFloat(key + XSuffix, rect.anchoredPosition.X);
        PlayerPrefs.SetFloat(key + YSuffix, rect.anchoredPosition.Y);
    }

    /// <summary>Reloads the saved layout, dropping unsaved edits.</summary>
    public void LoadUI()
    {
        Ui = GetComponentInParent<UiCustomizer>();
        ApplySavedLayout();
    }

    public void ResetUi()
    {
        SetSizeAndTransparency(1f, 1f);
        Rect().anchoredPosition = DefaultPos;
    }

    /// <summary>
    /// The saved layout when its size and opacity keys exist, else the default. A saved value out of
    /// the sliders' range is brought into it, and a position no screen could show gives the default
    /// layout; either way one warning line says so.
    /// </summary>
    private void ApplySavedLayout()
    {
        string key = gameObject.name;
        if (!PlayerPrefs.HasKey(key + SizeSuffix) || !PlayerPrefs.HasKey(key + TransparencySuffix) ||
            !PlayerPrefs.HasKey(key + XSuffix) || !PlayerPrefs.HasKey(key + YSuffix))
        {
            // A size without its opacity (or a dropped position) is no layout; the store has said what it dropped.
            ResetUi();
            return;
        }
        float size = PlayerPrefs.GetFloat(key + SizeSuffix);
        float transp = PlayerPrefs.GetFloat(key + TransparencySuffix);
        var at = new Vector2(PlayerPrefs.GetFloat(key + XSuffix), PlayerPrefs.GetFloat(key + YSuffix));
        bool finite = float.IsFinite(size) && float.IsFinite(transp) && float.IsFinite(at.X) && float.IsFinite(at.Y);
        if (!finite || MathF.Abs(at.X) > LayoutRanges.MaxOffset || MathF.Abs(at.Y) > LayoutRanges.MaxOffset)
        {
            Log.Warning($"Saved layout of control '{key}' is damaged (size {Show(size)}, opacity {Show(transp)}, position {Show(at.X)}, {Show(at.Y)}); it opens in its default layout.");
            ResetUi();
            return;
        }
        float keptSize = Math.Clamp(size, LayoutRanges.SizeMin, LayoutRanges.SizeMax);
        float keptTransp = Math.Clamp(transp, LayoutRanges.TransparencyMin, LayoutRanges.TransparencyMax);
        if (keptSize != size || keptTransp != transp)
            Log.Warning($"Saved layout of control '{key}' is out of range (size {Show(size)}, opacity {Show(transp)}); it opens at size {Show(keptSize)}, opacity {Show(keptTransp)}.");
        SetSizeAndTransparency(keptSize, keptTransp);
        Rect().anchoredPosition = at;
    }

    private static string Show(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Ui.IsLive()) return;
        Ui.SelectButton = this;
        Ui.SetButtonData(currentSize, currentTransparency);
        _grabOffset = Rect().position - eventData.position;
    }

    /// <summary>The control follows the pointer, keeping the point it was grabbed by under it.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (!Ui.IsLive()) return;
        Rect().position = eventData.position + _grabOffset;
    }

    protected override void Update() => KeepOnScreen();

    /// <summary>Moves the control by the least that brings its whole screen rectangle inside the window.</summary>
    public void KeepOnScreen()
    {
        RectTransform rect = Rect();
        float width = gameObject.engine.screenWidth, height = gameObject.engine.screenHeight;
        if (width <= 0f || height <= 0f) return;
        Rect r = rect.screenRect;
        var shift = new Vector2(Shift(r.xMin, r.xMax, width), Shift(r.yMin, r.yMax, height));
        if (shift != Vector2.Zero) rect.position += shift;
        Currentpos = rect.position;
        NewPos = new Vector3(Currentpos, 0f);
    }

    /// <summary>How far a span must move to lie inside 0..limit; one wider than the screen starts at 0.</summary>
    private static float Shift(float min, float max, float limit)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max)) return 0f;
        if (max - min >= limit || min < -LayoutRanges.ClampTolerance) return -min;
        if (max > limit + LayoutRanges.ClampTolerance) return limit - max;
        return 0f;
    }

    private RectTransform Rect() => tr ??= RectTransform.Of(gameObject);
}
