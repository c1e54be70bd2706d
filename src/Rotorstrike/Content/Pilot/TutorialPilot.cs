using System.Globalization;
using Rotorstrike.Content.Training;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Services.Tutorials;
using Rotorstrike.Player;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Content.Pilot;

/// <summary>
/// The "tutorial" scenario of the training flight, flown as a first-time player would: it reads the lesson
/// on screen and does what it says with the key it names (Enter for OK, F, Space, Q, E, W, 1, Ctrl), climbs,
/// flies on, turns onto the tank and fires until it is destroyed, then confirms the ending. It looks at the
/// helicopter and the tank only to decide what to press. Prints the lessons it saw and whether the menu came back.
/// </summary>
public sealed class TutorialPilot : EngineSystem
{
    public const string Scenario = "tutorial";

    /// <summary>Height the pilot climbs to: over the 20 m of the turn lesson.</summary>
    private const float LessonAltitude = 24f;
    /// <summary>Forward stick while the forward lesson runs.</summary>
    private const float ForwardStick = 0.55f;
    /// <summary>
    /// The distance band the pilot aims from: the view looks only a few degrees down, so its aim crosses a tank this
    /// far off from just over the ground; the turret's rounds fall short of one much farther away.
    /// </summary>
    private const float AimNearest = 100f;
    private const float AimFarthest = 120f;
    /// <summary>The lowest aiming height over the take-off spot.</summary>
    private const float AimFloor = 3f;
    /// <summary>How fast, in metres a second, and how far the pilot corrects the aiming height from where its aim strikes.</summary>
    private const float TrimRate = 0.8f;
    private const float TrimLimit = 8f;
    /// <summary>Heat of the turret below which the pilot fires again after a stall.</summary>
    private const float CooledHeat = 0.4f;
    /// <summary>Frames a turn key is held: a tap, well short of the two seconds that make a turn.</summary>
    private const int TurnTapFrames = 15;
    /// <summary>Seconds a lesson's text is left on screen before the pilot acts on it, as a reader would.</summary>
    private const float ReadSeconds = 0.6f;
    /// <summary>Seconds without a new lesson before the pilot gives up.</summary>
    private const float PatienceSeconds = 90f;

    private readonly TextWriter _output;
    private readonly bool _quitWhenDone;
    private readonly List<string> _seen = new();
    private PilotHands? _hands;
    private PilotAim? _aim;
    private Tutorial? _shown;
    private int _shownStep = -1;
    private float _shownFor;
    private float _sinceNewLesson;
    private int _turnFrames;
    private float _lowest;
    private float _trim;
    private bool _cooling;
    private bool _done, _reported, _completed;

    public TutorialPilot(TextWriter output, bool quitWhenDone)
    {
        _output = output;
        _quitWhenDone = quitWhenDone;
    }

    /// <summary>Before the interface reads the input, as the other pilots.</summary>
    public override int order => -200;

    protected override void OnFrameStart()
    {
        _hands ??= new PilotHands(engine);
        _aim ??= new PilotAim(_hands);
        if (!_done) Fly();
        _hands.Apply();
    }

    protected override void OnShutdown() => Report();

