namespace Rotorstrike.Platform.Input;

/// <summary>
/// The buttons of a standard pad, named by the common layout (A at the bottom of the face buttons).
/// The triggers also count as buttons once pulled past their press point.
/// </summary>
public enum GamepadButton
{
    None = 0,
    A, B, X, Y,
    LeftBumper, RightBumper,
    LeftTrigger, RightTrigger,
    Back, Start,
    LeftStickPress, RightStickPress,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    Count,
}
