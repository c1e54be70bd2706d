/*
 * Build puts the range together from code in one pass: ground and lighting, the canvas with
 * controls and HUD, the targets, the mission managers, the helicopters and last the spinning gun,
 * the title and the extra view. Nothing is kept in static state; the parts are joined through
 * references handed from one local variable to the next, so the order of the steps matters.
 * Controls and HUD come before the helicopters that point at them, and the flown helicopter and
 * its camera come before the gun and views that use them. The private helpers each build one piece
 * and leave the rest of the wiring to Build.
 */
using Rotorstrike.Cameras;
using Rotorstrike.Content.Hud;
using Rotorstrike.Content.Models;
using Rotorstrike.Content.Player;
using Rotorstrike.Content.World;
using Rotorstrike.Enemies;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Content.Weapons;

/// <summary>
/// A flat firing range for the player's weapons: the chosen helicopter ("CurrentHelicopter") on a pad, the mission
/// HUD and controls, and targets tagged "Tank": boards at 50, 150 and 300 units, a truck driving a loop and a
/// board behind a wall. Targets show their hits and fall apart after enough damage. The spinning gun
/// (<see cref="ShootingBullets"/>) has its own hold button here, with its own ammunition bars.
/// </summary>
public static class WeaponsRangeScene
{
    /// <summary>
    /// Names the button and is also what the key binding looks up, so both uses in BuildSpinUpGun
    /// must keep sharing this constant.
    /// </summary>
    public const string SpinUpButtonName = "SpinUpGun";
    public const string Board50 = "RangeBoard50";
    public const string Board150 = "RangeBoard150";
    public const string Board300 = "RangeBoard300";
    public const string TruckName = "RangeTruck";
    public const string HiddenBoard = "RangeBoardBehindWall";

    /// <summary>Middle of the truck's loop, and its half width across the range and half depth along it.</summary>
    public static readonly Vector3 LoopCentre = new(20f, 0f, 76f);
    /// <summary>
    /// X is used across the range and Y along it, so around LoopCentre the loop spans x from 2 to
    /// 38 and z from 71 to 81. That keeps the truck between the boards at 50 and 150.
    /// </summary>
    public static readonly Vector2 LoopRadii = new(18f, 5f);
    /// <summary>The truck's speed on its loop, units per second.</summary>
    public const float TruckSpeed = 5f;
    /// <summary>Machine-gun volleys the range hands out: about eight seconds of fire.</summary>
    public const int MachineGunVolleys = 100;
    /// <summary>Shots of the spinning gun.</summary>
    public const int SpinUpGunShots = 200;
    public const float FieldSize = 900f;

