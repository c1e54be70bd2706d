using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.World;

/// <summary>
/// The landing-target marker shown over a level's pad once the level is cleared: a glowing ring on the
/// pad, a slim beacon of light that reads from across the battlefield and a bobbing arrow pointing down.
/// Beacon and arrow fade out as the camera comes near (<see cref="DropPointFader"/>). Left inactive.
/// </summary>
public static class DropPointBuilder
{
    /// <summary>Camera distance at which the beacon and the arrow are gone: the start spot and the landing view are inside it.</summary>
    public const float FadeNear = 30f;

    /// <summary>Camera distance from which they show in full.</summary>
    public const float FadeFar = 85f;

    /// <summary>Beacon height, radius at the foot and at the top.</summary>
    public const float BeaconHeight = 70f;
    private const float BeaconFoot = 2f;
    private const float BeaconTop = 1.2f;

    /// <summary>How opaque the beacon's foot is from afar; it thins out upwards.</summary>
    private const float BeaconAlpha = 0.6f;

    public static GameObject Build(Transform parent, string name, Vector3 padTop)
    {
        var glow = new Color(0.55f, 1f, 0.45f);
        var ringMat = new Material("DropRing", glow) { unlit = true, emissionColor = new Color(0.2f, 0.45f, 0.15f) };
        // Blended, not added: a glow added to the picture washes it out (by night, a green wall).
        var beaconMat = new Material("DropBeacon", new Color(0.55f, 1f, 0.42f, BeaconAlpha), RenderMode.Transparent) { unlit = true, doubleSided = true };
        var arrowMat = new Material("DropArrow", new Color(0.75f, 1f, 0.4f, 1f), RenderMode.Transparent) { unlit = true };

        var model = new ModelBuilder(name);
        GameObject root = model.root;
        root.transform.SetParent(parent, false);
        root.transform.position = padTop;
        model.Part("Ring", HelipadBuilder.Annulus(5.2f, 6.4f, 28, Color.white), ringMat, new Vector3(0f, 0.06f, 0f));
        model.Part("Beacon", Tube(BeaconFoot, BeaconTop, BeaconHeight, 10), beaconMat, Vector3.Zero);
        Transform arrow = model.Pivot("Arrow", new Vector3(0f, 12f, 0f));
        model.Part("Head", Meshes.Cone(1.6f, 2.4f, 8, Color.white), arrowMat, new Vector3(0f, 0f, 0f), new Vector3(180f, 0f, 0f), null, arrow);
        model.Part("Shaft", Meshes.Box(new Vector3(0.9f, 2.6f, 0.9f), Color.white), arrowMat, new Vector3(0f, 1.3f, 0f), null, null, arrow);

        var bob = new AnimationClip("Bob",
            new AnimationTrack("Arrow", AnimationProperty.LocalPosition,
                new Keyframe(0f, new Vector3(0f, 12f, 0f)), new Keyframe(0.9f, new Vector3(0f, 9.5f, 0f)), new Keyframe(1.8f, new Vector3(0f, 12f, 0f))),
            new AnimationTrack("Arrow", AnimationProperty.LocalEulerAngles,
                new Keyframe(0f, new Vector3(0f, 0f, 0f)), new Keyframe(1.8f, new Vector3(0f, 180f, 0f))))
        { loop = true };
        root.AddComponent<Animator>().runtimeAnimatorController = new AnimatorController("DropPoint").AddState(bob);
        root.AddComponent<DropPointFader>().faded = [beaconMat, arrowMat];
        root.SetActive(false);
        return root;
    }

    /// <summary>An open tube from the ground up, narrowing a little, fading as it rises.</summary>
    private static Mesh Tube(float bottomRadius, float topRadius, float height, int sides)
    {
        var b = new MeshBuilder();
        ReadOnlySpan<float> fade = [1f, 0.6f, 0.3f, 0.1f];
        for (int k = 0; k < fade.Length; k++)
        {
            float y0 = height * k / fade.Length, y1 = height * (k + 1) / fade.Length;
            float r0 = Mathf.Lerp(bottomRadius, topRadius, (float)k / fade.Length), r1 = Mathf.Lerp(bottomRadius, topRadius, (k + 1f) / fade.Length);
            var tint = new Color(1f, 1f, 1f, fade[k]);
            for (int s = 0; s < sides; s++)
            {
                (float s0, float c0) = MathF.SinCos(s * MathF.Tau / sides);
                (float s1, float c1) = MathF.SinCos((s + 1) * MathF.Tau / sides);
                b.AddQuadFacing(new Vector3(c0 * r0, y0, s0 * r0), new Vector3(c1 * r0, y0, s1 * r0), new Vector3(c1 * r1, y1, s1 * r1),
                    new Vector3(c0 * r1, y1, s0 * r1), new Vector3(c0 + c1, 0f, s0 + s1), tint);
            }
        }
        return b.ToMesh("DropBeacon");
    }
}
