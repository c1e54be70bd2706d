using System.Globalization;
using Rotorstrike.Content.Menu;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Soak;

/// <summary>
/// <c>--soak</c>: plays at random for as long as the run lasts. At random moments it presses keys, the pad's
/// buttons and sticks, and clicks or drags controls that are on screen and within a finger's reach; every
/// so often it moves on to the next stop of a tour through every scene (splash, menu, hangar, each land
/// level, the naval battle, the tutorial); the first lap is quick, so every scene has been up once within
/// the first minute. A run of known length ends in the main menu. At the end it prints
/// <c>soak: seconds=S scenes=N exceptions=N warnings=N rss_mb_start=F rss_mb_end=F</c>, the memory measured
/// in the main menu after the first minute and at the end, each after a full collection.
/// </summary>
public sealed class SoakDriver : EngineSystem
{
    /// <summary>Seconds spent at each stop of the tour, at least and at most.</summary>
    private const float MinStopSeconds = 20f, MaxStopSeconds = 50f;

    /// <summary>Seconds at each stop of the first lap: every scene is loaded once before the starting memory is taken, so it holds what any scene leaves cached.</summary>
    private const float WarmUpStopSeconds = 4f;

    /// <summary>Random actions a second, on average.</summary>
    private const float ActionsPerSecond = 3f;

    /// <summary>Soak seconds after which the starting memory is taken, at the next main menu.</summary>
    private const float StartMemoryAt = 60f;

    /// <summary>Last seconds of a run of known length, spent in the main menu with hands off, so the end memory is taken where the starting one was.</summary>
    private const float FinalStopSeconds = 20f;

    /// <summary>Soak seconds between the log lines that follow the memory.</summary>
    private const double MemoryLineEvery = 60;

    /// <summary>Seconds a stop's scene is up before its control is pressed.</summary>
    private const float PressAfter = 2f;

    private static readonly SoakStop[] Tour =
    [
        new(SceneNames.Splash, -1, null),
        new(SceneNames.MainMenu, -1, null),
        new(SceneNames.MainMenu, -1, MenuNames.HangarButton),
        new(SceneNames.Gameplay, 0, null),
        new(SceneNames.Gameplay, 1, null),
        new(SceneNames.GameplayNight, 2, null),
        new(SceneNames.GameplayNight, 3, null),
        new(SceneNames.Gameplay, 4, null),
        new(SceneNames.GameplayNight, 5, null),
        new(SceneNames.IslandBattle, 0, null),
        new(SceneNames.DummyLevel, -1, null),
    ];

    /// <summary>Controls the soak leaves alone: one ends the game, one opens a web page.</summary>
    private static readonly string[] Avoided = [MenuNames.ExitYesButton, MenuNames.RateUsButton];

    /// <summary>Keys the soak leaves alone: fullscreen and screenshots belong to the window.</summary>
    private static readonly KeyCode[] AvoidedKeys = [KeyCode.F11, KeyCode.F12];

    private const double Megabyte = 1024.0 * 1024.0;

    private readonly System.Random _random;
    private readonly TextWriter _output;
    private readonly SoakHands _hands = new();
    private readonly List<GameObject> _targets = new();
    private readonly List<Selectable> _candidates = new();
    private int _stop = -1;
    private double _stopEndsAt, _stopLoadedAt = -1, _nextAction;
    private string? _pressPending;
    private int _stopsStarted, _stopsReached, _exceptions, _warnings;
    private double _rssStart = -1;
    private bool _reported, _final;
    private readonly double? _runSeconds;
    private double _nextMemoryLine;
    private readonly HashSet<string> _visited = new();

    /// <param name="runSeconds">How long the run lasts, if known: its end is spent in the main menu.</param>
    public SoakDriver(int seed, TextWriter output, double? runSeconds)
    {
        _runSeconds = runSeconds;
        _random = new System.Random(seed);
        _output = output;
    }

    /// <summary>Before the interface reads the input, as the pilots.</summary>
    public override int order => -200;

    public int stopsReached => _stopsReached;
    public int exceptions => _exceptions;
    public int warnings => _warnings;

