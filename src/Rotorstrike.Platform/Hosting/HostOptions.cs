/*
 * Turns the command line into one options object that the hosts read. Parse walks the arguments
 * once from left to right, fills the fields and stops at the first mistake, where Fail hands back
 * null and a message. The Options table feeds both Usage, which prints it, and TakesValue, which
 * uses it to notice a forgotten value. Rules that span several options wait until the walk is
 * over. In the nullable fields null means that the option was not given, so zero can still be a
 * real setting.
 */
using System.Globalization;
using System.Text;

namespace Rotorstrike.Platform.Hosting;

/// <summary>The developer options of the command line.</summary>
public sealed class HostOptions
{
    /// <summary>
    /// Null makes GameHost load build index 0; a name that is not in the build list is found out
    /// only when the run starts.
    /// </summary>
    public string? scene;
    public bool headless;
    /// <summary>
    /// Null sets no frame limit. With seconds also set, the run ends at whichever limit is reached
    /// first, and either of them makes GameHost print the exit line.
    /// </summary>
    public int? frames;
    public float? seconds;
    public string? screenshotPath;
    public int? screenshotAtFrame;
    public string? pilot;
    public string? dataDir;
    /// <summary>
    /// Makes GameHost record each frame and print the bench lines; --bench-sweep sets it too.
    /// </summary>
    public bool bench;

    /// <summary>The size of a bench scene (behaviours, projectiles); null for its own.</summary>
    public int? benchCount;

    /// <summary>Runs the bench scene at one, two, four and eight times its size, a bench line each.</summary>
    public bool benchSweep;
    public bool help;
    public int? seed;
    /// <summary>The helicopter the run flies, by its hangar index.</summary>
    public int? helicopter;

    /// <summary>Settings of the house-ad networks, KEY=VALUE,… (checked when the engine starts).</summary>
    public string? ads;
    public bool fps;

    /// <summary>Write every frame's input to this file (<c>--record</c>), or play such a file back (<c>--replay</c>).</summary>
    public string? record;
    public string? replay;

    /// <summary>Play at random through every scene (the game's soak driver).</summary>
    public bool soak;

    /// <summary>Write the mixed sound to this WAV file.</summary>
    public string? audioDump;

    /// <summary>Test aid: write preferences in a tight loop until killed.</summary>
    public bool prefsWriter;

    /// <summary>
    /// An empty argument text marks a plain switch; other text makes TakesValue refuse a following
    /// option as the value. The table does no parsing, so a new option needs a row here and a case
    /// in Parse. A case without a row, such as --prefs-writer or -h, still works but is not listed
    /// in the help, and a value option without one would lose that check.
    /// </summary>
    public static readonly (string option, string argument, string description)[] Options =
    [
        ("--scene", "NAME", "start in this scene instead of the splash"),
        ("--headless", "", "run without a window, graphics or sound, at a fixed 1/60 s per frame"),
        ("--frames", "N", "quit after N frames"),
        ("--seconds", "S", "quit after S seconds (simulated seconds when headless)"),
        ("--screenshot", "PATH", "save a PNG of the window (with --at-frame, else at the last frame)"),
        ("--at-frame", "N", "the frame at which --screenshot is taken"),
        ("--pilot", "SCENARIO", "let a scripted pilot fly the helicopter (takeoff, circuit, climb, dash)"),
        ("--helicopter", "N", "fly helicopter N (0 to 3) in this run"),
        ("--data-dir", "DIR", "keep preferences, log and screenshots in DIR"),
        ("--bench", "", "print frame-time and allocation figures at exit"),
        ("--bench-count", "N", "build a bench scene at this size (CoreBench behaviours, PhysicsBench projectiles)"),
        ("--bench-sweep", "", "run a bench scene at 1, 2, 4 and 8 times its size, a bench line each"),
        ("--seed", "N", "seed the game's random numbers"),
        ("--ads", "KEY=VALUE,...", "ad network settings: fill, delay, fail_load, fail_show, fail_present, adapter_not_ready, second_init_fail, no_answer, deterministic"),
        ("--fps", "", "show the frame-rate overlay (F3 shows and hides it)"),
        ("--record", "FILE", "write the seed, the starting preferences and every frame's input to FILE; prints replay: frames=N state_hash=H at exit"),
        ("--replay", "FILE", "run a recording again headless and print its replay: line (another build's recording is refused)"),
        ("--soak", "", "play at random through every scene; prints soak: seconds= scenes= exceptions= warnings= rss_mb_start= rss_mb_end= at exit"),
        ("--audio-dump", "FILE.wav", "write the game's mixed sound to a WAV file (headless too, at the fixed frame time)"),
        ("--help", "", "list these options"),
    ];

