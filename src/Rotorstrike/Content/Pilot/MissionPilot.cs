using System.Globalization;
using Rotorstrike.Content.World;
using Rotorstrike.Enemies;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Services;
using Rotorstrike.Player;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Content.Pilot;

/// <summary>
/// The "mission" scenario: the stored level of a land battle flown to its end through the on-screen controls only.
/// It starts the engine (the take-off cut scene plays), climbs, then goes for the enemies one after another: flies to
/// a point a little way off each, drags the view until the crosshair sits on it and destroys it with the turret, the
/// machine gun (stopped vehicles, in turn) or locked missiles (driving vehicles and the helicopter). With every enemy
/// down it flies to the landing marker over the pad, lets the landing cut scene set it down and waits for the complete
/// panel. It reads the battle only as the screen shows it, to choose where to fly and what to aim at.
/// </summary>
public sealed class MissionPilot : ScriptedPilot<MissionPilot.Phase>
{
    public const string Scenario = "mission";

    private const int Turret = 1, MachineGun = 2, Missiles = 3;

    /// <summary>Cruise height band over the ground ahead; lift is gone at 35.</summary>
    private const float CruiseClearance = 11f;
    private const float LowestCruise = 16f;
    private const float HighestAltitude = 27f;
    private const float CruiseSpeed = 22f;

    /// <summary>How far off a vehicle it stops to fire, and how high over the vehicle.</summary>
    private const float VehicleStandoff = 46f;
    private const float VehicleHeight = 13f;

    /// <summary>How far off the enemy helicopter it stops: well outside the 30 units where the helicopter turns on it.</summary>
    private const float HelicopterStandoff = 52f;

    /// <summary>The firing point counts as reached this close; firing goes on while the range is within this much of the standoff.</summary>
    private const float ArriveDistance = 8f;
    private const float RangeBand = 20f;

    /// <summary>This near the firing point the nose turns from the point to the target.</summary>
    private const float FinalTurn = 22f;

    /// <summary>The guns fire while the crosshair is this close to the aim point, degrees.</summary>
    private const float GunCone = 0.9f;

    /// <summary>Seconds of gun fire on one target before it gives up on the guns and locks a missile on.</summary>
    private const float GunSeconds = 14f;

    /// <summary>Turret heat at which it lets go of the trigger, and the heat it waits for before firing again.</summary>
    private const float HeatStall = 0.99f;
    private const float HeatResume = 0.45f;

    private const float BulletSpeed = 80f;

    /// <summary>An enemy helicopter this near is dealt with first.</summary>
    private const float ThreatDistance = 36f;

    /// <summary>Seconds of gun fire, or of missile launching, that leave the target's health untouched before it tries another side.</summary>
    private const float UnharmedGunSeconds = 3f;
    private const float UnharmedMissileSeconds = 9f;

    /// <summary>How near the pad it flies at cruise height, and the height it comes over the pad at.</summary>
    private const float PadApproach = 45f;
    private const float PadHeight = 12f;

    /// <summary>Stays inside the boundary walls (at ±255).</summary>
    private const float FieldHalf = 232f;

    public enum Phase { Wait, EngineOn, TakeOff, Climb, Approach, Engage, ToPad, Landing, Done }

    private readonly ViewAim _aim = new();
    private GameplayHandler? _mission;
    private EnemySpawnner? _spawner;
    private ShootingGuns? _guns;
    private ShootingMissiles? _missiles;
    private ArmamentSelection? _selection;
    private CutSceneManager? _cutScenes;
    private int _level;
    private int _coinsAtStart;
    private float _startTime, _endTime;
    private int _startTurret, _startMachineGun, _startMissiles;

    private GameObject? _target;
    private bool _targetIsHelicopter;
    private int _weapon;
    private int _gunTargets;
    private float _standoff;
    private Vector3 _bearing;
    private float _healthMark;
    private bool _threat;
    private float _sinceHarm;
    private float _fireTime;
    private bool _cooling;
    private float _pickTime;
    private Vector3 _lastTargetCentre;
    private Vector3 _targetVelocity;
    private int _turretKills, _machineGunKills, _missileKills;
    private bool _padWatchSeen;
    private bool _completed;
    private bool _failed;

    public MissionPilot(TextWriter output, bool quitWhenDone) : base(Scenario, output, quitWhenDone) { }

