/*
 * Builds the scene that weapon tests share and offers short ways to aim and to read the outcome.
 * The constructor sets up camera, tuning, HUD, weapons, helicopter and targets in that order,
 * since later steps use objects made by earlier ones. It then calls the optional callback and runs
 * a single frame. Tests turn the camera with Aim and read heat, sound, firing look, active bullets
 * and warnings from the live objects, so no separate state has to be kept in step. Disposing the
 * fixture disposes the host.
 */
using Rotorstrike.Content.Hud;
using Rotorstrike.Content.Weapons;
using Rotorstrike.Enemies;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Tests.Weapons;

/// <summary>
/// A small firing line: an aiming camera at (0, 5, 0) looking along +Z, the real HUD and land battle manager,
/// a stand-in helicopter with two turret muzzles, two machine-gun muzzles and two pylon missiles, the weapon
/// tuning, the battle's guns, launcher and pool, a "Tank" box 60 ahead and a plain wall to the right.
/// Nothing is shot until a test says so.
/// </summary>
public sealed class WeaponsFixture : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the host exists before the first
    /// GameObject is made.
    /// </summary>
    public readonly HeadlessHost host = new();
    public readonly GameObject cam;
    public readonly HudParts hud;
    public readonly GameplayHandler handler;
    public readonly HelicopterController heli;
    public readonly HelicopterWeaponsUpgrading tuning;
    public readonly ShootingGuns guns;
    public readonly ShootingMissiles missiles;
    public readonly ObjectPooler pool;
    public readonly GameObject tank;
    public readonly GameObject wall;
    public readonly Enemy vehicle;

    /// <summary>
    /// Level with the camera and straight ahead. The box is 2 deep, so its near face is at Z 59.
    /// </summary>
    public static readonly Vector3 TankAt = new(0f, 5f, 60f);
    /// <summary>
    /// 45 degrees to the right of the tank as seen from the camera, so aiming at one box misses the
    /// other.
    /// </summary>
    public static readonly Vector3 WallAt = new(40f, 5f, 40f);

    public WeaponsFixture(Action<WeaponsFixture>? before = null)
    {
        cam = new GameObject("MainCam");
        cam.transform.position = new Vector3(0f, 5f, 0f);
        ArmamentSelection selection = new GameObject("ArmamentSelection").AddComponent<ArmamentSelection>();
        selection.MainCam = cam;

        Canvas canvas = Canvas.Create("Canvas");
        var managers = new GameObject("MissionManagers");
        tuning = managers.AddComponent<HelicopterWeaponsUpgrading>();
        // Fixed tuning gives the tests known rates and damage to calculate with.
        tuning.turretHeatUpTime = 0.1f;
        tuning.turretHeatDownTime = 0.05f;
        tuning.turretFireRate = 0.2f;
        tuning.MachinegunFireRate = 0.2f;
        tuning.BulletDamage = 0.05f;
        hud = HudBuilder.Build(canvas.rectTransform);
        (guns, missiles) = BattleWeaponsBuilder.Build(managers, hud.root.transform);
        // The builder put the pool somewhere under managers, so it is looked up there instead of
        // being returned.
        pool = managers.GetComponentInChildren<ObjectPooler>()!;
        handler = managers.AddComponent<GameplayHandler>();
        HudBuilder.Connect(hud, handler);

        var heliObject = new GameObject("PlayerHelicopter");
        heliObject.transform.position = new Vector3(0f, 0f, -5f);
        heli = heliObject.AddComponent<HelicopterController>();
        // The instance is static and set by hand here, so it refers to the helicopter of the
        // fixture built last.
        HelicopterController.instance = heli;
        heli.crosshair = hud.crossHair.gameObject;
        heli.bulletSpawnPoints = [Muzzle(heliObject, "MuzzleTurret0", -0.5f), Muzzle(heliObject, "MuzzleTurret1", 0.5f)];
        heli.MGBulletsSpawnPoint = [Muzzle(heliObject, "MuzzleMG0", -1f), Muzzle(heliObject, "MuzzleMG1", 1f)];
        heli.MissleSpawnPoints = [Muzzle(heliObject, "Missile0", -2f), Muzzle(heliObject, "Missile1", 2f)];
        HelicopterArmament.Fit(heli);
        // The guns and the launcher take the helicopter's arrays as they stand after fitting, so
        // these lines must follow Fit.
        guns.BulletSpawnPoint = heli.bulletSpawnPoints;
        missiles.ATAMissileSpawnPoint = heli.MissleSpawnPoints;

        tank = Box("Tank", TankAt, Tags.Tank, Layers.Enemy);
        vehicle = tank.AddComponent<Enemy>();
        vehicle.LockedImg = WidgetFactory.Image(canvas.transform, "LockedImg", null, UIStyle.danger, new Vector2(100f, 100f));
        // The lock marker starts hidden, so a test that finds it active knows that something
        // locked on.
        vehicle.LockedImg.gameObject.SetActive(false);
        wall = Box("Wall", WallAt, Tags.Untagged, Layers.Ground);
        // Every field is set by now and no frame has run, so a caller can add or rewire components
        // before they first update.
        before?.Invoke(this);
        host.RunFrames(1);
    }

    private static Transform Muzzle(GameObject heli, string name, float x)
    {
        var muzzle = new GameObject(name);
        muzzle.transform.SetParent(heli.transform, false);
        // With the helicopter at Z -5, this puts each muzzle at world height 5 and Z 1: level with
        // the camera and just in front of it.
        muzzle.transform.localPosition = new Vector3(x, 5f, 6f);
        return muzzle.transform;
    }

    public static GameObject Box(string name, Vector3 at, string tag, int layer)
    {
        var box = new GameObject(name) { tag = tag, layer = layer };
        box.transform.position = at;
        box.AddComponent<BoxCollider>().size = new Vector3(8f, 8f, 2f);
        return box;
    }

    /// <summary>Turns the aiming camera to look at <paramref name="point"/>.</summary>
    public void Aim(Vector3 point) => cam.transform.rotation = Quat.LookRotation(Vector3.Normalize(point - cam.transform.position), Vec3.up);

    /// <summary>Aims into the empty sky, where the ray hits nothing.</summary>
    public void AimAtSky() => Aim(cam.transform.position + new Vector3(0f, 100f, 30f));

    /// <summary>
    /// Read from the bar itself, which the guns share as their heat value.
    /// </summary>
    public float heat => hud.heatBar.fillAmount;

    public bool soundOn => guns.TurretSound!.gameObject.activeSelf;

    public bool fireLook => hud.crossHair.GetComponent<Animator>()!.GetBool(ShootingGuns.FireParameter);

    /// <summary>Bullets of pool <paramref name="index"/> out now.</summary>
    public int Active(int index)
    {
        // Pools keep their idle copies in the list, so the list's length says nothing about
        // bullets in flight; only active copies count.
        int n = 0;
        foreach (GameObject copy in pool.GetAllPooledObjects(index)!)
            if (copy.activeInHierarchy) n++;
        return n;
    }

    /// <summary>
    /// Counts captured log lines that hold both the warning mark and the text, case-sensitively. A
    /// line that repeats the text counts once.
    /// </summary>
    public int Warnings(string text)
    {
        int n = 0;
        foreach (string line in host.engine.logger.Captured)
            if (line.Contains("[warn]", StringComparison.Ordinal) && line.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Dispose() => host.Dispose();
}
