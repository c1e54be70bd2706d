
/*
 * Runs the built game as a separate process, scene by scene, and judges it by exit code, output,
 * log and saved screenshot. The tests go through RunGame, which starts the game with a data folder
 * under the test's temporary folder and waits for it to end. Pictures are checked by statistics
 * that tolerate small drawing differences: the number of distinct colours, mean colours of bands,
 * and the position of red pixels. The display comes from a class fixture that the tests share,
 * while the folder belongs to one test.
 */
namespace Rotorstrike.Tests.Window;

/// <summary>
/// Opens the real game window (on the session's display or an Xvfb one), runs scenes through the
/// built game and checks the screenshots it saves: a real picture, and the world shown unmirrored.
/// </summary>
public sealed class WindowSmokeTests : IClassFixture<WindowDisplay>, IDisposable
{
    /// <summary>
    /// xUnit creates the fixture once for the class and disposes it after the last test, so Dispose
    /// here leaves it alone.
    /// </summary>
    private readonly WindowDisplay _display;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "rotorstrike-window-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests(WindowDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        // Runs after the test has disposed its game. An IOException only leaves a temporary folder
        // behind and does not fail the test.
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// A string[] cannot be one element of the params list, so this call binds to the overload with
    /// a variable and does not recurse.
    /// </summary>
    private (int code, string output, string errors) RunGame(string? display, params string[] args) => RunGame(display, null, args);

    /// <summary>
    /// A null display is passed on as an empty string. Repeated runs within one test share the
    /// "data" folder, so preferences and log carry over from run to run.
    /// </summary>
    private (int code, string output, string errors) RunGame(string? display, (string name, string value)? variable, params string[] args)
    {
        using var game = new WindowGame(display ?? "", Path.Combine(_folder, "data"), variable, args);
        return game.WaitForExit(180);
    }

