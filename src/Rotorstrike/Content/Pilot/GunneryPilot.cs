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
public sealed class GunneryPilot : ScriptedPilot<GunneryPilot.Phase>
{
    public const string Scenario = "gunnery";

    private const float TurretSeconds = 5f;
    private const float AimSettleSeconds = 0.6f;
    private const float PhaseTimeout = 25f;
    private const int MissilesToFire = 2;

    public enum Phase { Wait, EngineOn, Climb, PickTurret, AimTurret, Turret, PickMachineGun, MachineGun, PickMissiles, Missiles, Hover, Done }

    private int _startTurret, _startMachineGun, _startMissiles;
    private int _turretVolleys, _machineGunVolleys, _missiles;
    private float _maxHeat;
    private bool _stalled, _locked;
    private bool _launcherReady = true;

    public GunneryPilot(TextWriter output, bool quitWhenDone) : base(Scenario, output, quitWhenDone) { }

    protected override bool Ready() => ShootingGuns.instance.IsLive() && ShootingMissiles.instance.IsLive();

    protected override void TakeOver(HelicopterController heli, Rigidbody body)
    {
        _startTurret = ShootingGuns.instance!.maxBullets;
        _startMachineGun = ShootingGuns.instance.maxMachinegunBullets;
        _startMissiles = ShootingMissiles.instance!.maxMissiles;
        Enter(Phase.EngineOn);
    }

    protected override void Fly(HelicopterController heli, Rigidbody body)
    {
        ShootingGuns guns = ShootingGuns.instance!;
        ShootingMissiles missiles = ShootingMissiles.instance!;
        Watch(guns, missiles);
        Vector3 p = body.transform.position;
        PilotHands hands = this.hands;
        if (phaseTime > PhaseTimeout && current is not (Phase.Hover or Phase.Done))
        {
            Log.Warning($"pilot: gave up waiting in {current}");
            Finish(Phase.Done);
            return;
        }

        switch (current)
        {
            case Phase.EngineOn:
                if (StartEngine(heli)) Enter(Phase.Climb);
                break;
            case Phase.Climb:
                // Weapons are chosen in the air; the aim decides the height from then on.
                Hold(heli, body, spawn.Y + 10f);
                if (!heli.IsOnGround && p.Y > spawn.Y + 3f) Enter(Phase.PickTurret);
                break;
            case Phase.PickTurret:
                if (Pick(1)) Enter(Phase.AimTurret);
                break;
            case Phase.AimTurret:
                if (Aim(heli, body, WeaponsRangeScene.Board50, guns.ignoreLayer) && aim.aimedTime > AimSettleSeconds) Enter(Phase.Turret);
                break;
            case Phase.Turret:
                Aim(heli, body, WeaponsRangeScene.Board50);
                hands.Hold(KeyCode.LeftControl, phaseTime < TurretSeconds);
                if (phaseTime > TurretSeconds + 0.3f) Enter(Phase.PickMachineGun);
                break;
            case Phase.PickMachineGun:
                if (Pick(2)) Enter(Phase.MachineGun);
                break;
            case Phase.MachineGun:
                Aim(heli, body, WeaponsRangeScene.Board50);
                hands.Hold(KeyCode.LeftControl, guns.maxMachinegunBullets > 0);
                if (guns.maxMachinegunBullets <= 0 && phaseTime > 0.3f) Enter(Phase.PickMissiles);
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
                Hold(heli, body, p.Y);
                aim.Steady(body, 0f);
                // Time for the last missile to arrive.
                if (phaseTime > 4f) Finish(Phase.Done);
                break;
        }
    }

    private void Watch(ShootingGuns guns, ShootingMissiles missiles)
    {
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

    private bool Pick(int weapon) => weapons.Pick(weapon, phaseTime);

    // ---- aiming ---------------------------------------------------------------------------------

    /// <summary>Turns the view onto the named target; true while the aim ray (past <paramref name="ignore"/>) strikes it.</summary>
    private bool Aim(HelicopterController heli, Rigidbody body, string targetName, LayerMask? ignore = null) =>
        aim.Aim(heli, body, GameObject.Find(targetName), spawn.Y + 3f, spawn.Y + 30f, ignore);

    private void Hold(HelicopterController heli, Rigidbody body, float altitude) => aim.Hold(heli, body, altitude);

    // ---- bookkeeping ----------------------------------------------------------------------------

    protected override void PhaseStarted() => aim.ResetAimedTime();

    protected override string ResultFields()
    {
        int turretHits = 0, machineGunHits = 0, missileHits = 0;
        foreach (RangeTarget target in Behaviour.FindObjectsOfType<RangeTarget>())
        {
            turretHits += target.turretHits;
            machineGunHits += target.machineGunHits;
            missileHits += target.missileHits;
        }
        HelicopterController? flown = heli;
        bool landed = flown.IsLive() && flown.IsOnGround && !flown.IsRunning && maxAltitude > spawn.Y + 3f;
        return string.Create(CultureInfo.InvariantCulture,
            $"turret_volleys={_turretVolleys} mg_volleys={_machineGunVolleys} missiles={_missiles} " +
            $"hits={turretHits + machineGunHits + missileHits} locked={Flag(_locked)} turret_hits={turretHits} mg_hits={machineGunHits} " +
            $"missile_hits={missileHits} heat_max={_maxHeat:0.00} turret_stalled={Flag(_stalled)} " +
            $"{FlightFields(landed)}");
    }
}
