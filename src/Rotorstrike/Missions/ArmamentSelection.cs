/*
 * Turns a weapon button press into the matching in-flight set-up, and keeps the last aim hit for
 * other behaviours to read. WeaponsType moves the button marker, then, only in the air, clears the
 * previous weapon's fire button and gun fire before it sets the spawn points that ShootingGuns or
 * ShootingMissiles use. Start has to run before air-to-air is chosen, because it creates the
 * lock-on sequence that ResumeLockOn and SuspendLockOn then run and halt. AimFacing works apart
 * from the weapon choice and only refreshes the stored hit.
 */
using System.Collections;
using Rotorstrike.Cameras;
using Rotorstrike.Player;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Missions;

/// <summary>The in-flight weapon choice, and the main camera every aiming ray starts from.</summary>
public sealed class ArmamentSelection : Behaviour
{
    /// <summary>Kept while live (the name is spelled so).</summary>
    public static ArmamentSelection? instacne
    {
        get => Singleton<ArmamentSelection>.value;
        set => Singleton<ArmamentSelection>.value = value;
    }

    public List<Camera> Cameras = new();
    public GameObject? MainCam;
    public Button[] WeaponSeletionButtons = [];
    public Button[] FireButtons = [];
    public Button[] FireButtonsForJoystick = [];
    public Button[] FireButtonsForJoystick2 = [];
    public CameraDragControls? cameraDragControls;
    /// <summary>
    /// A hit outlives the object it struck, since a miss does not clear it; readers must check that
    /// its collider is still live, as the tutorial's tank check does.
    /// </summary>
    public RaycastHit MainCamHitInfo;

    // The missiles' lock-on sequence: created once, then started, suspended and resumed where it stopped.
    private IEnumerator? _lockingTarget;
    /// <summary>
    /// Null while suspended, which is what lets ResumeLockOn start the sequence again.
    /// </summary>
    private Coroutine? _lockingRun;
    private readonly SceneDataLog _sceneData = new(nameof(ArmamentSelection));

    protected override void Awake()
    {
        // The first live instance keeps the place; a later one takes it only once that one is no
        // longer live.
        if (!instacne.IsLive()) instacne = this;
    }

    protected override void Start()
    {
        ShootingMissiles? missiles = ShootingMissiles.instance;
        // Without live missiles here the sequence stays null, and choosing air-to-air later starts
        // no lock-on.
        if (missiles.IsLive()) _lockingTarget = missiles.LockingTargetWait();
    }

    /// <summary>Selects weapon <paramref name="i"/>: 0 none, 1 turret gun, 2 machine gun, 3 air-to-air, 4 air-to-ground.</summary>
    public void WeaponsType(int i)
    {
        // Markers move before the helicopter checks, so a press on the ground still shows, while
        // fire buttons, spawn points and lock-on stay as they were.
        for (int b = 0; b < WeaponSeletionButtons.Length; b++) ShowMarker(b, false);
        ShowMarker(i, true);

        HelicopterController? heli = HelicopterController.instance;
        if (!heli.IsLive())
        {
            _sceneData.Missing("the player helicopter");
            return;
        }
        // On the ground the buttons only move the marker.
        if (heli.IsOnGround) return;

        ControlPanel? panel = ControlPanel.instance;
        if (panel.IsLive()) panel.LiftUpAndDown(0f);
        else _sceneData.Missing("the control panel");

        // No entry matches -1, so both rows go dark; weapon 0 returns below with them still
        // hidden.
        ShowFireButton(-1);
        ShootingGuns? guns = ShootingGuns.instance;
        if (guns.IsLive())
        {
            guns.ShootingWithMachineGun(false);
            guns.ShootingWithTurret(false);
        }
        else _sceneData.Missing("the guns");

        heli.turret = false;
        if (i == 0)
        {
            SuspendLockOn();
            return;
        }
        // Fire rows have no entry for "none", so they sit one below the weapon number: air-to-air,
        // 3, shows entry 2.
        ShowFireButton(i - 1);

        ShootingMissiles? missiles = ShootingMissiles.instance;
        switch (i)
        {
            case 1:
            case 2:
                ClearMissileCrosshairs(missiles);
                SuspendLockOn();
                // Both guns share this one field, so the choice between them is made by swapping
                // the points it holds.
                if (guns.IsLive()) guns.BulletSpawnPoint = i == 1 ? heli.bulletSpawnPoints : heli.MGBulletsSpawnPoint;
                break;
            case 3:
                ResumeLockOn();
                ShowLaunchPoints(heli);
                if (missiles.IsLive()) missiles.ATAMissileSpawnPoint = heli.MissleSpawnPoints;
                break;
            case 4:
                SuspendLockOn();
                ShowLaunchPoints(heli);
                if (missiles.IsLive()) missiles.ATGMissileSpawnPoint = heli.MissleSpawnPoints;
                break;
            default:
                ClearMissileCrosshairs(missiles);
                SuspendLockOn();
                break;
        }
    }

    /// <summary>
    /// Casts the aim ray from the main camera, through the player's own hull, projectiles and sensors; a hit is kept in
    /// <see cref="MainCamHitInfo"/>, a miss keeps the last one.
    /// </summary>
    public void AimFacing()
    {
        if (!MainCam.IsLive()) return;
        Transform cam = MainCam.transform;
        if (Physics3D.Raycast(cam.position, cam.forward, out RaycastHit hit, Physics3D.Infinity, Layers.AimMask)) MainCamHitInfo = hit;
    }

    private void ShowMarker(int button, bool shown)
    {
        // The cast turns a negative index into a huge number, so -1 and an index past the end both
        // fail this one comparison.
        if ((uint)button >= (uint)WeaponSeletionButtons.Length) return;
        Button b = WeaponSeletionButtons[button];
        if (b.IsLive() && b.transform.childCount > 0) b.transform.GetChild(0).gameObject.SetActive(shown);
    }

    /// <summary>Shows entry <paramref name="index"/> of both fire button rows and hides the rest.</summary>
    private void ShowFireButton(int index)
    {
        for (int b = 0; b < FireButtonsForJoystick.Length; b++)
            if (FireButtonsForJoystick[b].IsLive()) FireButtonsForJoystick[b].gameObject.SetActive(b == index);
        for (int b = 0; b < FireButtonsForJoystick2.Length; b++)
            if (FireButtonsForJoystick2[b].IsLive()) FireButtonsForJoystick2[b].gameObject.SetActive(b == index);
    }

    private static void ClearMissileCrosshairs(ShootingMissiles? missiles)
    {
        if (!missiles.IsLive()) return;
        Image[] rings = missiles.Crosshair;
        for (int r = 0; r < rings.Length; r++)
            if (rings[r].IsLive()) rings[r].fillAmount = 0f;
    }

    private static void ShowLaunchPoints(HelicopterController heli)
    {
        Transform[] points = heli.MissleSpawnPoints;
        for (int p = 0; p < points.Length; p++)
            if (points[p].IsLive()) points[p].gameObject.SetActive(true);
    }

    private void ResumeLockOn()
    {
        // A run still in progress is left alone: a second one would step the same enumerator,
        // advancing it twice as fast.
        if (_lockingTarget == null || (_lockingRun != null && !_lockingRun.isDone)) return;
        _lockingRun = StartCoroutine(_lockingTarget);
    }

    private void SuspendLockOn()
    {
        if (_lockingRun == null) return;
        StopCoroutine(_lockingRun);
        _lockingRun = null;
    }
}
