using Rotorstrike.Cameras;
using Rotorstrike.Enemies;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Player;

/// <summary>The player's helicopter: stick, lift and turn inputs become forces on its body.</summary>
public sealed class HelicopterController : Behaviour
{
    /// <summary>The spin level at which the rotors are fully spooled up.</summary>
    public const float MaxRotatorsValue = 4.5f;
    /// <summary>Spin level gained per frame while the engine runs (a frame step, not scaled by time: 450 frames to full).</summary>
    public const float SpoolUpStep = 0.01f;
    /// <summary>Spin level lost per frame on the ground with the engine off.</summary>
    public const float SpoolDownStep = 0.06f;
    /// <summary>Main and tail rotor speed, in degrees per second, per unit of spin level.</summary>
    public const float MainRotorSpeedPerSpin = 600f;
    public const float TailRotorSpeedPerSpin = 500f;
    /// <summary>Engine sound pitch per unit of spin level, and its ceiling.</summary>
    public const float PitchPerSpin = 0.5f;
    public const float MaxPitch = 1.2f;
    /// <summary>Past this pitch the two engine loops settle at their flight volumes.</summary>
    public const float LoudPitch = 1f;
    public const float FlightVolume = 0.25f;
    public const float SecondFlightVolume = 0.15f;
    /// <summary>Lift, as an acceleration, per unit of engine force at the ground.</summary>
    public const float LiftPerEngineForce = 1.5f;
    /// <summary>The lift controls change the engine force only once the rotors turn past this spin level.</summary>
    public const float ThrottleSpinLevel = 0.3f;
    /// <summary>The second joystick's lift needs the rotors turning faster, and changes the engine force by at most these per call.</summary>
    public const float JoystickLiftSpinLevel = 0.8f;
    public const float JoystickLiftDown = -0.1f;
    public const float JoystickLiftUp = 0.12f;
    /// <summary>Aiming gain, in degrees per unit of rate per second, of the button scheme and of the joystick scheme.</summary>
    public const float ButtonAimGain = 20f;
    public const float JoystickAimGain = 30f;
    /// <summary>The joystick scheme's aiming rates are limited to this either way.</summary>
    public const float JoystickAimRateLimit = 30f;
    public const string WheelsOffState = "RearWheelsOffAnim";
    public const string WheelsOnState = "RearWheelsOnAnim";
    /// <summary>The rear wheels fold away above this world height and come down at or below it.</summary>
    public const float WheelsHeight = 15f;
    /// <summary>A boundary marker lasts this long, and no second one comes before it is gone.</summary>
    public const float BoundaryMarkerSeconds = 2.5f;

    /// <summary>The registered helicopter; the first one created wins.</summary>
    public static HelicopterController? instance
    {
        get => Singleton<HelicopterController>.value;
        set => Singleton<HelicopterController>.value = value;
    }

    // ---- scene data: the flight tuning of this model (the builder applies a FlightTuning record) ----

    /// <summary>Carried for the scene; nothing reads it.</summary>
    public string helicopterName = "";
    /// <summary>Gain of the joystick yaw and the rate at which it is smoothed.</summary>
    public float TurnForce = 3f;
    /// <summary>Forward and back thrust per unit of stick and of mass.</summary>
    public float ForwardForce = 10f;
    /// <summary>Pitch, in degrees, at full forward or back stick.</summary>
    public float ForwardTiltForce = 20f;
    /// <summary>Roll, in degrees, at full sideways stick.</summary>
    public float TurnTiltForce = 30f;
    /// <summary>World height at which lift has faded to nothing.</summary>
    public float EffectiveHeight = 35f;
    /// <summary>Factor on the sideways stick in the yaw target while moving forward.</summary>
    public float turnTiltForcePercent = 1.5f;
    /// <summary>Torque factor of button turning, and the limit of the second joystick's turn.</summary>
    public float turnForcePercent = 1.3f;
    /// <summary>Turret-steering mode: the physics step only cools the boundary marker, and the buttons aim the turret.</summary>
    public bool turret;

    // ---- references: parts of this helicopter and the controls of its scene ----

