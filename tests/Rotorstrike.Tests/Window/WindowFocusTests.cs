using Rotorstrike.Content.Menu;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Window;

/// <summary>The menu driven by keys alone in a real window: the focus ring walks to the hangar, buys the Hornet and flies it.</summary>
public sealed class WindowFocusTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "rotorstrike-focus-" + Guid.NewGuid().ToString("N"));

    public WindowFocusTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    [Fact]
    public void ArrowsAndEnterAloneBuyAndSelectTheHornet()
    {
        string[] keys = KeysFor([MenuNames.HangarButton, MenuNames.HangarNextButton, MenuNames.HeliBuyButton, MenuNames.HeliSelectButton]);
        using var xvfb = new XvfbServer("1280x720x24");
        using var game = new WindowGame(xvfb.display, WindowGame.ReturningPlayer(_folder), "--scene", SceneNames.MainMenu);
        game.WaitForLog($"Scene '{SceneNames.MainMenu}' loaded.");
        Thread.Sleep(1000);
        game.Xdotool("mousemove", "5", "5");
        Thread.Sleep(300);
        foreach (string key in keys)
        {
            game.Xdotool("key", key);
            // Enter opens a panel whose tween settles first; an arrow only moves the ring.
            Thread.Sleep(key == "Return" ? 900 : 250);
        }
        game.WaitForPref(PrefKeys.CurrentHelicopter, 1);
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit().code);
    }

    /// <summary>
    /// The keys that reach each control in turn and press it, found headless on a screen of the window's size:
    /// the arrow along the larger offset to the target, until the ring is on it, then Enter.
    /// </summary>
    private static string[] KeysFor(string[] route)
    {
        using HeadlessHost host = WindowGame.Headless(1280, 720, SceneNames.MainMenu, returning: true);
        FocusNavigator focus = host.engine.GetSystem<EventSystem>().focus;
        var keys = new List<string>();
        host.RunFrames(30);
        Press(KeyCode.DownArrow); // brings the ring up where it was
        foreach (string target in route)
        {
            for (int step = 0; step < 12 && focus.focused?.name != target; step++)
            {
                Vector2 offset = host.ControlPoint(target) - focus.focused!.rectTransform.screenRect.center;
                Press(MathF.Abs(offset.X) > MathF.Abs(offset.Y)
                    ? offset.X > 0f ? KeyCode.RightArrow : KeyCode.LeftArrow
                    : offset.Y > 0f ? KeyCode.DownArrow : KeyCode.UpArrow);
            }
            Assert.True(focus.focused?.name == target, $"the arrows never brought the ring to {target} (it is on {focus.focused?.name})");
            Press(KeyCode.Return);
            host.RunFrames(50);
        }
        Assert.Equal(1, host.engine.preferences.GetInt(PrefKeys.CurrentHelicopter));
        return keys.ToArray();

        void Press(KeyCode key)
        {
            host.PressKey(key);
            host.RunFrames(5);
            keys.Add(key switch
            {
                KeyCode.RightArrow => "Right",
                KeyCode.LeftArrow => "Left",
                KeyCode.UpArrow => "Up",
                KeyCode.DownArrow => "Down",
                _ => "Return",
            });
        }
    }
}
