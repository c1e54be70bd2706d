using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Menu;

/// <summary>Keeps the loading panel moving while it waits: the rotor turns, the title pulses, and each showing brings a tip.</summary>
public sealed class MenuLoadingMotion : Behaviour
{
    // Scene data
    /// <summary>Degrees per second of the rotor.</summary>
    public float rotorSpeed = 300f;
    /// <summary>Pulses of the title per second, and how far its light dims.</summary>
    public float pulseRate = 1.2f, pulseDepth = 0.35f;
    public string[] tips = [];

    // References
    public RectTransform? rotor;
    public Text? title, tip;

    // Run-time state
    private float _clock;
    private Color _titleColour;
    private bool _haveColour;

    protected override void OnEnable()
    {
        if (tip.IsLive() && tips.Length > 0)
        {
            tip.text = tips[Random.Range(0, tips.Length)];
        }
    }

    protected override void Update()
    {
        _clock += Time.unscaledDeltaTime;
        if (rotor.IsLive()) rotor.transform.localEulerAngles = new Vector3(0f, 0f, -(_clock * rotorSpeed % 360f));
        if (!title.IsLive()) return;
        if (!_haveColour)
        {
            _titleColour = title.color;
            _haveColour = true;
        }
        float light = 1f - pulseDepth * (0.5f + 0.5f * MathF.Sin(_clock * pulseRate * MathF.Tau));
        title.color = new Color(_titleColour.r * light, _titleColour.g * light, _titleColour.b * light, _titleColour.a);
    }
}
