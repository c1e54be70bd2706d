/*
 * Runs once on each disable and writes zeros into objects reached through the static helicopter
 * and panel instances, skipping whichever is not live.
 */
namespace Rotorstrike.Player;

/// <summary>Centres every flight input when the controls are hidden, so nothing stays pushed.</summary>
public sealed class InputController : Behaviour
{
    protected override void OnDisable()
    {
        HelicopterController? heli = HelicopterController.instance;
        if (heli.IsLive())
        {
            if (heli.joystick.IsLive())
            {
                heli.joystick.inputVector = Vector2.Zero;
                if (heli.joystick.handle.IsLive()) heli.joystick.handle.anchoredPosition = Vector2.Zero;
            }
            // Cleared even without a joystick, because the turn buttons also write a bank of −1 or
            // 1 straight into its X.
            heli.hMove = Vector2.Zero;
        }
        ControlPanel? panel = ControlPanel.instance;
        if (panel.IsLive() && panel.liftingSlider.IsLive()) panel.liftingSlider.value = 0f;
    }
}
