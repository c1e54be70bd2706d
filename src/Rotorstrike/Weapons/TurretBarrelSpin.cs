namespace Rotorstrike.Weapons;

/// <summary>Spins a turret's barrel cluster about its forward axis while the turret gun fires, winding up and down.</summary>
public sealed class TurretBarrelSpin : Behaviour
{
    // Scene data
    /// <summary>Full spin, degrees per second.</summary>
    public float topSpeed = 1440f;
    /// <summary>Seconds from rest to full spin, and back.</summary>
    public float windUp = 0.35f;

    // Run-time state
    private float _speed;

    protected override void Update()
    {
        ShootingGuns? guns = ShootingGuns.instance;
        bool spinning = guns.IsLive() && guns.turretFiring && IsOurs(guns);
        float change = topSpeed / MathF.Max(windUp, 0.01f) * Time.deltaTime;
        _speed = spinning ? MathF.Min(_speed + change, topSpeed) : MathF.Max(_speed - change, 0f);
        if (_speed > 0f) transform.Rotate(Vec3.forward, _speed * Time.deltaTime, Space.Self);
    }

    /// <summary>Only the turret whose muzzles the guns fire from spins.</summary>
    private bool IsOurs(ShootingGuns guns)
    {
        Transform[] muzzles = guns.BulletSpawnPoint;
        Transform? turret = transform.parent;
        return muzzles.Length > 0 && muzzles[0].IsLive() && muzzles[0].parent == turret;
    }
}
