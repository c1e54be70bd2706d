using System.Globalization;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Player;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Pilot;

/// <summary>
/// A scripted pilot that flies the player's helicopter through its on-screen controls only, as a player
/// would: the engine switch, the lift buttons and turn buttons by their keys, the flight joystick with a
/// finger. "takeoff": start, climb to about 20, hover, fly 200 units forward. "circuit": take off, fly a
/// square of four legs with right turns back over the start, descend, land and stop the engine.
/// "climb": hold the lift from the ground to 10 units up, let go, and watch the overshoot and the settling.
/// "dash": hover at about 20, then hold full forward stick for 10 s with the lift let go, and watch the
/// height lost and the top speed. It watches the helicopter only to decide what to press next and to
/// measure, and prints one result line.
/// </summary>
public sealed class PilotSystem : EngineSystem
{
    public const string Takeoff = "takeoff";
    public const string Circuit = "circuit";
    public const string Climb = "climb";
    public const string Dash = "dash";
    public static readonly string[] Scenarios = [Takeoff, Circuit, Climb, Dash];

    private const float CruiseAltitude = 20f;
    private const float HighestAltitude = 28f;
    private const float ForwardDistance = 200f;
    private const float LegLength = 90f;
    private const float LegSpeed = 16f;
    private const float Gravity = 9.81f;
    private const float ClimbHeight = 10f;
    private const float DashSeconds = 10f;
    private const float KmhPerUnit = 3.6f;
    private const int LookAroundHeadings = 24;
    private const float LookAroundRange = 800f;

    private enum Phase { Wait, EngineOn, SpoolUp, Climb, Hover, Cruise, Brake, Leg, Turn, Settle, Descend, Touchdown, EngineOff, SpinDown, Lift, Release, Face, Dash, Done }

    private readonly string _scenario;
    private readonly TextWriter _output;
    private readonly bool _quitWhenDone;
    private PilotHands? _hands;
    private HelicopterController? _heli;
    private Phase _phase;
    private float _phaseTime;
    private Vector3 _spawn;
    private Vector3 _lastPosition;
    private Vector3 _hoverPoint;
    private float _startHeading;

    /// <summary>+1 flies the square turning right, -1 turning left: whichever side keeps it away from the walls.</summary>
    private float _turnSign = 1f;
    private int _leg;
    private float _maxAltitude;
    private float _distance;
    private bool _airborne;
    private bool _landed;
    private bool _reported;
    private readonly SettleMeter _settle = new();
    private readonly DashMeter _dash = new();
    private float _dashHeading;

    public PilotSystem(string scenario, TextWriter output, bool quitWhenDone)
    {
        _scenario = scenario;
        _output = output;
        _quitWhenDone = quitWhenDone;
    }

    /// <summary>Before the interface reads the input: the keys the pilot holds go in with it.</summary>
    public override int order => -200;

    public string phase => _phase.ToString();

    protected override void OnFrameStart()
    {
        _hands ??= new PilotHands(engine);
        if (_phase != Phase.Done && Time.timeScale > 0f) Fly();
        _hands.Apply();
    }

    protected override void OnShutdown() => Report();