    /// <summary>
    /// Managers are added to one object, and their fields are filled here by hand. A new manager
    /// that needs the HUD, the rig or the helicopters has to be added after the local variable it
    /// reads has been set.
    /// </summary>
    public static void Build(Scene scene)
    {
        var range = new GameObject("Range");
        WorldLighting.Apply(range.transform, night: false);
        RenderSettings.environment.fogStartDistance = 160f;
        RenderSettings.environment.fogEndDistance = 620f;
        BuildGround(range.transform);

        Canvas canvas = Canvas.Create("RangeCanvas");
        // Markers and counters under the HUD and the controls, so they never cover a button.
        RectTransform markers = RectTransform.Create("RangeMarkers", canvas.transform).Stretch();
        ControlsPanelParts controls = ControlsPanelBuilder.Build(canvas.rectTransform);
        HudParts hud = HudBuilder.Build(canvas.rectTransform);
        // The same keys object later receives the spinning gun's B key in BuildSpinUpGun.
        HudBuilder.BindKeys(controls.keys);
        HudBuilder.DressControlsPanel(controls.panel);
        hud.hitTint.AddComponent<PlayerHitTint>();

        var targets = new RangeTargetBuilder(markers.transform);
        RangeTarget near = targets.Board(Board50, new Vector3(0f, 0f, 50f));
        targets.Board(Board150, new Vector3(14f, 0f, 150f));
        targets.Board(Board300, new Vector3(-12f, 0f, 300f));
        // The truck starts at the loop's far edge, (20, 0, 81), so it is already on the path that
        // the mover is given below.
        RangeTarget truck = targets.Truck(TruckName, LoopCentre + new Vector3(0f, 0f, LoopRadii.Y));
        RangeMover mover = truck.gameObject.AddComponent<RangeMover>();
        // The centre is raised by TruckMiddle, whereas the position handed to Truck above is at
        // ground level. Without the lift the mover's path would lie on the ground plane.
        mover.centre = LoopCentre + new Vector3(0f, RangeTargetBuilder.TruckMiddle, 0f);
        mover.radii = LoopRadii;
        mover.speed = TruckSpeed;
        mover.target = truck;
        // The board stands 10 units behind the wall's middle. A straight line from the pad at the
        // origin to the board crosses z = 102 at about x = -32.8, inside the wall's span of -43 to
        // -29, so the wall blocks the direct shot.
        targets.Board(HiddenBoard, new Vector3(-36f, 0f, 112f));
        RangeTargetBuilder.Wall("RangeWall", new Vector3(-36f, 0f, 102f), new Vector3(14f, 8f, 1.2f));

        var managers = new GameObject("MissionManagers");
        LevelsTargetManager levelTargets = managers.AddComponent<LevelsTargetManager>();
        levelTargets.levelTargets = new LevelsTargetManager.LevelTargets[SceneRules.LevelCount];
        EnemySpawnner spawner = managers.AddComponent<EnemySpawnner>();
        spawner.HelisSpawnpoint = new Transform[SceneRules.LevelCount];
        spawner._spawnPoints = new EnemySpawnner.SpawnPoints[SceneRules.LevelCount];
        spawner._enemyHelicopterWaypoints = new EnemySpawnner.HelicopterWaypoints[SceneRules.LevelCount];
        // Gives every level slot its own entry, so code indexing by a stored level number finds
        // one whichever level is current. HelisSpawnpoint is only sized, and its entries stay
        // null.
        for (int i = 0; i < SceneRules.LevelCount; i++)
        {
            levelTargets.levelTargets[i] = new LevelsTargetManager.LevelTargets();
            spawner._spawnPoints[i] = new EnemySpawnner.SpawnPoints();
            spawner._enemyHelicopterWaypoints[i] = new EnemySpawnner.HelicopterWaypoints();
        }
        managers.AddComponent<CutSceneManager>();
        // Copies the constants into the component that SpinUpGunDriver reads through Instance each
        // frame. With a turretFireRate of 0.125 the spinning gun fires about eight shots a second;
        // a rate of zero or less would make the driver use 0.1.
        WeaponsTuning.Apply(managers.AddComponent<HelicopterWeaponsUpgrading>());
        (ShootingGuns guns, _) = BattleWeaponsBuilder.Build(managers, hud.root.transform);
        guns.maxMachinegunBullets = MachineGunVolleys;

        FollowTargetCamera rig = CameraRigBuilder.Build(controls.cameraDragArea);
        // One helicopter is built for each model, not just the chosen one, because the mission
        // receives the whole array. Each therefore gets the same joystick and HUD references.
        var helicopters = new HelicopterController[HelicopterModels.Count];
        for (int i = 0; i < helicopters.Length; i++)
        {
            (Vector3 centre, Vector3 size) = HelicopterModels.HullBox(i);
            HelicopterController heli = PlayerHelicopterBuilder.Build(i, HelicopterModels.Build(i), centre, size);
            heli.joystick = controls.joystick;
            heli.EnemyHealthDisplayer = hud.enemyHealthBar.gameObject;
            heli.crosshair = hud.crossHair.gameObject;
            // Inactive children are searched too, and a model without a propeller controller is
            // simply left without that link.
            PropellerController? propellers = heli.GetComponentInChildren<PropellerController>(includeInactive: true);
            if (propellers != null) propellers._controllerJoystick = controls.joystick;
            HelicopterArmament.Fit(heli);
            helicopters[i] = heli;
        }
        // A saved index outside the array is pulled to the nearest end: -1 gives 0, and a number
        // past the end gives the last helicopter. Math.Clamp throws if the maximum is below the
        // minimum, so there must be at least one model.
        int flown = Math.Clamp(PlayerPrefs.GetInt(PrefKeys.CurrentHelicopter), 0, helicopters.Length - 1);
        controls.leftButton.HC = helicopters[flown];
        controls.rightButton.HC = helicopters[flown];

        ArmamentSelection weapons = managers.AddComponent<ArmamentSelection>();
        weapons.MainCam = rig.Cam!.gameObject;
        weapons.WeaponSeletionButtons = controls.weaponButtons;
        weapons.FireButtonsForJoystick = controls.fireButtons;
        weapons.FireButtonsForJoystick2 = controls.fireButtons2;
        // Joins both joystick sets into one array, the first set leading. Button i of the second
        // set is therefore at index fireButtons.Length + i.
        weapons.FireButtons = [.. controls.fireButtons, .. controls.fireButtons2];
        weapons.cameraDragControls = rig.GetComponentInChildren<CameraDragControls>(includeInactive: true);

        GameplayHandler mission = managers.AddComponent<GameplayHandler>();
        HudBuilder.Connect(hud, mission);
        mission.blastEffect = BlastBuilder.Build(managers, rig.Cam!);
        mission.PlayerHelicopters = helicopters;
        mission.HeliCamera = rig.gameObject;
        mission.ControlsPanel = controls.panel;
        mission.BoundariesSprite = BoundarySign.Create();
        mission.enemySpawnner = spawner;
        // The pad's root is never moved from the origin, so it serves as spawn point and drop
        // point at the same place.
        Transform pad = BuildPad(range.transform);
        GameObject drop = DropPointBuilder.Build(range.transform, "RangeDropPoint", pad.position);
        mission.Levels = new GameObject[SceneRules.LevelCount];
        mission.PlayerSpawnpoints = new Transform[SceneRules.LevelCount];
        mission.PlayerDroppoints = new GameObject[SceneRules.LevelCount];
        // One range serves every stored level.
        for (int i = 0; i < SceneRules.LevelCount; i++)
        {
            // The slots share one object rather than copies, so switching off any level's entry
            // would switch off the range for all of them.
            mission.Levels[i] = range;
            mission.PlayerSpawnpoints[i] = pad;
            mission.PlayerDroppoints[i] = drop;
        }
        controls.pauseButton.onClick.AddListener(mission.PauseFunction);

        // Needs the flown helicopter for its muzzles and the mission's guns so that they can be
        // paused, so it follows both.
        BuildSpinUpGun(managers, guns, controls, helicopters[flown], rig.Cam!);
        BuildTitle(canvas.transform);
        BuildViews(range, canvas.transform, rig.Cam!, near.transform, truck.transform);
    }