    /// <summary>Entries 0 and 1 are the two engine loops.</summary>
    public List<AudioSource> HelicopterSound = new();
    /// <summary>The body every force and torque goes to, and whose pitch and roll the tilt sets.</summary>
    public Rigidbody? HelicopterModel;
    /// <summary>The main and the tail rotor.</summary>
    public HeliRotorController? MainRotorController;
    public HeliRotorController? SubRotorController;
    /// <summary>Further rotors that copy the main rotor's speed, if any.</summary>
    public List<HeliRotorController>? ExtraHeliRotors;
    /// <summary>The flight joystick; while its control is shown it steers.</summary>
    public Joystick? joystick;
    /// <summary>A second joystick for lift and yaw, read by two operations only.</summary>
    public Joystick? LeftJoystick;
    /// <summary>The turret the turret controls aim; its first child spins while it fires.</summary>
    public GameObject? TurretMachineGun;
    /// <summary>Carried for the scene; nothing reads it.</summary>
    public Transform? MachineGun;
    /// <summary>Muzzle points handed to the guns and the missiles.</summary>
    public Transform[] bulletSpawnPoints = [];
    public Transform[] MGBulletsSpawnPoint = [];
    public Transform[] MissleSpawnPoints = [];
    /// <summary>The helicopter's own cameras; entry 1 is the machine-gun camera.</summary>
    public List<Camera> Cams = new();
    /// <summary>The HUD bar showing the health of the enemy under the aim.</summary>
    public GameObject? EnemyHealthDisplayer;
    /// <summary>The crosshair the weapons drive.</summary>
    public GameObject? crosshair;
    /// <summary>Rear-wheel retraction, if the model has it.</summary>
    public Animator? WheelsAnimation;
    /// <summary>Two effects shown while the engine runs, if the model has them.</summary>
    public List<GameObject>? Nitro;
    /// <summary>Carried for the scene; nothing reads it.</summary>
    public GameObject? _bs;
    /// <summary>The scene's drag camera, found before the first frame; the stick switches it off while both axes are pushed.</summary>
    public CameraDragControls? CDC;

    // ---- run-time state ----

    /// <summary>The engine force, the level that scales lift; see <see cref="EngineForce"/>.</summary>
    private float _engineForce;
    /// <summary>The stick: x sideways (+1 right), y forward (+1) to back (−1).</summary>
    public Vector2 hMove;
    /// <summary>Smoothed tilt angles: x drives the roll, y is the pitch.</summary>
    public Vector2 hTilt;
    /// <summary>Smoothed joystick yaw torque per unit of mass.</summary>
    public float hTurn;
    /// <summary>Kept by the ground sensor; the helicopter starts on the ground.</summary>
    public bool IsOnGround = true;
    /// <summary>The last aiming rates about the aimed object's X and Y axes.</summary>
    public float turrentGunMove_x;
    public float turrentGunMove_y;
    /// <summary>True while the rear wheels are folded away.</summary>
    public bool AnimToPlay;
    /// <summary>Red at an empty enemy bar to green at a full one, built before the first frame.</summary>
    public Gradient EnemyHealthGradient = new();
    /// <summary>Throttle rate: added to the engine force every physics step.</summary>
    public float up;
    /// <summary>A button turn is in progress; right wins when both are set.</summary>
    public bool TurningRight;
    public bool TurningLeft;
    /// <summary>Rotor spin level, 0 to <see cref="MaxRotatorsValue"/>.</summary>
    public float HeliRotatorsValue;
    /// <summary>RotatorsOn is cleared on every spool-up frame; neither is read.</summary>
    public bool RotatorsOn;
    public bool RotatorsOff;
    /// <summary>The engine switch.</summary>
    public bool IsRunning;
    /// <summary>Turret-mode inputs written by the buttons.</summary>
    public float T_upNdown;
    public float T_LeftNRight;
    /// <summary>Set when forward or back is pressed in the tutorial; the tutorial reads and clears it.</summary>
    public bool ForwardTutorialBool;
    /// <summary>A boundary marker is cooling down, with this many seconds left.</summary>
    public bool _boundriesInstantiated;
    public float _boundriesInstantiatedThreshold = BoundaryMarkerSeconds;

    private readonly SceneDataLog _missing = new(nameof(HelicopterController));

