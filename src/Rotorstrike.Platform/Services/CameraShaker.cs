using System.Numerics;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Services;

/// <summary>
/// Shakes its object (a camera under a rig that something else moves) by an offset that fades out over
/// the shake's duration. The offset is added on top of wherever other code put the object and taken
/// off again before the next one, so it never drifts. A stronger shake replaces a weaker one in progress.
/// </summary>
public sealed class CameraShaker : Behaviour
{
    /// <summary>Direction changes per second.</summary>
    public float frequency = 25f;

    private float _amplitude;
    private float _duration;
    private float _left;
    private float _phase;

    public bool isShaking => _left > 0f;

    /// <summary>The offset applied this frame.</summary>
    public Vector3 offset { get; private set; }

    public void Shake(float amplitude, float duration)
    {
        if (duration <= 0f || amplitude <= 0f) return;
        float current = isShaking ? _amplitude * (_left / _duration) : 0f;
        if (amplitude < current) return;
        _amplitude = amplitude;
        _duration = duration;
        _left = duration;
    }

    protected internal override void LateUpdate()
    {
        if (!isShaking) return;
        _left -= Time.deltaTime;
        if (_left <= 0f)
        {
            Stop();
            return;
        }
        _phase += Time.deltaTime * frequency;
        float fade = _left / _duration;
        // Three incommensurate sines: smooth, never repeating, no random numbers to draw.
        Vector3 next = new Vector3(MathF.Sin(_phase * 6.283f), MathF.Sin(_phase * 4.913f + 1.7f), MathF.Sin(_phase * 3.771f + 4.1f) * 0.5f)
                 * (_amplitude * fade);
        transform.localPosition += next - offset;
        offset = next;
    }

    protected internal override void OnDisable() => Stop();

    private void Stop()
    {
        _left = 0f;
        if (offset == Vector3.Zero) return;
        transform.localPosition -= offset;
        offset = Vector3.Zero;
    }
}
