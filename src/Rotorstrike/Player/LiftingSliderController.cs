using Rotorstrike.Progression;
using System.Globalization;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Player;

/// <summary>Springs the lift slider back to 0 when the finger lets go.</summary>
public sealed class LiftingSliderController : Behaviour, IPointerUpHandler
{
    public Slider? slider;
    public float currentValue;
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
        slider.value = Mathf.Lerp(currentValue, 0f, Time.deltaTime * 0.01f);
        if (slider.value == 0f) sliderRealseCheck = false;
    }
}
