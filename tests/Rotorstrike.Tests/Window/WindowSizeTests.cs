using Rotorstrike.Content.Developer;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Window;

/// <summary>
/// The window on screens of several sizes, resized and made fullscreen the way a player does it: the
/// picture, the interface and the pointer follow the window's size, and the size is remembered.
/// </summary>
public sealed class WindowSizeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "rotorstrike-size-" + Guid.NewGuid().ToString("N"));

    public WindowSizeTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    private string Data(string name = "data") => Path.Combine(_folder, name);

    /// <summary>
    /// Presses F12 over the window and waits for the screenshot it saves; presses again while the window
    /// is still settling after a change of size (the key then goes to whatever the pointer is over).
    /// </summary>
    private static PngImage Screenshot(WindowGame game)
    {
        string folder = Path.Combine(game.dataFolder, "screenshots");
        string[] Shots() => Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png") : [];
        int before = Shots().Length;
        for (int attempt = 0; attempt < 10 && Shots().Length == before; attempt++)
        {
            game.Xdotool("mousemove", "--window", game.Window(), "5", "5");
            game.Xdotool("key", "F12");
            for (int i = 0; i < 30 && Shots().Length == before; i++) Thread.Sleep(100);
        }
        Assert.True(Shots().Length > before, $"no screenshot was saved:\n{game.errors}");
        string shot = Shots().Max()!;
        game.WaitFor(() => game.errors.Contains("Screenshot saved to " + shot, StringComparison.Ordinal), 30, "the saved screenshot");
        return PngImage.Load(shot);
    }

    private static void Quit(WindowGame game)
    {
        game.Signal("TERM");
        (int code, _, string errors) = game.WaitForExit();
        Assert.True(code == 0, $"exit {code}\n{errors}");
    }

    [Fact]
    public void AfterAResizeThePictureFillsTheWindow()
    {
        using var xvfb = new XvfbServer("1920x1080x24");
        using var game = new WindowGame(xvfb.display, Data(), "--scene", DeveloperSceneNames.WindowCheck);
        game.WaitForLog($"Scene '{DeveloperSceneNames.WindowCheck}' loaded.");
        game.Xdotool("windowsize", game.Window(), "1600", "900");
        game.WaitForPref(WindowPlacement.WidthKey, 1600);
        game.WaitForPref(WindowPlacement.HeightKey, 900);
        PngImage image = Screenshot(game);
        Quit(game);

        Assert.Equal((1600, 900), (image.width, image.height));
        AssertThePictureFills(image);
    }

    /// <summary>The check scene drawn over the whole picture: its inset in the top-right corner, its cube where the camera puts it.</summary>
    private static void AssertThePictureFills(PngImage image)
    {
        // The inset camera owns the top-right quarter: it reaches the window's corner.
        (byte r, byte g, byte b) corner = image[image.width - 4, 4];
        Assert.True(Math.Abs(corner.r - 25) + Math.Abs(corner.g - 31) + Math.Abs(corner.b - 41) > 60,
            $"the top-right corner of the {image.width}x{image.height} picture shows the main view's background {corner}, not the inset");
        Vector2 expected = ProjectedCube(image.width, image.height);
        (double x, double y) found = RedCentroid(image, image.width * 3 / 4, image.height / 4);
        Assert.True(Math.Abs(found.x - expected.X) < image.width / 40.0 && Math.Abs(found.y - expected.Y) < image.height / 40.0,
            $"in the {image.width}x{image.height} picture the cube is drawn at {found}, the camera puts it at {expected}");
    }

    private static Vector2 ProjectedCube(int width, int height)
    {
        using HeadlessHost host = WindowGame.Headless(width, height, DeveloperSceneNames.WindowCheck);
        Vector3 p = Camera.main!.WorldToScreenPoint(host.Find("RedCube")!.transform.position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Mean position of the red pixels outside the inset (the top-right rectangle up to insetLeft, insetBottom).</summary>
    private static (double x, double y) RedCentroid(PngImage image, int insetLeft, int insetBottom)
    {
        long sx = 0, sy = 0, n = 0;
        for (int y = 0; y < image.height; y++)
        for (int x = 0; x < image.width; x++)
        {
            if (x >= insetLeft && y < insetBottom) continue;
            (byte r, byte g, byte b) = image[x, y];
            if (r > 180 && g < 70 && b < 70) { sx += x; sy += y; n++; }
        }
        Assert.True(n > 500, $"the red cube was not drawn ({n} red pixels)");
        return (sx / (double)n, sy / (double)n);
    }

    [Fact]
    public void AfterAResizeAClickOnADrawnButtonHitsIt()
    {
        using var xvfb = new XvfbServer("1920x1080x24");
        using var game = new WindowGame(xvfb.display, WindowGame.ReturningPlayer(Data()), "--scene", SceneNames.MainMenu);
        game.WaitForLog($"Scene '{SceneNames.MainMenu}' loaded.");
        // Another shape than the one it opened with, so a layout left at the old size misses.
        game.Xdotool("windowsize", game.Window(), "1500", "1000");
        game.WaitForPref(WindowPlacement.HeightKey, 1000);
        game.ClickThrough(WindowGame.HornetRoute(1500, 1000), quick: false);
        game.WaitForPref(PrefKeys.CurrentHelicopter, 1);
        Quit(game);
    }

    [Fact]
    public void OnASmallScreenTheWindowFitsAndItReopensFullscreenAfterF11()
    {
        using var xvfb = new XvfbServer("800x600x24");
        using (var game = new WindowGame(xvfb.display, Data(), "--scene", DeveloperSceneNames.WindowCheck))
        {
            game.WaitForLog($"Scene '{DeveloperSceneNames.WindowCheck}' loaded.");
            game.WaitForPref(WindowPlacement.WidthKey, 720);
            Assert.Equal(405, game.Prefs().GetInt(WindowPlacement.HeightKey));
            PngImage windowed = Screenshot(game);
            Assert.Equal((720, 405), (windowed.width, windowed.height));
            AssertThePictureFills(windowed);
            game.Xdotool("key", "F11");
            game.WaitForPref(WindowPlacement.FullscreenKey, 1);
            Thread.Sleep(500);
            PngImage full = Screenshot(game);
            Assert.Equal((800, 600), (full.width, full.height));
            AssertThePictureFills(full);
            Quit(game);
        }
        using (var again = new WindowGame(xvfb.display, Data(), "--scene", DeveloperSceneNames.WindowCheck))
        {
            again.WaitForLog($"Scene '{DeveloperSceneNames.WindowCheck}' loaded.");
            Thread.Sleep(500);
            PngImage full = Screenshot(again);
            Assert.Equal((800, 600), (full.width, full.height));
            AssertThePictureFills(full);
            Assert.Equal(720, again.Prefs().GetInt(WindowPlacement.WidthKey)); // the windowed size is kept for F11 back
            again.Xdotool("key", "F11");
            again.WaitForPref(WindowPlacement.FullscreenKey, 0);
            Thread.Sleep(500);
            PngImage windowed = Screenshot(again);
            Assert.Equal((720, 405), (windowed.width, windowed.height));
            AssertThePictureFills(windowed);
            Quit(again);
        }
    }
}