    private void Fly()
    {
        HelicopterController? heli = HelicopterController.instance;
        if (!heli.IsLive() || !heli.isActiveAndEnabled || !heli.HelicopterModel.IsLive()) return;
        Rigidbody body = heli.HelicopterModel;
        Vector3 p = body.transform.position;
        if (_heli != heli)
        {
            _heli = heli;
            _spawn = _lastPosition = p;
            _startHeading = body.transform.eulerAngles.Y;
            _turnSign = 1f;
            // Turn towards the middle of the field, so the square stays inside the boundary.
            Vector3 rightCorner = Corner(1);
            Vector3 leftCorner = Corner(0) * 2f - rightCorner;
            if (Flat(leftCorner).LengthSquared() < Flat(rightCorner).LengthSquared()) _turnSign = -1f;
            Enter(Phase.EngineOn);
        }
        _maxAltitude = MathF.Max(_maxAltitude, p.Y);
        _distance += new Vector2(p.X - _lastPosition.X, p.Z - _lastPosition.Z).Length();
        _lastPosition = p;
        if (!heli.IsOnGround && p.Y > _spawn.Y + 3f) _airborne = true;
        _phaseTime += Time.deltaTime;
        PilotHands hands = _hands!;

        switch (_phase)
        {
            case Phase.EngineOn:
                if (heli.IsRunning) Enter(Phase.SpoolUp);
                else if (_phaseTime > 0.5f) hands.Tap(KeyCode.F);
                break;
            case Phase.SpoolUp:
                // Lift works once the rotors turn; wait for full rotor speed, as a player waits for the sound.
                if (heli.HeliRotatorsValue >= 2.5f) Enter(_scenario == Climb ? Phase.Lift : Phase.Climb);
                break;
            case Phase.Climb:
                hands.Stick(Vector2.Zero);
                HoldAltitude(heli, body, HoverAltitude(body));
                if (MathF.Abs(p.Y - CruiseAltitude) < 1.5f && MathF.Abs(body.velocity.Y) < 1f) Enter(Phase.Hover);
                break;
            case Phase.Hover:
                HoldAltitude(heli, body, HoverAltitude(body));
                if (_phaseTime < 3f) break;
                _hoverPoint = p;
                if (_scenario == Dash)
                {
                    _dashHeading = OpenHeading(p);
                    Enter(Phase.Face);
                }
                else Enter(_scenario == Takeoff ? Phase.Cruise : Phase.Leg);
                break;
            case Phase.Face:
                HoldAltitude(heli, body, CruiseAltitude);
                // From a steady hover at cruise height, so every model starts the dash alike.
                if (Face(body, _dashHeading) && _phaseTime > 1f && MathF.Abs(p.Y - CruiseAltitude) < 0.5f && MathF.Abs(body.velocity.Y) < 0.3f)
                {
                    _dash.Begin(p.Y);
                    Enter(Phase.Dash);
                }
                break;
            case Phase.Lift:
                hands.Stick(Vector2.Zero);
                hands.Hold(KeyCode.Space, p.Y - _spawn.Y < ClimbHeight);
                if (p.Y - _spawn.Y >= ClimbHeight) Enter(Phase.Release);
                break;
            case Phase.Release:
                _settle.Sample(_phaseTime, p.Y);
                if (_settle.done) Finish();
                break;
            case Phase.Dash:
                // Hands off the lift: the height lost is what full forward stick alone costs.
                hands.Hold(KeyCode.Space, false);
                hands.Hold(KeyCode.C, false);
                hands.Hold(KeyCode.W, _phaseTime < DashSeconds);
                if (!_dash.Sample(_phaseTime, p.Y, body.velocity.Length() * KmhPerUnit))
                {
                    Log.Info(string.Create(CultureInfo.InvariantCulture, $"pilot: the dash met an obstacle after {_phaseTime:0.0} s"));
                    hands.Hold(KeyCode.W, false);
                    Finish();
                    break;
                }
                if (_phaseTime >= DashSeconds) Finish();
                break;
            case Phase.Cruise:
                hands.Hold(KeyCode.W, true);
                HoldAltitude(heli, body, TargetAltitude(body));
                if (Flat(p - _hoverPoint).Length() >= ForwardDistance)
                {
                    hands.Hold(KeyCode.W, false);
                    Enter(Phase.Brake);
                }
                break;
            case Phase.Brake:
                HoldAltitude(heli, body, TargetAltitude(body));
                // The key's hold on the stick ends this frame; the finger goes on it from the next.
                if (_phaseTime < 0.1f) break;
                float forward = Vector3.Dot(body.velocity, Flat(body.transform.forward));
                hands.Stick(new Vector2(0f, Math.Clamp(-forward * 0.1f, -1f, 0f)));
                if (Flat(body.velocity).Length() < 1.5f) Finish();
                break;
            case Phase.Leg:
                HoldAltitude(heli, body, TargetAltitude(body));
                Vector3 corner = Corner(_leg);
                if (GoTo(body, corner, LegHeading(_leg), LegSpeed) < 3f && Flat(body.velocity).Length() < 2f)
                    Enter(_leg < 3 ? Phase.Turn : Phase.Descend);
                break;
            case Phase.Turn:
                HoldAltitude(heli, body, TargetAltitude(body));
                hands.Stick(Vector2.Zero);
                // Let go early: the turn carries on for a moment after the button is released.
                float error = HeadingError(body, LegHeading(_leg + 1)) * _turnSign;
                float rate = body.angularVelocity.Y * Mathf.Rad2Deg * _turnSign;
                bool holding = error > rate * 2f + 2f;
                hands.Hold(_turnSign > 0f ? KeyCode.E : KeyCode.Q, holding);
                if (!holding && _phaseTime > 2.5f) Enter(Phase.Settle);
                break;
            case Phase.Settle:
                HoldAltitude(heli, body, TargetAltitude(body));
                if (GoTo(body, Corner(_leg), LegHeading(_leg + 1), 0f) < 4f && MathF.Abs(HeadingError(body, LegHeading(_leg + 1))) < 4f &&
                    MathF.Abs(body.angularVelocity.Y * Mathf.Rad2Deg) < 4f)
                {
                    _leg++;
                    Enter(Phase.Leg);
                }
                break;
            case Phase.Descend:
                GoTo(body, _spawn, LegHeading(3), 2f);
                float above = p.Y - _spawn.Y;
                Descend(heli, body, above > 4f ? -1.6f : -0.7f);
                if (heli.IsOnGround) Enter(Phase.Touchdown);
                break;
            case Phase.Touchdown:
                hands.Stick(Vector2.Zero);
                // Let go of the lift, then press down again until the engine force is well under a hover, so it stays down.
                bool sink = _phaseTime > 0.2f && heli.EngineForce > 3f && _phaseTime < 4f;
                hands.Hold(KeyCode.Space, false);
                hands.Hold(KeyCode.C, sink);
                if (!sink && _phaseTime > 1f) Enter(Phase.EngineOff);
                break;
            case Phase.EngineOff:
                if (!heli.IsRunning) Enter(Phase.SpinDown);
                else if (_phaseTime > 0.3f) hands.Tap(KeyCode.F);
                break;
            case Phase.SpinDown:
                if (heli.HeliRotatorsValue <= 0f)
                {
                    _landed = heli.IsOnGround && _airborne;
                    Log.Info(string.Create(CultureInfo.InvariantCulture, $"pilot: stopped {Flat(p - _spawn).Length():0.0} units from the start"));
                    Finish();
                }
                break;
        }
    }

