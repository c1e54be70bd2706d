using Rotorstrike.Content.Models;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Player;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Player;

/// <summary>Turns a helicopter model (named parts, origin on the ground under the hull) into a flyable player helicopter.</summary>
public static class PlayerHelicopterBuilder
{
    public const string ExplosionName = "Explosion";

    /// <summary>Helicopter model <paramref name="index"/> of <see cref="HelicopterModels"/>, flyable, with its own flight tuning. Left inactive.</summary>
    public static HelicopterController Build(int index)
    {
        (Vector3 centre, Vector3 size) = HelicopterModels.HullBox(index);
        return Build(index, HelicopterModels.Build(index), centre, size);
    }

    /// <summary>
    /// Wraps <paramref name="model"/> into a flyable helicopter: rigid body and the flight tuning of model <paramref name="index"/>,
    /// hull collider, ground sensor "IsGroundedCheck", rotors, engine sounds, wheel animation, propellers, hull health and
    /// explosion; every part on the "Player" layer, so the aim rays pass through it. Left inactive.
    /// The scene sets what the builder cannot know: <c>joystick</c>, <c>EnemyHealthDisplayer</c>, <c>crosshair</c>, <c>Cams</c>
    /// and the propellers' <c>_controllerJoystick</c>.
    /// </summary>
    public static HelicopterController Build(int index, GameObject model, Vector3 hullCentre, Vector3 hullSize)
    {
        var root = new GameObject("PlayerHelicopter" + index) { tag = Tags.Player };
        // Inactive from the start, so nothing wakes before the mission chooses it.
        root.SetActive(false);
        Transform t = root.transform;
        model.transform.SetParent(t, false);
        model.transform.localPosition = Vector3.Zero;
        model.transform.localRotation = Quaternion.Identity;

        Rigidbody body = root.AddComponent<Rigidbody>();

        // The hull box reaches down to the wheels, so the helicopter stands on them.
        float top = hullCentre.Y + hullSize.Y * 0.5f;
        BoxCollider hull = root.AddComponent<BoxCollider>();
        hull.center = new Vector3(hullCentre.X, top * 0.5f, hullCentre.Z);
        hull.size = new Vector3(hullSize.X, top, hullSize.Z);

        var sensor = new GameObject(Tags.IsGroundedCheckName) { tag = Tags.Player };
        sensor.transform.SetParent(t, false);
        sensor.transform.localPosition = new Vector3(hullCentre.X, 0f, hullCentre.Z);
        BoxCollider sensorBox = sensor.AddComponent<BoxCollider>();
        sensorBox.isTrigger = true;
        sensorBox.size = new Vector3(hullSize.X * 0.6f, 0.5f, hullSize.Z * 0.5f);
        sensor.AddComponent<IsGroundCheck>();

        HelicopterController heli = root.AddComponent<HelicopterController>();
        heli.helicopterName = model.name;
        heli.HelicopterModel = body;
        FlightTuning.For(index).ApplyTo(heli, body);
        heli.MainRotorController = Rotor(t, HelicopterParts.MainRotor, HeliRotorController.Axis.Y);
        heli.SubRotorController = Rotor(t, HelicopterParts.TailRotor, HeliRotorController.Axis.X);
        HeliRotorController? extra = Rotor(t, HelicopterParts.Numbered(HelicopterParts.ExtraRotor, 0), HeliRotorController.Axis.Y);
        if (extra != null) heli.ExtraHeliRotors = [extra];
        heli.HelicopterSound.Add(EngineSound(root, SynthSound.EngineLoop, 0.6f));
        heli.HelicopterSound.Add(EngineSound(root, SynthSound.RotorLoop, 0.5f));

        Transform? turret = t.FindDeep(HelicopterParts.Turret);
        heli.TurretMachineGun = turret?.gameObject;
        heli.MachineGun = t.FindDeep(HelicopterParts.Numbered(HelicopterParts.MuzzleMG, 0));
        heli.bulletSpawnPoints = Named(t, HelicopterParts.MuzzleTurret, 2);
        heli.MGBulletsSpawnPoint = Named(t, HelicopterParts.MuzzleMG, 2);
        heli.MissleSpawnPoints = Named(t, HelicopterParts.Pylon, 4);
        heli.WheelsAnimation = WheelsAnimator(t.FindDeep(HelicopterParts.RearWheels));

        GameObject[] nitro = Array.ConvertAll(Named(t, HelicopterParts.Nitro, 2), n => n.gameObject);
        if (nitro.Length >= 2) heli.Nitro = [.. nitro];

        Transform? left = t.FindDeep(HelicopterParts.PropellerLeft), right = t.FindDeep(HelicopterParts.PropellerRight);
        if (left != null && right != null)
        {
            PropellerController props = root.AddComponent<PropellerController>();
            props._propellerLeft = left;
            props._propellerRight = right;
            props._propellerSpeed = FlightTuning.PropellerSpeed;
            props.noMoveTarget = t.FindDeep(HelicopterParts.PropellerIdle);
            props.moveTarget = t.FindDeep(HelicopterParts.PropellerTilt);
            props.moveTargetInverted = t.FindDeep(HelicopterParts.PropellerTiltInverted);
        }

        var explosion = new GameObject(ExplosionName);
        explosion.transform.SetParent(t, false);
        explosion.transform.localPosition = hullCentre;
        ParticleSystem fireball = ParticleEffects.Fireball("Fireball");
        fireball.transform.SetParent(explosion.transform, false);
        explosion.SetActive(false);
        HelicopterHealthController health = root.AddComponent<HelicopterHealthController>();
        health.helicopterController = heli;
        health.ExplodeEffect = explosion;
        health.damage = FlightTuning.HullDamage;
        OnPlayerLayer(t);
        return heli;
    }