    [Fact]
    public void The_gallery_draws_a_real_picture_with_sky_above_and_ground_below()
    {
        string shot = Path.Combine(_folder, "gallery.png");
        (int code, string output, string errors) = RunGame(_display.display, "--scene", "Gallery", "--frames", "300", "--screenshot", shot, "--bench");
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        Assert.Contains("exit: scene=Gallery frames=300", output);
        // Single throws unless exactly one line starts with "bench:", so a missing or repeated
        // report fails the test too.
        string bench = output.Split('\n').Single(l => l.StartsWith("bench:", StringComparison.Ordinal));
        // The first digit must be 1 to 9, which rejects a median of 0 or 0.5.
        Assert.Matches(@" fps_p50=[1-9]", bench);
        // The space after the 0 matters: without it "0.5" would match as well.
        Assert.Contains(" alloc_bytes_per_frame=0 ", bench);
        PngImage image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.width, image.height));

        var colours = new HashSet<int>();
        // Steps over four bytes a pixel and packs three of them into one int, leaving out alpha:
        // (1, 2, 3) becomes 66051.
        for (int i = 0; i < image.rgba.Length; i += 4) colours.Add(image.rgba[i] << 16 | image.rgba[i + 1] << 8 | image.rgba[i + 2]);
        Assert.True(colours.Count >= 1000, $"only {colours.Count} colours: not a real picture");

        (double r, double g, double b) top = Mean(image, 0, image.height / 12);
        (double r, double g, double b) bottom = Mean(image, image.height * 3 / 4, image.height);
        // At a height of 720 the top band is rows 0 to 59 and the bottom band rows 540 to 719.
        Assert.True(top.b > top.r + 5, $"the top of the picture should be blue sky, mean {top}");
        Assert.True(bottom.r + bottom.g > 2 * bottom.b + 40, $"the bottom should be warm ground, mean {bottom}");
        // Compares the blue surplus of the bands. With a top of (120, 150, 200) and a bottom of
        // (110, 100, 70) the surpluses are 80 and -40, and 80 > -40 + 40 passes.
        Assert.True(top.b - top.r > bottom.b - bottom.r + 40, $"the top {top} should be much bluer than the bottom {bottom}");
    }

    [Fact]
    public void A_red_cube_to_the_right_of_a_camera_looking_along_z_is_on_the_right_of_the_picture()
    {
        string shot = Path.Combine(_folder, "check.png");
        (int code, string output, string errors) = RunGame(_display.display, "--scene", "WindowCheck", "--frames", "20", "--screenshot", shot);
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        Assert.DoesNotContain("[error]", errors);
        AssertRedCubeOnTheRight(shot);
    }

    [Fact]
    public void At_half_render_scale_the_world_fills_the_window_upright_where_it_stands_at_full_scale()
    {
        (double x, double y)[] centres = new (double, double)[2];
        int[] scales = [100, 50];
        for (int i = 0; i < scales.Length; i++)
        {
            string data = Path.Combine(_folder, "data");
            Directory.CreateDirectory(data);
            // Written before each start, replacing whatever the previous run stored, so the runs
            // differ in render scale alone. The doubled braces are literal ones in the
            // interpolated string.
            File.WriteAllText(Path.Combine(data, "prefs.json"), $"{{\"ints\":{{\"Settings.RenderScale\":{scales[i]}}},\"floats\":{{}},\"strings\":{{}}}}");
            string shot = Path.Combine(_folder, $"check{scales[i]}.png");
            (int code, string output, string errors) = RunGame(_display.display, "--scene", "WindowCheck", "--frames", "20", "--screenshot", shot);
            Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
            AssertRedCubeOnTheRight(shot);
            centres[i] = RedCentre(PngImage.Load(shot));
        }
        // Eight pixels of play on each axis. A picture flipped top to bottom would move a centre
        // at row 300 of 720 to row 419 and fail, which the left-right check alone would miss.
        Assert.True(Math.Abs(centres[0].x - centres[1].x) < 8 && Math.Abs(centres[0].y - centres[1].y) < 8,
            $"the red cube is at {centres[0]} at full scale but at {centres[1]} at half");
    }

    /// <summary>
    /// Averages the coordinates of clearly red pixels: (200, 40, 40) counts, (200, 90, 40) does
    /// not. With no red pixel it returns (-1, -1), a point outside the picture, instead of dividing
    /// by zero.
    /// </summary>
    private static (double x, double y) RedCentre(PngImage image)
    {
        long sumX = 0, sumY = 0, count = 0;
        for (int y = 0; y < image.height; y++)
        for (int x = 0; x < image.width; x++)
        {
            (byte r, byte g, byte b) = image[x, y];
            if (r > 180 && g < 70 && b < 70) { sumX += x; sumY += y; count++; }
        }
        return count == 0 ? (-1, -1) : (sumX / (double)count, sumY / (double)count);
    }

    [Fact]
    public void A_shader_that_does_not_compile_falls_back_to_unlit_drawing_with_one_error_line()
    {
        string shot = Path.Combine(_folder, "fallback.png");
        (int code, string output, string errors) = RunGame(_display.display, ("ROTORSTRIKE_SHADER_FAULT", "lit"),
            "--scene", "WindowCheck", "--frames", "20", "--screenshot", shot);
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        string[] errorLines = errors.Split('\n').Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToArray();
        // The cube check below matters as much as this count: the fallback must still draw the
        // scene.
        Assert.Single(errorLines);
        Assert.Contains("lit shader", errorLines[0]);
        AssertRedCubeOnTheRight(shot);
    }

    [Fact]
    public void By_night_the_point_lit_programs_and_the_interface_program_compile_and_the_battle_is_drawn()
    {
        string shot = Path.Combine(_folder, "night.png");
        (int code, string output, string errors) = RunGame(_display.display, "--scene", "Gameplay(Night)", "--frames", "40", "--screenshot", shot);
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        // A variant that fails falls back with an error line; the interface's program with a warning.
        Assert.DoesNotContain("[error]", errors);
        // Matches the lower-case word at any log level, so even an information line containing it
        // fails the test.
        Assert.DoesNotContain("shader", errors);
        PngImage image = PngImage.Load(shot);
        var colours = new HashSet<int>();
        for (int i = 0; i < image.rgba.Length; i += 4) colours.Add(image.rgba[i] << 16 | image.rgba[i + 1] << 8 | image.rgba[i + 2]);
        Assert.True(colours.Count >= 1000, $"only {colours.Count} colours: not a real picture");
    }

    private static void AssertRedCubeOnTheRight(string shot)
    {
        PngImage image = PngImage.Load(shot);
        long sumX = 0, count = 0;
        for (int y = 0; y < image.height; y++)
        for (int x = 0; x < image.width; x++)
        {
            (byte r, byte g, byte b) = image[x, y];
            if (r > 180 && g < 70 && b < 70) { sumX += x; count++; }
        }
        // Has to come before the next check, which divides by count.
        Assert.True(count > 500, $"the red cube was not drawn ({count} red pixels)");
        // Integer division drops the fraction: at a width of 1280 a mean of 640.9 becomes 640 and
        // fails, so the mean must reach 641.
        Assert.True(sumX / count > image.width / 2, $"the red cube is on the left (x {sumX / count}): the picture is mirrored");
    }

    /// <summary>
    /// Null stands for an empty display name, ":4321" for a display number where no server is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":4321")]
    public void Without_a_display_the_game_ends_with_one_clear_message_and_exit_code_1(string? display)
    {
        (int code, string output, string errors) = RunGame(display, "--scene", "Gallery", "--frames", "10");
        Assert.Equal(1, code);
        string[] lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Single(lines);
        Assert.Contains("display", lines[0]);
        // A completed run prints an "exit:" summary, so its absence shows that the game did not
        // end as a normal run.
        Assert.DoesNotContain("exit:", output);
    }

    [Fact]
    public void AShotAskedForPastTheEndIsTakenAtTheLastFrameWithOneWarning()
    {
        string shot = Path.Combine(_folder, "late.png");
        (int code, string output, string errors) = RunGame(_display.display, "--scene", "WindowCheck", "--frames", "20", "--at-frame", "500", "--screenshot", shot);
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        // Assert.Single returns the matching line, so one statement checks both the count of
        // warnings and the text.
        Assert.Contains("past the end", Assert.Single(errors.Split('\n'), l => l.StartsWith("[warn]", StringComparison.Ordinal)));
        AssertRedCubeOnTheRight(shot);
    }

    [Fact]
    public void RaylibsOwnMessagesGoToTheLogAtTheirLevelNotAmongTheScriptLines()
    {
        // A screenshot through a link to a folder that does not exist: raylib's file writer complains.
        string shot = Path.Combine(_folder, "nowhere.png");
        // The folder "missing" is never created, so opening the link for writing fails, yet the
        // run must still exit with 0.
        File.CreateSymbolicLink(shot, Path.Combine(_folder, "missing", "x.png"));
        (int code, string output, string errors) = RunGame(_display.display, "--scene", "WindowCheck", "--frames", "10", "--screenshot", shot);
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        // Equality, not Contains: a raylib message on standard output would break it.
        Assert.Equal("exit: scene=WindowCheck frames=10", output.Trim());
        Assert.Contains(errors.Split('\n'), l => l.StartsWith("[warn] raylib: FILEIO", StringComparison.Ordinal));
        Assert.Contains("[warn] raylib: FILEIO", File.ReadAllText(Path.Combine(_folder, "data", "log.txt")));
    }

    /// <summary>
    /// Averages rows fromRow up to but not including toRow, taking every second column. An empty
    /// range gives NaN, for which the callers' comparisons are false.
    /// </summary>
    private static (double r, double g, double b) Mean(PngImage image, int fromRow, int toRow)
    {
        double r = 0, g = 0, b = 0;
        long n = 0;
        for (int y = fromRow; y < toRow; y++)
        for (int x = 0; x < image.width; x += 2)
        {
            (byte pr, byte pg, byte pb) = image[x, y];
            r += pr; g += pg; b += pb; n++;
        }
        return (r / n, g / n, b / n);
    }
}
