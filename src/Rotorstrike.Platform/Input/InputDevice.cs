namespace Rotorstrike.Platform.Input;

/// <summary>The kind of device the player touched last: prompt texts name its buttons.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
}