    protected override bool Ready() =>
        GameplayHandler.instance.IsLive() && EnemySpawnner.instance.IsLive() && ShootingGuns.instance.IsLive() &&
        ShootingMissiles.instance.IsLive() && ArmamentSelection.instacne.IsLive() && ArmamentSelection.instacne.MainCam.IsLive() &&
        CutSceneManager.instance.IsLive();

    protected override void TakeOver(HelicopterController heli, Rigidbody body)
    {
        _mission = GameplayHandler.instance!;
        _spawner = EnemySpawnner.instance!;
        _guns = ShootingGuns.instance!;
        _missiles = ShootingMissiles.instance!;
        _selection = ArmamentSelection.instacne!;
        _cutScenes = CutSceneManager.instance!;
        _level = PlayerPrefs.GetInt(PrefKeys.Levels);
        _coinsAtStart = PlayerPrefs.GetInt(PrefKeys.Coins);
        _startTime = _endTime = Time.time;
        _startTurret = _guns.maxBullets;
        _startMachineGun = _guns.maxMachinegunBullets;
        _startMissiles = _missiles.maxMissiles;
        Enter(Phase.EngineOn);
    }

    protected override void Fly(HelicopterController heli, Rigidbody body)
    {
        GameplayHandler mission = _mission!;
        EnemySpawnner spawner = _spawner!;
        Vector3 p = body.transform.position;
        _endTime = Time.time;

        switch (current)
        {
            case Phase.EngineOn:
                if (heli.IsRunning) Enter(Phase.TakeOff);
                else if (phaseTime > 0.5f) hands.Tap(KeyCode.F);
                break;
            case Phase.TakeOff:
                // The take-off cut scene hides the controls while it lifts the helicopter; the controls come back after it.
                if (ControlsShown(mission) && heli.HeliRotatorsValue >= 2.5f) Enter(Phase.Climb);
                break;
            case Phase.Climb:
                hands.Stick(Vector2.Zero);
                moves.HoldAltitude(heli, body, CruiseAltitude(body));
                if (airborne && p.Y > GroundUnder(p) + 8f) NextTarget(p);
                break;
            case Phase.Approach:
                Approach(heli, body, spawner);
                break;
            case Phase.Engage:
                Engage(heli, body, spawner);
                break;
            case Phase.ToPad:
                ToPad(heli, body, mission);
                break;
            case Phase.Landing:
                // The landing cut scene sets the helicopter down; the hands stay off.
                break;
        }
    }

    // ---- the fight ------------------------------------------------------------------------------

    private void NextTarget(Vector3 from)
    {
        EnemySpawnner spawner = _spawner!;
        GameObject? target = MissionTargets.Nearest(spawner, from);
        if (target == null)
        {
            if (MissionTargets.Left(spawner) == 0)
            {
                hands.LiftView();
                Enter(Phase.ToPad);
            }
            return;
        }
        bool helicopter = MissionTargets.IsHelicopter(target);
        GoFor(target, WeaponFor(target), helicopter ? HelicopterStandoff : VehicleStandoff, from);
    }

