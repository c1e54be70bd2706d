namespace Rotorstrike.Platform.UI;

/// <summary>Which axes an on-screen joystick moves along.</summary>
public enum AxisOptions
{
    Both,
    Horizontal,
    Vertical,
}
