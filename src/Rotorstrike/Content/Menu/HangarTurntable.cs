namespace Rotorstrike.Content.Menu;

/// <summary>Turns the hangar's deck, and the helicopter on it, slowly about the vertical.</summary>
public sealed class HangarTurntable : Behaviour
{
    // Scene data
    /// <summary>Degrees per second the deck turns.</summary>
    public float degreesPerSecond = 11f;

    // Run-time state
    private float _angle = 200f;

    protected override void Update()
    {
        // Real time: the menu may open with the game's clock still stopped by a paused mission.
        _angle = (_angle + degreesPerSecond * Time.unscaledDeltaTime) % 360f;
        transform.localRotation = Quat.Euler(0f, _angle, 0f);
    }
}
