namespace Rotorstrike.Content.Enemies;

/// <summary>The two ground vehicles the enemy fields.</summary>
public enum VehicleKind
{
    /// <summary>Slow, with the heavier gun and the longer reach.</summary>
    Tank,

    /// <summary>Quick, lighter armed (the "Hummer").</summary>
    ArmouredCar,
}
