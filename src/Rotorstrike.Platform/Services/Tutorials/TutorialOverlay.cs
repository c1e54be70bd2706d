using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Services.Tutorials;

/// <summary>
/// Shows the running tutorial one step at a time: a card with the step's title, text and an OK button,
/// an outline round the control the step is about and a bobbing arrow pointing at it. An OK step blocks
/// the screen until OK is pressed; a press-the-control step leaves the screen usable and waits for that
/// control's click. After the last step the tutorial package reports the tutorial completed.
/// </summary>
public sealed class TutorialOverlay : Behaviour
{
    public const string OkButtonName = "TutorialOkButton";
    public const string ArrowName = "TutorialArrow";

    /// <summary>Canvas units between the arrow's tip and the control it points at.</summary>
    private const float ArrowGap = 14f;

    /// <summary>Size of the arrow in canvas units.</summary>
    private const float ArrowSize = 110f;

    /// <summary>How far the arrow bobs towards its control and back, in canvas units, and how fast (radians per second).</summary>
    private const float BobDistance = 16f;
    private const float BobSpeed = 5f;

    /// <summary>How far the card moves from the middle, in canvas units, to keep clear of the control; and the room it keeps to the screen's edge.</summary>
    private const float CardShift = 250f;
    private const float CardEdgeGap = 20f;

    /// <summary>Seconds between looks for a step's control that is not on screen yet.</summary>
    private const float TargetRetrySeconds = 0.5f;

    // References
    /// <summary>Everything the overlay draws; shown only while a tutorial runs.</summary>
    public GameObject? panel;
    /// <summary>Dims the screen and takes its pointers during OK steps.</summary>
    public Image? blocker;
    /// <summary>The card with the texts and the OK button.</summary>
    public RectTransform? card;
    public Text? title, body, stepCount;
    public Button? okButton;
    /// <summary>Points at the step's control.</summary>
    public RectTransform? arrow;
    /// <summary>Outline drawn round the step's control.</summary>
    public RectTransform? highlight;

    // Run-time state
    private Tutorial? _tutorial;
    private int _step;
    private GameObject? _target;
    private Button? _targetButton;
    private float _retryIn;
    private float _clock;
    private Action? _onTargetPressed;

    /// <summary>The tutorial on screen, or null.</summary>
    public Tutorial? tutorial => _tutorial;

    /// <summary>Index of the step on screen.</summary>
    public int stepIndex => _step;

    /// <summary>The control the step's arrow points at, once found on screen.</summary>
    public GameObject? target => _target;

    protected internal override void Awake()
    {
        TutorialSystem.current.Register(this);
        _onTargetPressed = TargetPressed;
    }

    protected internal override void OnDestroy()
    {
        StopListening();
        gameObject.engine.GetSystem<TutorialSystem>().Unregister(this);
    }

    /// <summary>Starts <paramref name="t"/> from its first step, in place of whatever ran here.</summary>
    internal void Begin(Tutorial t)
    {
        _tutorial = t;
        if (panel.IsLive()) panel.SetActive(true);
        ShowStep(0);
    }

    /// <summary>The OK button: finishes an OK step.</summary>
    public void Ok()
    {
        if (_tutorial != null && _tutorial.steps[_step].completion == TutorialCompletion.Ok) Advance();
    }

    private void TargetPressed()
    {
        if (_tutorial != null && _tutorial.steps[_step].completion == TutorialCompletion.PressTarget) Advance();
    }

    private void Advance()
    {
        Tutorial t = _tutorial!;
        if (_step + 1 < t.steps.Count)
        {
            ShowStep(_step + 1);
            return;
        }
        StopListening();
        _tutorial = null;
        if (panel.IsLive()) panel.SetActive(false);
        gameObject.engine.GetSystem<TutorialSystem>().Complete(t);
    }

    private void ShowStep(int index)
    {
        StopListening();
        _step = index;
        TutorialStep step = _tutorial!.steps[index];
        if (title.IsLive()) title.text = step.title;
        if (body.IsLive()) body.text = step.text;
        if (stepCount.IsLive()) stepCount.text = _tutorial.steps.Count > 1 ? $"{index + 1} / {_tutorial.steps.Count}" : "";
        bool ok = step.completion == TutorialCompletion.Ok;
        if (okButton.IsLive()) okButton.gameObject.SetActive(ok);
        if (blocker.IsLive())
        {
            blocker.raycastTarget = ok;
            blocker.color = new Color(0f, 0f, 0f, ok ? 0.45f : 0f);
        }
        _retryIn = 0f;
        FindTarget();
        Place();
    }

    protected internal override void LateUpdate()
    {
        if (_tutorial == null) return;
        _clock += Time.unscaledDeltaTime;
        if (!_target.IsLive() || !_target.activeInHierarchy)
        {
            _retryIn -= Time.unscaledDeltaTime;
            if (_retryIn <= 0f) FindTarget();
        }
        Place();
    }

    private void FindTarget()
    {
        _retryIn = TargetRetrySeconds;
        StopListening();
        string? name = _tutorial?.steps[_step].target;
        _target = string.IsNullOrEmpty(name) ? null : GameObject.Find(name);
        if (_target == null || _tutorial!.steps[_step].completion != TutorialCompletion.PressTarget) return;
        _targetButton = _target.GetComponent<Button>();
        _onTargetPressed ??= TargetPressed;
        _targetButton?.onClick.AddListener(_onTargetPressed);
    }

