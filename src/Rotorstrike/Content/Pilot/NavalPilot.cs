using System.Globalization;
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
/// The "naval" scenario of the warship battle, flown through the on-screen controls and their keys only: start the
/// engine on the carrier's deck, lift off, pick the machine gun (the turret once it is empty), and hunt the fleet ship
/// by ship: close on the nearest, hold the height at which the view's aim crosses its hull a little ahead of it, and
/// fire in bursts until it sinks. Then fly back over the carrier's pad and sink onto it; the helipad watch takes over
/// with the landing cut scene. It watches the battle only to decide what to press, and prints one result line.
/// </summary>
public sealed class NavalPilot : ScriptedPilot<NavalPilot.Phase>
{
    public const string Scenario = "naval";

    /// <summary>Cruise height: clear of masts and islands.</summary>
    private const float CruiseAltitude = 22f;
    /// <summary>
    /// Distance from its target at which the helicopter holds to fire: beyond a gunboat's reach. The view looks down only a
    /// few degrees, so its aim meets a hull this far off from a middling height.
    /// </summary>
    private const float AttackDistance = 150f;
    /// <summary>Farthest the aim is led ahead of a ship's middle: still on a gunboat's hull.</summary>
    private const float MostLead = 8f;
    private const float BulletSpeed = 80f;
    /// <summary>The least deflection of each stick axis while the finger is down (a finger at rest on one axis would drag the view).</summary>
    private const float StickFloor = 0.06f;
    /// <summary>Height over the pad from which it sinks onto it.</summary>
    private const float ApproachHeight = 8f;

    public enum Phase { Wait, EngineOn, SpoolUp, TakeOff, Climb, Pick, Hunt, Return, Descend, Landing, Done }

    private WarshipBattleManager? _mission;
    private GameObject? _target;
    private Vector3 _lastTargetPosition;
    private Vector3 _targetVelocity;
    private int _weapon;
    private int _startCoins;
    private int _stage;
    private bool _burst;

    public NavalPilot(TextWriter output, bool quitWhenDone) : base(Scenario, output, quitWhenDone) { }

    protected override bool Ready() => WarshipBattleManager.instance.IsLive();

    protected override void TakeOver(HelicopterController heli, Rigidbody body)
    {
        _mission = WarshipBattleManager.instance!;
        _startCoins = PlayerPrefs.GetInt(PrefKeys.Coins);
        _stage = _mission.stage;
        Enter(Phase.EngineOn);
    }

    protected override void Fly(HelicopterController heli, Rigidbody body)
    {
        WarshipBattleManager mission = _mission!;
        if (mission.missionEnded)
        {
            // The end panels follow on their own; the pilot only waits for them.
            hands.ReleaseAll();
            return;
        }
        Vector3 p = body.transform.position;
        bool controls = mission._controls.IsLive() && mission._controls.activeInHierarchy;

        switch (current)
        {
            case Phase.EngineOn:
                if (heli.IsRunning) Enter(Phase.SpoolUp);
                else StartEngine(heli);
                break;
            case Phase.SpoolUp:
                // The first engine start plays the take-off, which hides the controls and lifts the helicopter by itself.
                if (!controls) Enter(Phase.TakeOff);
                else if (heli.HeliRotatorsValue >= 2.5f && phaseTime > 1f) Enter(Phase.Climb);
                break;
            case Phase.TakeOff:
                if (controls) Enter(Phase.Climb);
                break;
            case Phase.Climb:
                Hold(heli, body, CruiseAltitude);
                Stick(0f, 0f);
                if (p.Y > spawn.Y + 6f && !heli.IsOnGround) Enter(Phase.Pick);
                break;
            case Phase.Pick:
                Hold(heli, body, CruiseAltitude);
                _weapon = ShootingGuns.instance?.maxMachinegunBullets > 0 ? 2 : 1;
                if (weapons.Pick(_weapon, phaseTime)) Enter(Phase.Hunt);
                break;
            case Phase.Hunt:
                Hunt(heli, body);
                break;
            case Phase.Return:
                hands.Hold(KeyCode.LeftControl, false);
                Vector3 pad = PadPoint(mission);
                Hold(heli, body, pad.Y + ApproachHeight + (FlightMoves.Flat(pad - p).Length() > 40f ? 10f : 0f));
                if (GoTo(body, pad, 14f) < 1.5f && FlightMoves.Flat(body.velocity).Length() < 1f) Enter(Phase.Descend);
                break;
            case Phase.Descend:
                // Over the pad the helipad watch stops the helicopter's drift and lands it; until then, sink gently.
                if (!controls)
                {
                    Enter(Phase.Landing);
                    break;
                }
                GoTo(body, PadPoint(mission), 2f);
                moves.Descend(heli, body, -1.2f);
                break;
            case Phase.Landing:
                hands.ReleaseAll();
                break;
        }
    }

