/*
 * Lays out nine particle effects from one table that gives each its system, its replay time and
 * whether it stands on a post. The loop places them by table index, and the last entry and the
 * third get special treatment by position, so reordering the table means changing those lines too.
 */
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Developer;

/// <summary>Every particle effect in a row on flat ground, close to a still camera, each replaying on a loop.</summary>
public static class GalleryEffectsScene
{
    public static void Build(Scene _)
    {
        DeveloperStage.Light();
        var eye = new Vector3(0f, 6f, -17f);
        DeveloperStage.MainCamera(eye, Quat.LookRotation(new Vector3(0f, 3f, 4f) - eye), 60f);
        DeveloperStage.Ground(900f, Color.FromHex(0xA7AE62));
        WaterSurface.Build("Pool", 12f, 16, new Vector3(16f, 0.5f, 4f));

        (ParticleSystem ps, float loop, bool raised)[] effects =
        [
            (ParticleEffects.MuzzleFlash(), 0.25f, true),
            (ParticleEffects.Tracers(), 0f, true),
            (ParticleEffects.SmokeTrail(), 0f, false),
            (ParticleEffects.Dust(), 0f, false),
            (ParticleEffects.Smoke(), 0f, false),
            (ParticleEffects.Fire(), 0f, false),
            (ParticleEffects.Fireball(), 2.5f, false),
            (ParticleEffects.Sparks(), 0.8f, false),
            (ParticleEffects.WaterSplash(), 1.6f, false),
        ];
        var stand = new Material("Stand", Color.FromHex(0x5B5247));
        for (int i = 0; i < effects.Length; i++)
        {
            // Index 4 is the middle of nine, so the row runs from -16.8 to 16.8 and stays centred
            // on the camera.
            float x = (i - 4) * 4.2f;
            ParticleSystem ps = effects[i].ps;
            ps.transform.position = new Vector3(x, effects[i].raised ? 2f : 0.3f, 4f);
            if (effects[i].raised)
            {
                // The post is centred at height 1 and is 2 tall, so its top is level with the
                // effect, which sits one unit nearer the camera.
                ModelBuilder.Solid("Stand", Meshes.Box(new Vector3(0.6f, 2f, 0.6f)), stand, new Vector3(x, 1f, 5f));
                ps.transform.rotation = Quat.Euler(0f, 200f, 0f);
            }
            // The last entry, the splash, leaves the row for the centre of the pool built above.
            if (i == effects.Length - 1) ps.transform.position = new Vector3(16f, 0.5f, 4f);
            // A loop time of 0 leaves the system as its factory made it; a positive one is written
            // to the child systems as well, so they share one cycle.
            if (effects[i].loop > 0f)
            {
                foreach (ParticleSystem p in ps.GetComponentsInChildren<ParticleSystem>(true))
                {
                    p.main.loop = true;
                    p.main.duration = effects[i].loop;
                }
                ps.Play();
            }
        }
        // The trail needs to move to leave one.
        GalleryCircler mover = effects[2].ps.gameObject.AddComponent<GalleryCircler>();
        // Index 2 of the table is the smoke trail.
        mover.centre = new Vector3(-4f, 3f, 8f);
        mover.radius = 3f;
        mover.degreesPerSecond = 120f;
        mover.bob = 0.5f;
    }
}