    /// <summary>The engine force, the level that scales lift; unlimited.</summary>
    public float EngineForce
    {
        get => _engineForce;
        set => _engineForce = value;
    }

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
    }

    protected override void OnEnable()
    {
        ShootingGuns? guns = ShootingGuns.instance;
        if (guns.IsLive()) guns.BulletSpawnPoint = bulletSpawnPoints;
        ShootingMissiles? missiles = ShootingMissiles.instance;
        if (missiles.IsLive()) missiles.ATAMissileSpawnPoint = MissleSpawnPoints;
    }

    protected override void Start()
    {
        EnemyHealthColorGradient();
        CDC = FindObjectOfType<CameraDragControls>();
    }

    /// <summary>Red at an empty bar to green at a full one.</summary>
    private void EnemyHealthColorGradient()
    {
        EnemyHealthGradient = new Gradient();
        EnemyHealthGradient.SetKeys(
            [new GradientColorKey(new Color(1f, 0f, 0f), 0f), new GradientColorKey(new Color(0f, 1f, 0f), 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
    }

    // ---- physics step ---------------------------------------------------------------------------

    protected override void FixedUpdate()
    {
        if (!turret)
        {
            Rigidbody? own = GetComponent<Rigidbody>();
            if (own != null) own.useGravity = true;
            if (_missing.Check(HelicopterModel, "HelicopterModel"))
            {
                LiftProcess(HelicopterModel);
                MoveProcess(HelicopterModel);
                TiltProcess(HelicopterModel);
            }
            HeliMovement();
            HeliLiftUpAndDown();
            if (HelicopterModel.IsLive()) TurningLeftAndRight(HelicopterModel);
        }
        if (_boundriesInstantiated)
        {
            _boundriesInstantiatedThreshold -= Time.deltaTime;
            if (_boundriesInstantiatedThreshold < 0f)
            {
                _boundriesInstantiated = false;
                _boundriesInstantiatedThreshold = BoundaryMarkerSeconds;
            }
        }
    }

    /// <summary>Lift along the body's up axis, fading linearly to nothing at <see cref="EffectiveHeight"/>.</summary>
    private void LiftProcess(Rigidbody body)
    {
        float r = body.transform.position.Y / EffectiveHeight;
        float h = 1f - Mathf.Clamp01(r);
        body.AddRelativeForce(new Vector3(0f, LiftPerEngineForce * body.mass * _engineForce * h, 0f));
    }

    private void MoveProcess(Rigidbody body)
    {
        float x = hMove.X, y = hMove.Y;
        if (JoystickShown())
        {
            float target = TurnForce * Mathf.Lerp(x, x * (turnTiltForcePercent - MathF.Abs(y)), y);
            hTurn = Mathf.Lerp(hTurn, target, Time.deltaTime * TurnForce);
            body.AddRelativeTorque(new Vector3(0f, hTurn * body.mass, 0f));
        }
        if (y > 0f) body.AddRelativeForce(new Vector3(0f, 0f, y * ForwardForce * body.mass));
        else if (y < 0f) body.AddRelativeForce(new Vector3(0f, 0f, -MathF.Abs(y) * ForwardForce * body.mass));
    }

    /// <summary>Pitch and roll follow the smoothed stick directly; only yaw is left to the physics.</summary>
    private void TiltProcess(Rigidbody body)
    {
        float dt = Time.deltaTime;
        hTilt.X = Mathf.Lerp(hTilt.X, hMove.X * TurnTiltForce, dt);
        hTilt.Y = Mathf.Lerp(hTilt.Y, hMove.Y * ForwardTiltForce, dt);
        Transform t = body.transform;
        t.localRotation = Quat.Euler(hTilt.Y, t.localEulerAngles.Y, -hTilt.X);
    }

    private void HeliMovement()
    {
        if (IsOnGround)
        {
            hMove = Vector2.Zero;
            return;
        }
        if (!JoystickShown()) return;
        hMove.Y = Mathf.Clamp(joystick!.Vertical, -1f, 1f);
        hMove.X = Mathf.Clamp(joystick.Horizontal, -1f, 1f);
        if (CDC.IsLive()) CDC.enabled = hMove.X == 0f || hMove.Y == 0f;
    }

    private void HeliLiftUpAndDown()
    {
        if (HeliRotatorsValue > ThrottleSpinLevel) _engineForce += up;
    }

    private void TurningLeftAndRight(Rigidbody body)
    {
        float torque = (turnForcePercent - MathF.Abs(hMove.Y)) * body.mass;
        if (TurningRight) body.AddRelativeTorque(new Vector3(0f, torque, 0f));
        else if (TurningLeft) body.AddRelativeTorque(new Vector3(0f, -torque, 0f));
    }

    /// <summary>Joystick steering is on while the flight joystick's control is on screen.</summary>
    private bool JoystickShown()
    {
        if (!_missing.Check(joystick, "joystick")) return false;
        return joystick.gameObject.activeInHierarchy;
    }

    // ---- frame ----------------------------------------------------------------------------------

    protected override void Update()
    {
        if (IsRunning) HeliRotatorsOn();
        else HeliRotatorsOff();
    }

    private void HeliRotatorsOn()
    {
        if (HeliRotatorsValue < MaxRotatorsValue)
        {
            RotatorsOn = false;
            HeliRotatorsValue += SpoolUpStep;
        }
        SpinRotorsAndSound();
        if (HelicopterSound.Count >= 2 && HelicopterSound[0].IsLive() && HelicopterSound[1].IsLive() && HelicopterSound[0].pitch > LoudPitch)
        {
            HelicopterSound[0].volume = FlightVolume;
            HelicopterSound[1].volume = SecondFlightVolume;
        }
    }

    private void HeliRotatorsOff()
    {
        if (!IsOnGround) return;
        if (HeliRotatorsValue > 0f) HeliRotatorsValue -= SpoolDownStep;
        SpinRotorsAndSound();
    }

    private void SpinRotorsAndSound()
    {
        float v = HeliRotatorsValue;
        if (_missing.Check(MainRotorController, "MainRotorController")) MainRotorController.RotarSpeed = v * MainRotorSpeedPerSpin;
        if (_missing.Check(SubRotorController, "SubRotorController")) SubRotorController.RotarSpeed = v * TailRotorSpeedPerSpin;
        if (ExtraHeliRotors != null && MainRotorController.IsLive())
        {
            for (int i = 0; i < ExtraHeliRotors.Count; i++)
                if (ExtraHeliRotors[i].IsLive()) ExtraHeliRotors[i].RotarSpeed = MainRotorController.RotarSpeed;
        }
        if (HelicopterSound.Count < 2 || !HelicopterSound[0].IsLive() || !HelicopterSound[1].IsLive())
        {
            _missing.Missing("one of the two engine sounds (HelicopterSound 0 and 1)");
            return;
        }
        float pitch = Mathf.Clamp(v * PitchPerSpin, 0f, MaxPitch);
        HelicopterSound[0].pitch = pitch;
        HelicopterSound[1].pitch = pitch;
    }

    // ---- after the frame ------------------------------------------------------------------------

    protected override void LateUpdate()
    {
        EnemyHealthDisplaying();
        WheelsOnOff();
    }

    private void EnemyHealthDisplaying()
    {
        Image? bar = EnemyHealthDisplayer.IsLive() ? EnemyHealthDisplayer.GetComponent<Image>() : null;
        if (!_missing.Check(bar, "EnemyHealthDisplayer with a bar image")) return;
        ArmamentSelection? selection = ArmamentSelection.instacne;
        GameObject? mainCam = selection.IsLive() ? selection.MainCam : null;
        Camera? camera = mainCam.IsLive() ? mainCam.GetComponent<Camera>() : null;
        if (!_missing.Check(camera, "the weapon panel's main camera (ArmamentSelection.MainCam)")) return;

        // The aim passes through the player's own hull, projectiles and sensors, and whatever the guns ignore besides.
        ShootingGuns? guns = ShootingGuns.instance;
        int mask = guns.IsLive() ? Layers.AimMask & ~guns.ignoreLayer.value : Layers.AimMask;
        if (camera.gameObject.activeInHierarchy)
        {
            ReadAim(bar, camera.transform, mask, helicopters: true);
            return;
        }
        for (int i = 0; i < Cams.Count; i++)
        {
            Camera cam = Cams[i];
            if (cam.IsLive() && cam.gameObject.activeInHierarchy) ReadAim(bar, cam.transform, mask, helicopters: false);
        }
    }

    /// <summary>
    /// The health of the enemy along <paramref name="from"/>'s aim on the bar: empty for anything not an enemy, unchanged
    /// for a miss. The helicopters' own cameras read ground vehicles only; a "Tank" without one leaves the bar as it is.
    /// </summary>
    private void ReadAim(Image bar, Transform from, int mask, bool helicopters)
    {
        if (!Physics3D.Raycast(from.position, from.forward, out RaycastHit hit, Physics3D.Infinity, mask)) return;
        GameObject hitObject = HitObject(hit);
        if (!hitObject.CompareTag(Tags.Tank))
        {
            bar.fillAmount = 0f;
            return;
        }
        Enemy? vehicle = hitObject.GetComponent<Enemy>();
        if (vehicle != null) ShowHealth(bar, vehicle.currentHealth);
        if (!helicopters) return;
        HelicopterAI? heli = hitObject.GetComponent<HelicopterAI>();
        if (heli != null) ShowHealth(bar, heli.currentHealth);
    }

    /// <summary>The object a ray hit: its rigid body's object when it has one, else the collider's own.</summary>
    private static GameObject HitObject(RaycastHit hit) => hit.rigidbody?.gameObject ?? hit.gameObject;

    private void ShowHealth(Image bar, float health)
    {
        bar.fillAmount = health;
        bar.color = EnemyHealthGradient.Evaluate(bar.fillAmount);
    }

    private void WheelsOnOff()
    {
        if (!WheelsAnimation.IsLive() || !HelicopterModel.IsLive()) return;
        float height = HelicopterModel.transform.position.Y;
        if (height > WheelsHeight && !AnimToPlay)
        {
            WheelsAnimation.Play(WheelsOffState);
            AnimToPlay = true;
        }
        else if (height <= WheelsHeight && AnimToPlay)
        {
            WheelsAnimation.Play(WheelsOnState);
            AnimToPlay = false;
        }
    }

    // ---- contacts -------------------------------------------------------------------------------

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag(Tags.Boundries) || _boundriesInstantiated) return;
        // The sign comes from whichever battle this is: the land one or the one at sea.
        GameplayHandler? handler = GameplayHandler.instance;
        WarshipBattleManager? naval = WarshipBattleManager.instance;
        Prefab? marker = handler.IsLive() ? handler.BoundariesSprite : naval.IsLive() ? naval.BoundariesSprite : null;
        if (marker == null)
        {
            _missing.Missing("the mission manager's BoundariesSprite");
            return;
        }
        ContactPoint contact = collision.GetContact(0);
        GameObject sign = Instantiate(marker, contact.point, Quat.LookRotation(contact.normal));
        Destroy(sign, BoundaryMarkerSeconds);
        _boundriesInstantiated = true;
    }

    // ---- operations the scene's controls call ---------------------------------------------------

    public void HeliBackAndForth(int val)
    {
        if (SceneRules.IsTutorialScene())
        {
            Log.Info("GetActiveScene().name" + SceneManager.GetActiveScene().name);
            ForwardTutorialBool = true;
        }
        if (IsOnGround) return;
        if (turret) T_upNdown = val;
        else hMove.Y = val;
    }

    public void HeliLeftRight(int val2)
    {
        if (IsOnGround) return;
        if (turret) T_LeftNRight = val2;
        else hMove.X = val2;
    }

    public void HeliLiftUpAndDownJoyStick()
    {
        if (!_missing.Check(LeftJoystick, "LeftJoystick")) return;
        if (HeliRotatorsValue > JoystickLiftSpinLevel) _engineForce += Mathf.Clamp(LeftJoystick.Vertical, JoystickLiftDown, JoystickLiftUp);
    }

    public void TurningLeftAndRightJoystcik()
    {
        if (!_missing.Check(LeftJoystick, "LeftJoystick") || !_missing.Check(HelicopterModel, "HelicopterModel")) return;
        float turn = Mathf.Clamp(LeftJoystick.Horizontal, -turnForcePercent, turnForcePercent) - MathF.Abs(hMove.Y);
        HelicopterModel.AddRelativeTorque(new Vector3(0f, HelicopterModel.mass * turn, 0f));
    }

    /// <summary>Aims the turret at the rates of the current control scheme.</summary>
    public void TurretGunController()
    {
        if (!_missing.Check(TurretMachineGun, "TurretMachineGun")) return;
        Aim(TurretMachineGun.transform, -T_LeftNRight);
    }

    /// <summary>Aims the machine-gun camera (the second of <see cref="Cams"/>) at the rates of the current control scheme.</summary>
    public void MachineGunController()
    {
        if (Cams.Count < 2 || !Cams[1].IsLive())
        {
            _missing.Missing("the machine-gun camera (Cams entry 1)");
            return;
        }
        Aim(Cams[1].transform, T_LeftNRight);
    }

    private void Aim(Transform aimed, float buttonYawRate)
    {
        int scheme = PlayerPrefs.GetInt(PrefKeys.Controls);
        float gain;
        if (scheme == 0)
        {
            turrentGunMove_x = -T_upNdown;
            turrentGunMove_y = buttonYawRate;
            gain = ButtonAimGain;
        }
        else if (scheme == 1)
        {
            if (!_missing.Check(joystick, "joystick")) return;
            turrentGunMove_x = Mathf.Clamp(-joystick.Vertical, -JoystickAimRateLimit, JoystickAimRateLimit);
            turrentGunMove_y = Mathf.Clamp(-joystick.Horizontal, -JoystickAimRateLimit, JoystickAimRateLimit);
            gain = JoystickAimGain;
        }
        else return;
        float dt = Time.deltaTime;
        aimed.Rotate(turrentGunMove_x * dt * gain, turrentGunMove_y * dt * gain, 0f);
    }
}
