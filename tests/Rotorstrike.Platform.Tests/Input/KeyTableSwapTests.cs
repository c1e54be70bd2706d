using System.Numerics;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Tests.UI;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Tests.Input;

public class KeyTableSwapTests
{
    [Fact]
    public void AKeyWhoseControlPutsInAnotherTableLeavesTheNewTableWorkingFromTheNextFrame()
    {
        using var ui = new UiTestScene(1280, 720);
        Joystick stick = WidgetFactory.Joystick(ui.canvas.transform, "FlightStick", 300f);
        stick.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 600f), new Vector2(300f, 300f));
        Button engine = ui.ButtonAt("EngineSwitch", 800f, 800f);
        Button skip = ui.ButtonAt("Skip", 1500f, 800f);
        int skips = 0;
        skip.onClick.AddListener(() => skips++);
        ControlBindings flight = new ControlBindings().FlightStick("FlightStick").PressKey(KeyCode.F, "EngineSwitch");
        ControlBindings scene = new ControlBindings().PressKey(KeyCode.Escape, "Skip");
        // As a take-off cut scene does: the engine switch's click hides the flight controls and their keys.
        engine.onClick.AddListener(() => ui.events.keyboard.bindings = scene);
        ui.events.keyboard.bindings = flight;
        ui.host.RunFrames(1);

        ui.host.KeyDown(KeyCode.W); // a stick key held through the swap
        ui.host.PressKey(KeyCode.F);
        ui.host.RunFrames(1);
        ui.host.PressKey(KeyCode.Escape);

        Assert.Equal(1, skips);
        Assert.Equal(0, ui.engine.logger.Captured.Count(line => line.Contains("[error]")));
        Assert.Equal(Vector2.Zero, stick.Direction); // the flight table let go of the stick
    }
}