    /// <summary>The complete panel follows the landing by two seconds, the fail panel the hull's end by two and a half.</summary>
    protected override void OnEndFrame()
    {
        WarshipBattleManager? mission = _mission;
        if (done || !mission.IsLive() || !mission.missionEnded) return;
        bool shown = (mission.CompletePanel.IsLive() && mission.CompletePanel.activeSelf) || (mission._failPanel.IsLive() && mission._failPanel.activeSelf);
        if (shown) Finish(Phase.Done);
    }

    /// <summary>Picks the nearest ship afloat, closes on it and fires while the aim lies on it; the pad once none is left.</summary>
    private void Hunt(HelicopterController heli, Rigidbody body)
    {
        EnemyShipSpawnner? spawner = EnemyShipSpawnner.instance;
        if (!spawner.IsLive() || spawner.spawnedEnemyShips.Count == 0)
        {
            hands.Hold(KeyCode.LeftControl, false);
            Enter(Phase.Return);
            return;
        }
        if (_target == null || !_target.IsLive() || !spawner.spawnedEnemyShips.Contains(_target)) Choose(spawner, body.transform.position);
        if (_target == null) return;

        ShootingGuns? guns = ShootingGuns.instance;
        // An empty gun: the other one.
        int wanted = guns != null && guns.maxMachinegunBullets > 0 ? 2 : 1;
        if (wanted != _weapon)
        {
            hands.Hold(KeyCode.LeftControl, false);
            _weapon = wanted;
            Enter(Phase.Pick);
            return;
        }

        Vector3 p = body.transform.position;
        Vector3 ship = _target.transform.position;
        float dt = MathF.Max(Time.deltaTime, 1e-4f);
        _targetVelocity = (ship - _lastTargetPosition) / dt;
        _lastTargetPosition = ship;
        float distance = FlightMoves.Flat(ship - p).Length();
        // Aim a little ahead of the hull's middle, where it will be when the bullets arrive.
        Vector3 goal = ship + new Vector3(0f, 2f, 0f) + Vec3.ClampMagnitude(_targetVelocity * (distance / BulletSpeed), MostLead);
        float bearing = Aim(heli, body, goal, distance);

        bool onTarget = OnTarget(guns);
        // Bursts, so the turret never stalls with its barrels hot.
        float heat = WarshipBattleManager.instance?.HeatupBar?.fillAmount ?? 0f;
        if (heat > 0.85f) _burst = false;
        else if (heat < 0.3f) _burst = true;
        hands.Hold(KeyCode.LeftControl, onTarget && distance < AttackDistance * 1.4f && (_weapon == 2 || _burst));
    }

    private void Choose(EnemyShipSpawnner spawner, Vector3 from)
    {
        _target = null;
        float best = float.MaxValue;
        foreach (GameObject ship in spawner.spawnedEnemyShips)
        {
            float d = Vector3.DistanceSquared(ship.transform.position, from);
            if (d < best)
            {
                best = d;
                _target = ship;
            }
        }
        if (_target == null) return;
        _lastTargetPosition = _target.transform.position;
        _targetVelocity = Vector3.Zero;
        Log.Info("pilot: attacking " + _target.name);
    }

    /// <summary>True when the guns' aim ray strikes a ship afloat.</summary>
    private bool OnTarget(ShootingGuns? guns)
    {
        GameObject? view = ArmamentSelection.instacne?.MainCam;
        if (guns == null || !AimRay.Cast(view, guns.ignoreLayer, out RaycastHit hit)) return false;
        GameObject? struck = AimRay.Struck(hit);
        return struck != null && struck.CompareTag(Tags.Tank);
    }

