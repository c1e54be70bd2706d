using Rotorstrike.Progression;
using System.Globalization;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Player;

/// <summary>Springs the lift slider back to 0 when the finger lets go.</summary>
public sealed class LiftingSliderController : Behaviour, IPointerUpHandler
{
    /// <summary>How fast a released slider eases from its last recorded value back to 0 (a factor per second of frame time).</summary>
    public const float SpringBackRate = 0.01f;

    // ---- references ----

    /// <summary>The lift slider.</summary>
    public Slider? slider;

    // ---- run-time state ----

    /// <summary>The last value recorded by the value-changed handler.</summary>
    public float currentValue;
    /// <summary>The slider is springing back after release.</summary>
    public bool sliderRealseCheck;

    private readonly SceneDataLog _missing = new(nameof(LiftingSliderController));

    protected override void Start()
    {
        if (_missing.Check(slider, "slider")) slider.onValueChanged.AddListener(OnSliderValueChanged);
    }

    public void OnSliderValueChanged(float value)
    {
        if (slider.IsLive() && slider.interactable) return;
        currentValue = value;
        Log.Info(value.ToString(CultureInfo.InvariantCulture));
    }

    public void OnPointerUp(PointerEventData eventData) => sliderRealseCheck = true;

    protected override void Update()
    {
        if (!sliderRealseCheck || !slider.IsLive()) return;
        slider.value = Mathf.Lerp(currentValue, 0f, Time.deltaTime * SpringBackRate);
        if (slider.value == 0f) sliderRealseCheck = false;
    }
}
