using Rotorstrike.Platform.Rendering;
using Rotorstrike.Weapons;

namespace Rotorstrike.Content.Weapons;

/// <summary>Sparks where a bullet strikes: a pooled burst that switches itself off.</summary>
public static class HitSparksPrefab
{
    public const string Name = "HitSparks";

    public static Prefab Create() => new(Name, () =>
    {
        ParticleSystem sparks = ParticleEffects.Sparks(Name);
        sparks.gameObject.AddComponent<DisableAfterTime>().lifeTime = WeaponsTuning.SparksSeconds;
        return sparks.gameObject;
    });
}