    /// <summary>The whole helicopter, colliders and all, on the "Player" layer.</summary>
    private static void OnPlayerLayer(Transform part)
    {
        part.gameObject.layer = Layers.Player;
        for (int i = 0; i < part.childCount; i++) OnPlayerLayer(part.GetChild(i));
    }

    private static HeliRotorController? Rotor(Transform root, string name, HeliRotorController.Axis axis)
    {
        Transform? part = root.FindDeep(name);
        if (part == null) return null;
        HeliRotorController rotor = part.gameObject.AddComponent<HeliRotorController>();
        rotor.RotateAxis = axis;
        return rotor;
    }

    private static AudioSource EngineSound(GameObject root, SynthSound sound, float volume)
    {
        AudioSource source = root.AddComponent<AudioSource>();
        source.clip = root.engine.GetSystem<AudioSystem>().GetClip(sound);
        source.loop = true;
        source.volume = volume;
        source.spatialBlend = 1f;
        source.minDistance = 12f;
        return source;
    }

    /// <summary>The parts named prefix0, prefix1, … up to <paramref name="most"/>, stopping at the first gap.</summary>
    private static Transform[] Named(Transform root, string prefix, int most)
    {
        var found = new List<Transform>(most);
        for (int i = 0; i < most; i++)
        {
            Transform? part = root.FindDeep(HelicopterParts.Numbered(prefix, i));
            if (part == null) break;
            found.Add(part);
        }
        return [.. found];
    }

    /// <summary>Folds the rear wheels back above the wheel height and lowers them again below it.</summary>
    private static Animator? WheelsAnimator(Transform? wheels)
    {
        if (wheels == null) return null;
        Vector3 down = wheels.localEulerAngles;
        Vector3 up = down + new Vector3(FlightTuning.WheelsFoldDegrees, 0f, 0f);
        float s = FlightTuning.WheelsFoldSeconds;
        var controller = new AnimatorController(HelicopterParts.RearWheels)
            .AddState(new AnimationClip(HelicopterController.WheelsOffState,
                new AnimationTrack("", AnimationProperty.LocalEulerAngles, new Keyframe(0f, down), new Keyframe(s, up))))
            .AddState(new AnimationClip(HelicopterController.WheelsOnState,
                new AnimationTrack("", AnimationProperty.LocalEulerAngles, new Keyframe(0f, up), new Keyframe(s, down))));
        Animator animator = wheels.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }
}
