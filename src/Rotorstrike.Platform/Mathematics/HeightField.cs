using System.Numerics;

namespace Rotorstrike.Platform.Mathematics;

/// <summary>
/// A terrain's heights on a regular grid over X and Z: the same data feeds the terrain mesh, its
/// collider and the navigation grid. Sample (i, j) lies at origin + (i × cellSize, height, j × cellSize).
/// </summary>
public sealed class HeightField
{
    public readonly int samplesX;
    public readonly int samplesZ;
    public readonly float cellSize;
    public readonly Vector2 origin;
    public readonly float[] heights;

    public HeightField(int samplesX, int samplesZ, float cellSize, Vector2 origin)
    {
        if (samplesX < 2 || samplesZ < 2) throw new ArgumentOutOfRangeException(nameof(samplesX), "a height field needs at least 2 × 2 samples");
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        this.samplesX = samplesX;
        this.samplesZ = samplesZ;
        this.cellSize = cellSize;
        this.origin = origin;
        heights = new float[samplesX * samplesZ];
    }

    /// <summary>Samples <paramref name="height"/>(x, z) over a square of <paramref name="size"/> centred on <paramref name="centre"/>.</summary>
    public static HeightField FromFunction(Func<float, float, float> height, Vector2 centre, float size, int samplesPerSide)
    {
        float cell = size / (samplesPerSide - 1);
        var field = new HeightField(samplesPerSide, samplesPerSide, cell, centre - new Vector2(size * 0.5f));
        for (int j = 0; j < samplesPerSide; j++)
        for (int i = 0; i < samplesPerSide; i++)
        {
            float h = height(field.origin.X + i * cell, field.origin.Y + j * cell);
            field.heights[j * samplesPerSide + i] = float.IsFinite(h) ? h : 0f;
        }
        return field;
    }

    public float sizeX => (samplesX - 1) * cellSize;
    public float sizeZ => (samplesZ - 1) * cellSize;

    public float this[int i, int j]
    {
        get => heights[Math.Clamp(j, 0, samplesZ - 1) * samplesX + Math.Clamp(i, 0, samplesX - 1)];
        set => heights[j * samplesX + i] = value;
    }

    public bool Contains(float x, float z) =>
        x >= origin.X && z >= origin.Y && x <= origin.X + sizeX && z <= origin.Y + sizeZ;

    /// <summary>Height at world (x, z), bilinear between samples; clamped to the edge outside the field.</summary>
    public float SampleHeight(float x, float z)
    {
        float fx = Math.Clamp((x - origin.X) / cellSize, 0f, samplesX - 1);
        float fz = Math.Clamp((z - origin.Y) / cellSize, 0f, samplesZ - 1);
        int i = Math.Min((int)fx, samplesX - 2);
        int j = Math.Min((int)fz, samplesZ - 2);
        float tx = fx - i, tz = fz - j;
        float h00 = heights[j * samplesX + i], h10 = heights[j * samplesX + i + 1];
        float h01 = heights[(j + 1) * samplesX + i], h11 = heights[(j + 1) * samplesX + i + 1];
        return (h00 * (1 - tx) + h10 * tx) * (1 - tz) + (h01 * (1 - tx) + h11 * tx) * tz;
    }

    /// <summary>Upward unit normal at world (x, z).</summary>
    public Vector3 SampleNormal(float x, float z)
    {
        float e = cellSize * 0.5f;
        float dx = SampleHeight(x + e, z) - SampleHeight(x - e, z);
        float dz = SampleHeight(x, z + e) - SampleHeight(x, z - e);
        return Vector3.Normalize(new Vector3(-dx, 2f * e, -dz));
    }
}