    private void StopListening()
    {
        if (_targetButton.IsLive() && _onTargetPressed != null) _targetButton.onClick.RemoveListener(_onTargetPressed);
        _targetButton = null;
    }

    /// <summary>Arrow and outline at the control, the card on the other half of the screen.</summary>
    private void Place()
    {
        RectTransform? onScreen = _target.IsLive() && _target.activeInHierarchy ? _target.GetComponent<RectTransform>() : null;
        bool pointing = onScreen != null;
        if (arrow.IsLive()) arrow.gameObject.SetActive(pointing);
        if (highlight.IsLive()) highlight.gameObject.SetActive(pointing);
        Canvas? canvas = RectTransform.Of(gameObject).canvas;
        float scale = canvas != null ? canvas.scaleFactor : 1f;
        float screenHeight = gameObject.engine.screenHeight;
        bool targetLow = false;
        if (onScreen != null)
        {
            Rect r = onScreen.screenRect;
            targetLow = r.center.Y > screenHeight * 0.5f;
            float bob = (MathF.Sin(_clock * BobSpeed) * 0.5f + 0.5f) * BobDistance;
            float reach = (ArrowGap + bob + ArrowSize * 0.5f) * scale;
            if (arrow.IsLive())
            {
                // The arrow's icon points up: below a control it stays so, above one it turns over.
                arrow.transform.localEulerAngles = new Vector3(0f, 0f, targetLow ? 180f : 0f);
                arrow.position = new Vector2(r.center.X, targetLow ? r.yMin - reach : r.yMax + reach);
            }
            if (highlight.IsLive())
            {
                const float margin = 12f;
                highlight.sizeDelta = new Vector2(r.width / scale + margin * 2f, r.height / scale + margin * 2f);
                highlight.position = r.center;
            }
        }
        if (!card.IsLive()) return;
        // The card keeps clear of the control: the upper part of the screen when it is low, else the lower part.
        // On a short canvas (a large interface scale) it moves only as far as stays on screen.
        RectTransform? panel = card.parentRect;
        float room = panel != null ? MathF.Max(0f, (panel.rect.height - card.rect.height) * 0.5f - CardEdgeGap) : CardShift;
        float shift = MathF.Min(CardShift, room);
        float y = !pointing ? 0f : targetLow ? -shift : shift;
        card.anchoredPosition = new Vector2(0f, y);
    }

    /// <summary>Builds an overlay under <paramref name="parent"/>, drawn above everything of lower <paramref name="sortingOrder"/>.</summary>
    public static TutorialOverlay Create(Transform parent, int sortingOrder = 80)
    {
        RectTransform root = RectTransform.Create("TutorialOverlay", parent).Stretch();
        Canvas layer = root.gameObject.AddComponent<Canvas>();
        layer.overrideSorting = true;
        layer.sortingOrder = sortingOrder;

        RectTransform panel = RectTransform.Create("TutorialOverlayPanel", root.transform).Stretch();
        Image blocker = WidgetFactory.Image(panel.transform, "TutorialBlocker", null, new Color(0f, 0f, 0f, 0.45f), Vector2.Zero);
        blocker.rectTransform.Stretch();

        Image highlight = WidgetFactory.Image(panel.transform, "TutorialHighlight", SpriteLibrary.current.roundedOutline, UIStyle.amber, new Vector2(100f, 100f));
        highlight.type = ImageType.Sliced;
        highlight.raycastTarget = false;
        Image arrow = WidgetFactory.IconImage(panel.transform, ArrowName, Icon.Arrow, UIStyle.amber, ArrowSize);
        arrow.raycastTarget = false;

        var centre = new Vector2(0.5f, 0.5f);
        Image card = WidgetFactory.Panel(panel.transform, "TutorialCard", new Color(0.06f, 0.08f, 0.11f, 0.96f));
        card.rectTransform.Place(centre, centre, Vector2.Zero, new Vector2(1000f, 400f));
        Image edge = WidgetFactory.Image(card.transform, "Edge", SpriteLibrary.current.roundedOutline, UIStyle.amber, Vector2.Zero);
        edge.type = ImageType.Sliced;
        edge.raycastTarget = false;
        edge.rectTransform.Stretch();

        Text title = WidgetFactory.Label(card.transform, "TutorialTitle", "", UIStyle.titleSize, UIStyle.amber, TextAnchor.MiddleLeft);
        title.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(50f, 30f), new Vector2(720f, 70f));
        Text count = WidgetFactory.Label(card.transform, "TutorialStepCount", "", UIStyle.smallSize, UIStyle.textDim, TextAnchor.MiddleRight);
        count.rectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-50f, 30f), new Vector2(160f, 70f));
        Text body = WidgetFactory.Label(card.transform, "TutorialText", "", UIStyle.fontSize, UIStyle.text, TextAnchor.UpperLeft);
        body.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(50f, 115f), new Vector2(900f, 150f));
        Button ok = WidgetFactory.Button(card.transform, OkButtonName, "OK", Icon.Check);
        ok.rectTransform.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -30f), new Vector2(260f, 96f));

        TutorialOverlay overlay = root.gameObject.AddComponent<TutorialOverlay>();
        overlay.panel = panel.gameObject;
        overlay.blocker = blocker;
        overlay.card = card.rectTransform;
        overlay.title = title;
        overlay.body = body;
        overlay.stepCount = count;
        overlay.okButton = ok;
        overlay.arrow = arrow.rectTransform;
        overlay.highlight = highlight.rectTransform;
        ok.onClick.AddListener(overlay.Ok);
        panel.gameObject.SetActive(false);
        return overlay;
    }
}
