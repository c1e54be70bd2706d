using Rotorstrike.Missions;
using Rotorstrike.Weapons;

namespace Rotorstrike.Content.Weapons;

/// <summary>
/// The range's hold-to-fire control for the spinning gun (<see cref="ShootingBullets"/>): it spins and heats the
/// gun every frame while the control is held or the barrels still turn, and asks for a shot at the turret's fire
/// rate once the barrels are up to speed. Meanwhile it owns the heat bar: the other guns, which would cool it every
/// frame, rest until the barrels have stopped.
/// </summary>
public sealed class SpinUpGunDriver : Behaviour
{
    // References
    public ShootingBullets? gun;
    /// <summary>The mission's guns, paused while this gun turns.</summary>
    public ShootingGuns? otherGuns;

    // Run-time state
    private bool _held;
    private float _sinceShot;

    /// <summary>The control pressed (true) or released (false).</summary>
    public void Hold(bool held)
    {
        _held = held;
        if (gun.IsLive()) gun.OnClickFire(held);
    }

    protected override void Update()
    {
        bool turning = gun.IsLive() && (_held || gun.turretRotationSpeed > 0f);
        if (otherGuns.IsLive()) otherGuns.enabled = !turning;
        if (!turning) return;
        gun!.RotatingTurretWithFire();
        gun.GunHeatupCheck();
        if (!gun.turretHeld || gun.turretRotationSpeed <= ShootingBullets.HeatingSpin) return;
        HelicopterWeaponsUpgrading? tuning = HelicopterWeaponsUpgrading.Instance;
        float rate = tuning.IsLive() && tuning.turretFireRate > 0f ? tuning.turretFireRate : 0.1f;
        _sinceShot += Time.deltaTime;
        if (_sinceShot < rate) return;
        _sinceShot = 0f;
        gun.FiringBullet();
    }
}