    public static string Usage()
    {
        var sb = new StringBuilder();
        sb.AppendLine("Usage: Rotorstrike [options]");
        sb.AppendLine("With no option the game opens its window at the splash screen.");
        sb.AppendLine();
        // Option and argument are padded together: "--frames N" has 10 characters and gets 14
        // spaces. PadRight never cuts, so a pair of 24 characters or more would run straight into
        // its description.
        foreach ((string option, string argument, string description) in Options)
            sb.AppendLine($"  {(option + " " + argument).PadRight(24)}{description}");
        return sb.ToString();
    }

    /// <summary>Parses the arguments; on a mistake returns null and sets <paramref name="error"/>.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        // Value() also moves i on, so a value is not read again as an option: for "--frames 60" it
        // returns args[1] and leaves i at 1, and the loop goes on at 2. An option given twice
        // keeps its last value.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // "--data-dir --headless" forgot the folder: the next option is not its value.
            if (TakesValue(arg) && i + 1 < args.Count && args[i + 1].StartsWith("--", StringComparison.Ordinal))
                return Fail($"{arg} needs a value, not the option '{args[i + 1]}'", out error);
            string? Value()
            {
                // Null when the option is the last argument. The cases need no check of their own
                // for that, because TryInt and IsNullOrWhiteSpace treat null like a bad value and
                // give the same message.
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }
            switch (arg)
            {
                case "--scene": o.scene = Value(); if (string.IsNullOrWhiteSpace(o.scene)) return Fail("--scene needs a scene name", out error); break;
                case "--headless": o.headless = true; break;
                case "--bench": o.bench = true; break;
                case "--fps": o.fps = true; break;
                case "--soak": o.soak = true; break;
                // Sets both, since RunOneFrame records only while bench is true.
                case "--bench-sweep": o.bench = o.benchSweep = true; break;
                case "--bench-count":
                    if (!TryInt(Value(), 1, out int count)) return Fail("--bench-count needs a whole number of at least 1", out error);
                    o.benchCount = count;
                    break;
                // Only noted here, and the walk goes on, so a mistake later in the line still
                // makes Parse fail.
                case "--help": case "-h": o.help = true; break;
                case "--prefs-writer": o.prefsWriter = true; break;
                case "--frames":
                    if (!TryInt(Value(), 1, out int frames)) return Fail("--frames needs a whole number of at least 1", out error);
                    o.frames = frames;
                    break;
                case "--at-frame":
                    if (!TryInt(Value(), 1, out int at)) return Fail("--at-frame needs a whole number of at least 1", out error);
                    o.screenshotAtFrame = at;
                    break;
                case "--seed":
                    // int.MinValue means no lower bound. A seed of -5 gets this far because only
                    // values that start with two dashes are refused above.
                    if (!TryInt(Value(), int.MinValue, out int seed)) return Fail("--seed needs a whole number", out error);
                    o.seed = seed;
                    break;
                case "--helicopter":
                    if (!TryInt(Value(), 0, out int helicopter)) return Fail("--helicopter needs a whole number of at least 0", out error);
                    o.helicopter = helicopter;
                    break;
                case "--seconds":
                    string? s = Value();
                    // The invariant culture makes "1.5" mean the same on every machine and refuses
                    // "1,5". TryParse accepts "NaN" and "Infinity", so IsFinite has to turn them
                    // away: a limit of NaN would never compare as reached.
                    if (s == null || !float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) ||
                        !float.IsFinite(seconds) || seconds <= 0f)
                        return Fail("--seconds needs a positive number", out error);
                    o.seconds = seconds;
                    break;
                case "--screenshot":
                    o.screenshotPath = Value();
                    if (string.IsNullOrWhiteSpace(o.screenshotPath)) return Fail("--screenshot needs a file path", out error);
                    // Tested after the blank check, so that a missing path and a folder get
                    // different messages.
                    if (!NamesAFile(o.screenshotPath)) return Fail($"--screenshot needs a file name, not the folder '{o.screenshotPath}'", out error);
                    break;
                case "--pilot": o.pilot = Value(); if (string.IsNullOrWhiteSpace(o.pilot)) return Fail("--pilot needs a scenario name", out error); break;
                case "--ads": o.ads = Value(); if (string.IsNullOrWhiteSpace(o.ads)) return Fail("--ads needs KEY=VALUE settings", out error); break;
                case "--data-dir": o.dataDir = Value(); if (string.IsNullOrWhiteSpace(o.dataDir)) return Fail("--data-dir needs a folder", out error); break;
                case "--record":
                    o.record = Value();
                    if (string.IsNullOrWhiteSpace(o.record) || !NamesAFile(o.record)) return Fail("--record needs a file name", out error);
                    break;
                case "--audio-dump":
                    o.audioDump = Value();
                    if (string.IsNullOrWhiteSpace(o.audioDump) || !NamesAFile(o.audioDump)) return Fail("--audio-dump needs a file name", out error);
                    break;
                case "--replay":
                    o.replay = Value();
                    // Only a blank name is refused here; whether the file exists or can be read is
                    // not looked at.
                    if (string.IsNullOrWhiteSpace(o.replay)) return Fail("--replay needs a file name", out error);
                    break;
                default:
                    // Names must match exactly, including case. A bare word ends up here, and so
                    // does "--frames=60", since a value has to be an argument of its own.
                    return Fail($"unknown option '{arg}'", out error);
            }
        }
        // Checked after the loop so that the order of the options makes no difference: --seed 1 is
        // refused before or after --replay. The test is against null, so --seed 0 conflicts as
        // well.
        if (o.replay != null && ReplayConflict(o) is string conflict)
            return Fail($"--replay takes the run from the recording; it cannot be used with {conflict}", out error);
        return o;
    }

    /// <summary>The first option given that a replay takes from its recording instead.</summary>
    private static string? ReplayConflict(HostOptions o) =>
        o.record != null ? "--record" : o.scene != null ? "--scene" : o.seed != null ? "--seed" : o.pilot != null ? "--pilot"
        : o.helicopter != null ? "--helicopter" : o.soak ? "--soak" : o.ads != null ? "--ads" : o.frames != null ? "--frames" : o.seconds != null ? "--seconds" : null;

    /// <summary>
    /// False for an unknown name too, which leaves it to the default case of Parse to report.
    /// </summary>
    private static bool TakesValue(string option)
    {
        foreach ((string name, string argument, _) in Options)
            if (name == option) return argument.Length > 0;
        return false;
    }

    /// <summary>A path that ends in a file name of its own (not a folder, not just an extension).</summary>
    private static bool NamesAFile(string path)
    {
        string name = Path.GetFileName(path);
        // "shots/" has an empty file name and ".png" nothing before its extension, so both are
        // refused, while "shots/a.png" passes. "shots" alone passes only if no folder of that name
        // exists, so the answer depends on the disk and the current folder.
        return name is not ("" or "." or "..") && Path.GetFileNameWithoutExtension(name).Length > 0 && !Directory.Exists(path);
    }

    /// <summary>
    /// False for null, for text that is no whole number and for one too large for an int, such as
    /// 3000000000. A number below min is still left in value, so callers may use it only after
    /// true.
    /// </summary>
    private static bool TryInt(string? s, int min, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min;

    /// <summary>
    /// Lets a case set the message and return null in one statement, which keeps the rule that a
    /// null result comes with an error.
    /// </summary>
    private static HostOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
