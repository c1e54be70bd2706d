using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Rendering;

/// <summary>A brief flash of light: on every activation its light starts at full brightness and fades out.</summary>
public sealed class LightFlash : Behaviour
{
    /// <summary>Brightness at the start of the flash.</summary>
    public float intensity = 4f;

    /// <summary>Seconds of game time to fade to dark.</summary>
    public float duration = 0.3f;

    private Light? _light;
    private float _startedAt;

    protected internal override void Awake() => _light = GetComponent<Light>();

    protected internal override void OnEnable()
    {
        _startedAt = Time.time;
        if (_light == null) return;
        _light.enabled = true;
        _light.intensity = intensity;
    }

    protected internal override void Update()
    {
        if (_light == null || !_light.enabled) return;
        float t = duration > 0f ? (Time.time - _startedAt) / duration : 1f;
        if (t >= 1f)
        {
            _light.enabled = false;
            return;
        }
        // Quadratic fade: bright at once, gone quickly.
        float k = 1f - t;
        _light.intensity = intensity * k * k;
    }
}
