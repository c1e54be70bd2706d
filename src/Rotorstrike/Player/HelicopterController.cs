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
    public const float MaxRotatorsValue = 4.5f;
    public const string WheelsOffState = "RearWheelsOffAnim";
    public const string WheelsOnState = "RearWheelsOnAnim";
    public const float WheelsHeight = 15f;
    public const float BoundaryMarkerSeconds = 2.5f;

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
    public Gradient EnemyHealthGradient = new();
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
    public float _boundriesInstantiatedThreshold = BoundaryMarkerSeconds;
    public List<GameObject>? Nitro;
    public GameObject? _bs;
    public CameraDragControls? CDC;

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
        body.AddRelativeForce(new Vector3(0f, 1.5f * body.mass * _engineForce * h, 0f));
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
        if (HeliRotatorsValue > 0.3f) _engineForce += up;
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
            HeliRotatorsValue += 0.01f;
        }
        SpinRotorsAndSound();
        if (HelicopterSound.Count >= 2 && HelicopterSound[0].IsLive() && HelicopterSound[1].IsLive() && HelicopterSound[0].pitch > 1f)
        {
            HelicopterSound[0].volume = 0.25f;
            HelicopterSound[1].volume = 0.15f;
        }
    }

    private void HeliRotatorsOff()
    {
        if (!IsOnGround) return;
        if (HeliRotatorsValue > 0f) HeliRotatorsValue -= 0.06f;
        SpinRotorsAndSound();
    }

    private void SpinRotorsAndSound()
    {
        float v = HeliRotatorsValue;
        if (_missing.Check(MainRotorController, "MainRotorController")) MainRotorController.RotarSpeed = v * 600f;
        if (_missing.Check(SubRotorController, "SubRotorController")) SubRotorController.RotarSpeed = v * 500f;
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
        float pitch = Mathf.Clamp(v * 0.5f, 0f, 1.2f);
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
        GameplayHandler? handler = GameplayHandler.instance;
        Prefab? marker = handler.IsLive() ? handler.BoundariesSprite : null;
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
        if (HeliRotatorsValue > 0.8f) _engineForce += Mathf.Clamp(LeftJoystick.Vertical, -0.1f, 0.12f);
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
            gain = 20f;
        }
        else if (scheme == 1)
        {
            if (!_missing.Check(joystick, "joystick")) return;
            turrentGunMove_x = Mathf.Clamp(-joystick.Vertical, -30f, 30f);
            turrentGunMove_y = Mathf.Clamp(-joystick.Horizontal, -30f, 30f);
            gain = 30f;
        }
        else return;
        float dt = Time.deltaTime;
        aimed.Rotate(turrentGunMove_x * dt * gain, turrentGunMove_y * dt * gain, 0f);
    }
}
