using Rotorstrike.Platform.UI;

namespace Rotorstrike.Player;

/// <summary>
/// A turn button: a tap banks the helicopter to its side, a hold of <see cref="HoldSeconds"/> turns the
/// bank into a yaw turn that lasts until release. The left and right buttons differ only in the side.
/// </summary>
public abstract class TurnButtonController : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>A hold this long turns the bank into a yaw turn.</summary>
    public const float HoldSeconds = 2f;

    // ---- references ----

    /// <summary>The helicopter the button steers.</summary>
    public HelicopterController? HC;

    // ---- run-time state ----

    /// <summary>Seconds the button has been held.</summary>
    public float time;
    /// <summary>The button is held.</summary>
    public bool pressed;
    /// <summary>The hold has turned into a turn.</summary>
    public bool converted;

    /// <summary>−1 for the left button, +1 for the right.</summary>
    protected abstract float side { get; }

    protected abstract void SetTurning(HelicopterController heli, bool on);

    public void OnPointerDown(PointerEventData eventData)
    {
        pressed = true;
        if (!HC.IsLive())
        {
            Log.Error("Helicopter Controler not found");
            return;
        }
        if (HC.IsOnGround) return;
        WriteBank(HC, side);
    }

    protected override void Update()
    {
        if (!pressed) return;
        time += Time.deltaTime;
        if (time < HoldSeconds || converted || !HC.IsLive()) return;
        SetTurning(HC, true);
        if (!HC.IsOnGround) WriteBank(HC, 0f);
        converted = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        converted = false;
        if (HC.IsLive())
        {
            if (!HC.IsOnGround) WriteBank(HC, 0f);
            SetTurning(HC, false);
        }
        time = 0f;
    }

    /// <summary>In turret mode the buttons steer the turret instead of banking.</summary>
    private static void WriteBank(HelicopterController heli, float value)
    {
        if (heli.turret) heli.T_LeftNRight = value;
        else heli.hMove.X = value;
    }
}
