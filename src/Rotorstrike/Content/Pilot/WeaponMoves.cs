using Rotorstrike.Content.Player;
using Rotorstrike.Platform.Input;

namespace Rotorstrike.Content.Pilot;

/// <summary>How the scripted pilots choose a weapon: its key, which presses its button on the controls panel.</summary>
public static class WeaponMoves
{
    /// <summary>
    /// Presses the button of <paramref name="weapon"/> (1 to 4) with the fire and lift keys up: the choice sets the lift
    /// to none, so a lift key held through it would do nothing until pressed again. True once its fire button shows.
    /// </summary>
    public static bool Pick(PilotHands hands, int weapon, float phaseTime)
    {
        bool chosen = FireButtonShown(weapon);
        hands.Hold(KeyCode.LeftControl, false);
        hands.Hold(KeyCode.Space, false);
        hands.Hold(KeyCode.C, false);
        if (!chosen && (phaseTime < 0.05f || phaseTime > 1f)) hands.Tap(KeyCode.Alpha0 + weapon);
        return chosen && phaseTime > 0.1f;
    }

    /// <summary>Whether the fire button of <paramref name="weapon"/> (1 to 4) is on the screen: the weapon is chosen.</summary>
    public static bool FireButtonShown(int weapon)
    {
        GameObject? fire = GameObject.Find(ControlsPanelBuilder.FireButtonNames[weapon - 1]);
        return fire.IsLive() && fire.activeInHierarchy;
    }
}
