using System.Diagnostics;
using System.Globalization;
using System.Text;
using Rotorstrike.Content;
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

    /// <summary>Where the main menu draws its Play button and a helicopter button in a window of this size (laid out headless).</summary>
    public static (Vector2 play, Vector2 helicopter) MenuPoints(int width, int height, int helicopter)
    {
        using HeadlessHost host = Headless(width, height, SceneNames.MainMenu);
        host.RunFrames(1);
        Vector2 play = host.ControlPoint("PlayButton");
        host.ClickControl("PlayButton");
        host.RunFrames(2);
        return (play, host.ControlPoint("HelicopterButton" + helicopter));
    }

    /// <summary>The game headless with a screen of this size, in the scene after its first frame: where a window of that size draws things.</summary>
    public static HeadlessHost Headless(int width, int height, string scene)
    {
        var host = new HeadlessHost();
        GameScenes.Register(host.engine.scenes.buildList);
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
