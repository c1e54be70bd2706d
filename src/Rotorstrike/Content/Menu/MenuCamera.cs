using Rotorstrike.Progression;

namespace Rotorstrike.Content.Menu;

/// <summary>
/// The menu's view: wide over the apron with the helicopter to the right of the buttons, drifting
/// gently; close on the turntable while the hangar is open. It glides from one to the other.
/// </summary>
public sealed class MenuCamera : Behaviour
{
    // Scene data
    /// <summary>Camera position and the point it looks at over the apron.</summary>
    public Vector3 widePosition = new(-11.5f, 5.6f, -18.5f), wideLook = new(-4.8f, 2.3f, 1f);
    /// <summary>Camera position and the point it looks at in the hangar.</summary>
    public Vector3 hangarPosition = new(-8f, 5.2f, -17.5f), hangarLook = new(0f, 1.2f, 0f);
    /// <summary>How far back from the hangar pose the camera stands for each helicopter (1 as set), so a small one is seen as close as a big one.</summary>
    public float[] hangarZoom = [];
    /// <summary>How quickly the view glides to its pose: the share of the way left covered per second, as a rate.</summary>
    public float glideRate = 3.5f;
    /// <summary>How far and how slowly the wide view drifts (units, radians per second).</summary>
    public float driftDistance = 0.8f, driftSpeed = 0.25f;

    // References
    /// <summary>While this panel is shown the camera is in the hangar.</summary>
    public GameObject? hangarPanel;
    /// <summary>Says which helicopter the hangar shows.</summary>
    public MainMenuManager? menu;

    // Run-time state
    private Vector3 _position, _look;
    private float _clock;
    private bool _placed;

    protected override void LateUpdate()
    {
        float dt = Time.unscaledDeltaTime;
        _clock += dt;
        bool hangar = hangarPanel.IsLive() && hangarPanel.activeInHierarchy;
        int shown = menu.IsLive() ? menu.currentHeliIndex : -1;
        float zoom = (uint)shown < (uint)hangarZoom.Length ? hangarZoom[shown] : 1f;
        Vector3 position = hangar ? hangarLook + (hangarPosition - hangarLook) * zoom : widePosition + new Vector3(MathF.Sin(_clock * driftSpeed), 0.3f * MathF.Sin(_clock * driftSpeed * 1.7f), 0f) * driftDistance;
        Vector3 look = hangar ? hangarLook : wideLook;
        if (!_placed)
        {
            _position = position;
            _look = look;
            _placed = true;
        }
        float k = 1f - MathF.Exp(-glideRate * dt);
        _position = Vector3.Lerp(_position, position, k);
        _look = Vector3.Lerp(_look, look, k);
        transform.position = _position;
        transform.LookAt(_look);
    }
}