    protected override void OnAttached()
    {
        // A pilot who has come far: every land level is open, so the tour can play each.
        for (int level = 0; level < SceneRules.LevelCount; level++) PlayerPrefs.SetInt(PrefKeys.LevelUnlocked(level), 1);
        engine.logger.LineWritten += Count;
        engine.scenes.sceneActivated += Arrived;
        IInputProvider? devices = engine.inputProvider;
        engine.inputProvider = devices == null ? _hands : new InputProviders(devices, _hands);
    }

    private void Count(LogLevel level, string text)
    {
        if (level == LogLevel.Error && text.Contains("Exception", StringComparison.Ordinal)) _exceptions++;
        else if (level != LogLevel.Info) _warnings++;
    }

    private void Arrived(Scene scene)
    {
        if (_stop < 0 || scene.name != Tour[_stop].scene || _stopLoadedAt >= 0) return;
        _stopLoadedAt = engine.clock.unscaledTime;
        _stopsReached++;
        SoakStop stop = Tour[_stop];
        _visited.Add(scene.name + (stop.level >= 0 ? ":" + stop.level : "") + (stop.press != null ? "+" + stop.press : ""));
    }

    protected override void OnFrameStart()
    {
        double now = engine.clock.unscaledTime;
        if (_rssStart < 0 && now >= StartMemoryAt && InMainMenu(now)) _rssStart = ResidentMegabytes();
        if (now >= _nextMemoryLine)
        {
            _nextMemoryLine += MemoryLineEvery;
            double resident = ResidentMegabytes();
            GCMemoryInfo gc = GC.GetGCMemoryInfo();
            Log.Info($"Soak: {now:0} s, resident {resident:0.0} MB, managed {GC.GetTotalMemory(false) / Megabyte:0.0} MB (committed {gc.TotalCommittedBytes / Megabyte:0.0}), {engine.objectCount} objects.");
        }
        if (!_final && _runSeconds is double end && now >= end - FinalStopSeconds && !engine.scenes.isLoading)
        {
            _final = true;
            _hands.ReleaseAll();
            Log.Info("Soak: the last seconds in the main menu.");
            SceneManager.LoadScene(SceneNames.MainMenu);
        }
        if (_final) return;
        // A player cannot leave a scene while the game is loading the next one.
        if ((_stop < 0 || now >= _stopEndsAt) && !engine.scenes.isLoading) NextStop(now);
        if (_pressPending != null && _stopLoadedAt >= 0 && now - _stopLoadedAt >= PressAfter)
        {
            GameObject? control = GameObject.Find(_pressPending);
            if (control != null && EventSystem.current.IsPressable(control)) _hands.Mouse(EventSystem.CentreOf(control), 3);
            _pressPending = null;
        }
        while (now >= _nextAction)
        {
            Act();
            _nextAction += -Math.Log(1.0 - _random.NextDouble()) / ActionsPerSecond;
        }
    }

    /// <summary>True once the main menu of a stop without a press has been up a moment, and is still the scene up.</summary>
    private bool InMainMenu(double now) =>
        _stopLoadedAt >= 0 && now - _stopLoadedAt >= PressAfter && Tour[_stop].press == null
        && Tour[_stop].scene == SceneNames.MainMenu && engine.scenes.activeScene.name == SceneNames.MainMenu;

    private void NextStop(double now)
    {
        _stop = (_stop + 1) % Tour.Length;
        SoakStop stop = Tour[_stop];
        _hands.ReleaseAll();
        if (stop.level >= 0) PlayerPrefs.SetInt(stop.scene == SceneNames.IslandBattle ? PrefKeys.S_Levels : PrefKeys.Levels, stop.level);
        _stopLoadedAt = -1;
        _pressPending = stop.press;
        bool warmUp = _stopsStarted++ < Tour.Length;
        _stopEndsAt = now + (warmUp ? WarmUpStopSeconds : MinStopSeconds + _random.NextDouble() * (MaxStopSeconds - MinStopSeconds));
        Log.Info($"Soak: stop {_stop + 1} of {Tour.Length}, {stop.scene}{(stop.level >= 0 ? " level " + stop.level : "")}{(stop.press != null ? " then " + stop.press : "")}.");
        SceneManager.LoadScene(stop.scene);
    }

