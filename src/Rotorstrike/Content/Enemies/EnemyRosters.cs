namespace Rotorstrike.Content.Enemies;

/// <summary>
/// Which vehicle stands on each spawn point of each level (nearest spawn points first). Level 0 sends
/// three quick armoured cars; every level after adds a vehicle or swaps a car for a tank, so the later
/// levels bring more and heavier guns against their bases.
/// </summary>
public static class EnemyRosters
{
    private const VehicleKind T = VehicleKind.Tank;
    private const VehicleKind C = VehicleKind.ArmouredCar;

    public static VehicleKind[] ForLevel(int level) => level switch
    {
        0 => [C, C, C],
        1 => [C, C, T, C],
        2 => [T, C, T, C],
        3 => [T, C, T, C, T],
        4 => [T, T, C, T, C],
        _ => [T, T, T, C, T, C],
    };
}
