using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Naval;

/// <summary>
/// A ship's hull as one flat-shaded mesh: a deck outline with a square stern and a raked, pointed bow, its sides
/// falling to a narrower waterline and a keel below it, the boot-topping band from the waterline down, and the
/// deck. The origin is at the waterline under the hull's middle, bow along +Z.
/// </summary>
public static class ShipHull
{
    private const int Stations = 14;

    public readonly record struct Shape(float length, float beam, float freeboard, float draft, float bowShare, float sternShare, float rake);

    public static void Add(MeshBuilder b, Shape s, Color side, Color boot, Color deck)
    {
        Span<Vector3> top = stackalloc Vector3[Stations + 1];
        Span<Vector3> water = stackalloc Vector3[Stations + 1];
        Span<Vector3> keel = stackalloc Vector3[Stations + 1];
        for (int i = 0; i <= Stations; i++)
        {
            float t = (float)i / Stations;
            float half = s.beam * 0.5f * Width(t, s.bowShare, s.sternShare);
            float z = -s.length * 0.5f + t * s.length;
            top[i] = new Vector3(half, s.freeboard, z);
            // The bow rakes back towards the water and the keel.
            water[i] = new Vector3(half * 0.94f, 0f, z - s.rake * 0.5f * t * t);
            keel[i] = new Vector3(half * 0.55f, -s.draft, z - s.rake * t * t);
        }
        for (int i = 0; i < Stations; i++)
        {
            for (int m = -1; m <= 1; m += 2)
            {
                var mirror = new Vector3(m, 1f, 1f);
                var outward = new Vector3(m, 0f, 0f);
                b.AddQuadFacing(top[i] * mirror, top[i + 1] * mirror, water[i + 1] * mirror, water[i] * mirror, outward, side);
                b.AddQuadFacing(water[i] * mirror, water[i + 1] * mirror, keel[i + 1] * mirror, keel[i] * mirror, outward + new Vector3(0f, -0.5f, 0f), boot);
            }
            var flip = new Vector3(-1f, 1f, 1f);
            b.AddQuadFacing(top[i], top[i + 1], top[i + 1] * flip, top[i] * flip, Vector3.UnitY, deck);
            b.AddQuadFacing(keel[i], keel[i + 1], keel[i + 1] * flip, keel[i] * flip, -Vector3.UnitY, boot);
        }
        // The square stern.
        var back = new Vector3(-1f, 1f, 1f);
        b.AddQuadFacing(top[0], top[0] * back, water[0] * back, water[0], -Vector3.UnitZ, side);
        b.AddQuadFacing(water[0], water[0] * back, keel[0] * back, keel[0], -Vector3.UnitZ, boot);
    }

    /// <summary>Share of the full beam at <paramref name="t"/> from stern (0) to bow (1): a narrower stern, a rounded taper to the stem.</summary>
    public static float Width(float t, float bowShare, float sternShare)
    {
        if (t < 0.15f) return sternShare + (1f - sternShare) * MathF.Sqrt(t / 0.15f);
        float bowStart = 1f - bowShare;
        if (t <= bowStart) return 1f;
        float u = (t - bowStart) / bowShare;
        return MathF.Sqrt(MathF.Max(0f, 1f - u * u));
    }
}
