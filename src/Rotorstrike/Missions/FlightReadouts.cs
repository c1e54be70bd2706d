using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Missions;

/// <summary>
/// The HUD's speed (km/h) and altitude of the player's helicopter. The speed is what the body really moved in the last
/// physics step when that is less than its velocity: pressed against a wall, the velocity keeps pointing into it while
/// the helicopter stands still, and the readout must not show that as speed.
/// </summary>
public sealed class FlightReadouts
{
    private readonly HudReadout _speed = new();
    private readonly HudReadout _altitude = new();
    private Rigidbody? _tracked;
    private Vector3 _trackedPosition;
    private float _movedSpeed = float.PositiveInfinity;

    /// <summary>Every physics step: how far the body moved.</summary>
    public void Track(Rigidbody body)
    {
        Vector3 position = body.transform.position;
        _movedSpeed = body == _tracked ? Vector3.Distance(position, _trackedPosition) / Time.fixedDeltaTime : float.PositiveInfinity;
        _tracked = body;
        _trackedPosition = position;
    }

    /// <summary>After every frame: the sliders take the values and the labels show the sliders' (so within their ranges).</summary>
    public void Show(Rigidbody body, Slider? speed, Text? speedText, Slider? altitude, Text? altitudeText)
    {
        if (speed.IsLive())
        {
            speed.value = MathF.Min(body.velocity.Length(), _movedSpeed) * 3.6f;
            _speed.Show(speedText, speed.value);
        }
        if (altitude.IsLive())
        {
            altitude.value = body.transform.position.Y;
            _altitude.Show(altitudeText, altitude.value);
        }
    }
}
