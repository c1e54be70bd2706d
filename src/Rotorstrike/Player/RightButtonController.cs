namespace Rotorstrike.Player;

/// <summary>The right turn button: banks right on a tap, turns right while held for two seconds or more.</summary>
public sealed class RightButtonController : TurnButtonController
{
    protected override float side => 1f;

    protected override void SetTurning(HelicopterController heli, bool on) => heli.TurningRight = on;
}