    /// <summary>
    /// Turns onto <paramref name="goal"/>, closes to the attack distance and holds the height at which the view's aim
    /// crosses it. Returns the bearing error in degrees.
    /// </summary>
    private float Aim(HelicopterController heli, Rigidbody body, Vector3 goal, float distance)
    {
        GameObject? view = ArmamentSelection.instacne?.MainCam;
        Vector3 p = body.transform.position;
        Vector3 to = goal - p;
        float bearing = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        float error = Mathf.DeltaAngle(body.transform.eulerAngles.Y, bearing);
        float rate = body.angularVelocity.Y * Mathf.Rad2Deg;
        float x = Math.Clamp(error / 12f - rate / 30f, -0.7f, 0.7f);

        Vector3 forward = FlightMoves.Flat(body.transform.forward);
        float speed = Vector3.Dot(body.velocity, forward);
        float wanted = Math.Clamp((distance - AttackDistance) * 0.25f, -4f, 18f);
        if (MathF.Abs(error) > 30f) wanted = MathF.Min(wanted, 3f);
        float y = Math.Clamp((wanted - speed) * 0.12f, -0.8f, 0.8f);

        float altitude = CruiseAltitude;
        if (view.IsLive() && distance < AttackDistance * 2.5f)
        {
            // The view sits a fixed height over the helicopter and looks down a fixed angle: its aim meets the goal at this
            // distance from the height that the aim drops over it.
            Transform cam = view.transform;
            Vector3 look = cam.forward;
            Vector3 fromCam = goal - cam.position;
            float along = new Vector2(fromCam.X, fromCam.Z).Length();
            float flat = MathF.Max(new Vector2(look.X, look.Z).Length(), 1e-3f);
            altitude = goal.Y - look.Y * along / flat - (cam.position.Y - p.Y);
        }
        Hold(heli, body, Math.Clamp(altitude, 4f, 28f));
        Stick(x, y);
        return error;
    }

    /// <summary>Flies towards <paramref name="target"/> at up to <paramref name="cruise"/>, nose on it; returns the flat distance left.</summary>
    private float GoTo(Rigidbody body, Vector3 target, float cruise)
    {
        Vector3 p = body.transform.position;
        Vector3 to = FlightMoves.Flat(target - p);
        float distance = to.Length();
        float heading = distance > 6f ? MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg : body.transform.eulerAngles.Y;
        float error = Mathf.DeltaAngle(body.transform.eulerAngles.Y, heading);
        float rate = body.angularVelocity.Y * Mathf.Rad2Deg;
        float x = Math.Clamp(error / 30f - rate / 50f, -0.6f, 0.6f);
        Vector3 forward = FlightMoves.Flat(body.transform.forward);
        Vector3 right = new(forward.Z, 0f, -forward.X);
        float along = Vector3.Dot(to, forward);
        float speed = Vector3.Dot(body.velocity, forward);
        float wanted = along > 0f ? MathF.Min(cruise, MathF.Sqrt(4f * along)) : -MathF.Min(2f, MathF.Sqrt(4f * -along));
        if (MathF.Abs(error) > 40f && distance > 6f) wanted = 0f;
        float y = Math.Clamp((wanted - speed) * 0.12f, -0.8f, 0.8f);
        // Close to the point the sideways drift matters too: a little turn into it.
        if (distance <= 6f) x = Math.Clamp(Vector3.Dot(to, right) * 0.05f - Vector3.Dot(body.velocity, right) * 0.2f, -0.3f, 0.3f);
        Stick(x, y);
        return distance;
    }

    /// <summary>The carrier's pad, as its landing marker stands over it.</summary>
    private Vector3 PadPoint(WarshipBattleManager mission)
    {
        GameObject? marker = mission.PlayerDroppoint;
        return marker.IsLive() ? marker.transform.position : spawn;
    }

    /// <summary>The finger on the stick, never resting on an axis.</summary>
    private void Stick(float x, float y) => hands.Stick(new Vector2(OffAxis(x), OffAxis(y)));

    private static float OffAxis(float v) => v >= 0f ? MathF.Max(v, StickFloor) : MathF.Min(v, -StickFloor);

    private void Hold(HelicopterController heli, Rigidbody body, float altitude) => moves.HoldAltitude(heli, body, altitude, 1.0f, 1.6f);

    protected override string ResultFields()
    {
        WarshipBattleManager? mission = _mission;
        int total = mission.IsLive() ? mission.TotalEnemies : 0;
        int afloat = EnemyShipSpawnner.instance?.spawnedEnemyShips.Count ?? total;
        bool landed = false;
        foreach (Completion zone in Behaviour.FindObjectsOfType<Completion>()) landed |= zone.landed;
        bool completed = mission.IsLive() && mission.missionEnded && mission.CompletePanel.IsLive() && mission.CompletePanel.activeSelf;
        float hull = mission.IsLive() && mission.HeliHealthBar.IsLive() ? mission.HeliHealthBar.fillAmount : 0f;
        int coins = PlayerPrefs.GetInt(PrefKeys.Coins) - _startCoins;
        return string.Create(CultureInfo.InvariantCulture,
            $"level={_stage} ships_sunk={total - afloat}/{total} landed={Flag(landed)} completed={Flag(completed)} " +
            $"coins_gained={coins} hull={hull:0.00} seconds={Time.time:0.0}");
    }
}
