/*
 * Assembles a searchlight as a mount, a tilted head and a lamp, and returns the mount. By day it
 * stops there and the head keeps its fixed pose. At night a Searchlight component swings the head,
 * and the beam and light pool are the head's children, so they sweep along with it.
 */
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.World;

/// <summary>A lamp head on a mount; at night it carries a sweeping beam and a pool of light where the beam meets the ground.</summary>
public static class SearchlightBuilder
{
    public static Transform Build(WorldMaterials m, Transform parent, Vector3 localPosition, float heightAboveGround, float centreYaw, float phase)
    {
        var mount = new GameObject("Searchlight");
        mount.transform.SetParent(parent, false);
        mount.transform.localPosition = localPosition;
        var head = new GameObject("Head");
        head.transform.SetParent(mount.transform, false);
        // Same tilt as Searchlight's default pitch, which takes over at night; keep the two equal
        // or the head will sit differently by day.
        head.transform.localRotation = Quat.Euler(24f, centreYaw, 0f);
        var lamp = new GameObject("Lamp");
        lamp.transform.SetParent(head.transform, false);
        lamp.AddComponent<MeshFilter>().sharedMesh = Meshes.Cylinder(0.45f, 0.7f, 8, Color.FromHex(0x4A4D50));
        lamp.AddComponent<MeshRenderer>().sharedMaterial = m.structure;
        lamp.transform.localRotation = Quat.Euler(90f, 0f, 0f);
        if (!m.night) return mount.transform;

        Searchlight sweep = head.AddComponent<Searchlight>();
        sweep.centreYaw = centreYaw;
        sweep.phase = phase;
        // Slant distance from lamp to level ground: a height of 12 at 24 degrees gives 12 / 0.407,
        // about 29.5. The pitch must stay above zero.
        float reach = heightAboveGround / MathF.Sin(sweep.pitch * Mathf.Deg2Rad);
        var beam = new GameObject("Beam");
        beam.transform.SetParent(head.transform, false);
        // Runs 5% past the ground so that the cone's open end is buried.
        beam.AddComponent<MeshFilter>().sharedMesh = BeamMesh(reach * 1.05f, reach * 0.2f);
        beam.AddComponent<MeshRenderer>().sharedMaterial = m.beam;
        // Stops 3% short of the ground, which puts the light just above it: 0.36 units for a
        // height of 12.
        m.PointLight(head.transform, "BeamPool", new Vector3(0f, 0f, reach * 0.97f), new Color(0.85f, 0.9f, 1f), 1.5f, 13f);
        return mount.transform;
    }

    /// <summary>An open cone from the lamp along +Z, fading towards its far end.</summary>
    public static Mesh BeamMesh(float length, float radius)
    {
        var b = new MeshBuilder();
        const int sides = 10, bands = 4;
        // One opacity per band, so this needs as many entries as there are bands.
        ReadOnlySpan<float> fade = [1f, 0.7f, 0.42f, 0.18f];
        for (int k = 0; k < bands; k++)
        {
            float z0 = length * k / bands, z1 = length * (k + 1) / bands;
            // The cone starts 0.35 wide at the lamp; with radius 6 the rings are 0.35, 1.85, 3.35,
            // 4.85 and 6.35.
            float r0 = 0.35f + radius * k / bands, r1 = 0.35f + radius * (k + 1) / bands;
            var tint = new Color(1f, 1f, 1f, fade[k]);
            for (int s = 0; s < sides; s++)
            {
                (float s0, float c0) = MathF.SinCos(s * MathF.Tau / sides);
                (float s1, float c1) = MathF.SinCos((s + 1) * MathF.Tau / sides);
                var a = new Vector3(c0 * r0, s0 * r0, z0);
                var bb = new Vector3(c1 * r0, s1 * r0, z0);
                var c = new Vector3(c1 * r1, s1 * r1, z1);
                var d = new Vector3(c0 * r1, s0 * r1, z1);
                b.AddQuadFacing(a, bb, c, d, new Vector3((c0 + c1) * 0.5f, (s0 + s1) * 0.5f, 0f), tint);
            }
        }
        return b.ToMesh("Beam");
    }
}
