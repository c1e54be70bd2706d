/*
 * Holds the fixed list of bindable flight actions, which the rest of the settings code looks up by
 * name. A name ties together an action's default inputs, its saved binding, its on-screen control
 * in FlightKeyTable and its {token} in prompt texts. The player's own choices are not kept here:
 * KeyBindings supplies those, and this table stays the same throughout a run.
 */
using Rotorstrike.Platform.Input;

namespace Rotorstrike.Content.Settings;

/// <summary>Every action of the flight controls, in the order the Controls panel lists them, with its default keys and pad buttons.</summary>
public static class ControlActions
{
    /// <summary>
    /// These strings are part of the preference key (KeyBindings.Prefix + name), so renaming one
    /// orphans the player's saved binding and breaks prompts that use it as a token.
    /// </summary>
    public const string FlyForward = "FlyForward";
    public const string FlyBack = "FlyBack";
    public const string FlyLeft = "FlyLeft";
    public const string FlyRight = "FlyRight";
    public const string TurnLeft = "TurnLeft";
    public const string TurnRight = "TurnRight";
    public const string LiftUp = "LiftUp";
    public const string LiftDown = "LiftDown";
    public const string Engine = "Engine";
    public const string Fire = "Fire";
    public const string NextWeapon = "NextWeapon";
    public const string PreviousWeapon = "PreviousWeapon";
    public const string Pause = "Pause";
    public const string Music = "Music";

    /// <summary>"Weapon0" to "Weapon4": none, turret, machine gun, air-to-air, air-to-ground.</summary>
    public static readonly string[] Weapons = ["Weapon0", "Weapon1", "Weapon2", "Weapon3", "Weapon4"];

    /// <summary>
    /// Must stay below Weapons: static fields are initialised in textual order, and the weapon rows
    /// read that array. A row with more than ActionBinding.Slots (2) keys or pad buttons throws in
    /// the constructor, which makes the whole class fail on first use.
    /// </summary>
    public static readonly ControlAction[] All =
    [
        new(FlyForward, "Fly forward", [KeyCode.W, KeyCode.UpArrow], [], "Left stick"),
        new(FlyBack, "Fly back", [KeyCode.S, KeyCode.DownArrow], [], "Left stick"),
        new(FlyLeft, "Drift left", [KeyCode.A, KeyCode.LeftArrow], [], "Left stick"),
        new(FlyRight, "Drift right", [KeyCode.D, KeyCode.RightArrow], [], "Left stick"),
        new(TurnLeft, "Turn left", [KeyCode.Q], [GamepadButton.LeftBumper]),
        new(TurnRight, "Turn right", [KeyCode.E], [GamepadButton.RightBumper]),
        new(LiftUp, "Lift up", [KeyCode.Space], [GamepadButton.RightTrigger, GamepadButton.DPadUp]),
        new(LiftDown, "Lift down", [KeyCode.C], [GamepadButton.LeftTrigger, GamepadButton.DPadDown]),
        new(Engine, "Engine on / off", [KeyCode.F], [GamepadButton.A]),
        new(Fire, "Fire", [KeyCode.LeftControl, KeyCode.RightControl], [GamepadButton.X], "Left mouse"),
        new(NextWeapon, "Next weapon", [], [GamepadButton.Y, GamepadButton.DPadRight]),
        new(PreviousWeapon, "Previous weapon", [], [GamepadButton.DPadLeft]),
        new(Weapons[0], "No weapon", [KeyCode.Alpha0], []),
        new(Weapons[1], "Turret gun", [KeyCode.Alpha1], []),
        new(Weapons[2], "Machine gun", [KeyCode.Alpha2], []),
        new(Weapons[3], "Air-to-air missile", [KeyCode.Alpha3], []),
        new(Weapons[4], "Air-to-ground missile", [KeyCode.Alpha4], []),
        new(Pause, "Pause", [KeyCode.P], [GamepadButton.Start], "Esc"),
        new(Music, "Music on / off", [KeyCode.M], []),
    ];

    /// <summary>The action named <paramref name="name"/>, or null.</summary>
    public static ControlAction? Find(string name)
    {
        for (int i = 0; i < All.Length; i++)
            if (All[i].name == name) return All[i];
        // ControlPrompts relies on this null to leave an unknown token as written. The match is
        // case-sensitive, so "engine" finds nothing.
        return null;
    }

    public static int IndexOf(string name)
    {
        for (int i = 0; i < All.Length; i++)
            if (All[i].name == name) return i;
        // Not a valid index into All, so check for it before indexing.
        return -1;
    }
}
