using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Enemies;

/// <summary>A burst of light that dies away after each activation (an explosion's flash).</summary>
public sealed class LightFlash : Behaviour
{
    // Scene data
    /// <summary>Brightness at the moment of the blast.</summary>
    public float peak = 4f;
    /// <summary>Seconds until it is dark again.</summary>
    public float seconds = 0.9f;

    // References
    public Light? flash;

    private float _age;

    protected override void OnEnable()
    {
        _age = 0f;
        if (flash != null) flash.intensity = peak;
    }

    protected override void Update()
    {
        if (flash == null || !flash.enabled) return;
        _age += Time.deltaTime;
        float left = 1f - _age / MathF.Max(seconds, 1e-3f);
        flash.intensity = peak * MathF.Max(0f, left) * MathF.Max(0f, left);
        if (left <= 0f) flash.enabled = false;
    }
}
