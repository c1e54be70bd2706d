namespace Rotorstrike.Platform.Input;

/// <summary>One of the pad's two thumb sticks.</summary>
public enum GamepadStick
{
    Left,
    Right,
}