    private static void BuildViews(GameObject range, Transform canvas, Camera chase, Transform board, Transform truck)
    {
        var closeUp = new GameObject("RangeCloseUp");
        closeUp.transform.SetParent(range.transform, false);
        Camera cam = closeUp.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.nearClipPlane = 0.2f;
        // Takes over the chase camera's far limit, so both views cut off distant hills at the same
        // range.
        cam.farClipPlane = chase.farClipPlane;
        cam.depth = 1f;
        // Starts disabled, so the close-up draws nothing until it is switched on. RangeViews is
        // given both cameras, the two subjects and the caption.
        cam.enabled = false;
        Text caption = WidgetFactory.Label(canvas, "RangeView", "", UIStyle.fontSize, UIStyle.amber);
        caption.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(600f, 50f));
        caption.shadow = true;
        RangeViews views = range.AddComponent<RangeViews>();
        views.chase = chase;
        views.closeUp = cam;
        views.board = board;
        views.truck = truck;
        views.caption = caption;
    }

    private static void BuildGround(Transform parent)
    {
        // One height field feeds both the drawn terrain and its collider below, so the surface
        // seen is the surface hit. Building them from separate fields could let them drift apart.
        HeightField field = HeightField.FromFunction(Height, Vector2.Zero, FieldSize, 61);
        // Height never goes below 0, so a sandTop of -1 lies beneath the whole ground.
        var palette = new TerrainBuilder.Palette { sandTop = -1f };
        GameObject terrain = TerrainBuilder.Build("RangeGround", field, new Material("RangeGround"), Vector3.Zero, palette);
        terrain.transform.SetParent(parent, true);
        terrain.layer = Layers.Ground;
        terrain.AddComponent<TerrainCollider>().heightField = field;
        // Lane stripes every 50 units along the firing line.
        var paint = new Material("RangeLines", Color.FromHex(0xF2E6C9));
        // Gives six stripes, at 50 to 300. Each is 0.04 thick and centred at 0.03, so its
        // underside floats 0.01 above the flat ground and the two surfaces do not flicker.
        for (int d = 50; d <= 300; d += 50)
        {
            GameObject line = ModelBuilder.Solid("RangeLine" + d, Meshes.Box(new Vector3(60f, 0.04f, 0.6f)), paint, new Vector3(0f, 0.03f, d));
            line.transform.SetParent(parent, true);
        }
    }

    /// <summary>Flat over the range, rising to low hills far beyond the last board.</summary>
    public static float Height(float x, float z)
    {
        // Distance from (0, 150), the middle of the lanes. The pad and the farthest board are both
        // only about 150 away, well inside the flat radius of 260.
        float r = MathF.Sqrt(x * x + (z - 150f) * (z - 150f));
        // The product of sine and cosine stays within -1 and 1, so full hills are between 4 and 16
        // units high.
        float hills = 10f + 6f * MathF.Sin(x * 0.021f) * MathF.Cos(z * 0.017f);
        // The blend runs from radius 260 to 380. At 320 its input is 0.5, which gives half the
        // hill's height.
        return hills * Mathf.SmoothStep(0f, 1f, (r - 260f) / 120f);
    }

    private static Transform BuildPad(Transform parent)
    {
        var pad = new ModelBuilder("RangePad");
        pad.root.transform.SetParent(parent, false);
        var concrete = new Material("RangePad", Color.FromHex(0x4A4A4A));
        var paint = new Material("RangePadPaint", Color.FromHex(0xF2E6C9));
        // The slab's top is at 0.06, exactly where the undersides of the painted bars begin, so
        // the letter lies on the concrete. The crossbar is 3 long and reaches the middle of both
        // uprights, leaving no gaps.
        pad.Part("Pad", Meshes.Cylinder(7f, 0.06f, 20), concrete, new Vector3(0f, 0.03f, 0f));
        pad.Part("H1", Meshes.Box(new Vector3(0.8f, 0.02f, 6f)), paint, new Vector3(-1.5f, 0.07f, 0f));
        pad.Part("H2", Meshes.Box(new Vector3(0.8f, 0.02f, 6f)), paint, new Vector3(1.5f, 0.07f, 0f));
        pad.Part("H3", Meshes.Box(new Vector3(3f, 0.02f, 0.8f)), paint, new Vector3(0f, 0.07f, 0f));
        pad.CombineStatic();
        return pad.root.transform;
    }

    /// <summary>The spinning gun, held with its own button (key B) and showing its own two ammunition bars.</summary>
    private static void BuildSpinUpGun(GameObject managers, ShootingGuns guns, ControlsPanelParts controls, HelicopterController heli, Camera camera)
    {
        ShootingBullets gun = managers.AddComponent<ShootingBullets>();
        // The muzzles are taken once, from the helicopter flown at build time; the gun does not
        // follow a later change of helicopter.
        gun.BulletSpawnPoint = heli.bulletSpawnPoints;
        gun.maxBullets = SpinUpGunShots;
        gun.maxMachinegunBullets = SpinUpGunShots;
        gun.shotFeedback = ShotFeedbackBuilder.Build(managers, camera);
        var soundObject = new GameObject("SpinUpGunSound");
        soundObject.transform.SetParent(managers.transform, false);
        AudioSource sound = soundObject.AddComponent<AudioSource>();
        // The clip is fetched through the sound object's own engine, so the object must exist
        // first. The pitch of 1.3 plays the machine-gun loop faster and higher.
        sound.clip = soundObject.engine.GetSystem<AudioSystem>().GetClip(SynthSound.MachineGunLoop);
        sound.loop = true;
        sound.playOnAwake = false;
        sound.volume = 0.5f;
        sound.pitch = 1.3f;
        gun.TurretSound = sound;
        SpinUpGunDriver driver = managers.AddComponent<SpinUpGunDriver>();
        driver.gun = gun;
        // While the spinning gun turns, the driver disables these guns, and enables them again
        // once it has stopped.
        driver.otherGuns = guns;

        // Parented to the controls panel, so it is shown and hidden together with the other
        // controls.
        Image panel = WidgetFactory.Panel(controls.panel.transform, "SpinUpGunPanel");
        panel.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(32f, 214f), new Vector2(300f, 200f));
        Text caption = WidgetFactory.Label(panel.transform, "Caption", "SPIN-UP GUN (B)", UIStyle.smallSize, UIStyle.textDim);
        caption.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(280f, 40f));
        gun.TurretRemaining = WidgetFactory.Bar(panel.transform, "SpinUpTurretBar", 1f, UIStyle.amber, new Vector2(150f, 18f));
        // Bar returns an image inside a frame, so the parent is what has to be placed. Moving the
        // image itself would leave the frame behind.
        gun.TurretRemaining.rectTransform.parentRect!.Place(Vector2.Zero, Vector2.Zero, new Vector2(20f, 58f), new Vector2(150f, 18f));
        gun.MachinegunRemaining = WidgetFactory.Bar(panel.transform, "SpinUpMachinegunBar", 1f, UIStyle.good, new Vector2(150f, 18f));
        gun.MachinegunRemaining.rectTransform.parentRect!.Place(Vector2.Zero, Vector2.Zero, new Vector2(20f, 88f), new Vector2(150f, 18f));
        Button hold = WidgetFactory.IconButton(panel.transform, SpinUpButtonName, Icon.TurretGun, 84f, UIStyle.danger.WithAlpha(0.85f));
        hold.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(196f, 50f), new Vector2(84f, 84f));
        hold.onPress.AddListener(() => driver.Hold(true));
        // The release matters as much as the press: without it the driver would stay held and keep
        // the mission's guns disabled.
        hold.onRelease.AddListener(() => driver.Hold(false));
        // The key presses the button by name, so keyboard and pointer both run through the same
        // two listeners.
        controls.keys.PressKey(KeyCode.B, SpinUpButtonName);
    }

    private static void BuildTitle(Transform canvas)
    {
        // The key hints are fixed text and do not follow the bindings, so changing a key such as B
        // means editing this line too.
        Text title = WidgetFactory.Label(canvas, "RangeTitle", "WEAPONS RANGE  ·  1-4 weapon  ·  LMB / Ctrl fire  ·  B spin-up gun  ·  V view",
            UIStyle.smallSize, UIStyle.textDim);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(1200f, 40f));
        title.shadow = true;
    }
}