    private void Enter(Phase next)
    {
        _phase = next;
        _phaseTime = 0f;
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
        if (_phase != Phase.Done && _heli.IsLive()) _landed = _airborne && _heli.IsOnGround && !_heli.IsRunning;
        string line = string.Create(CultureInfo.InvariantCulture,
            $"pilot: scenario={_scenario} max_altitude={_maxAltitude:0.0} distance={_distance:0.0} landed={(_landed ? "true" : "false")}");
        if (_scenario == Climb)
        {
            if (!_settle.done) _settle.Finish();
            line += string.Create(CultureInfo.InvariantCulture, $" overshoot={_settle.overshoot:0.00} settle_s={_settle.settleSeconds:0.00}");
        }
        else if (_scenario == Dash)
            line += string.Create(CultureInfo.InvariantCulture,
                $" dash_s={_dash.seconds:0.0} height_loss={_dash.heightLoss:0.00} top_speed_kmh={_dash.topSpeedKmh:0.0}");
        _output.WriteLine(line);
        _output.Flush();
    }

    // ---- flying ---------------------------------------------------------------------------------

    /// <summary>Cruise height, raised over high ground ahead; lift is gone at 35, so it stays below that.</summary>
    private static float TargetAltitude(Rigidbody body)
    {
        Vector3 p = body.transform.position;
        Vector3 ahead = p + Flat(body.velocity) * 2f + Flat(body.transform.forward) * 10f;
        float ground = Physics3D.Raycast(new Vector3(ahead.X, 200f, ahead.Z), Vec3.down, out RaycastHit hit) ? hit.point.Y : 0f;
        return Math.Clamp(ground + 10f, CruiseAltitude, HighestAltitude);
    }

    /// <summary>The height the hover holds: the dash measures from cruise height over the open ground it has chosen.</summary>
    private float HoverAltitude(Rigidbody body) => _scenario == Dash ? CruiseAltitude : TargetAltitude(body);

    private void HoldAltitude(HelicopterController heli, Rigidbody body, float target)
    {
        float y = body.transform.position.Y, vy = body.velocity.Y;
        Lift(heli, body, Math.Clamp(0.6f * (target - y) - 1.2f * vy, -3f, 3f));
    }

    private void Descend(HelicopterController heli, Rigidbody body, float sinkRate) =>
        Lift(heli, body, Math.Clamp(1.5f * (sinkRate - body.velocity.Y), -2f, 2f));

