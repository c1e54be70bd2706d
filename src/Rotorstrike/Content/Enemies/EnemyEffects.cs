using Rotorstrike.Enemies;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Weapons;

namespace Rotorstrike.Content.Enemies;

/// <summary>The enemies' effects, each on a new child object: muzzle flash, dust, damage smoke, wreck fire, explosions and the metal hit.</summary>
public static class EnemyEffects
{
    /// <summary>Seconds the metal hit effect stays out before it returns to the pool.</summary>
    public const float MetalHitSeconds = 1.2f;

    /// <summary>A flash along the muzzle's +Z, played at every shot.</summary>
    public static ParticleSystem MuzzleFlash(Transform muzzle, float scale)
    {
        ParticleSystem flash = ParticleEffects.MuzzleFlash("MuzzleFlash");
        flash.transform.SetParent(muzzle, false);
        flash.main.startSize = new FloatRange(0.35f * scale, 0.7f * scale);
        flash.main.startSpeed = new FloatRange(3f * scale, 9f * scale);
        return flash;
    }

    /// <summary>Dust rising behind a wheel or track; still until the vehicle drives.</summary>
    public static ParticleSystem Dust(Transform parent, Vector3 at)
    {
        ParticleSystem dust = ParticleEffects.Dust("Dust");
        dust.transform.SetParent(parent, false);
        dust.transform.localPosition = at;
        dust.main.playOnAwake = false;
        dust.main.startLifetime = new FloatRange(1.2f, 1.8f);
        dust.main.startSize = new FloatRange(0.7f, 1.2f);
        dust.emission.rateOverTime = 9f;
        dust.shape.radius = 0.6f;
        dust.Stop(true, true);
        return dust;
    }

    /// <summary>Dark smoke from the engine deck of a badly damaged vehicle; hidden until then.</summary>
    public static GameObject DamageSmoke(Transform parent, Vector3 at)
    {
        ParticleSystem smoke = ParticleEffects.Smoke("Smoke");
        smoke.transform.SetParent(parent, false);
        smoke.transform.localPosition = at;
        smoke.emission.rateOverTime = 7f;
        smoke.gameObject.SetActive(false);
        return smoke.gameObject;
    }

    /// <summary>The wreck burning: flames over the hull under a column of smoke; hidden until the vehicle dies.</summary>
    public static GameObject WreckFire(Transform parent, Vector3 at, float size)
    {
        var go = new GameObject("WreckFire");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        ParticleSystem fire = ParticleEffects.Fire("Flames");
        fire.transform.SetParent(go.transform, false);
        fire.shape.radius = 0.6f * size;
        fire.main.startSize = new FloatRange(1.1f * size, 1.7f * size);
        ParticleSystem smoke = ParticleEffects.Smoke("Smoke");
        smoke.transform.SetParent(go.transform, false);
        smoke.transform.localPosition = new Vector3(0f, 1f, 0f);
        smoke.emission.rateOverTime = 8f;
        go.SetActive(false);
        return go;
    }

    /// <summary>A fireball with debris and its sound, shown at death (it is detached and left where the vehicle was).</summary>
    public static GameObject Explosion(Transform parent, Vector3 at, EnemySounds sounds, float size)
    {
        var go = new GameObject("Explosion");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        ParticleSystem ball = ParticleEffects.Fireball("Fireball");
        ball.transform.SetParent(go.transform, false);
        ball.transform.localScale = new Vector3(size);
        EnemySounds.Source(go, sounds.explosion, 0.9f, playOnAwake: true).minDistance = 25f;
        go.AddComponent<MutedBySoundSwitch>();
        go.SetActive(false);
        return go;
    }

    /// <summary>A warm flash of light that fades within a second; hidden until shown.</summary>
    public static GameObject FlashLight(Transform parent, Vector3 at, float range)
    {
        var go = new GameObject("ExplodeLight");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        Light light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.62f, 0.28f);
        light.range = range;
        LightFlash fade = go.AddComponent<LightFlash>();
        fade.flash = light;
        go.SetActive(false);
        return go;
    }

    /// <summary>A deep second blast (the ammunition going up), played when shown.</summary>
    public static GameObject BlastSound(Transform parent, EnemySounds sounds)
    {
        var go = new GameObject("BlastSound");
        go.transform.SetParent(parent, false);
        EnemySounds.Source(go, sounds.explosion, 1f, playOnAwake: true, pitch: 0.7f).minDistance = 30f;
        go.SetActive(false);
        return go;
    }

    /// <summary>Flames for a part thrown off a wreck; lit when it flies.</summary>
    public static ParticleSystem PartFire(Transform parent)
    {
        ParticleSystem fire = ParticleEffects.Fire("PartFire");
        fire.transform.SetParent(parent, false);
        fire.transform.localPosition = new Vector3(0f, 0.3f, 0f);
        fire.main.playOnAwake = false;
        fire.main.startSize = new FloatRange(0.9f, 1.4f);
        fire.emission.rateOverTime = 30f;
        fire.shape.radius = 0.4f;
        fire.Stop(true, true);
        return fire;
    }

    /// <summary>The metal hit of pool entry 7: sparks, a puff of smoke and a clang; it returns to the pool by itself.</summary>
    public static GameObject MetalHit(EnemySounds sounds)
    {
        var go = new GameObject("MetalHitEffect");
        ParticleSystem sparks = ParticleEffects.Sparks("Sparks");
        sparks.transform.SetParent(go.transform, false);
        sparks.main.startSize = new FloatRange(0.12f, 0.22f);
        sparks.emission.SetBursts(new ParticleBurst(0f, 36));
        ParticleSystem flash = ParticleEffects.MuzzleFlash("Flash");
        flash.transform.SetParent(go.transform, false);
        flash.transform.localRotation = Quat.Euler(-90f, 0f, 0f);
        flash.main.playOnAwake = true;
        flash.main.startSize = new FloatRange(0.8f, 1.4f);
        ParticleSystem puff = ParticleEffects.Smoke("Puff");
        puff.transform.SetParent(go.transform, false);
        puff.main.loop = false;
        puff.main.duration = 0.3f;
        puff.main.startLifetime = new FloatRange(0.7f, 1.1f);
        puff.main.startSize = new FloatRange(0.9f, 1.4f);
        puff.main.startColor = new Color(0.45f, 0.42f, 0.38f, 0.7f);
        puff.emission.rateOverTime = 0f;
        puff.emission.SetBursts(new ParticleBurst(0f, 7));
        EnemySounds.Source(go, sounds.impact, 0.55f, playOnAwake: true).minDistance = 8f;
        go.AddComponent<MutedBySoundSwitch>();
        go.AddComponent<DisableAfterTime>().lifeTime = MetalHitSeconds;
        return go;
    }
}
