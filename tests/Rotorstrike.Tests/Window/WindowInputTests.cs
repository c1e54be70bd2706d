/*
 * Plays the main menu of a real game process with mouse clicks and ends that process with SIGTERM.
 * A test starts its own X server, launches the game on it, waits until the log reports the scene,
 * then clicks a route worked out for a 1280x720 layout. The outcome is read from outside:
 * preferences, exit code and output.
 */
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Window;

/// <summary>The menu used with real mouse clicks in a window, and the window ended by a signal.</summary>
public sealed class WindowInputTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "rotorstrike-input-" + Guid.NewGuid().ToString("N"));

    public WindowInputTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    [Fact]
    public void QuickClicksWhosePressAndReleaseFallBetweenTwoFramesStillPressTheButtons()
    {
        using var xvfb = new XvfbServer("1280x720x24");
        using var game = new WindowGame(xvfb.display, WindowGame.ReturningPlayer(_folder), "--scene", SceneNames.MainMenu);
        game.WaitForLog($"Scene '{SceneNames.MainMenu}' loaded.");
        game.ClickThrough(WindowGame.HornetRoute(1280, 720), quick: true);
        // The signal waits for the stored choice, so shutdown cannot cut the clicks short.
        game.WaitForPref(PrefKeys.CurrentHelicopter, 1);
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit().code);
    }

    [Fact]
    public void SigtermJustAfterAHelicopterIsChosenKeepsTheChoiceAndEndsAsAQuit()
    {
        using var xvfb = new XvfbServer("1280x720x24");
        using var game = new WindowGame(xvfb.display, WindowGame.ReturningPlayer(_folder), "--scene", SceneNames.MainMenu, "--seconds", "600");
        game.WaitForLog($"Scene '{SceneNames.MainMenu}' loaded.");
        game.ClickThrough(WindowGame.HornetRoute(1280, 720), quick: false);
        // Unlike the quick-click test, nothing waits for the preference here: the value read after
        // exit must have survived a signal sent 100 ms after the clicks.
        Thread.Sleep(100);
        game.Signal("TERM");
        (int code, string output, string errors) = game.WaitForExit(30);
        Assert.True(code == 0, $"exit {code}\n{errors}");
        Assert.Single(errors.Split('\n'), l => l.Contains("SIGTERM"));
        Assert.Matches(@"exit: scene=MainMenu frames=\d+", output);
        Assert.Equal(1, game.Prefs().GetInt(PrefKeys.CurrentHelicopter));
    }
}
