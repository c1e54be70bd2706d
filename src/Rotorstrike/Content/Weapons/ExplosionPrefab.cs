/*
 * Wraps a factory that assembles one blast object: the root carries the sound and the switch-off
 * timer, while the fireball and the light hang under the root and so go inactive with it.
 */
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Weapons;

namespace Rotorstrike.Content.Weapons;

/// <summary>A missile's explosion: fireball with flash, debris and smoke, a brief light and a bang; pooled, it switches itself off.</summary>
public static class ExplosionPrefab
{
    public const string Name = "MissileExplosion";

    public static Prefab Create() => new(Name, () =>
    {
        var root = new GameObject(Name);
        ParticleSystem fireball = ParticleEffects.Fireball("Fireball");
        fireball.transform.SetParent(root.transform, false);

        var flash = new GameObject("LightFlash");
        flash.transform.SetParent(root.transform, false);
        // Raised 1.5 units above the blast's origin, so that a blast at ground level shines down
        // on its surroundings.
        flash.transform.localPosition = new Vector3(0f, 1.5f, 0f);
        Light light = flash.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.7f, 0.35f);
        light.range = WeaponsTuning.FlashRange;
        LightFlash fade = flash.AddComponent<LightFlash>();
        fade.intensity = WeaponsTuning.FlashIntensity;
        fade.duration = WeaponsTuning.FlashSeconds;

        AudioSource bang = root.AddComponent<AudioSource>();
        // The clip is looked up inside the factory because the audio system is reached through the
        // new object's own engine.
        bang.clip = root.engine.GetSystem<AudioSystem>().GetClip(SynthSound.Explosion);
        bang.spatialBlend = 1f;
        bang.minDistance = 25f;

        root.AddComponent<DisableAfterTime>().lifeTime = WeaponsTuning.ExplosionSeconds;
        return root;
    });
}
