using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Player;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Content.Weapons;

/// <summary>Fits a player helicopter's weapons: muzzle flashes on the turret, spinning barrels, the pylon missiles as launch points, and its colliders on the player layer.</summary>
public static class HelicopterArmament
{
    public const string MuzzleFlashName = "MuzzleFlash";

    public static void Fit(HelicopterController heli)
    {
        // The guns play the first child of each turret muzzle.
        foreach (Transform muzzle in heli.bulletSpawnPoints)
        {
            if (muzzle.childCount > 0 && muzzle.GetChild(0).name == MuzzleFlashName) continue;
            ParticleSystem flash = ParticleEffects.MuzzleFlash(MuzzleFlashName);
            flash.transform.SetParent(muzzle, false);
            flash.transform.SetAsFirstSibling();
        }

        Transform? turret = heli.TurretMachineGun.IsLive() ? heli.TurretMachineGun.transform : null;
        if (turret != null && turret.childCount > 0 && turret.GetChild(0).GetComponent<TurretBarrelSpin>() == null)
        {
            TurretBarrelSpin spin = turret.GetChild(0).gameObject.AddComponent<TurretBarrelSpin>();
            spin.topSpeed = WeaponsTuning.BarrelSpin;
            spin.windUp = WeaponsTuning.BarrelWindUp;
        }

        // Launch points are the missiles themselves: hiding one for a launch leaves its rack on the pylon.
        Transform[] points = heli.MissleSpawnPoints;
        var missiles = new Transform[points.Length];
        for (int i = 0; i < points.Length; i++)
            missiles[i] = points[i].name == HelicopterParts.Missile ? points[i] : points[i].Find(HelicopterParts.Missile) ?? points[i];
        heli.MissleSpawnPoints = missiles;
    }
}
