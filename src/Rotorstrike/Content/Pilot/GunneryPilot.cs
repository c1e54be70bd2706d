using System.Globalization;
using Rotorstrike.Content.Player;
using Rotorstrike.Content.Weapons;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Player;
using Rotorstrike.Weapons;

namespace Rotorstrike.Content.Pilot;

/// <summary>
/// The "gunnery" scenario of the weapons range, flown through the on-screen controls only: start the engine,
/// lift off and hover, pick the turret and hold its fire 5 s on the near board (through the heat stall), pick the
/// machine gun and fire it on the same board until it is empty, then pick air-to-air missiles, hold the aim on
/// the driving truck until the lock launches, and launch a second one. It aims by turning the helicopter and
/// holding the height at which the view's aim crosses the target. Prints one result line.
/// </summary>
public sealed class GunneryPilot : EngineSystem
{
    public const string Scenario = "gunnery";

    private const float TurretSeconds = 5f;
    private const float AimSettleSeconds = 0.6f;
    private const float PhaseTimeout = 25f;
    private const int MissilesToFire = 2;

    private enum Phase { Wait, EngineOn, SpoolUp, Climb, PickTurret, AimTurret, Turret, PickMachineGun, MachineGun, PickMissiles, Missiles, Hover, Done }

    private readonly TextWriter _output;
    private readonly bool _quitWhenDone;
    private PilotHands? _hands;
    private HelicopterController? _heli;
    private Phase _phase;
    private float _phaseTime;
    private PilotAim? _aim;
    private Vector3 _spawn, _last;
    private float _maxAltitude, _distance;
    private int _startTurret, _startMachineGun, _startMissiles;
    private int _turretVolleys, _machineGunVolleys, _missiles;
    private float _maxHeat;
    private bool _stalled, _locked, _reported;
    private bool _launcherReady = true;

    public GunneryPilot(TextWriter output, bool quitWhenDone)
    {
        _output = output;
        _quitWhenDone = quitWhenDone;
    }

    /// <summary>Before the interface reads the input, as the other pilots.</summary>
    public override int order => -200;

    public string phase => _phase.ToString();

    protected override void OnFrameStart()
    {
        _hands ??= new PilotHands(engine);
        _aim ??= new PilotAim(_hands);
        if (_phase != Phase.Done && Time.timeScale > 0f) Fly();
        _hands.Apply();
    }

    protected override void OnShutdown() => Report();

    private void Fly()
    {
        HelicopterController? heli = HelicopterController.instance;
        ShootingGuns? guns = ShootingGuns.instance;
        ShootingMissiles? missiles = ShootingMissiles.instance;
        if (!heli.IsLive() || !heli.isActiveAndEnabled || !heli.HelicopterModel.IsLive() || !guns.IsLive() || !missiles.IsLive()) return;
        Rigidbody body = heli.HelicopterModel;
        Vector3 p = body.transform.position;
        if (_heli != heli)
        {
            _heli = heli;
            _spawn = _last = p;
            _startTurret = guns.maxBullets;
            _startMachineGun = guns.maxMachinegunBullets;
            _startMissiles = missiles.maxMissiles;
            Enter(Phase.EngineOn);
        }
        Watch(guns, missiles, p);
        _phaseTime += Time.deltaTime;
        PilotHands hands = _hands!;
        if (_phaseTime > PhaseTimeout && _phase is not (Phase.Hover or Phase.Done))
        {
            Log.Warning($"pilot: gave up waiting in {_phase}");
            Finish();
            return;
        }

        switch (_phase)
        {
            case Phase.EngineOn:
                if (heli.IsRunning) Enter(Phase.SpoolUp);
                else if (_phaseTime > 0.5f) hands.Tap(KeyCode.F);
                break;
            case Phase.SpoolUp:
                if (heli.HeliRotatorsValue >= 2.5f) Enter(Phase.Climb);
                break;
            case Phase.Climb:
                // Weapons are chosen in the air; the aim decides the height from then on.
                _aim!.Hold(heli, body, _spawn.Y + 10f);
                if (!heli.IsOnGround && p.Y > _spawn.Y + 3f) Enter(Phase.PickTurret);
                break;
            case Phase.PickTurret:
                if (Pick(1)) Enter(Phase.AimTurret);
                break;
            case Phase.AimTurret:
                if (Aim(heli, body, WeaponsRangeScene.Board50, guns.ignoreLayer) && _aim!.aimedTime > AimSettleSeconds) Enter(Phase.Turret);
                break;
            case Phase.Turret:
                Aim(heli, body, WeaponsRangeScene.Board50);
                hands.Hold(KeyCode.LeftControl, _phaseTime < TurretSeconds);
                if (_phaseTime > TurretSeconds + 0.3f) Enter(Phase.PickMachineGun);
                break;
            case Phase.PickMachineGun:
                if (Pick(2)) Enter(Phase.MachineGun);
                break;
            case Phase.MachineGun:
                Aim(heli, body, WeaponsRangeScene.Board50);
                hands.Hold(KeyCode.LeftControl, guns.maxMachinegunBullets > 0);
                if (guns.maxMachinegunBullets <= 0 && _phaseTime > 0.3f) Enter(Phase.PickMissiles);
                break;
            case Phase.PickMissiles:
                if (Pick(3)) Enter(Phase.Missiles);
                break;
            case Phase.Missiles:
                Aim(heli, body, WeaponsRangeScene.TruckName);
                // A lock that completes while the launcher cools down waits for the fire button.
                if (missiles.hasLiveLock && missiles.Fired && missiles.maxMissiles > 0) hands.Tap(KeyCode.LeftControl);
                if (_startMissiles - missiles.maxMissiles >= MissilesToFire) Enter(Phase.Hover);
                break;
            case Phase.Hover:
                _aim!.Hold(heli, body, p.Y);
                _aim.Steady(body, 0f);
                // Time for the last missile to arrive.
                if (_phaseTime > 4f) Finish();
                break;
        }
    }

