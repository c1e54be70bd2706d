using System.Collections;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Enemies;

/// <summary>
/// A gun emplacement: while enemy vehicles ("Tank") are inside its trigger volume its aiming parts turn
/// towards the last one in and it fires a projectile from pool entry 8 every half second, whenever the
/// ray from its muzzle strikes something. It stops once no living vehicle is left inside.
/// </summary>
public sealed class EnemyCheck : Behaviour
{
    public const float FiringSeconds = 0.5f;

    // Scene data
    /// <summary>The aiming parts.</summary>
    public LookAtIgnoreAxis[] lookAtIgnoreAxis = [];
    /// <summary>Muzzle: ray origin and direction, and where each projectile leaves.</summary>
    public Transform? FirePoint;
    /// <summary>Not read: projectiles come from the shared pool.</summary>
    public Prefab? ProjectileTemplate;

    // Run-time state
    /// <summary>The last hit of the aiming ray.</summary>
    public RaycastHit hitPointEnemyCheck;
    public Coroutine? shootingProcessCR;
    /// <summary>Vehicles inside, one entry per aiming part per vehicle.</summary>
    public List<GameObject> targetsList = new();

    private readonly SceneDataLog _sceneData = new(nameof(EnemyCheck));

    protected override void OnTriggerEnter(Collider other)
    {
        GameObject vehicle = Vehicle(other);
        if (!vehicle.CompareTag(Tags.Tank)) return;
        for (int k = 0; k < lookAtIgnoreAxis.Length; k++)
        {
            targetsList.Add(vehicle);
            LookAtIgnoreAxis part = lookAtIgnoreAxis[k];
            if (!part.IsLive()) continue;
            part.target = vehicle.transform;
            part.enabled = true;
        }
        StopCoroutine(shootingProcessCR);
        shootingProcessCR = StartCoroutine(ShootingProcess(true));
    }

    protected override void OnTriggerExit(Collider other)
    {
        GameObject vehicle = Vehicle(other);
        if (vehicle.CompareTag(Tags.Tank)) ExitFlagRaiser(other);
    }

    /// <summary>What the exit does, without the tag test: the vehicle's entries go, and with none left the emplacement rests.</summary>
    public void ExitFlagRaiser(Collider other)
    {
        GameObject vehicle = Vehicle(other);
        for (int k = 0; k < lookAtIgnoreAxis.Length; k++) targetsList.Remove(vehicle);
        Retarget();
    }

    /// <summary>g true fires every half second while it runs; g false only waits a frame.</summary>
    public IEnumerator ShootingProcess(bool g)
    {
        if (!g)
        {
            yield return null;
            yield break;
        }
        while (true)
        {
            // A vehicle destroyed inside never leaves the volume: it is dropped here.
            if (!Retarget()) yield break;
            Shoot();
            yield return Wait.Seconds(FiringSeconds);
        }
    }

    private void Shoot()
    {
        if (!_sceneData.Check(FirePoint, nameof(FirePoint))) return;
        if (!Physics3D.Raycast(FirePoint.position, FirePoint.forward, out hitPointEnemyCheck, Physics3D.Infinity)) return;
        ObjectPooler? pool = ObjectPooler.SharedInstance;
        if (!_sceneData.Check(pool, "the object pool")) return;
        GameObject? shot = pool.GetPooledObject(PoolIndex.EmplacementShells);
        if (shot == null) return;
        shot.transform.SetPositionAndRotation(FirePoint.position, FirePoint.rotation);
        shot.SetActive(true);
    }

    /// <summary>
    /// Drops entries that are no longer living vehicles and aims every part at the last one left. With none left
    /// the parts stop, the firing ends, and false comes back.
    /// </summary>
    private bool Retarget()
    {
        for (int k = targetsList.Count - 1; k >= 0; k--)
            if (!targetsList[k].IsLive() || !targetsList[k].CompareTag(Tags.Tank)) targetsList.RemoveAt(k);
        GameObject? last = targetsList.Count > 0 ? targetsList[^1] : null;
        for (int k = 0; k < lookAtIgnoreAxis.Length; k++)
        {
            LookAtIgnoreAxis part = lookAtIgnoreAxis[k];
            if (!part.IsLive()) continue;
            part.target = last != null ? last.transform : null;
            part.enabled = last != null;
        }
        if (last != null) return true;
        StopCoroutine(shootingProcessCR);
        shootingProcessCR = null;
        return false;
    }

    /// <summary>The vehicle a collider belongs to: its rigid body's object when it has one.</summary>
    private static GameObject Vehicle(Collider other) => other.attachedRigidbody?.gameObject ?? other.gameObject;
}
