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
public sealed class PilotSystem : ScriptedPilot<PilotSystem.Phase>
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
    private const float ClimbHeight = 10f;
    private const float DashSeconds = 10f;
    private const float KmhPerUnit = 3.6f;
    private const int LookAroundHeadings = 24;
    private const float LookAroundRange = 800f;

    public enum Phase { Wait, EngineOn, Climb, Hover, Cruise, Brake, Leg, Turn, Settle, Descend, Touchdown, EngineOff, SpinDown, Lift, Release, Face, Dash, Done }

    private readonly string _scenario;
    private Vector3 _hoverPoint;
    private float _startHeading;

    /// <summary>+1 flies the square turning right, -1 turning left: whichever side keeps it away from the walls.</summary>
    private float _turnSign = 1f;
    private int _leg;
    private bool _landed;
    private readonly SettleMeter _settle = new();
    private readonly DashMeter _dash = new();
    private float _dashHeading;

    public PilotSystem(string scenario, TextWriter output, bool quitWhenDone) : base(scenario, output, quitWhenDone) => _scenario = scenario;

    protected override void TakeOver(HelicopterController heli, Rigidbody body)
    {
        _startHeading = body.transform.eulerAngles.Y;
        _turnSign = 1f;
        // Turn towards the middle of the field, so the square stays inside the boundary.
        Vector3 rightCorner = Corner(1);
        Vector3 leftCorner = Corner(0) * 2f - rightCorner;
        if (Flat(leftCorner).LengthSquared() < Flat(rightCorner).LengthSquared()) _turnSign = -1f;
        Enter(Phase.EngineOn);
    }

    protected override void Fly(HelicopterController heli, Rigidbody body)
    {
        Vector3 p = body.transform.position;
        PilotHands hands = this.hands;

        switch (current)
        {
            case Phase.EngineOn:
                if (StartEngine(heli)) Enter(_scenario == Climb ? Phase.Lift : Phase.Climb);
                break;
            case Phase.Climb:
                hands.Stick(Vector2.Zero);
                moves.HoldAltitude(heli, body, HoverAltitude(body));
                if (MathF.Abs(p.Y - CruiseAltitude) < 1.5f && MathF.Abs(body.velocity.Y) < 1f) Enter(Phase.Hover);
                break;
            case Phase.Hover:
                moves.HoldAltitude(heli, body, HoverAltitude(body));
                if (phaseTime < 3f) break;
                _hoverPoint = p;
                if (_scenario == Dash)
                {
                    _dashHeading = OpenHeading(p);
                    Enter(Phase.Face);
                }
                else Enter(_scenario == Takeoff ? Phase.Cruise : Phase.Leg);
                break;
            case Phase.Face:
                moves.HoldAltitude(heli, body, CruiseAltitude);
                // From a steady hover at cruise height, so every model starts the dash alike.
                if (moves.Face(body, _dashHeading) && phaseTime > 1f && MathF.Abs(p.Y - CruiseAltitude) < 0.5f && MathF.Abs(body.velocity.Y) < 0.3f)
                {
                    _dash.Begin(p.Y);
                    Enter(Phase.Dash);
                }
                break;
            case Phase.Lift:
                hands.Stick(Vector2.Zero);
                hands.Hold(KeyCode.Space, p.Y - spawn.Y < ClimbHeight);
                if (p.Y - spawn.Y >= ClimbHeight) Enter(Phase.Release);
                break;
            case Phase.Release:
                _settle.Sample(phaseTime, p.Y);
                if (_settle.done) Finish();
                break;
            case Phase.Dash:
                // Hands off the lift: the height lost is what full forward stick alone costs.
                hands.Hold(KeyCode.Space, false);
                hands.Hold(KeyCode.C, false);
                hands.Hold(KeyCode.W, phaseTime < DashSeconds);
                if (!_dash.Sample(phaseTime, p.Y, body.velocity.Length() * KmhPerUnit))
                {
                    Log.Info(string.Create(CultureInfo.InvariantCulture, $"pilot: the dash met an obstacle after {phaseTime:0.0} s"));
                    hands.Hold(KeyCode.W, false);
                    Finish();
                    break;
                }
                if (phaseTime >= DashSeconds) Finish();
                break;
            case Phase.Cruise:
                hands.Hold(KeyCode.W, true);
                moves.HoldAltitude(heli, body, TargetAltitude(body));
                if (Flat(p - _hoverPoint).Length() >= ForwardDistance)
                {
                    hands.Hold(KeyCode.W, false);
                    Enter(Phase.Brake);
                }
                break;
            case Phase.Brake:
                moves.HoldAltitude(heli, body, TargetAltitude(body));
                // The key's hold on the stick ends this frame; the finger goes on it from the next.
                if (phaseTime < 0.1f) break;
                float forward = Vector3.Dot(body.velocity, Flat(body.transform.forward));
                hands.Stick(new Vector2(0f, Math.Clamp(-forward * 0.1f, -1f, 0f)));
                if (Flat(body.velocity).Length() < 1.5f) Finish();
                break;
            case Phase.Leg:
                moves.HoldAltitude(heli, body, TargetAltitude(body));
                Vector3 corner = Corner(_leg);
                if (moves.GoTo(body, corner, LegHeading(_leg), LegSpeed) < 3f && Flat(body.velocity).Length() < 2f)
                    Enter(_leg < 3 ? Phase.Turn : Phase.Descend);
                break;
            case Phase.Turn:
                moves.HoldAltitude(heli, body, TargetAltitude(body));
                hands.Stick(Vector2.Zero);
                // Let go early: the turn carries on for a moment after the button is released.
                float error = HeadingError(body, LegHeading(_leg + 1)) * _turnSign;
                float rate = body.angularVelocity.Y * Mathf.Rad2Deg * _turnSign;
                bool holding = error > rate * 2f + 2f;
                hands.Hold(_turnSign > 0f ? KeyCode.E : KeyCode.Q, holding);
                if (!holding && phaseTime > 2.5f) Enter(Phase.Settle);
                break;
            case Phase.Settle:
                moves.HoldAltitude(heli, body, TargetAltitude(body));
                if (moves.GoTo(body, Corner(_leg), LegHeading(_leg + 1), 0f) < 4f && MathF.Abs(HeadingError(body, LegHeading(_leg + 1))) < 4f &&
                    MathF.Abs(body.angularVelocity.Y * Mathf.Rad2Deg) < 4f)
                {
                    _leg++;
                    Enter(Phase.Leg);
                }
                break;
            case Phase.Descend:
                moves.GoTo(body, spawn, LegHeading(3), 2f);
                float above = p.Y - spawn.Y;
                moves.Descend(heli, body, above > 4f ? -1.6f : -0.7f);
                if (heli.IsOnGround) Enter(Phase.Touchdown);
                break;
            case Phase.Touchdown:
                hands.Stick(Vector2.Zero);
                // Let go of the lift, then press down again until the engine force is well under a hover, so it stays down.
                bool sink = phaseTime > 0.2f && heli.EngineForce > 3f && phaseTime < 4f;
                hands.Hold(KeyCode.Space, false);
                hands.Hold(KeyCode.C, sink);
                if (!sink && phaseTime > 1f) Enter(Phase.EngineOff);
                break;
            case Phase.EngineOff:
                if (!heli.IsRunning) Enter(Phase.SpinDown);
                else if (phaseTime > 0.3f) hands.Tap(KeyCode.F);
                break;
            case Phase.SpinDown:
                if (heli.HeliRotatorsValue <= 0f)
                {
                    _landed = heli.IsOnGround && airborne;
                    Log.Info(string.Create(CultureInfo.InvariantCulture, $"pilot: stopped {Flat(p - spawn).Length():0.0} units from the start"));
                    Finish();
                }
                break;
        }
    }

    private void Finish() => Finish(Phase.Done);

    protected override string ResultFields()
    {
        HelicopterController? flown = heli;
        if (!done && flown.IsLive()) _landed = airborne && flown.IsOnGround && !flown.IsRunning;
        string line = FlightFields(_landed);
        if (_scenario == Climb)
        {
            if (!_settle.done) _settle.Finish();
            line += string.Create(CultureInfo.InvariantCulture, $" overshoot={_settle.overshoot:0.00} settle_s={_settle.settleSeconds:0.00}");
        }
        else if (_scenario == Dash)
            line += string.Create(CultureInfo.InvariantCulture,
                $" dash_s={_dash.seconds:0.0} height_loss={_dash.heightLoss:0.00} top_speed_kmh={_dash.topSpeedKmh:0.0}");
        return line;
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

    /// <summary>Corners of the square: ahead, then to the right, back, and home over the start.</summary>
    private Vector3 Corner(int leg)
    {
        float h = _startHeading * Mathf.Deg2Rad;
        var forward = new Vector3(MathF.Sin(h), 0f, MathF.Cos(h));
        var right = new Vector3(forward.Z, 0f, -forward.X) * _turnSign;
        return leg switch
        {
            0 => spawn + forward * LegLength,
            1 => spawn + (forward + right) * LegLength,
            2 => spawn + right * LegLength,
            _ => spawn,
        };
    }

    private float LegHeading(int leg) => _startHeading + 90f * _turnSign * Math.Min(leg, 3);

    private static Vector3 Flat(Vector3 v) => FlightMoves.Flat(v);

    private static float HeadingError(Rigidbody body, float heading) => FlightMoves.HeadingError(body, heading);
}
