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

    /// <summary>
    /// Wraps <paramref name="model"/> into a flyable helicopter: rigid body and tuning, hull collider, ground sensor
    /// "IsGroundedCheck", rotors, engine sounds, wheel animation, propellers, hull health and explosion. Left inactive.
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
        body.mass = FlightTuning.Mass;
        body.drag = FlightTuning.Drag;
        body.angularDrag = FlightTuning.AngularDrag;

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
        heli.MainRotorController = Rotor(t, "MainRotor", HeliRotorController.Axis.Y);
        heli.SubRotorController = Rotor(t, "TailRotor", HeliRotorController.Axis.X);
        HeliRotorController? extra = Rotor(t, "ExtraRotor0", HeliRotorController.Axis.Y);
        if (extra != null) heli.ExtraHeliRotors = [extra];
        heli.HelicopterSound.Add(EngineSound(root, SynthSound.EngineLoop, 0.6f));
        heli.HelicopterSound.Add(EngineSound(root, SynthSound.RotorLoop, 0.5f));

        Transform? turret = t.FindDeep("Turret");
        heli.TurretMachineGun = turret?.gameObject;
        heli.MachineGun = t.FindDeep("MuzzleMG0");
        heli.bulletSpawnPoints = Named(t, "MuzzleTurret", 2);
        heli.MGBulletsSpawnPoint = Named(t, "MuzzleMG", 2);
        heli.MissleSpawnPoints = Named(t, "Pylon", 4);
        heli.WheelsAnimation = WheelsAnimator(t.FindDeep("RearWheels"));

        GameObject[] nitro = Array.ConvertAll(Named(t, "Nitro", 2), n => n.gameObject);
        if (nitro.Length >= 2) heli.Nitro = [.. nitro];

        Transform? left = t.FindDeep("PropellerLeft"), right = t.FindDeep("PropellerRight");
        if (left != null && right != null)
        {
            PropellerController props = root.AddComponent<PropellerController>();
            props._propellerLeft = left;
            props._propellerRight = right;
            props._propellerSpeed = FlightTuning.PropellerSpeed;
            props.noMoveTarget = t.FindDeep("PropellerIdle");
            props.moveTarget = t.FindDeep("PropellerTilt");
            props.moveTargetInverted = t.FindDeep("PropellerTiltInverted");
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
        return heli;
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
            Transform? part = root.FindDeep(prefix + i);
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
        var controller = new AnimatorController("RearWheels")
            .AddState(new AnimationClip(HelicopterController.WheelsOffState,
                new AnimationTrack("", AnimationProperty.LocalEulerAngles, new Keyframe(0f, down), new Keyframe(s, up))))
            .AddState(new AnimationClip(HelicopterController.WheelsOnState,
                new AnimationTrack("", AnimationProperty.LocalEulerAngles, new Keyframe(0f, up), new Keyframe(s, down))));
        Animator animator = wheels.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }
}
