using Rotorstrike.Content.Player;
using Rotorstrike.Platform.Input;

namespace Rotorstrike.Content.Settings;

/// <summary>
/// The flight controls' key table from the player's bindings: every bound key and pad button presses
/// its on-screen control, the fly keys push the flight joystick, and what stays fixed: the left mouse
/// fires (where it hits no control), the right mouse and the right stick drag the view, the left stick
/// is the flight joystick, Esc pauses.
/// </summary>
public static class FlightKeyTable
{
    /// <summary>How fast the right stick, pushed fully, drags the view: screen heights a second of finger travel.</summary>
    public const float LookSpeed = 0.9f;

    private static readonly (string action, Vector2 direction)[] FlyDirections =
    [
        (ControlActions.FlyForward, new Vector2(0f, 1f)),
        (ControlActions.FlyBack, new Vector2(0f, -1f)),
        (ControlActions.FlyLeft, new Vector2(-1f, 0f)),
        (ControlActions.FlyRight, new Vector2(1f, 0f)),
    ];

    /// <param name="selectedWeapon">Which weapon button is selected now (0 none .. 4), for next and previous weapon.</param>
    public static ControlBindings Build(KeyBindings bindings, Func<int> selectedWeapon)
    {
        var table = new ControlBindings();
        foreach ((string action, Vector2 direction) in FlyDirections)
            foreach (KeyCode key in bindings.Get(action).keys)
                if (key != KeyCode.None) table.StickKey(key, ControlsPanelBuilder.JoystickName, direction);
        table.PadStick(GamepadStick.Left, ControlsPanelBuilder.JoystickName);

        Press(table, bindings, ControlActions.TurnLeft, ControlsPanelBuilder.TurnLeftName);
        Press(table, bindings, ControlActions.TurnRight, ControlsPanelBuilder.TurnRightName);
        Press(table, bindings, ControlActions.LiftUp, ControlsPanelBuilder.LiftUpName);
        Press(table, bindings, ControlActions.LiftDown, ControlsPanelBuilder.LiftDownName);
        Press(table, bindings, ControlActions.Engine, ControlsPanelBuilder.PowerButtonName);
        Press(table, bindings, ControlActions.Pause, ControlsPanelBuilder.PauseButtonName);
        table.PressKey(KeyCode.Escape, ControlsPanelBuilder.PauseButtonName);
        Press(table, bindings, ControlActions.Music, ControlsPanelBuilder.MusicButtonName);
        for (int i = 0; i < ControlActions.Weapons.Length; i++)
            Press(table, bindings, ControlActions.Weapons[i], ControlsPanelBuilder.WeaponButtonNames[i]);

        string[] weapons = ControlsPanelBuilder.WeaponButtonNames;
        ActionBinding next = bindings.Get(ControlActions.NextWeapon), previous = bindings.Get(ControlActions.PreviousWeapon);
        for (int s = 0; s < ActionBinding.Slots; s++)
        {
            if (next.keys[s] != KeyCode.None) table.CycleKey(next.keys[s], weapons, 1, selectedWeapon);
            if (next.pad[s] != GamepadButton.None) table.CyclePad(next.pad[s], weapons, 1, selectedWeapon);
            if (previous.keys[s] != KeyCode.None) table.CycleKey(previous.keys[s], weapons, -1, selectedWeapon);
            if (previous.pad[s] != GamepadButton.None) table.CyclePad(previous.pad[s], weapons, -1, selectedWeapon);
        }

        // Only the selected weapon's fire button is on screen, and hidden controls ignore their keys.
        ActionBinding fire = bindings.Get(ControlActions.Fire);
        foreach (string suffix in (string[])["", "2"])
        {
            foreach (string button in ControlsPanelBuilder.FireButtonNames)
            {
                foreach (KeyCode key in fire.keys)
                    if (key != KeyCode.None) table.PressKey(key, button + suffix);
                foreach (GamepadButton pad in fire.pad)
                    if (pad != GamepadButton.None) table.PressPad(pad, button + suffix);
                table.PressMouse(0, button + suffix);
            }
        }
        table.PressMouse(1, ControlsPanelBuilder.DragAreaName, onlyWhenPressMisses: false);
        table.PadDrag(GamepadStick.Right, ControlsPanelBuilder.DragAreaName, LookSpeed);
        return table;
    }

    private static void Press(ControlBindings table, KeyBindings bindings, string action, string control)
    {
        ActionBinding b = bindings.Get(action);
        foreach (KeyCode key in b.keys)
            if (key != KeyCode.None) table.PressKey(key, control);
        foreach (GamepadButton pad in b.pad)
            if (pad != GamepadButton.None) table.PressPad(pad, control);
    }
}