    /// <summary>One random action: a key, a pad button or stick, a click or a drag on a control a finger could reach, or a move of the mouse.</summary>
    private void Act()
    {
        int roll = _random.Next(100);
        if (roll < 30) PressKey();
        else if (roll < 40)
        {
            var button = (GamepadButton)_random.Next(1, (int)GamepadButton.Count);
            if (button != GamepadButton.A || !WouldConfirmExit()) _hands.HoldPad(button, Frames(1, 60));
        }
        else if (roll < 50)
        {
            float angle = (float)(_random.NextDouble() * Math.PI * 2), push = (float)_random.NextDouble();
            _hands.PushStick((GamepadStick)_random.Next(2), new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * push, Frames(10, 180));
        }
        else if (roll < 85) Click(drag: roll >= 75);
        else if (!_hands.mouseHeld) _hands.Mouse(new Vector2(_random.Next(engine.screenWidth), _random.Next(engine.screenHeight)), 0);
    }

    private void PressKey()
    {
        KeyCode key;
        do key = (KeyCode)_random.Next(1, (int)KeyCode.Count);
        while (Array.IndexOf(AvoidedKeys, key) >= 0);
        if (key == KeyCode.Return && WouldConfirmExit()) return;
        _hands.HoldKey(key, Frames(1, 120));
    }

    /// <summary>
    /// True while Enter or A could answer yes to the exit prompt through the focus ring: the prompt is up,
    /// or a held Esc or B may open it in the same frame.
    /// </summary>
    private bool WouldConfirmExit()
    {
        if (_hands.Holds(KeyCode.Escape) || _hands.Holds(GamepadButton.B)) return true;
        GameObject? yes = GameObject.Find(MenuNames.ExitYesButton);
        return yes != null && yes.activeInHierarchy;
    }

    /// <summary>Short holds are the most common; a few last the longest asked for.</summary>
    private int Frames(int least, int most) => least + (int)((most - least) * Math.Pow(_random.NextDouble(), 2));

    private void Click(bool drag)
    {
        if (_hands.mouseHeld) return;
        EventSystem events = EventSystem.current;
        _candidates.Clear();
        IReadOnlyList<Selectable> shown = engine.GetSystem<UISystem>().shownSelectables;
        for (int i = 0; i < shown.Count; i++)
            if (Array.IndexOf(Avoided, shown[i].name) < 0 && events.IsPressable(shown[i].gameObject)) _candidates.Add(shown[i]);
        _targets.Clear();
        foreach (Joystick stick in EngineObject.FindObjectsOfType<Joystick>())
            if (events.IsPressable(stick.gameObject)) _targets.Add(stick.gameObject);
        int count = _candidates.Count + _targets.Count;
        if (count == 0) return;
        int pick = _random.Next(count);
        GameObject target = pick < _candidates.Count ? _candidates[pick].gameObject : _targets[pick - _candidates.Count];
        // Kept, the lists would hold this scene's controls, and so the scene, after it is gone.
        _candidates.Clear();
        _targets.Clear();
        Rect r = target.GetComponent<RectTransform>()!.screenRect;
        var at = new Vector2(r.xMin + r.width * (0.25f + 0.5f * (float)_random.NextDouble()), r.yMin + r.height * (0.25f + 0.5f * (float)_random.NextDouble()));
        if (!drag)
        {
            _hands.Mouse(at, Frames(1, 90));
            return;
        }
        var to = at + new Vector2(_random.Next(-300, 301), _random.Next(-300, 301));
        _hands.Drag(at, to, Frames(3, 60));
    }

    /// <summary>
    /// Resident memory after a full collection that also hands the collector's spare memory back to the
    /// system: what the game holds, not what the collector kept in reserve after the busiest scene.
    /// </summary>
    private static double ResidentMegabytes()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return Environment.WorkingSet / Megabyte;
    }

    protected override void OnShutdown() => Report();

    /// <summary>Prints the soak line (once).</summary>
    public void Report()
    {
        if (_reported) return;
        _reported = true;
        engine.logger.LineWritten -= Count;
        double end = ResidentMegabytes();
        double start = _rssStart >= 0 ? _rssStart : end;
        string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
        _output.WriteLine($"soak: seconds={F(engine.clock.unscaledTime)} scenes={_stopsReached} exceptions={_exceptions} warnings={_warnings} rss_mb_start={F(start)} rss_mb_end={F(end)}");
        _output.WriteLine($"soak_tour: stops={_visited.Count}/{Tour.Length} visited={string.Join(",", _visited)}");
        _output.Flush();
    }
}
