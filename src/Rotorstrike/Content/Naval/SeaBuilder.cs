using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Naval;

/// <summary>
/// The open sea: one swell-moved grid, finely divided round the camera and opening out towards the horizon, that keeps
/// itself under the camera; under it a flat solid surface that projectiles strike (with a splash) and aim rays meet.
/// The sky's horizon and the fog share the far water's colour, so the sea runs on to the horizon.
/// </summary>
public static class SeaBuilder
{
    public const string SeaName = "Sea";
    public const string SurfaceName = "SeaSurface";

    /// <summary>Top of the solid surface, just under the troughs, so the ships' waterline colliders never touch it.</summary>
    public const float SurfaceTop = -0.5f;

    public static readonly Color Water = Color.FromHex(0x1F6F8F);

    public static Material Material() => new("Sea", Water)
    {
        waveHeight = NavalTuning.WaveHeight,
        waveLength = NavalTuning.WaveLength,
        waveSpeed = NavalTuning.WaveSpeed,
        emissionColor = new Color(0.01f, 0.04f, 0.06f),
    };

    public static GameObject Build(Transform parent)
    {
        var sea = new GameObject(SeaName) { layer = LayerMask.NameToLayer("Water") };
        sea.transform.SetParent(parent, false);
        sea.AddComponent<MeshFilter>().sharedMesh = GradedGrid(NavalTuning.SeaFineHalf, NavalTuning.SeaFineCell, NavalTuning.SeaHalf);
        sea.AddComponent<MeshRenderer>().sharedMaterial = Material();
        sea.AddComponent<SeaFollower>().snap = NavalTuning.SeaFineCell * 8f;

        var surface = new GameObject(SurfaceName) { layer = LayerMask.NameToLayer("Water") };
        surface.transform.SetParent(parent, false);
        BoxCollider box = surface.AddComponent<BoxCollider>();
        box.size = new Vector3(NavalTuning.SeaHalf * 2f, 1f, NavalTuning.SeaHalf * 2f);
        box.center = new Vector3(0f, SurfaceTop - 0.5f, 0f);
        WaterSplashes splashes = surface.AddComponent<WaterSplashes>();
        splashes.splashes = new ParticleSystem[NavalTuning.SplashCount];
        for (int i = 0; i < splashes.splashes.Length; i++)
        {
            ParticleSystem splash = ParticleEffects.WaterSplash("Splash" + i);
            splash.transform.SetParent(surface.transform, false);
            splash.Stop(true, true);
            splashes.splashes[i] = splash;
        }
        return sea;
    }

    /// <summary>
    /// The grid lines of one axis: every <paramref name="cell"/> out to <paramref name="fineHalf"/> from the middle, then
    /// each gap a quarter wider than the last out to <paramref name="half"/>. Both axes share them, so no edge has a
    /// vertex in its middle and the swell opens no cracks.
    /// </summary>
    public static float[] GridLines(float fineHalf, float cell, float half)
    {
        var lines = new List<float>();
        int fine = (int)MathF.Round(fineHalf / cell);
        for (int i = -fine; i <= fine; i++) lines.Add(i * cell);
        var outer = new List<float>();
        float x = fine * cell, step = cell;
        while (x < half)
        {
            step *= 1.25f;
            x = MathF.Min(half, x + step);
            outer.Add(x);
        }
        for (int i = outer.Count - 1; i >= 0; i--) lines.Insert(0, -outer[i]);
        lines.AddRange(outer);
        return [.. lines];
    }

    private static Mesh GradedGrid(float fineHalf, float cell, float half)
    {
        float[] lines = GridLines(fineHalf, cell, half);
        var b = new MeshBuilder { color = Color.white };
        for (int j = 0; j + 1 < lines.Length; j++)
        for (int i = 0; i + 1 < lines.Length; i++)
        {
            float x0 = lines[i], x1 = lines[i + 1], z0 = lines[j], z1 = lines[j + 1];
            // Clockwise seen from above.
            b.AddTriangle(new Vector3(x0, 0f, z0), new Vector3(x0, 0f, z1), new Vector3(x1, 0f, z1));
            b.AddTriangle(new Vector3(x0, 0f, z0), new Vector3(x1, 0f, z1), new Vector3(x1, 0f, z0));
        }
        Mesh mesh = b.ToMesh("Sea");
        return mesh;
    }
}
