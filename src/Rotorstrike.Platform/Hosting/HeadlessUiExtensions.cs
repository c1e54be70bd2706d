using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Hosting;

/// <summary>
/// Test helpers that use on-screen controls by name the way a player would: the mouse (or a finger)
/// goes to the centre of the control and presses there, so whatever lies on top gets the press.
/// Each call runs the frames it needs for the events to arrive.
/// </summary>
public static class HeadlessUiExtensions
{
    /// <summary>The screen centre of the active control named <paramref name="name"/>; throws when there is none.</summary>
    public static Vector2 ControlPoint(this HeadlessHost host, string name)
    {
        GameObject control = host.Find(name) ?? throw new ArgumentException($"No active object named '{name}'.", nameof(name));
        RectTransform rt = control.GetComponent<RectTransform>() ?? throw new ArgumentException($"'{name}' is not an interface object.", nameof(name));
        return rt.screenRect.center;
    }

    /// <summary>Mouse down on the control, then one frame.</summary>
    public static void PointerDown(this HeadlessHost host, string name)
    {
        Vector2 at = host.ControlPoint(name);
        host.MouseMove(at);
        host.RunFrames(1);
        host.MouseDown(at);
        host.RunFrames(1);
    }

    /// <summary>Mouse up where the mouse is, then one frame.</summary>
    public static void PointerUp(this HeadlessHost host)
    {
        host.MouseUp(host.input.mousePosition);
        host.RunFrames(1);
    }

    /// <summary>Mouse up over the control, then one frame.</summary>
    public static void PointerUp(this HeadlessHost host, string name)
    {
        host.MouseUp(host.ControlPoint(name));
        host.RunFrames(1);
    }

    /// <summary>Press and release on the control, a frame each.</summary>
    public static void ClickControl(this HeadlessHost host, string name)
    {
        host.PointerDown(name);
        host.PointerUp(name);
    }

    /// <summary>Presses the control, moves the mouse by <paramref name="by"/> pixels over <paramref name="steps"/> frames, and releases (unless told to hold).</summary>
    public static void DragControl(this HeadlessHost host, string name, Vector2 by, int steps = 5, bool release = true)
    {
        host.PointerDown(name);
        Vector2 start = host.input.mousePosition;
        for (int i = 1; i <= Math.Max(1, steps); i++)
        {
            host.MouseMove(start + by * (i / (float)Math.Max(1, steps)));
            host.input.SetMouseButton(0, true);
            host.RunFrames(1);
        }
        if (release) host.PointerUp();
    }

    /// <summary>A finger down on the control, then one frame.</summary>
    public static void TouchDown(this HeadlessHost host, int touchId, string name)
    {
        host.input.SetTouch(touchId, host.ControlPoint(name));
        host.RunFrames(1);
    }

    /// <summary>Moves a finger to a screen point, then one frame.</summary>
    public static void TouchMove(this HeadlessHost host, int touchId, Vector2 position)
    {
        host.input.SetTouch(touchId, position);
        host.RunFrames(1);
    }

    /// <summary>Lifts a finger, then one frame.</summary>
    public static void TouchUp(this HeadlessHost host, int touchId)
    {
        host.input.ReleaseTouch(touchId);
        host.RunFrames(1);
    }
}