    private void Fly()
    {
        string scene = SceneManager.GetActiveScene().name;
        if (scene == SceneNames.MainMenu && _seen.Contains(DemoGameplayManager.EndingTutorial))
        {
            _completed = PlayerPrefs.GetInt(PrefKeys.FirstEntry) == 1 && PlayerPrefs.GetInt(PrefKeys.Tut) == 1;
            Finish();
            return;
        }
        // The flight is the training level's; the menu's own tour on the way there is the player's.
        if (scene != SceneNames.DummyLevel) return;
        TutorialOverlay? overlay = engine.GetSystem<TutorialSystem>().overlay;
        Tutorial? lesson = overlay.IsLive() ? overlay.tutorial : null;
        int step = lesson != null ? overlay!.stepIndex : -1;
        // Real time: the turn lessons stop the game while they are read.
        float dt = Time.unscaledDeltaTime;
        _sinceNewLesson += dt;
        if (lesson != _shown || step != _shownStep)
        {
            _shown = lesson;
            _shownStep = step;
            _shownFor = 0f;
            _turnFrames = 0;
            if (lesson != null && !_seen.Contains(lesson.name))
            {
                _seen.Add(lesson.name);
                _sinceNewLesson = 0f;
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"pilot: lesson {lesson.name} at {Time.time:0.0} s"));
            }
        }
        _shownFor += dt;
        if (_sinceNewLesson > PatienceSeconds)
        {
            Log.Warning($"pilot: no new lesson for {PatienceSeconds:0} s after {(_seen.Count > 0 ? _seen[^1] : "the start")}");
            Finish();
            return;
        }

        HelicopterController? heli = HelicopterController.instance;
        Rigidbody? body = heli.IsLive() ? heli.HelicopterModel : null;
        if (!heli.IsLive() || !body.IsLive()) return;
        if (_lowest == 0f) _lowest = body.transform.position.Y + AimFloor;
        if (lesson != null && _shownFor >= ReadSeconds) Answer(lesson, lesson.steps[step]);
        if (Time.timeScale > 0f) Manoeuvre(heli, body, lesson);
    }

    /// <summary>Does what the lesson on screen asks, with the key it names.</summary>
    private void Answer(Tutorial lesson, TutorialStep step)
    {
        PilotHands hands = _hands!;
        if (step.completion == TutorialCompletion.Ok)
        {
            hands.Tap(KeyCode.Return);
            return;
        }
        switch (lesson.name)
        {
            case DemoGameplayManager.DummyLevelTutorial: hands.Tap(KeyCode.F); break;
            case DemoGameplayManager.ControlButtonsTutorial: hands.Tap(KeyCode.Space); break;
            case DemoGameplayManager.RotationsTutorial: TapTurn(KeyCode.Q); break;
            case DemoGameplayManager.Rotations2Tutorial: TapTurn(KeyCode.E); break;
            case DemoGameplayManager.AimTutorial: hands.Tap(KeyCode.Alpha1); break;
            case DemoGameplayManager.EnemyTutorial: hands.Tap(KeyCode.LeftControl); break;
        }
    }

    /// <summary>Holds a turn key for a few frames and lets go: the release is the button's click.</summary>
    private void TapTurn(KeyCode key)
    {
        _turnFrames++;
        _hands!.Hold(key, _turnFrames <= TurnTapFrames);
    }

    /// <summary>What the flight needs between the lessons, from the lessons seen so far.</summary>
    private void Manoeuvre(HelicopterController heli, Rigidbody body, Tutorial? lesson)
    {
        PilotAim aim = _aim!;
        PilotHands hands = _hands!;
        if (!_seen.Contains(DemoGameplayManager.ControlButtonsTutorial) || heli.IsOnGround && lesson?.name == DemoGameplayManager.ControlButtonsTutorial) return;
        if (!_seen.Contains(DemoGameplayManager.ForwardTutorial))
        {
            aim.Hold(heli, body, LessonAltitude);
            return;
        }
        if (lesson?.name == DemoGameplayManager.AimTutorial)
        {
            // Choosing a weapon lets go of the lift: it is pressed again once the choice is made.
            hands.Hold(KeyCode.Space, false);
            hands.Hold(KeyCode.C, false);
            return;
        }
        if (!_seen.Contains(DemoGameplayManager.AimTutorial))
        {
            aim.Hold(heli, body, LessonAltitude);
            hands.Stick(new Vector2(0f, ForwardStick));
            return;
        }
        GameObject? tank = GameObject.Find(DummyLevelScene.TankName);
        if (!tank.IsLive() || !tank.CompareTag(Tags.Tank))
        {
            // The tank is down: hover until the ending comes.
            hands.Hold(KeyCode.LeftControl, false);
            aim.Hold(heli, body, body.transform.position.Y);
            aim.Steady(body, 0f);
            return;
        }
        Vector3 to = tank.transform.position - body.transform.position;
        float distance = new Vector2(to.X, to.Z).Length();
        if (distance > AimFarthest || distance < AimNearest)
        {
            // Nose on the tank, closing in or backing off into the band.
            float error = Mathf.DeltaAngle(body.transform.eulerAngles.Y, MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg);
            float along = MathF.Abs(error) < 20f ? (distance > AimFarthest ? ForwardStick : -ForwardStick) : 0.1f;
            aim.Hold(heli, body, LessonAltitude);
            hands.Stick(new Vector2(Math.Clamp(error / 30f, -0.6f, 0.6f), along));
            return;
        }
        ShootingGuns? guns = ShootingGuns.instance;
        bool onTarget = aim.Aim(heli, body, tank, _lowest, _lowest + 26f, guns.IsLive() ? guns.ignoreLayer : null, _trim);
        // The height hold settles a little off: where the aim meets the ground tells which way to correct it.
        if (!onTarget && guns.IsLive() && AimRay.Cast(ArmamentSelection.instacne?.MainCam, guns.ignoreLayer, out RaycastHit hit))
        {
            float beyond = Vector3.Distance(hit.point, body.transform.position) - to.Length();
            _trim = Math.Clamp(_trim - MathF.Sign(beyond) * TrimRate * Time.deltaTime, -TrimLimit, TrimLimit);
        }
        // Fire once the fire lesson has been taken, while the aim is on the tank; a stalled turret is let go to cool.
        float heat = GameplayHandler.instance?.HeatupBar?.fillAmount ?? 0f;
        if (heat >= 1f) _cooling = true;
        else if (heat < CooledHeat) _cooling = false;
        if (_seen.Contains(DemoGameplayManager.EnemyTutorial) && lesson?.name != DemoGameplayManager.EnemyTutorial)
            hands.Hold(KeyCode.LeftControl, onTarget && !_cooling);
    }

    private void Finish()
    {
        _hands?.ReleaseAll();
        _done = true;
        Report();
        if (_quitWhenDone) engine.RequestQuit();
    }

    private void Report()
    {
        if (_reported) return;
        _reported = true;
        // The opening lesson is the scene's welcome; the steps are what the flight itself brought up.
        var steps = new List<string>(_seen);
        steps.Remove(DemoGameplayManager.DummyLevelTutorial);
        _output.WriteLine($"pilot: scenario={Scenario} steps={string.Join(",", steps)} completed={(_completed ? "true" : "false")}");
        _output.Flush();
    }
}
