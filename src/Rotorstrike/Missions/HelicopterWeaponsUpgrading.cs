namespace Rotorstrike.Missions;

/// <summary>The mission's weapon tuning: gun heat, fire rates and bullet damage.</summary>
public sealed class HelicopterWeaponsUpgrading : Behaviour
{
    /// <summary>The latest one created.</summary>
    public static HelicopterWeaponsUpgrading? Instance
    {
        get => Singleton<HelicopterWeaponsUpgrading>.value;
        set => Singleton<HelicopterWeaponsUpgrading>.value = value;
    }

    /// <summary>Heat added to the gun's heat bar every frame the turret fires.</summary>
    public float turretHeatUpTime;

    /// <summary>Heat taken off every frame the turret does not fire.</summary>
    public float turretHeatDownTime;

    /// <summary>Seconds between two turret shots.</summary>
    public float turretFireRate;

    /// <summary>Seconds between two machine-gun shots.</summary>
    public float MachinegunFireRate;

    /// <summary>Health one player bullet takes from an enemy.</summary>
    public float BulletDamage;

    protected override void Awake() => Instance = this;
}
