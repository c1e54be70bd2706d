using Rotorstrike.Player;
using Rotorstrike.Content.Models;
using Rotorstrike.Content.Player;

namespace Rotorstrike.Content.Menu;

/// <summary>The hangar's stat bars for a helicopter, each 0 to 1: speed and agility from its flight tuning, missiles from its pylons.</summary>
public static class HelicopterStats
{
    /// <summary>Speed figures (forward gain over drag: the top speed in units a second) from an empty to a full speed bar.</summary>
    private const float EmptySpeed = 40f, FullSpeed = 65f;

    /// <summary>Turn figure (turn gain over angular drag and the hull's spread: the larger hull turns heavier) that fills the agility bar.</summary>
    private const float FullTurn = 0.11f;

    /// <summary>Missile pylons that fill the missiles bar.</summary>
    private const int FullPylons = 4;

    public readonly record struct Bars(float speed, float agility, float missiles);

    /// <summary>The bars of helicopter <paramref name="model"/> built as <paramref name="built"/> (its pylons are counted).</summary>
    public static Bars For(int model, GameObject built)
    {
        (float speed, float turn) = FlightFigures(model);
        int pylons = 0;
        while (pylons < 8 && built.transform.FindDeep(HelicopterParts.Numbered(HelicopterParts.Pylon, pylons)) != null) pylons++;
        return new Bars(Math.Clamp((speed - EmptySpeed) / (FullSpeed - EmptySpeed), 0f, 1f), Math.Clamp(turn / FullTurn, 0f, 1f), Math.Clamp(pylons / (float)FullPylons, 0f, 1f));
    }

    /// <summary>
    /// The speed figure (forward gain over drag: the speed it levels off at) and the turn figure (turn gain
    /// over angular drag and the hull's length and width squared, which its turn rate follows) of
    /// <paramref name="model"/>, from its own flight tuning.
    /// </summary>
    public static (float speed, float turn) FlightFigures(int model)
    {
        FlightTuning tuning = FlightTuning.For(model);
        Vector3 hull = HelicopterModels.HullBox(model).size;
        return (tuning.ForwardForce / tuning.Drag, tuning.TurnForce / (tuning.AngularDrag * (hull.X * hull.X + hull.Z * hull.Z)));
    }
}
