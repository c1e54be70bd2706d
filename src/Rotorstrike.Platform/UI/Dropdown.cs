/*
 * Keeps a chosen index into a list of strings and mirrors that option in a caption text. A click
 * on the dropdown toggles between Show, which builds the popup from scratch, and Hide, which
 * destroys it. The popup is two objects: a blocker across the root canvas whose button calls Hide,
 * and a list above it whose item buttons call Pick. Index changes go through Set, which clamps,
 * refreshes the caption and optionally notifies; ClearOptions alone resets the index directly.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.UI;

/// <summary>
/// A button showing one option of a list; a click opens the list above everything else, a click on
/// an option picks it (calling <see cref="onValueChanged"/> when it changes) and a click anywhere
/// else closes it.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int _value;
    private GameObject? _list;
    private GameObject? _blocker;

    /// <summary>
    /// Editing this list directly leaves the caption stale until RefreshShownValue runs; an open
    /// popup keeps the items it was built with.
    /// </summary>
    public readonly List<string> options = new();

    /// <summary>Shows the chosen option.</summary>
    public Text? captionText;

    public readonly UIEvent<int> onValueChanged = new();

    public float itemHeight = 72f;

    public bool isExpanded => _list.IsLive();

    /// <summary>Index of the chosen option, kept inside the list.</summary>
    public int value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int input) => Set(input, false);

    public void AddOptions(params string[] items)
    {
        options.AddRange(items);
        RefreshShownValue();
    }

    /// <summary>
    /// Resets the index to 0 without raising onValueChanged, even if another option was chosen.
    /// </summary>
    public void ClearOptions()
    {
        options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // Clamps only for display, so a list shortened directly cannot cause an out-of-range read;
        // _value itself stays as it was.
        if (captionText.IsLive()) captionText.text = options.Count > 0 ? options[Math.Clamp(_value, 0, options.Count - 1)] : "";
    }

    private void Set(int input, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0; an empty list gives 0.
        int v = options.Count == 0 ? 0 : Math.Clamp(input, 0, options.Count - 1);
        if (v == _value) return;
        // Index and caption are updated before the event, so listeners already read the new state.
        _value = v;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(v);
    }

    protected internal override void Start() => RefreshShownValue();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (isExpanded) Hide();
        else Show();
    }

    /// <summary>
    /// The blocker hangs under the root canvas, not under this object, so it would stay over the
    /// screen if not removed here.
    /// </summary>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    /// <summary>Opens the option list under the dropdown (above it when there is no room below).</summary>
    public void Show()
    {
        if (isExpanded || options.Count == 0) return;
        Canvas? root = rectTransform.canvas;
        if (root == null) return;

        RectTransform blocker = RectTransform.Create("Dropdown Blocker", root.transform);
        blocker.Stretch();
        Canvas blockCanvas = blocker.gameObject.AddComponent<Canvas>();
        blockCanvas.overrideSorting = true;
        blockCanvas.sortingOrder = 29999;
        blocker.gameObject.AddComponent<Image>().color = new Mathematics.Color(0f, 0f, 0f, 0.25f);
        blocker.gameObject.AddComponent<Button>().onClick.AddListener(Hide);
        _blocker = blocker.gameObject;

        Mathematics.Rect mine = rectTransform.screenRect;
        float scale = root.scaleFactor;
        // The extra 16 is the layout's padding of 8 above and below: five items of 72 need 376.
        float height = options.Count * itemHeight + 16f;
        // Screen y grows downwards, and scale turns canvas units into pixels. On a 1080-pixel
        // screen at scale 1, a dropdown spanning 828 to 900 with a 376-high list overflows below
        // (1276) but fits above (452), so it opens upwards. When neither side fits, it opens
        // below.
        bool below = mine.yMax + height * scale <= gameObject.engine.screenHeight || mine.yMin - height * scale < 0f;
        RectTransform list = RectTransform.Create("Dropdown List", transform);
        _list = list.gameObject;
        Canvas listCanvas = list.gameObject.AddComponent<Canvas>();
        listCanvas.overrideSorting = true;
        listCanvas.sortingOrder = 30000;
        list.Place(new Vector2(0f, below ? 1f : 0f), new Vector2(0f, below ? 0f : 1f), new Vector2(0f, below ? 6f : -6f), new Vector2(rectTransform.rect.width, height));
        Image panel = list.gameObject.AddComponent<Image>();
        panel.sprite = SpriteLibrary.current.roundedRect;
        panel.type = ImageType.Sliced;
        panel.color = UIStyle.panelLight.WithAlpha(0.98f);
        var layout = list.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.padding = RectOffset.All(8f);
        layout.childForceExpandCross = true;

        for (int i = 0; i < options.Count; i++)
        {
            RectTransform item = RectTransform.Create("Item " + i, list.transform);
            item.sizeDelta = new Vector2(0f, itemHeight);
            Image back = item.gameObject.AddComponent<Image>();
            back.sprite = SpriteLibrary.current.roundedRect;
            back.type = ImageType.Sliced;
            back.pixelsPerUnitMultiplier = 2f;
            back.color = i == _value ? new Mathematics.Color(1f, 1f, 1f, 0.12f) : new Mathematics.Color(1f, 1f, 1f, 0f);
            Button button = item.gameObject.AddComponent<Button>();
            // The lambda needs its own copy: the loop variable is shared, and each item would
            // otherwise pick options.Count.
            int index = i;
            button.onClick.AddListener(() => Pick(index));
            Text label = WidgetFactory.Label(item, "Label", options[i], UIStyle.fontSize, i == _value ? UIStyle.amber : UIStyle.text, TextAnchor.MiddleLeft);
            label.rectTransform.Stretch(24f, 0f, 24f, 0f);
        }
    }

    /// <summary>
    /// Does nothing harmful when already closed; clearing the fields makes isExpanded false at
    /// once.
    /// </summary>
    public void Hide()
    {
        if (_list.IsLive()) Destroy(_list);
        if (_blocker.IsLive()) Destroy(_blocker);
        _list = null;
        _blocker = null;
    }

    private void Pick(int index)
    {
        // Listeners run while the list is still open; picking the current option only closes it.
        value = index;
        Hide();
    }
}
