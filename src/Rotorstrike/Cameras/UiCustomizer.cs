using Rotorstrike.Platform.UI;

namespace Rotorstrike.Cameras;

/// <summary>
/// The layout editor: the control last touched gets the size and transparency sliders live, and the
/// panel saves, reloads or resets every control below it.
/// </summary>
public sealed class UiCustomizer : Behaviour
{
    /// <summary>The newest editor panel; the last one created wins.</summary>
    public static UiCustomizer? Instance
    {
        get => Singleton<UiCustomizer>.value;
        set => Singleton<UiCustomizer>.value = value;
    }

    // ---- references ----

    /// <summary>Scale of the selected control, 1 = its default size, and its label as a whole percentage.</summary>
    public Slider? SizeSlider;
    public Text? Sizetxt;
    /// <summary>Opacity of the selected control, and its label as a whole percentage.</summary>
    public Slider? TransparencySlider;
    public Text? transparencyTxt;
    /// <summary>Carried for the scene; nothing reads it.</summary>
    public GameObject? Customizationpanel;
    /// <summary>An outline kept round the selected control, if the panel has one.</summary>
    public RectTransform? SelectionFrame;

    // ---- run-time state ----

    /// <summary>The control last touched.</summary>
    public UiDragAndCustomization? SelectButton;
    /// <summary>The panel's active controls, gathered at start and by every save, load and reset.</summary>
    public List<UiDragAndCustomization> Buttons = new();
    /// <summary>Kept by <see cref="Booltrue"/>; nothing reads it.</summary>
    public bool OndragBool;

    private readonly PercentLabel _sizeLabel = new();
    private readonly PercentLabel _transparencyLabel = new();

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        OndragBool = false;
        Gather();
    }

    protected override void Update()
    {
        if (SizeSlider.IsLive()) _sizeLabel.Show(Sizetxt, SizeSlider.value);
        if (TransparencySlider.IsLive()) _transparencyLabel.Show(transparencyTxt, TransparencySlider.value);
        if (!SelectButton.IsLive())
        {
            SelectButton = null;
            if (SelectionFrame.IsLive()) SelectionFrame.gameObject.SetActive(false);
            return;
        }
        if (SizeSlider.IsLive() && TransparencySlider.IsLive())
            SelectButton.SetSizeAndTransparency(SizeSlider.value, TransparencySlider.value);
    }

    protected override void LateUpdate()
    {
        // After the controls' own clamp, so the outline sits where the control is drawn.
        if (!SelectButton.IsLive() || !SelectionFrame.IsLive() || SelectButton.tr == null) return;
        Rect r = SelectButton.tr.screenRect;
        Canvas? canvas = SelectionFrame.canvas;
        float scale = canvas != null ? canvas.scaleFactor : 1f;
        const float margin = 10f;
        SelectionFrame.gameObject.SetActive(true);
        SelectionFrame.sizeDelta = new Vector2(r.width / scale + margin * 2f, r.height / scale + margin * 2f);
        SelectionFrame.position = r.center;
    }

    /// <summary>Writes the layout of every active control.</summary>
    public void SaveData()
    {
        Gather();
        for (int i = 0; i < Buttons.Count; i++) Buttons[i].SaveData();
    }

    /// <summary>Brings back the saved layout, dropping unsaved edits.</summary>
    public void LoadData()
    {
        Gather();
        for (int i = 0; i < Buttons.Count; i++) Buttons[i].LoadUI();
        FollowSelection();
    }

    /// <summary>The default layout on screen; nothing is stored until the next save.</summary>
    public void ResetData()
    {
        Gather();
        for (int i = 0; i < Buttons.Count; i++) Buttons[i].ResetUi();
        FollowSelection();
    }

    public void SetButtonData(float size, float transp)
    {
        if (SizeSlider.IsLive()) SizeSlider.value = size;
        if (TransparencySlider.IsLive()) TransparencySlider.value = transp;
    }

    public void Booltrue(bool value) => OndragBool = value;

    /// <summary>
    /// The sliders act on the selected control every frame, so after a load or reset they must show its
    /// new values, or the next frame would put the dropped edit back.
    /// </summary>
    private void FollowSelection()
    {
        if (SelectButton.IsLive()) SetButtonData(SelectButton.currentSize, SelectButton.currentTransparency);
    }

    private void Gather() => gameObject.GetComponentsInChildren(Buttons);
}
