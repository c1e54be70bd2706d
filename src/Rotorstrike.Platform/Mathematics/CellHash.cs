namespace Rotorstrike.Platform.Mathematics;

/// <summary>Cheap repeatable hashes of grid cells, for jitter in generated meshes (the same cell always gets the same value).</summary>
public static class CellHash
{
    /// <summary>Scrambles the bits of <paramref name="h"/>.</summary>
    public static uint Mix(uint h)
    {
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return h;
    }

    /// <summary>A value in [0, 1] for the cell (i, j, k).</summary>
    public static float Cell01(int i, int j, int k) =>
        (Mix((uint)(i * 73856093) ^ (uint)(j * 19349663) ^ (uint)(k * 83492791)) & 0xFFFF) / 65535f;
}
