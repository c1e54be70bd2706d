using Rotorstrike.Content.Player;
using Rotorstrike.Player;

namespace Rotorstrike.Content.Menu;

/// <summary>The hangar's stat bars for a helicopter, each 0 to 1: speed and agility from its flight tuning, missiles from its pylons.</summary>
public static class HelicopterStats
{
    /// <summary>Speed figure (forward gain over drag) that fills the speed bar.</summary>
    private const float FullSpeed = 60f;

    /// <summary>Turn figure (turn gain over angular drag) that fills the agility bar.</summary>
    private const float FullTurn = 9f;

    /// <summary>Missile pylons that fill the missiles bar.</summary>
    private const int FullPylons = 4;

    public readonly record struct Bars(float speed, float agility, float missiles);

    /// <summary>The bars of helicopter <paramref name="model"/> built as <paramref name="built"/> (its pylons are counted).</summary>
    public static Bars For(int model, GameObject built)
    {
        (float speed, float turn) = FlightFigures(model);
        int pylons = 0;
        while (pylons < 8 && built.transform.FindDeep("Pylon" + pylons) != null) pylons++;
        return new Bars(Math.Clamp(speed / FullSpeed, 0f, 1f), Math.Clamp(turn / FullTurn, 0f, 1f), Math.Clamp(pylons / (float)FullPylons, 0f, 1f));
    }

    /// <summary>
    /// The speed figure (forward gain over drag: the speed it levels off at) and the turn figure
    /// (turn gain over angular drag) of <paramref name="model"/>. Every model flies with the one tuning
    /// of the helicopter builder and the controller's own gains for now; this is the one place to read
    /// a model's own tuning from once each has one.
    /// </summary>
    public static (float speed, float turn) FlightFigures(int model)
    {
        var gains = new HelicopterController();
        return (gains.ForwardForce / FlightTuning.Drag, gains.TurnForce / FlightTuning.AngularDrag);
    }
}
