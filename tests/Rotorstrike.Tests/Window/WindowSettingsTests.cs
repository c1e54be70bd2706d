/*
 * Checks that options clicked in a real window take effect, are stored and come back at the next
 * start. A headless run of the same scene first supplies the positions of the switches, since the
 * clicks need window coordinates. Two game processes then run one after the other on one X server
 * and one data folder: the first changes the settings and quits, the second has to open with them.
 */
using Rotorstrike.Content.Developer;
using Rotorstrike.Content.Menu;
using Rotorstrike.Content.Settings;
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Window;

/// <summary>The options in a real window: the fullscreen switch fills the screen at once, and the next start opens so.</summary>
public sealed class WindowSettingsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "rotorstrike-settings-" + Guid.NewGuid().ToString("N"));

    public WindowSettingsTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Cuts the size out of xdotool's text: a line "  Geometry: 1280x720" gives "1280x720". Without
    /// that label the whole text comes back, so a failed comparison shows what xdotool said.
    /// </summary>
    private static string Geometry(WindowGame game)
    {
        string text = game.Xdotool("getwindowgeometry", game.Window());
        int at = text.IndexOf("Geometry: ", StringComparison.Ordinal);
        return at < 0 ? text : text[(at + "Geometry: ".Length)..].Split('\n')[0].Trim();
    }

    [Fact]
    public void TheFullscreenSwitchFillsTheScreenAtOnceAndTheNextStartOpensFullscreen()
    {
        Vector2 fullscreen, vsync;
        using (HeadlessHost layout = WindowGame.Headless(1280, 720, DeveloperSceneNames.SettingsOptions))
        {
            // The positions hold for the clicks because this layout has the 1280x720 size asserted
            // for the window below.
            layout.RunFrames(2);
            fullscreen = layout.ControlPoint(MenuNames.FullscreenToggle);
            vsync = layout.ControlPoint(MenuNames.VSyncToggle);
        }
        string data = Path.Combine(_folder, "data");
        using var xvfb = new XvfbServer("1920x1080x24");
        using (var game = new WindowGame(xvfb.display, data, "--scene", DeveloperSceneNames.SettingsOptions))
        {
            game.WaitForLog($"Scene '{DeveloperSceneNames.SettingsOptions}' loaded.");
            game.WaitForPref(WindowPlacement.WidthKey, 1280);
            Assert.Equal("1280x720", Geometry(game));
            game.Click(vsync, quick: false);
            game.WaitForPref(GameSettings.VSyncKey, 0);
            game.Click(fullscreen, quick: false);
            game.WaitForPref(WindowPlacement.FullscreenKey, 1);
            // Polled, because the stored preference does not prove that the window has already
            // been resized.
            game.WaitFor(() => Geometry(game) == "1920x1080", 10, "the window filling the screen");
            game.Signal("TERM");
            (int code, _, string errors) = game.WaitForExit();
            Assert.True(code == 0, $"exit {code}\n{errors}");
        }
        using (var again = new WindowGame(xvfb.display, data, "--scene", SceneNames.MainMenu))
        {
            again.WaitForLog($"Scene '{SceneNames.MainMenu}' loaded.");
            again.WaitFor(() => Geometry(again) == "1920x1080", 10, "the window opening fullscreen");
            // The fallback of -1 tells a missing key from a stored 0.
            Assert.Equal(0, again.Prefs().GetInt(GameSettings.VSyncKey, -1));
            again.Signal("TERM");
            Assert.Equal(0, again.WaitForExit().code);
        }
    }
}
