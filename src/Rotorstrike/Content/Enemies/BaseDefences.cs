using Rotorstrike.Enemies;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Enemies;

/// <summary>
/// Gives a defended compound its health: the <see cref="BaseHealthChecker"/> on its "Compound", a plate over
/// the yard so rounds landing inside the walls count, and the ruin its fall leaves behind.
/// </summary>
public static class BaseDefences
{
    public const string CompoundName = "Compound";

    /// <summary>Half the yard's side, inside the walls.</summary>
    public const float YardHalf = 14.5f;

    public static BaseHealthChecker? Equip(Transform site, EnemyMaterials m, EnemySounds sounds)
    {
        Transform? compound = site.Find(CompoundName);
        if (compound == null) return null;
        BaseHealthChecker checker = compound.gameObject.AddComponent<BaseHealthChecker>();
        checker.maxHealth = EnemyTuning.BaseHealth;
        // Low enough to drive over: navigation ignores anything under its step height.
        BoxCollider yard = compound.gameObject.AddComponent<BoxCollider>();
        yard.center = new Vector3(0f, -0.05f, 0f);
        yard.size = new Vector3(YardHalf * 2f, 0.3f, YardHalf * 2f);
        checker.BlastEffect = Ruin(site, m, sounds);
        return checker;
    }

    /// <summary>
    /// The explosion and what stays: blackened rubble under fire and smoke, beside the compound (not inside it),
    /// so it outlasts the compound's removal. Hidden until the base falls.
    /// </summary>
    public static GameObject Ruin(Transform site, EnemyMaterials m, EnemySounds sounds)
    {
        var ruin = new GameObject(site.name + " Ruin");
        ruin.transform.SetParent(site.parent, false);
        ruin.transform.SetPositionAndRotation(site.position, site.rotation);
        var rubble = new MeshBuilder();
        uint state = 0x2545F491u;
        for (int i = 0; i < 26; i++)
        {
            float x = Next(ref state) * 24f - 12f, z = Next(ref state) * 24f - 12f;
            float w = 1f + Next(ref state) * 3f, h = 0.4f + Next(ref state) * 1.6f, d = 1f + Next(ref state) * 3f;
            Color c = i % 3 == 0 ? Color.FromHex(0x4A4138) : i % 3 == 1 ? Color.FromHex(0x6B6155) : Color.FromHex(0x2F2A26);
            rubble.AddMesh(Meshes.Box(new Vector3(w, h, d), c),
                Rotorstrike.Platform.Rendering.ModelBuilder.Place(new Vector3(x, h * 0.4f, z), new Vector3(Next(ref state) * 20f - 10f, Next(ref state) * 90f, 0f)),
                Color.white);
        }
        var pile = new GameObject("Rubble");
        pile.transform.SetParent(ruin.transform, false);
        pile.AddComponent<MeshFilter>().sharedMesh = rubble.ToMesh("BaseRubble");
        pile.AddComponent<MeshRenderer>().sharedMaterial = m.paint;

        GameObject blast = EnemyEffects.Explosion(ruin.transform, new Vector3(0f, 3f, 0f), sounds, 3f);
        blast.SetActive(true);
        for (int k = 0; k < 4; k++)
        {
            GameObject fire = EnemyEffects.WreckFire(ruin.transform, new Vector3(-7f + k * 4.6f, 0.5f, k % 2 == 0 ? 4f : -3f), 2.6f);
            fire.SetActive(true);
        }
        ruin.SetActive(false);
        return ruin;
    }

    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216f;
    }
}
