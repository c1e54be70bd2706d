using Rotorstrike.Enemies;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Enemies;

/// <summary>
/// The enemy helicopter ready to fly: model with spinning rotors, hull collider on a kinematic body (it
/// falls once shot down), <see cref="HelicopterAI"/> with its range sensor, rotor and gun sounds, its
/// explosion, and its health bar and lock marker. Built inactive: the spawner gives it its route first.
/// </summary>
public static class EnemyHelicopterBuilder
{
    /// <summary>Mass of the wreck: the death's push of 1000 then throws it about a unit a second.</summary>
    public const float WreckMass = 25f;

    /// <summary>A waypoint counts as reached this close: wide enough for its turning circle.</summary>
    public const float ArrivalThreshold = 4f;

    public const float BarHeight = 2.8f;

    public static Prefab Prefab(EnemyMaterials materials, EnemySounds sounds, RectTransform? markers) =>
        new("EnemyHelicopter", () => Build(materials, sounds, markers).gameObject);

    public static HelicopterAI Build(EnemyMaterials m, EnemySounds sounds, RectTransform? markers)
    {
        EnemyHelicopterModel.Parts p = EnemyHelicopterModel.Build();
        GameObject root = p.root;
        root.SetActive(false);
        Transform t = root.transform;
        root.tag = Tags.Tank;
        root.layer = Layers.Enemy;

        BoxCollider box = root.AddComponent<BoxCollider>();
        box.center = p.colliderCentre;
        box.size = p.colliderSize;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        body.mass = WreckMass;

        HelicopterAI heli = root.AddComponent<HelicopterAI>();
        heli.patrolSpeed = EnemyTuning.HelicopterPatrolSpeed;
        heli.rotationSpeed = EnemyTuning.HelicopterTurnRate;
        heli.attackRange = EnemyTuning.HelicopterAttackRange;
        heli.arrivalThreshold = ArrivalThreshold;
        heli.Gun = p.gun;
        heli.bulletSpawnpoint = p.muzzle;
        heli.maxHealth = 1f;
        heli.playerAimHeight = EnemyTuning.HelicopterAimHeight;

        var wreck = new GameObject("BlastParticles");
        wreck.transform.SetParent(t, false);
        ParticleSystem ball = ParticleEffects.Fireball("Fireball");
        ball.transform.SetParent(wreck.transform, false);
        ParticleSystem fire = ParticleEffects.Fire("Flames");
        fire.transform.SetParent(wreck.transform, false);
        ParticleSystem smoke = ParticleEffects.Smoke("Smoke");
        smoke.transform.SetParent(wreck.transform, false);
        EnemySounds.Source(wreck, sounds.explosion, 1f, playOnAwake: true).minDistance = 30f;
        wreck.AddComponent<MutedBySoundSwitch>();
        wreck.SetActive(false);
        heli.BlastParticles = wreck;

        var sensor = new GameObject("PlayerSensor") { layer = Layers.Sensor };
        sensor.transform.SetParent(t, false);
        sensor.AddComponent<EnemyHeliToPlayerCheck>();

        p.mainRotor.gameObject.AddComponent<EnemyRotor>().helicopter = heli;
        EnemyRotor tail = p.tailRotor.gameObject.AddComponent<EnemyRotor>();
        tail.helicopter = heli;
        tail.degreesPerSecond = new Vector3(1800f, 0f, 0f);

        EnemySounds.Source(root, sounds.rotor, 0.55f, playOnAwake: true, loop: true, pitch: 1.15f).minDistance = 16f;
        HelicopterGunSound gunSound = root.AddComponent<HelicopterGunSound>();
        gunSound.helicopter = heli;
        gunSound.rattle = EnemySounds.Source(p.muzzle.gameObject, sounds.gunLoop, 0.5f, playOnAwake: false, loop: true, pitch: 0.8f);

        if (markers != null)
        {
            Image bar = EnemyMarkers.HealthBar(markers, t, BarHeight);
            HelicopterHealthBar shown = root.AddComponent<HelicopterHealthBar>();
            shown.helicopter = heli;
            shown.bar = bar;
            heli.LockedImg = EnemyMarkers.LockMarker(markers, t, BarHeight, sounds);
            OwnedMarkers owned = root.AddComponent<OwnedMarkers>();
            owned.markers.Add(bar.rectTransform.parentRect!.parentRect!.gameObject);
            owned.markers.Add(heli.LockedImg.gameObject);
        }
        return heli;
    }
}