    /// <summary>Holds the lift-up or lift-down key until the engine force gives the wanted climb acceleration.</summary>
    private void Lift(HelicopterController heli, Rigidbody body, float acceleration)
    {
        float pitch = heli.hTilt.Y * Mathf.Deg2Rad, roll = heli.hTilt.X * Mathf.Deg2Rad;
        float fade = MathF.Max(0.05f, 1f - Mathf.Clamp01(body.transform.position.Y / heli.EffectiveHeight));
        float thrustDown = MathF.Abs(heli.hMove.Y) * heli.ForwardForce * MathF.Abs(MathF.Sin(pitch));
        float wanted = (Gravity + thrustDown + acceleration) / (HelicopterController.LiftPerEngineForce * fade * MathF.Cos(pitch) * MathF.Cos(roll));
        float e = heli.EngineForce;
        _hands!.Hold(KeyCode.Space, e < wanted - 0.15f);
        _hands.Hold(KeyCode.C, e > wanted + 0.15f);
    }

    /// <summary>Flies towards <paramref name="target"/>, nose on <paramref name="heading"/> near it; returns the distance left.</summary>
    private float GoTo(Rigidbody body, Vector3 target, float heading, float cruise)
    {
        Vector3 p = body.transform.position;
        Vector3 to = Flat(target - p);
        float distance = to.Length();
        float wantedHeading = distance > 10f ? MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg : heading;
        float error = HeadingError(body, wantedHeading);
        float rate = body.angularVelocity.Y * Mathf.Rad2Deg;
        float x = Math.Clamp(error / 40f - rate / 50f, -0.7f, 0.7f);

        Vector3 forward = Flat(body.transform.forward);
        float along = Vector3.Dot(to, forward);
        float speed = Vector3.Dot(body.velocity, forward);
        float wanted = along > 0f ? MathF.Min(MathF.Max(cruise, 3f), MathF.Sqrt(5f * along)) : -MathF.Min(3f, MathF.Sqrt(5f * -along));
        if (distance < 1.5f) wanted = 0f;
        float y = Math.Clamp((wanted - speed) * 0.12f, -1f, 1f);
        _hands!.Stick(new Vector2(MathF.Abs(x) < 0.05f ? 0f : x, MathF.Abs(y) < 0.02f ? 0f : y));
        return distance;
    }

    /// <summary>The heading with the most open air ahead at this height, room for the hull and a little sink.</summary>
    private static float OpenHeading(Vector3 p)
    {
        float best = 0f, bestRoom = -1f;
        for (int i = 0; i < LookAroundHeadings; i++)
        {
            float heading = i * 360f / LookAroundHeadings, h = heading * Mathf.Deg2Rad;
            var direction = new Vector3(MathF.Sin(h), 0f, MathF.Cos(h));
            float room = Physics3D.SphereCast(p - new Vector3(0f, 2f, 0f), 5f, direction, out RaycastHit hit, LookAroundRange, Layers.AimMask,
                QueryTriggerInteraction.Ignore) ? hit.distance : LookAroundRange;
            if (room > bestRoom)
            {
                bestRoom = room;
                best = heading;
            }
        }
        return best;
    }

    /// <summary>Turns on the spot with the turn keys towards <paramref name="heading"/>; true once it faces it and has stopped turning.</summary>
    private bool Face(Rigidbody body, float heading)
    {
        _hands!.Stick(Vector2.Zero);
        float error = HeadingError(body, heading);
        float rate = body.angularVelocity.Y * Mathf.Rad2Deg;
        // Let go early: the turn carries on for a moment after the button is released.
        _hands.Hold(KeyCode.E, error > rate * 2f + 2f);
        _hands.Hold(KeyCode.Q, error < rate * 2f - 2f);
        return MathF.Abs(error) < 4f && MathF.Abs(rate) < 3f;
    }

    /// <summary>Corners of the square: ahead, then to the right, back, and home over the start.</summary>
    private Vector3 Corner(int leg)
    {
        float h = _startHeading * Mathf.Deg2Rad;
        var forward = new Vector3(MathF.Sin(h), 0f, MathF.Cos(h));
        var right = new Vector3(forward.Z, 0f, -forward.X) * _turnSign;
        return leg switch
        {
            0 => _spawn + forward * LegLength,
            1 => _spawn + (forward + right) * LegLength,
            2 => _spawn + right * LegLength,
            _ => _spawn,
        };
    }

    private float LegHeading(int leg) => _startHeading + 90f * _turnSign * Math.Min(leg, 3);

    /// <summary>Degrees to turn right to face <paramref name="heading"/> (negative: left).</summary>
    private static float HeadingError(Rigidbody body, float heading) => Mathf.DeltaAngle(body.transform.eulerAngles.Y, heading);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