    /// <summary>Sets off for <paramref name="target"/>, to fire <paramref name="weapon"/> from <paramref name="standoff"/> away.</summary>
    private void GoFor(GameObject target, int weapon, float standoff, Vector3 from)
    {
        _target = target;
        _targetIsHelicopter = MissionTargets.IsHelicopter(target);
        _weapon = weapon;
        _standoff = standoff;
        _lastTargetCentre = MissionTargets.Centre(target);
        _targetVelocity = Vector3.Zero;
        _fireTime = 0f;
        _cooling = false;
        _healthMark = MissionTargets.Health(target);
        _threat = false;
        _sinceHarm = 0f;
        _bearing = ClearBearing(_lastTargetCentre, FlightMoves.Flat(from - _lastTargetCentre), 0f);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"pilot: going for {target.name} with weapon {weapon} from {standoff:0} away"));
        Enter(Phase.Approach);
    }

    /// <summary>
    /// The first side of the target, from <paramref name="preferred"/> (turned by <paramref name="turn"/> degrees) round,
    /// from which the shots have a clear path: a firing point inside the field with a clear shot at the target.
    /// </summary>
    private Vector3 ClearBearing(Vector3 target, Vector3 preferred, float turn)
    {
        Vector3 first = preferred.LengthSquared() > 1f ? Vector3.Normalize(preferred) : new Vector3(0f, 0f, 1f);
        first = Turned(first, turn);
        ReadOnlySpan<float> turns = [0f, 45f, -45f, 90f, -90f, 135f, -135f, 180f];
        for (int i = 0; i < turns.Length; i++)
        {
            Vector3 bearing = Turned(first, turns[i]);
            Vector3 point = target + bearing * _standoff;
            if (MathF.Abs(point.X) > FieldHalf || MathF.Abs(point.Z) > FieldHalf) continue;
            point.Y = FiringAltitude(point, target);
            if (ClearShot(point, target)) return bearing;
        }
        return first;
    }

    private static Vector3 Turned(Vector3 d, float degrees)
    {
        (float sin, float cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        return new Vector3(d.X * cos + d.Z * sin, 0f, -d.X * sin + d.Z * cos);
    }

    /// <summary>
    /// Locked missiles home on driving vehicles; the guns take the vehicles that have stopped, the turret and the
    /// machine gun in turn.
    /// </summary>
    private int WeaponFor(GameObject target)
    {
        if (MissionTargets.IsHelicopter(target))
        {
            // Three missiles bring it down; a gun not fired yet gets its turn on it.
            if (_turretKills == 0) return Turret;
            return _machineGunKills == 0 ? MachineGun : Missiles;
        }
        if (MissionTargets.IsDriving(target)) return Missiles;
        if (_turretKills != _machineGunKills) return _turretKills < _machineGunKills ? Turret : MachineGun;
        return _gunTargets++ % 2 == 0 ? Turret : MachineGun;
    }

    /// <summary>
    /// What every frame of the fight looks at first: the target gone (next one), a helicopter turning on the pilot (that
    /// one first), the weapon not chosen yet (its key). True while the phase goes on with the same target and weapon.
    /// </summary>
    private bool StayOnTarget(Rigidbody body, EnemySpawnner spawner, bool firing)
    {
        Vector3 p = body.transform.position;
        if (!MissionTargets.IsFighting(spawner, _target))
        {
            if (firing) Destroyed();
            NextTarget(p);
            return false;
        }
        return !TurnOnThreat(p) && ChooseWeapon();
    }

    private void Approach(HelicopterController heli, Rigidbody body, EnemySpawnner spawner)
    {
        if (!StayOnTarget(body, spawner, firing: false)) return;
        Vector3 p = body.transform.position;
        Vector3 centre = WatchTarget();
        Vector3 point = FiringPoint(centre, out float altitude);
        float heading = MathF.Atan2(centre.X - p.X, centre.Z - p.Z) * Mathf.Rad2Deg;
        float left = moves.GoTo(body, point, heading, CruiseSpeed, FinalTurn);
        moves.HoldAltitude(heli, body, left > PadApproach ? MathF.Max(CruiseAltitude(body), altitude) : altitude);
        // On the way the view already swings towards the target (the drag works while the stick rests on an axis).
        _aim.Track(hands, _selection!.MainCam!.transform, centre, drag: true);
        // In range with a clear line is as good as the point itself: a driving target drags its point along.
        float range = FlightMoves.Flat(centre - p).Length();
        bool slow = FlightMoves.Flat(body.velocity - _targetVelocity).Length() < 5f;
        bool inRange = MathF.Abs(range - _standoff) < RangeBand * 0.5f;
        bool facing = MathF.Abs(FlightMoves.HeadingError(body, heading)) < 45f;
        if (slow && (facing || _threat) && (left < ArriveDistance || (inRange && ClearShot(p, centre)))) Enter(Phase.Engage);
    }

    /// <summary>
    /// Whether the line from a helicopter at <paramref name="p"/> to the target meets the target first, from about where
    /// the guns and the missile rails sit: not a bush, a tree or a wall in front of it.
    /// </summary>
    private bool ClearShot(Vector3 p, Vector3 target)
    {
        Vector3 from = p + new Vector3(0f, 1f, 0f);
        Vector3 to = target - from;
        return Physics3D.Raycast(from, Vector3.Normalize(to), out RaycastHit hit, to.Length() + 5f, Layers.AimMask, QueryTriggerInteraction.Ignore) &&
               AimRay.Struck(hit) == _target;
    }

    private void Engage(HelicopterController heli, Rigidbody body, EnemySpawnner spawner)
    {
        if (!StayOnTarget(body, spawner, firing: true)) return;
        Vector3 p = body.transform.position;
        Vector3 centre = WatchTarget();
        Vector3 point = FiringPoint(centre, out float altitude);
        // Out of the range band, or the target has gone round the side: fly back into position.
        float range = FlightMoves.Flat(centre - p).Length();
        float bearing = MathF.Atan2(centre.X - p.X, centre.Z - p.Z) * Mathf.Rad2Deg;
        if (MathF.Abs(range - _standoff) > RangeBand || (!_threat && MathF.Abs(FlightMoves.HeadingError(body, bearing)) > 75f))
        {
            Enter(Phase.Approach);
            return;
        }
        moves.HoldAltitude(heli, body, altitude);
        HoldRange(body, centre, range);

        Transform view = _selection!.MainCam!.transform;
        bool guns = _weapon != Missiles;
        // Bullets take a moment to get there: the guns lead a moving target; a lock needs the crosshair on the target itself.
        Vector3 aimAt = guns ? MissionTargets.Lead(_target!, _targetVelocity, Vector3.Distance(p, centre) / BulletSpeed) : centre;
        float error = _aim.Track(hands, view, aimAt, drag: true);
        if (guns) FireGuns(error);
        else FireMissiles();
        if (Unharmed(guns))
        {
            // The shots strike something in front of it: try it from another side.
            Log.Info($"pilot: {_target!.name} is not being hit from here; another side");
            hands.Hold(KeyCode.LeftControl, false);
            _bearing = ClearBearing(centre, _bearing, 90f);
            _sinceHarm = 0f;
            Enter(Phase.Approach);
            return;
        }
        if (guns && _fireTime > GunSeconds)
        {
            Log.Info($"pilot: the guns have not brought {_target!.name} down; missiles");
            hands.Hold(KeyCode.LeftControl, false);
            _weapon = Missiles;
            _fireTime = 0f;
        }
    }

    /// <summary>
    /// Turns on an enemy helicopter that has turned on the player (or is about to) with the machine gun, where it hangs:
    /// its fire empties the hull in about 16 s. True when it switched.
    /// </summary>
    private bool TurnOnThreat(Vector3 p)
    {
        HelicopterAI? threat = MissionTargets.Threat(_spawner!, p, ThreatDistance);
        if (threat == null || threat.gameObject == _target) return false;
        float near = FlightMoves.Flat(p - threat.transform.position).Length();
        int gun = _guns!.maxMachinegunBullets > 0 ? MachineGun : Turret;
        GoFor(threat.gameObject, gun, Math.Clamp(near, 22f, ThreatDistance), p);
        // No time to fly round to a firing point: it is fought from where the pilot is.
        _threat = true;
        Enter(Phase.Engage);
        return true;
    }

    /// <summary>Whether the fire so far has not touched the target's health: guns on it, or missiles launched at it.</summary>
    private bool Unharmed(bool guns)
    {
        float health = MissionTargets.Health(_target!);
        if (health < _healthMark - 0.001f)
        {
            _healthMark = health;
            _sinceHarm = 0f;
            return false;
        }
        // Guns: seconds of fire on the target; missiles: seconds engaged, about two launches.
        if (!guns) _sinceHarm += Time.deltaTime;
        return _sinceHarm > (guns ? UnharmedGunSeconds : UnharmedMissileSeconds);
    }

    private void FireGuns(float error)
    {
        ShootingGuns guns = _guns!;
        bool onTarget = error < GunCone && InSight(guns.ignoreLayer);
        bool fire = onTarget;
        if (_weapon == Turret)
        {
            // An overheated turret stalls: let go and wait for the heat bar to come down.
            float heat = _mission!.HeatupBar.IsLive() ? _mission.HeatupBar.fillAmount : 0f;
            if (heat >= HeatStall) _cooling = true;
            else if (heat <= HeatResume) _cooling = false;
            fire &= !_cooling;
        }
        else fire &= guns.maxMachinegunBullets > 0;
        hands.Hold(KeyCode.LeftControl, fire);
        if (onTarget) _fireTime += Time.deltaTime;
        if (fire) _sinceHarm += Time.deltaTime;
    }

    private void FireMissiles()
    {
        ShootingMissiles missiles = _missiles!;
        // A lock that came while the launcher was still cooling down waits for the fire button.
        if (missiles.hasLiveLock && missiles.targetForMissile == _target && missiles.Fired && missiles.maxMissiles > 0) hands.Tap(KeyCode.LeftControl);
        if (missiles.maxMissiles <= 0)
        {
            Log.Info("pilot: out of missiles; turret");
            _weapon = Turret;
        }
    }

    /// <summary>Whether the view's aim strikes the target itself, with nothing in between.</summary>
    private bool InSight(LayerMask ignore) => AimRay.Cast(_selection!.MainCam, ignore, out RaycastHit hit) && AimRay.Struck(hit) == _target;

    /// <summary>Presses the weapon's key until its fire button shows; true once it is chosen.</summary>
    private bool ChooseWeapon()
    {
        if (weapons.FireButtonShown(_weapon))
        {
            _pickTime = 0f;
            return true;
        }
        weapons.Pick(_weapon, _pickTime);
        _pickTime += Time.deltaTime;
        if (_pickTime > 1.2f) _pickTime = 0f;
        return false;
    }

    private void Destroyed()
    {
        if (_weapon == Turret) _turretKills++;
        else if (_weapon == MachineGun) _machineGunKills++;
        else _missileKills++;
        hands.Hold(KeyCode.LeftControl, false);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"pilot: {_target?.name} destroyed with weapon {_weapon} at {Time.time:0.0} s"));
    }

    /// <summary>The target's middle now, and its velocity from how it moved since the last frame.</summary>
    private Vector3 WatchTarget()
    {
        Vector3 centre = MissionTargets.Centre(_target!);
        float dt = Time.deltaTime;
        if (dt > 0f) _targetVelocity = Vector3.Lerp(_targetVelocity, (centre - _lastTargetCentre) / dt, 0.2f);
        if (_targetVelocity.LengthSquared() < 1e-4f) _targetVelocity = Vector3.Zero;
        _lastTargetCentre = centre;
        return centre;
    }

    /// <summary>Where to fire from: the chosen side of the target, a way off it, and the height for it.</summary>
    private Vector3 FiringPoint(Vector3 target, out float altitude)
    {
        Vector3 point = target + _bearing * _standoff;
        point.Y = 0f;
        altitude = FiringAltitude(point, target);
        return point;
    }

    private float FiringAltitude(Vector3 point, Vector3 target)
    {
        float ground = GroundUnder(point);
        return _targetIsHelicopter
            ? Math.Clamp(target.Y, ground + 8f, HighestAltitude)
            : Math.Clamp(MathF.Max(target.Y + VehicleHeight, ground + 9f), LowestCruise - 4f, HighestAltitude);
    }

    /// <summary>
    /// Keeps the range to the target with the stick fore and aft only, so the drag area keeps swinging the view: the view,
    /// not the nose, follows the target.
    /// </summary>
    private void HoldRange(Rigidbody body, Vector3 target, float range)
    {
        Vector3 forward = Vector3.Normalize(FlightMoves.Flat(body.transform.forward));
        Vector3 line = FlightMoves.Flat(target - body.transform.position) / MathF.Max(range, 1f);
        float facing = Vector3.Dot(forward, line);
        float opening = Vector3.Dot(FlightMoves.Flat(_targetVelocity - body.velocity), line);
        float y = facing * Math.Clamp(0.06f * (range - _standoff) + 0.2f * opening, -0.45f, 0.45f);
        hands.Stick(new Vector2(0f, MathF.Abs(y) < 0.03f ? 0f : y));
    }

    // ---- the landing ----------------------------------------------------------------------------

    private void ToPad(HelicopterController heli, Rigidbody body, GameplayHandler mission)
    {
        // Once the watch over the pad has seen the helicopter, the landing cut scene has it.
        if (_cutScenes!.isCheckingHelipad) _padWatchSeen = true;
        else if (_padWatchSeen)
        {
            hands.ReleaseAll();
            Enter(Phase.Landing);
            return;
        }
        Transform? marker = PadMarker(mission);
        if (marker == null) return;
        Vector3 pad = marker.position;
        float left = moves.GoTo(body, pad, body.transform.eulerAngles.Y, CruiseSpeed);
        moves.HoldAltitude(heli, body, left > PadApproach ? CruiseAltitude(body) : pad.Y + PadHeight);
    }

    private Transform? PadMarker(GameplayHandler mission)
    {
        GameObject[] markers = mission.PlayerDroppoints;
        return (uint)_level < (uint)markers.Length && markers[_level].IsLive() ? markers[_level].transform : null;
    }

    private static bool ControlsShown(GameplayHandler mission) => mission.ControlsPanel.IsLive() && mission.ControlsPanel.activeInHierarchy;

    // ---- the end --------------------------------------------------------------------------------

    protected override void OnEndFrame()
    {
        GameplayHandler? mission = _mission;
        if (done || !mission.IsLive()) return;
        if (mission.CompletePanel.IsLive() && mission.CompletePanel.activeSelf) _completed = true;
        else if (mission.FailPanel.IsLive() && mission.FailPanel.activeSelf) _failed = true;
        else return;
        Log.Info(_completed ? "pilot: the complete panel is up" : "pilot: the fail panel is up");
        Finish(Phase.Done);
    }

    protected override string ResultFields()
    {
        GameplayHandler? mission = _mission;
        EnemySpawnner? spawner = _spawner;
        int total = mission.IsLive() ? mission.TotalEnemies : 0;
        int destroyed = spawner.IsLive() ? total - MissionTargets.Left(spawner) : 0;
        float hull = mission.IsLive() && mission.HeliHealthBar.IsLive() ? mission.HeliHealthBar.fillAmount : 0f;
        float bases = mission.IsLive() && mission.BaseHealthBar.IsLive() ? mission.BaseHealthBar.fillAmount : 0f;
        HelicopterController? flown = heli;
        Transform? pad = mission.IsLive() ? PadMarker(mission) : null;
        // The pad is no ground to the ground sensor: landed is resting on the pad's top.
        bool landed = flown.IsLive() && flown.HelicopterModel.IsLive() && airborne && pad != null && OnPad(flown.HelicopterModel, pad.position);
        // Nothing was earned by a pilot that never took off (a run that ended in the menu).
        int coins = _mission != null ? PlayerPrefs.GetInt(PrefKeys.Coins) - _coinsAtStart : 0;
        int turret = _guns.IsLive() ? _startTurret - _guns.maxBullets : 0;
        int machineGun = _guns.IsLive() ? _startMachineGun - _guns.maxMachinegunBullets : 0;
        int missiles = _missiles.IsLive() ? _startMissiles - _missiles.maxMissiles : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"level={_level} enemies_destroyed={destroyed}/{total} landed={Flag(landed)} completed={Flag(_completed)} " +
            $"coins_gained={coins} hull={hull:0.###} base={bases:0.###} seconds={_endTime - _startTime:0.0} failed={Flag(_failed)} " +
            $"max_altitude={maxAltitude:0.0} distance={distance:0.0} turret_kills={_turretKills} mg_kills={_machineGunKills} " +
            $"missile_kills={_missileKills} other_kills={destroyed - _turretKills - _machineGunKills - _missileKills} turret_volleys={turret} mg_volleys={machineGun} missiles={missiles}");
    }

    private static bool OnPad(Rigidbody body, Vector3 padTop)
    {
        Vector3 p = body.transform.position;
        return FlightMoves.Flat(p - padTop).Length() < BattlefieldPlan.PadRadius && p.Y - padTop.Y < 1.5f && MathF.Abs(body.velocity.Y) < 0.5f;
    }

    // ---- heights --------------------------------------------------------------------------------

    /// <summary>Cruise height, raised over high ground ahead.</summary>
    private static float CruiseAltitude(Rigidbody body)
    {
        Vector3 p = body.transform.position;
        Vector3 ahead = p + FlightMoves.Flat(body.velocity) * 2f + FlightMoves.Flat(body.transform.forward) * 10f;
        return Math.Clamp(GroundUnder(ahead) + CruiseClearance, LowestCruise, HighestAltitude);
    }

    /// <summary>The height of whatever stands at <paramref name="at"/> (ground, roofs, trees), as the view shows it.</summary>
    private static float GroundUnder(Vector3 at) =>
        Physics3D.Raycast(new Vector3(at.X, 200f, at.Z), Vec3.down, out RaycastHit hit, Physics3D.Infinity, Layers.AimMask) ? hit.point.Y : 0f;
}
