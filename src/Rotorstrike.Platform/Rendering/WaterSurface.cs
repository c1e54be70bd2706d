using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// A sea or lake: a fine flat grid whose vertices the water material moves in gentle travelling
/// waves. <see cref="SampleHeight"/> gives the same wave height on the CPU (for floating things).
/// </summary>
public static class WaterSurface
{
    public static Material DefaultMaterial() => new("Water", new Color(0.16f, 0.52f, 0.66f, 0.88f), RenderMode.Transparent)
    {
        waveHeight = 0.35f,
        waveLength = 11f,
        waveSpeed = 1.1f,
        emissionColor = new Color(0.02f, 0.05f, 0.07f),
    };

    public static GameObject Build(string name, float size, int cells, Vector3 position, Material? material = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = Meshes.Plane(size, size, cells, cells);
        go.AddComponent<MeshRenderer>().sharedMaterial = material ?? DefaultMaterial();
        go.layer = LayerMask.NameToLayer("Water");
        return go;
    }

    /// <summary>The wave offset at world (x, z) and time <paramref name="t"/>: the shader's formula.</summary>
    public static float SampleHeight(Material m, float x, float z, float t)
    {
        if (m.waveHeight <= 0f) return 0f;
        float k = MathF.Tau / MathF.Max(0.1f, m.waveLength);
        float w = t * m.waveSpeed;
        return m.waveHeight * (0.6f * MathF.Sin(k * (x * 0.8f + z * 0.6f) + w * 1.3f)
                               + 0.4f * MathF.Sin(k * 1.7f * (x * -0.5f + z * 0.85f) + w * 1.9f));
    }
}