    private void Watch(ShootingGuns guns, ShootingMissiles missiles, Vector3 p)
    {
        _maxAltitude = MathF.Max(_maxAltitude, p.Y);
        _distance += new Vector2(p.X - _last.X, p.Z - _last.Z).Length();
        _last = p;
        _turretVolleys = _startTurret - guns.maxBullets;
        _machineGunVolleys = _startMachineGun - guns.maxMachinegunBullets;
        if (!missiles.Fired && _launcherReady) Log.Info(string.Create(CultureInfo.InvariantCulture, $"pilot: missile launched at {Time.time:0.0} s"));
        _launcherReady = missiles.Fired;
        int away = _startMissiles - missiles.maxMissiles;
        if (away != _missiles) Log.Info(string.Create(CultureInfo.InvariantCulture, $"pilot: missile {away} away at {Time.time:0.0} s"));
        _missiles = away;
        if (missiles.targetLocked) _locked = true;
        float heat = GameplayHandler.instance?.HeatupBar?.fillAmount ?? 0f;
        _maxHeat = MathF.Max(_maxHeat, heat);
        // Stalled: the bar full, the trigger still held, and no more turret volleys.
        if (heat >= 1f && guns.firing && !guns.turretFiring) _stalled = true;
    }

    /// <summary>
    /// Presses the button of <paramref name="weapon"/> (1 to 4) with the fire and lift keys up: the choice sets the lift
    /// to none, so a lift key held through it would do nothing until pressed again. True once its fire button shows.
    /// </summary>
    private bool Pick(int weapon)
    {
        PilotHands hands = _hands!;
        GameObject? fire = GameObject.Find(ControlsPanelBuilder.FireButtonNames[weapon - 1]);
        bool chosen = fire.IsLive() && fire.activeInHierarchy;
        hands.Hold(KeyCode.LeftControl, false);
        hands.Hold(KeyCode.Space, false);
        hands.Hold(KeyCode.C, false);
        if (!chosen && (_phaseTime < 0.05f || _phaseTime > 1f)) hands.Tap(KeyCode.Alpha0 + weapon);
        return chosen && _phaseTime > 0.1f;
    }

    // ---- aiming ---------------------------------------------------------------------------------

    /// <summary>Turns the view onto the named target; true while the aim ray (past <paramref name="ignore"/>) strikes it.</summary>
    private bool Aim(HelicopterController heli, Rigidbody body, string targetName, LayerMask? ignore = null) =>
        _aim!.Aim(heli, body, GameObject.Find(targetName), _spawn.Y + 4f, _spawn.Y + 30f, ignore);

    // ---- bookkeeping ----------------------------------------------------------------------------

    private void Enter(Phase next)
    {
        _phase = next;
        _phaseTime = 0f;
        _aim?.ResetAimedTime();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"pilot: {next} at {Time.time:0.0} s"));
    }

    private void Finish()
    {
        _hands?.ReleaseAll();
        Enter(Phase.Done);
        Report();
        if (_quitWhenDone) engine.RequestQuit();
    }

    private void Report()
    {
        if (_reported) return;
        _reported = true;
        int turretHits = 0, machineGunHits = 0, missileHits = 0;
        foreach (RangeTarget target in Behaviour.FindObjectsOfType<RangeTarget>())
        {
            turretHits += target.turretHits;
            machineGunHits += target.machineGunHits;
            missileHits += target.missileHits;
        }
        bool landed = _heli.IsLive() && _heli.IsOnGround && !_heli.IsRunning && _maxAltitude > _spawn.Y + 3f;
        string line = string.Create(CultureInfo.InvariantCulture,
            $"pilot: scenario={Scenario} turret_volleys={_turretVolleys} mg_volleys={_machineGunVolleys} missiles={_missiles} " +
            $"hits={turretHits + machineGunHits + missileHits} locked={Flag(_locked)} turret_hits={turretHits} mg_hits={machineGunHits} " +
            $"missile_hits={missileHits} heat_max={_maxHeat:0.00} turret_stalled={Flag(_stalled)} " +
            $"max_altitude={_maxAltitude:0.0} distance={_distance:0.0} landed={Flag(landed)}");
        _output.WriteLine(line);
        _output.Flush();
    }

    private static string Flag(bool value) => value ? "true" : "false";
}
