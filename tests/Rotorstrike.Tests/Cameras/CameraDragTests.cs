/*
 * Loads the gameplay scene in a headless host, plays mouse and touch input into it, and reads back
 * the angles that the drag control has gathered. Sideways movement ends up in rotationY and
 * vertical movement in rotationX, in both cases as pixels times DragSensitivity. xUnit creates a
 * new instance of the class for each case, so a case starts with an unturned view and its own data
 * folder. Input is set before RunFrames, which gives the scene a frame in which to act on it.
 */
using Rotorstrike.Cameras;
using Rotorstrike.Content;
using Rotorstrike.Content.Player;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Cameras;

/// <summary>The view drags only under a pointer that went down on the drag area, in the real land battle.</summary>
public class CameraDragTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host;
    private readonly CameraDragControls _drag;

    public CameraDragTests()
    {
        _host = new HeadlessHost(dataFolder: _folder.path);
        _host.engine.screenWidth = 1920;
        _host.engine.screenHeight = 1080;
        GameScenes.Register(_host.engine.scenes.buildList);
        _host.LoadScene(SceneNames.Gameplay);
        _host.RunFrames(2);
        // FindObjectOfType can return null and the ! only silences the compiler, so a scene
        // without the control would fail at the first use of _drag.
        _drag = EngineObject.FindObjectOfType<CameraDragControls>()!;
    }

    public void Dispose()
    {
        // The host goes first because it was given the folder as its data folder.
        _host.Dispose();
        _folder.Dispose();
    }

    /// <summary>An empty spot of the screen, over the drag area and no control.</summary>
    private static readonly Vector2 Open = new(960f, 640f);

    [Theory]
    [InlineData(ControlsPanelBuilder.LiftSliderName, 0f, -150f)]
    [InlineData(ControlsPanelBuilder.JoystickName, 120f, 0f)]
    [InlineData(ControlsPanelBuilder.JoystickName, 0f, 120f)]
    [InlineData(ControlsPanelBuilder.TurnLeftName, 200f, 80f)]
    public void DraggingAnotherControlLeavesTheViewStill(string control, float dx, float dy)
    {
        _host.DragControl(control, new Vector2(dx, dy), steps: 8);
        Assert.Equal(0f, _drag.rotationX);
        Assert.Equal(0f, _drag.rotationY);

        // The same drag on open screen swings the view.
        _host.MouseMove(Open);
        // One frame with the pointer at rest on Open keeps the jump from the other control out of
        // the drag, so just the 80 pixels that follow count.
        _host.RunFrames(1);
        _host.MouseDown(Open);
        _host.RunFrames(1);
        _host.MouseMove(Open + new Vector2(80f, 0f));
        _host.input.SetMouseButton(0, true);
        _host.RunFrames(1);
        _host.PointerUp();
        Assert.Equal(80f * CameraRigBuilder.DragSensitivity, _drag.rotationY, 3);
    }

    [Fact]
    public void SwitchedBackOnTheViewTakesOnlyTheMovementThatFollows()
    {
        _host.MouseMove(Open);
        _host.RunFrames(1);
        _host.MouseDown(Open);
        _host.RunFrames(1);
        // The flight model switches the drag off while the stick is pushed diagonally; the finger moves on meanwhile.
        _drag.enabled = false;
        // These 200 pixels pass while the control is disabled. The exact zero below shows that
        // switching it on again does not catch up on them.
        _host.MouseMove(Open + new Vector2(0f, -200f));
        _host.input.SetMouseButton(0, true);
        _host.RunFrames(3);
        _drag.enabled = true;
        _host.RunFrames(1);
        Assert.Equal(0f, _drag.rotationX);

        _host.MouseMove(Open + new Vector2(0f, -220f));
        _host.input.SetMouseButton(0, true);
        _host.RunFrames(1);
        // The finger went from -200 to -220, so 20 pixels count; with the gap included it would be
        // 220. A negative y movement gives a positive rotationX.
        Assert.Equal(20f * CameraRigBuilder.DragSensitivity, _drag.rotationX, 3);
        _host.PointerUp();
    }

    [Fact]
    public void AFingerOnTheJoystickDoesNotTakeTheFirstTouchFromOneOnTheOpenScreen()
    {
        _host.TouchDown(0, ControlsPanelBuilder.JoystickName);
        _host.input.SetTouch(1, Open);
        _host.RunFrames(1);
        for (int i = 1; i <= 4; i++)
        {
            _host.input.SetTouch(0, _host.ControlPoint(ControlsPanelBuilder.JoystickName) + new Vector2(30f * i, 0f));
            _host.TouchMove(1, Open + new Vector2(-10f * i, 0f));
        }
        // The joystick finger went 120 pixels right and the open-screen finger 40 left, so -40 can
        // come from the second finger alone.
        Assert.Equal(-40f * CameraRigBuilder.DragSensitivity, _drag.rotationY, 3);
        _host.input.ReleaseTouch(0);
        _host.TouchUp(1);
    }

    [Fact]
    public void TheRightMouseDragsTheViewButNotWhenItGoesDownOnAControl()
    {
        _host.MouseMove(Open);
        _host.RunFrames(1);
        _host.MouseDown(Open, button: 1);
        _host.RunFrames(1);
        _host.MouseMove(Open + new Vector2(60f, 0f));
        _host.RunFrames(1);
        _host.MouseUp(Open + new Vector2(60f, 0f), button: 1);
        _host.RunFrames(1);
        Assert.Equal(60f * CameraRigBuilder.DragSensitivity, _drag.rotationY, 3);

        // The second drag covers 100 pixels but starts on the joystick, so the total has to stay
        // at 60 rather than reach 160.
        Vector2 stick = _host.ControlPoint(ControlsPanelBuilder.JoystickName);
        _host.MouseMove(stick);
        _host.RunFrames(1);
        _host.MouseDown(stick, button: 1);
        _host.RunFrames(1);
        _host.MouseMove(stick + new Vector2(100f, 0f));
        _host.RunFrames(1);
        _host.MouseUp(stick + new Vector2(100f, 0f), button: 1);
        _host.RunFrames(1);
        Assert.Equal(60f * CameraRigBuilder.DragSensitivity, _drag.rotationY, 3);
    }
}
