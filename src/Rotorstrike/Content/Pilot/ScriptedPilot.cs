using System.Globalization;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Player;

namespace Rotorstrike.Content.Pilot;

/// <summary>
/// What every scripted pilot shares: its hands on the controls, the helicopter it flies and where that started,
/// the phase it is in and for how long, the height and ground distance flown, and the one <c>pilot:</c> line it
/// prints when it finishes or when the run ends first.
/// </summary>
public abstract class ScriptedPilot<TPhase> : EngineSystem where TPhase : struct, Enum
{
    private readonly string _scenario;
    private readonly TextWriter _output;
    private readonly bool _quitWhenDone;
    private PilotHands? _hands;
    private FlightMoves? _moves;
    private WeaponMoves? _weapons;
    private PilotAim? _aim;
    private HelicopterController? _heli;
    private Vector3 _last;
    private bool _done;
    private bool _reported;

    protected ScriptedPilot(string scenario, TextWriter output, bool quitWhenDone)
    {
        _scenario = scenario;
        _output = output;
        _quitWhenDone = quitWhenDone;
    }

    /// <summary>Before the interface reads the input: the keys the pilot holds go in with it.</summary>
    public override int order => -200;

    public string phase => current.ToString();

    protected TPhase current { get; private set; }

    /// <summary>Seconds of game time in the current phase.</summary>
    protected float phaseTime { get; private set; }

    protected PilotHands hands => _hands!;

    protected FlightMoves moves => _moves!;

    protected WeaponMoves weapons => _weapons!;

    /// <summary>Laying the view's aim on a target by turning the nose and holding the height.</summary>
    protected PilotAim aim => _aim!;

    /// <summary>The helicopter flown, once the scene has put it up.</summary>
    protected HelicopterController? heli => _heli;

    /// <summary>Where the flown helicopter stood when the pilot took it over.</summary>
    protected Vector3 spawn { get; private set; }

    protected float maxAltitude { get; private set; }

    /// <summary>Ground distance flown.</summary>
    protected float distance { get; private set; }

    /// <summary>True once the helicopter has been well clear of the ground.</summary>
    protected bool airborne { get; private set; }

    protected bool done => _done;

    /// <summary>Whether the pilot also looks at the screen while the game is paused (time scale 0); it never flies then.</summary>
    protected virtual bool watchesWhilePaused => false;

    protected sealed override void OnFrameStart()
    {
        if (_hands == null)
        {
            _hands = new PilotHands(engine);
            _moves = new FlightMoves(_hands);
            _weapons = new WeaponMoves(_hands);
            _aim = new PilotAim(_hands);
        }
        if (!_done && (Time.timeScale > 0f || watchesWhilePaused)) Step();
        _hands.Apply();
    }

    protected override void OnShutdown() => Report();

    private void Step()
    {
        HelicopterController? flown = HelicopterController.instance;
        if (!flown.IsLive() || !flown.isActiveAndEnabled || !flown.HelicopterModel.IsLive() || !Ready()) return;
        Rigidbody body = flown.HelicopterModel;
        Vector3 p = body.transform.position;
        if (_heli != flown)
        {
            _heli = flown;
            spawn = _last = p;
            TakeOver(flown, body);
        }
        if (Time.timeScale > 0f)
        {
            maxAltitude = MathF.Max(maxAltitude, p.Y);
            distance += new Vector2(p.X - _last.X, p.Z - _last.Z).Length();
            _last = p;
            if (!flown.IsOnGround && p.Y > spawn.Y + 3f) airborne = true;
            phaseTime += Time.deltaTime;
        }
        Fly(flown, body);
    }

    /// <summary>Whatever else the pilot needs in the scene before it flies; the helicopter is already checked.</summary>
    protected virtual bool Ready() => true;

    /// <summary>Called once, when the pilot first finds the helicopter it flies.</summary>
    protected abstract void TakeOver(HelicopterController heli, Rigidbody body);

    /// <summary>One frame's work: look, decide, press.</summary>
    protected abstract void Fly(HelicopterController heli, Rigidbody body);

    /// <summary>The fields after <c>scenario=</c> on the result line.</summary>
    protected abstract string ResultFields();

    protected void Enter(TPhase next)
    {
        current = next;
        phaseTime = 0f;
        PhaseStarted();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"pilot: {next} at {Time.time:0.0} s"));
    }

    /// <summary>
    /// Presses the engine switch (its key) until the engine runs, then waits for the rotors to come up to speed, as a
    /// player waits for the sound; true once lift works.
    /// </summary>
    protected bool StartEngine(HelicopterController flown)
    {
        if (!flown.IsRunning)
        {
            if (phaseTime > 0.5f) hands.Tap(KeyCode.F);
            return false;
        }
        return flown.HeliRotatorsValue >= 2.5f;
    }

    /// <summary>Called as each phase begins, for what a pilot keeps per phase.</summary>
    protected virtual void PhaseStarted() { }

    /// <summary>Lets go of everything, prints the result line and, in a headless run, ends it.</summary>
    protected void Finish(TPhase last)
    {
        _hands?.ReleaseAll();
        Enter(last);
        _done = true;
        Report();
        if (_quitWhenDone) engine.RequestQuit();
    }

    private void Report()
    {
        if (_reported) return;
        _reported = true;
        _output.WriteLine("pilot: scenario=" + _scenario + " " + ResultFields());
        _output.Flush();
    }

    /// <summary>The common tail of the result lines.</summary>
    protected string FlightFields(bool landed) =>
        string.Create(CultureInfo.InvariantCulture, $"max_altitude={maxAltitude:0.0} distance={distance:0.0} landed={Flag(landed)}");

    protected static string Flag(bool value) => value ? "true" : "false";
}
