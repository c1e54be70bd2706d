using Rotorstrike.Missions;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Weapons;

/// <summary>The player's turret gun and machine gun. Their firing arrives with the guns.</summary>
public sealed class ShootingGuns : Behaviour
{
    /// <summary>Kept while live.</summary>
    public static ShootingGuns? instance
    {
        get => Singleton<ShootingGuns>.value;
        set => Singleton<ShootingGuns>.value = value;
    }

    public WarshipBattleManager? WarshipBattleManagerInstance;
    public Transform[] BulletSpawnPoint = [];
    public AudioSource? TurretSound;
    public int maxBullets = 10_000_000;
    public int maxMachinegunBullets = 1_000;
    public bool firing;
    public bool firing2;
    public RaycastHit hitpoint;
    public Coroutine? TurretShooting;
    public Coroutine? MachinegunShooting;
    public bool isMachineGunshooting;
    public bool isTurretshooting;
    public LayerMask ignoreLayer;

    /// <summary>Trigger of the turret gun. Firing arrives with the guns.</summary>
    public void ShootingWithTurret(bool turretFire)
    {
        firing = turretFire;
    }

    /// <summary>Trigger of the machine gun. Firing arrives with the guns.</summary>
    public void ShootingWithMachineGun(bool MGfire)
    {
        firing2 = MGfire;
    }

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
    }
}
