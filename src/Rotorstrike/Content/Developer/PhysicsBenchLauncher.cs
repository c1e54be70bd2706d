/*
 * Scans its pool each frame and relaunches the projectiles that have switched themselves off after
 * a hit or a timeout. The active flag is the only signal between the two sides, so no free list is
 * kept.
 */
namespace Rotorstrike.Content.Developer;

/// <summary>Keeps every projectile of its pool in flight: idle ones are placed on the rim of the field, aimed across it, and sent off.</summary>
public sealed class PhysicsBenchLauncher : Behaviour
{
    public GameObject[] projectiles = [];

    /// <summary>
    /// A fixed seed repeats the same sequence of shots.
    /// </summary>
    private readonly System.Random _rng = new(11);

    protected override void Update()
    {
        for (int i = 0; i < projectiles.Length; i++)
        {
            GameObject p = projectiles[i];
            if (!p.activeSelf) Launch(p);
        }
    }

    private void Launch(GameObject projectile)
    {
        float angle = (float)(_rng.NextDouble() * MathF.Tau);
        const float rim = PhysicsBenchScene.FieldSize * 0.45f;
        var from = new Vector3(MathF.Cos(angle) * rim, 0f, MathF.Sin(angle) * rim);
        from.Y = PhysicsBenchScene.Height(from.X, from.Z) + 1f + (float)_rng.NextDouble() * 8f;
        var to = new Vector3((float)(_rng.NextDouble() * 2 - 1) * 60f, 0f, (float)(_rng.NextDouble() * 2 - 1) * 60f);
        to.Y = PhysicsBenchScene.Height(to.X, to.Z) + (float)_rng.NextDouble() * 3f;
        Transform t = projectile.transform;
        t.SetPositionAndRotation(from, Quat.LookRotation(to - from));
        var bullet = projectile.GetComponent<PhysicsBenchProjectile>()!;
        bullet.speed = 80f + (float)_rng.NextDouble() * 220f;
        // Long enough to fly 2.4 times the rim radius, more than the full width of 2: at speed 80
        // that is about 3.5 seconds. It must be set before SetActive, since the projectile's
        // OnEnable copies it into its countdown.
        bullet.lifeTime = 2.4f * rim / bullet.speed;
        projectile.SetActive(true);
    }
}
