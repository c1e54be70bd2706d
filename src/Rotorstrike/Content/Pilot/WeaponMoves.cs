using Rotorstrike.Content.Player;
using Rotorstrike.Platform.Input;

namespace Rotorstrike.Content.Pilot;

/// <summary>How the scripted pilots choose a weapon: its key, which presses its button on the controls panel.</summary>
public sealed class WeaponMoves
{
    private readonly PilotHands _hands;
    // The fire buttons, found once by name: the pilot looks at them every frame.
    private readonly GameObject?[] _fireButtons = new GameObject?[ControlsPanelBuilder.FireButtonNames.Length];

    public WeaponMoves(PilotHands hands) => _hands = hands;

    /// <summary>
    /// Presses the button of <paramref name="weapon"/> (1 to 4) with the fire and lift keys up: the choice sets the lift
    /// to none, so a lift key held through it would do nothing until pressed again. True once its fire button shows.
    /// </summary>
    public bool Pick(int weapon, float phaseTime)
    {
        bool chosen = FireButtonShown(weapon);
        _hands.Hold(KeyCode.LeftControl, false);
        _hands.Hold(KeyCode.Space, false);
        _hands.Hold(KeyCode.C, false);
        if (!chosen && (phaseTime < 0.05f || phaseTime > 1f)) _hands.Tap(KeyCode.Alpha0 + weapon);
        return chosen && phaseTime > 0.1f;
    }

    /// <summary>Whether the fire button of <paramref name="weapon"/> (1 to 4) is on the screen: the weapon is chosen.</summary>
    public bool FireButtonShown(int weapon)
    {
        ref GameObject? fire = ref _fireButtons[weapon - 1];
        if (!fire.IsLive()) fire = GameObject.Find(ControlsPanelBuilder.FireButtonNames[weapon - 1]);
        return fire.IsLive() && fire.activeInHierarchy;
    }
}
