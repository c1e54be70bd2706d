using System.Diagnostics;
using System.Globalization;
using System.Text;
using Rotorstrike.Content;
using Rotorstrike.Content.Menu;
using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Window;

/// <summary>
/// The built game in a window on a given display, used from outside the way a player would: xdotool
/// moves, clicks, types and resizes, a signal ends it. Its data folder is read to see what it did.
/// </summary>
public sealed class WindowGame : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _errors = new();
    private string? _window;

    public readonly string display;
    public readonly string dataFolder;

    public WindowGame(string display, string dataFolder, params string[] args) : this(display, dataFolder, null, args) { }

    /// <param name="variable">An environment variable to set for the game, if any.</param>
    public WindowGame(string display, string dataFolder, (string name, string value)? variable, params string[] args)
    {
        this.display = display;
        this.dataFolder = dataFolder;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(GameProcess.GameAssembly);
        foreach (string a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataFolder);
        start.Environment["DISPLAY"] = display;
        start.Environment["WAYLAND_DISPLAY"] = "";
        if (variable.HasValue) start.Environment[variable.Value.name] = variable.Value.value;
        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_errors) _errors.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string errors
    {
        get { lock (_errors) return _errors.ToString(); }
    }

    /// <summary>Waits until the game's log holds <paramref name="text"/>.</summary>
    public void WaitForLog(string text, double seconds = 90) =>
        WaitFor(() => ReadLog().Contains(text, StringComparison.Ordinal), seconds, $"the log line '{text}'");

    /// <summary>Waits until the stored integer <paramref name="key"/> is <paramref name="value"/> (written within half a second of a change).</summary>
    public void WaitForPref(string key, int value, double seconds = 20) =>
        WaitFor(() => Prefs().GetInt(key, int.MinValue) == value, seconds, $"{key}={value} in the preferences");

    public PreferencesStore Prefs()
    {
        var store = new PreferencesStore(Path.Combine(dataFolder, PreferencesStore.FileName));
        store.Load();
        return store;
    }

    private string ReadLog()
    {
        string path = Path.Combine(dataFolder, "log.txt");
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    public void WaitFor(Func<bool> condition, double seconds, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (_process.HasExited) Assert.Fail($"the game ended (exit {_process.ExitCode}) before {what}:\n{errors}");
            if (clock.Elapsed.TotalSeconds > seconds) Assert.Fail($"no {what} within {seconds} s:\n{errors}");
            Thread.Sleep(50);
        }
    }

    /// <summary>The game window's id, once it is mapped.</summary>
    public string Window()
    {
        if (_window != null) return _window;
        string found = "";
        WaitFor(() => (found = Xdotool("search", "--name", "^" + WindowHost.Title + "$").Trim()).Length > 0, 60, "game window");
        return _window = found.Split('\n')[0];
    }

    /// <summary>Runs xdotool on the game's display; returns what it printed.</summary>
    public string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using Process p = Process.Start(start)!;
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text;
    }

    /// <summary>
    /// Clicks at a point of the window. A quick click presses and releases at once, so both fall
    /// between two frames; a slow one holds the button for several frames.
    /// </summary>
    public void Click(Vector2 at, bool quick)
    {
        string x = ((int)at.X).ToString(CultureInfo.InvariantCulture), y = ((int)at.Y).ToString(CultureInfo.InvariantCulture);
        Xdotool("mousemove", "--window", Window(), x, y);
        Thread.Sleep(100);
        if (quick)
        {
            Xdotool("click", "1");
            return;
        }
        Xdotool("mousedown", "1");
        Thread.Sleep(200);
        Xdotool("mouseup", "1");
    }

    /// <summary>Sends the signal ("TERM", "INT", "HUP") to the game.</summary>
    public void Signal(string name)
    {
        using Process p = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-s", name, _process.Id.ToString(CultureInfo.InvariantCulture) }, UseShellExecute = false })!;
        p.WaitForExit();
    }

    public (int code, string output, string errors) WaitForExit(double seconds = 120)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not finish within {seconds} s:\n{errors}");
        }
        _process.WaitForExit();
        lock (_output) return (_process.ExitCode, _output.ToString(), errors);
    }

    /// <summary>
    /// A data folder of a player who has been here before (no first-time prompt), with the fresh-install coins: the menu
    /// opens on its main panel and the hangar can buy the Hornet.
    /// </summary>
    public static string ReturningPlayer(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"),
            $"{{\"ints\": {{\"{PrefKeys.FirstEntry}\": 1, \"{PrefKeys.Tut}\": 1}}, \"floats\": {{}}, \"strings\": {{}}}}");
        return folder;
    }

    /// <summary>
    /// Where a window of this size draws the buttons that buy and fly the Hornet, in the order a player clicks them:
    /// Hangar on the main panel, Next, Buy, Select (laid out headless, each found after the click before it).
    /// </summary>
    public static Vector2[] HornetRoute(int width, int height)
    {
        using HeadlessHost host = Headless(width, height, SceneNames.MainMenu, returning: true);
        string[] route = [MenuNames.HangarButton, MenuNames.HangarNextButton, MenuNames.HeliBuyButton, MenuNames.HeliSelectButton];
        var points = new Vector2[route.Length];
        for (int i = 0; i < route.Length; i++)
        {
            host.RunFrames(30); // the panel's tween settles before its buttons are where a player sees them
            points[i] = host.ControlPoint(route[i]);
            host.ClickControl(route[i]);
        }
        host.RunFrames(2);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.CurrentHelicopter));
        return points;
    }

    /// <summary>Clicks the points in turn, half a second apart, as a player would.</summary>
    public void ClickThrough(Vector2[] points, bool quick)
    {
        for (int i = 0; i < points.Length; i++)
        {
            if (i > 0) Thread.Sleep(500);
            Click(points[i], quick);
        }
    }

    /// <summary>The game headless with a screen of this size, in the scene after its first frame: where a window of that size draws things.</summary>
    public static HeadlessHost Headless(int width, int height, string scene, bool returning = false)
    {
        var host = new HeadlessHost();
        GameScenes.Register(host.engine.scenes.buildList);
        if (returning)
        {
            PlayerPrefs.SetInt(PrefKeys.FirstEntry, 1);
            PlayerPrefs.SetInt(PrefKeys.Tut, 1);
        }
        host.engine.screenWidth = width;
        host.engine.screenHeight = height;
        host.LoadScene(scene);
        host.RunFrames(1);
        return host;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
