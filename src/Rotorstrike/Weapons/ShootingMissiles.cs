using Rotorstrike.Missions;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Weapons;

/// <summary>The player's missile launcher. Lock-on and launches arrive with the missiles.</summary>
public sealed class ShootingMissiles : Behaviour
{
    /// <summary>Kept while live.</summary>
    public static ShootingMissiles? instance
    {
        get => Singleton<ShootingMissiles>.value;
        set => Singleton<ShootingMissiles>.value = value;
    }

    public WarshipBattleManager? warshipBattleInstance;
    public Transform[] ATAMissileSpawnPoint = [];
    public Transform[] ATGMissileSpawnPoint = [];
    public Image[] Crosshair = [];
    public GameObject? targetForMissile;
    public bool targetLocked;
    public bool Fired = true;
    public int maxMissiles = 20;
    public int maxATGMissiles = 20;
    public RaycastHit hitPointMiss;

    /// <summary>The lock-on sequence. Locking arrives with the missiles; until then it ends at once.</summary>
    public System.Collections.IEnumerator LockingTargetWait()
    {
        yield break;
    }

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
    }
}
