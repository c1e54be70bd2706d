using Rotorstrike.Platform.Audio;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Content.Weapons;

/// <summary>A battle scene's weapons: the guns with their firing sound, the missile launcher with its lock rings, and the object pool.</summary>
public static class BattleWeaponsBuilder
{
    public const string GunSoundName = "TurretSound";

    /// <summary>Adds the guns and the launcher to <paramref name="managers"/>, the lock rings to <paramref name="hudRoot"/>, and the pool.</summary>
    public static (ShootingGuns guns, ShootingMissiles missiles) Build(GameObject managers, Transform hudRoot)
    {
        ShootingGuns guns = managers.AddComponent<ShootingGuns>();
        guns.ignoreLayer = Layers.AimIgnored;
        guns.TurretSound = GunSound(managers.transform);

        ShootingMissiles missiles = managers.AddComponent<ShootingMissiles>();
        missiles.ignoreLayer = Layers.AimIgnored;
        missiles.Crosshair = LockRingsBuilder.Build(hudRoot);

        BattlePools.Build(managers);
        return (guns, missiles);
    }

    /// <summary>Rapid fire on a loop, on its own object: the guns switch it on and off by activating the object.</summary>
    private static AudioSource GunSound(Transform parent)
    {
        var go = new GameObject(GunSoundName);
        go.transform.SetParent(parent, false);
        go.SetActive(false);
        AudioSource sound = go.AddComponent<AudioSource>();
        sound.clip = go.engine.GetSystem<AudioSystem>().GetClip(SynthSound.MachineGunLoop);
        sound.loop = true;
        sound.volume = 0.55f;
        return sound;
    }
}
