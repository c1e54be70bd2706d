using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Naval;

/// <summary>What a warship shows when it is sunk: a fireball, fires along its deck and a column of black smoke, and the sinking itself.</summary>
public static class WarshipEffects
{
    public const string ExplosionName = "ShipExplosion";

    /// <summary>The explosion under <paramref name="ship"/>, inactive until the ship is sunk.</summary>
    public static GameObject Explosion(Transform ship, float length, float deckHeight)
    {
        var root = new GameObject(ExplosionName);
        root.transform.SetParent(ship, false);
        root.SetActive(false);
        ParticleSystem fireball = ParticleEffects.Fireball("Fireball");
        fireball.transform.SetParent(root.transform, false);
        fireball.transform.localPosition = new Vector3(0f, deckHeight + 1f, 0f);
        Enlarge(fireball, length / 30f);
        for (int i = 0; i < 2; i++)
        {
            ParticleSystem fire = ParticleEffects.Fire("Fire" + i);
            fire.transform.SetParent(root.transform, false);
            fire.transform.localPosition = new Vector3(0f, deckHeight, (i == 0 ? 0.22f : -0.18f) * length);
            Enlarge(fire, length / 28f);
        }
        ParticleSystem smoke = ParticleEffects.Smoke("Smoke");
        smoke.transform.SetParent(root.transform, false);
        smoke.transform.localPosition = new Vector3(0f, deckHeight + 2f, 0f);
        Enlarge(smoke, length / 24f);
        smoke.main.startColor = new Color(0.16f, 0.15f, 0.14f, 0.85f);
        smoke.main.startColorAlt = new Color(0.28f, 0.26f, 0.24f, 0.75f);
        root.AddComponent<ShipSinking>();
        return root;
    }

    /// <summary>Scales an effect and its children up: particles' sizes, speeds and the emitting shape.</summary>
    public static void Enlarge(ParticleSystem ps, float factor)
    {
        foreach (ParticleSystem p in ps.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            p.main.startSize = new FloatRange(p.main.startSize.min * factor, p.main.startSize.max * factor);
            p.main.startSpeed = new FloatRange(p.main.startSpeed.min * MathF.Sqrt(factor), p.main.startSpeed.max * MathF.Sqrt(factor));
            p.shape.radius *= factor;
        }
    }
}
