/*
 * Turns key and pad button values into on-screen labels through two tables indexed by enum value.
 * KeyBindings shows these labels in its messages but saves the enum names, so changing a label
 * leaves stored bindings readable.
 */
using Rotorstrike.Platform.Input;

namespace Rotorstrike.Content.Settings;

/// <summary>Keys and pad buttons as the player reads them on screen.</summary>
public static class InputNames
{
    private static readonly string[] KeyNames = BuildKeyNames();

    /// <summary>
    /// The position is the button's numeric value, so the order must follow GamepadButton, with an
    /// entry for each value below Count.
    /// </summary>
    private static readonly string[] PadNames =
    [
        "", "A", "B", "X", "Y", "LB", "RB", "LT", "RT", "Back", "Start", "L3", "R3",
        "D-pad up", "D-pad down", "D-pad left", "D-pad right",
    ];

    /// <summary>
    /// None, Count and values beyond them give an empty string, not an index error.
    /// </summary>
    public static string Key(KeyCode key) => key > KeyCode.None && key < KeyCode.Count ? KeyNames[(int)key] : "";

    public static string Pad(GamepadButton button) => button > GamepadButton.None && button < GamepadButton.Count ? PadNames[(int)button] : "";

    private static string[] BuildKeyNames()
    {
        var names = new string[(int)KeyCode.Count];
        for (int i = 1; i < names.Length; i++) names[i] = ((KeyCode)i).ToString();
        // Needs the ten digit keys to be consecutive: i = 7 writes "7" at Alpha0 + 7.
        for (int i = 0; i < 10; i++) names[(int)KeyCode.Alpha0 + i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // From here on, labels replace enum names, so they must follow the loop that fills the
        // table.
        names[(int)KeyCode.Return] = "Enter";
        names[(int)KeyCode.Escape] = "Esc";
        names[(int)KeyCode.LeftShift] = "Left Shift";
        names[(int)KeyCode.RightShift] = "Right Shift";
        names[(int)KeyCode.LeftControl] = "Ctrl";
        names[(int)KeyCode.RightControl] = "Right Ctrl";
        names[(int)KeyCode.LeftAlt] = "Alt";
        names[(int)KeyCode.RightAlt] = "Right Alt";
        names[(int)KeyCode.UpArrow] = "Up";
        names[(int)KeyCode.DownArrow] = "Down";
        names[(int)KeyCode.LeftArrow] = "Left";
        names[(int)KeyCode.RightArrow] = "Right";
        return names;
    }
}
