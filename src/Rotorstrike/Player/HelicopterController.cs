using Rotorstrike.Cameras;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Player;

/// <summary>The player's helicopter: stick, lift and turn inputs become forces on its body.</summary>
public sealed class HelicopterController : Behaviour
{
    /// <summary>The registered helicopter; the first one created wins.</summary>
    public static HelicopterController? instance
    {
        get => Singleton<HelicopterController>.value;
        set => Singleton<HelicopterController>.value = value;
    }

    public string helicopterName = "";
    public List<AudioSource> HelicopterSound = new();
    public Rigidbody? HelicopterModel;
    public HeliRotorController? MainRotorController;
    public HeliRotorController? SubRotorController;
    public List<HeliRotorController>? ExtraHeliRotors;
    public float TurnForce = 3f;
    public float ForwardForce = 10f;
    public float ForwardTiltForce = 20f;
    public float TurnTiltForce = 30f;
    public float EffectiveHeight = 35f;
    public float turnTiltForcePercent = 1.5f;
    public float turnForcePercent = 1.3f;
    private float _engineForce;
    public Vector2 hMove;
    public Vector2 hTilt;
    public float hTurn;
    public bool IsOnGround = true;
    public float turrentGunMove_x;
    public float turrentGunMove_y;
    public Joystick? joystick;
    public Joystick? LeftJoystick;
    public GameObject? TurretMachineGun;
    public Transform? MachineGun;
    public Transform[] bulletSpawnPoints = [];
    public Transform[] MGBulletsSpawnPoint = [];
    public Transform[] MissleSpawnPoints = [];
    public List<Camera> Cams = new();
    public GameObject? EnemyHealthDisplayer;
    public GameObject? crosshair;
    public Animator? WheelsAnimation;
    public bool AnimToPlay;
    public float up;
    public bool TurningRight;
    public bool TurningLeft;
    public bool turret;
    public float HeliRotatorsValue;
    public bool RotatorsOn;
    public bool RotatorsOff;
    public bool IsRunning;
    public float T_upNdown;
    public float T_LeftNRight;
    public bool ForwardTutorialBool;
    public bool _boundriesInstantiated;
    public float _boundriesInstantiatedThreshold = 2.5f;
    public List<GameObject>? Nitro;
    public GameObject? _bs;
    public CameraDragControls? CDC;

    /// <summary>The engine force, the level that scales lift; unlimited.</summary>
    public float EngineForce
    {
        get => _engineForce;
        set => _engineForce = value;
    }
}
