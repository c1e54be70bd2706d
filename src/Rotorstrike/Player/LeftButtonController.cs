namespace Rotorstrike.Player;

/// <summary>The left turn button: banks left on a tap, turns left while held for two seconds or more.</summary>
public sealed class LeftButtonController : TurnButtonController
{
    protected override float side => -1f;

    protected override void SetTurning(HelicopterController heli, bool on) => heli.TurningLeft = on;
}
