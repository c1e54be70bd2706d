/*
 * Builds a warship battle small enough for tests to steer and count exactly. The constructor
 * creates the host and registers the scenes; Start stores the player's choices and loads the
 * battle, which calls Build. Build creates the objects, wires them into the manager and the
 * spawner, and runs onBuild last, so both build options must be set before Start. The public
 * fields are filled by that load and are null or empty until then. Tests then move the helicopter,
 * run time on the host and read the counters.
 */
using Rotorstrike.Cameras;
using Rotorstrike.Content.Hud;
using Rotorstrike.Content.Naval;
using Rotorstrike.Content.Scenes;
using Rotorstrike.Enemies;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Services.Splines;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;
using Range = Rotorstrike.Progression.Range;

namespace Rotorstrike.Tests.Naval;

/// <summary>
/// A small warship battle: three stages with a player's ship pose each, a ship (with a deck spawn point) to move there,
/// two stand-in helicopters, the ship spawner with plain box ships on long straight routes (stage s has s + 2 of
/// them), the real HUD, a controls panel with its tween and animator, the pool with countable warship bullets at
/// entry 12, the weapon tuning and an explosion feedback that counts its plays. The scene list has the menu at 1, the
/// land battles at 2 and 3 (empty) and this battle at 4.
/// </summary>
public sealed class NavalFixture : IDisposable
{
    public const int Stages = 3;
    public const int Levels = 6;
    /// <summary>
    /// Written into the ship template and used by the tests to place the player, so both sides
    /// agree on where the range ends.
    /// </summary>
    public const float AttackRange = 50f;
    public const int PortsPerShip = 2;

    public readonly HeadlessHost host;
    /// <summary>
    /// Field initializers run before the constructor body, so the folder exists when the host asks
    /// for its path.
    /// </summary>
    private readonly TempFolder _folder = new();

    public WarshipBattleManager manager = null!;
    public EnemyShipSpawnner spawner = null!;
    public HudParts hud = null!;
    public CutSceneManager cutScenes = null!;
    public HelicopterController[] helicopters = [];
    public GameObject playerShip = null!;
    public Transform deckSpawn = null!;
    public GameObject dropPoint = null!;
    public FollowTargetCamera follow = null!;
    public GameObject controlsPanel = null!;
    public Animator controlsAnimator = null!;
    public ObjectPooler pool = null!;
    /// <summary>
    /// Raised by CountingFeedback each time the explosion feedback plays. Nothing resets it, so it
    /// covers the fixture's whole life.
    /// </summary>
    public int blasts;

    /// <summary>Set before the scene loads: the helicopters are built under a moved and turned parent.</summary>
    public bool helicoptersUnderParent;

    /// <summary>Set before the scene loads: runs at the end of the scene's build.</summary>
    public Action? onBuild;

    public NavalFixture()
    {
        host = new HeadlessHost(dataFolder: _folder.path);
        SceneBuildList list = host.engine.scenes.buildList;
        // The order of these calls sets the build indices, from Splash at 0 to DummyLevel at 5.
        // Moving a line would send the scene rules' numbers 1, 2 and 3 to other scenes.
        list.Add(SceneNames.Splash, _ => { });
        list.Add(SceneNames.MainMenu, MainMenuScene.Build);
        list.Add(SceneNames.Gameplay, _ => { });
        list.Add(SceneNames.GameplayNight, _ => { });
        // Build runs when the scene loads, not here, which leaves a test time to set onBuild.
        // Another load would build anew and replace the public fields.
        list.Add(SceneNames.IslandBattle, _ => Build());
        list.Add(SceneNames.DummyLevel, _ => { });
    }

    public Engine engine => host.engine;

    public string analyticsFile => _folder.File(Analytics.FileName);

    /// <summary>Stores what the menu would have stored, then loads the battle and runs its first frame.</summary>
    public NavalFixture Start(int stage = 0, int level = 0, int helicopter = 0)
    {
        // S_Levels holds the naval stage, Levels the land level that the ending reports and moves
        // on from. They are independent, and both must be stored before the load.
        PlayerPrefs.SetInt(PrefKeys.S_Levels, stage);
        PlayerPrefs.SetInt(PrefKeys.Levels, level);
        PlayerPrefs.SetInt(PrefKeys.CurrentHelicopter, helicopter);
        host.LoadScene(SceneNames.IslandBattle);
        host.RunFrames(1);
        return this;
    }

    public int LinesContaining(string text) => LogLines.Count(host, text);

    /// <summary>Warship bullets out of the pool (they never come back here).</summary>
    public int bulletsFired
    {
        get
        {
            // Counts active bullets over the pool's whole list. The pool starts with 8 and may
            // expand, and since a bullet stays active once fired, the number is a running total of
            // shots.
            int n = 0;
            foreach (GameObject bullet in pool.GetAllPooledObjects(PoolIndex.WarshipBullets)!)
                if (bullet.activeSelf) n++;
            return n;
        }
    }

    /// <summary>
    /// The index k refers to the ships still on the list. Once ship 0 is sunk, Ship(0) returns the
    /// one that was second.
    /// </summary>
    public EnemyShipAI Ship(int k) => spawner.spawnedEnemyShips[k].GetComponent<EnemyShipAI>()!;

    /// <summary>Puts the flown helicopter <paramref name="distance"/> due west of ship <paramref name="k"/>, at the ship's height.</summary>
    public void PlacePlayer(EnemyShipAI ship, float distance, int helicopter = 0)
    {
        Transform heli = helicopters[helicopter].transform;
        // Height and Z equal the ship's, so the gap is exactly the distance. For a ship at (10, 0,
        // 1000) and a distance of 50, the helicopter goes to (-40, 0, 1000).
        heli.position = ship.transform.position - new Vector3(distance, 0f, 0f);
    }

    private void Build()
    {
        // Ships far apart on straight east-west routes, each at its own latitude, slow enough to stay put in a test.
        spawner = new GameObject("EnemyShipSpawnner").AddComponent<EnemyShipSpawnner>();
        // One template for each ship of the largest fleet: the last stage, 2, has 2 + 2 = 4 ships,
        // which is Stages + 1.
        spawner._enemyShips = new Prefab[Stages + 1];
        for (int k = 0; k < spawner._enemyShips.Length; k++)
        {
            // The lambda runs later, and a for loop shares a single k among its lambdas. Without
            // this copy, each template would be built with the final value, 4.
            int template = k;
            spawner._enemyShips[k] = new Prefab("Ship" + k, () => ShipTemplate(template));
        }
        spawner.m_enemyShipPathsLevelVise = new EnemyShipSpawnner.EnemyShipsPath[Stages];
        spawner.m_enemyShipSpawnpointsLevelVise = new EnemyShipSpawnner.EnemyShipSpawnpoints[Stages];
        for (int s = 0; s < Stages; s++)
        {
            int ships = s + 2;
            var paths = new SplinePath[ships];
            var starts = new Transform[ships];
            for (int k = 0; k < ships; k++)
            {
                // Routes lie 1000 units apart, far beyond the attack range of 50, so a player
                // beside one ship is out of reach of the others.
                float z = 1000f * (k + 1);
                paths[k] = new GameObject($"Route{s}.{k}").AddComponent<SplinePath>();
                // At 0.5 units a second the 5000 units take 10,000 s, so no test sees a ship reach
                // the end of its route.
                paths[k].SetPoints([new Vector3(0f, 0f, z), new Vector3(5000f, 0f, z)], isClosed: false);
                starts[k] = new GameObject($"Start{s}.{k}").transform;
                // Starts 10 units along the route and is turned 90 degrees to face +X, the
                // direction of travel.
                starts[k].SetPositionAndRotation(new Vector3(10f, 0f, z), Quat.Euler(0f, 90f, 0f));
            }
            spawner.m_enemyShipPathsLevelVise[s] = new EnemyShipSpawnner.EnemyShipsPath { _enemyShipPaths = paths };
            spawner.m_enemyShipSpawnpointsLevelVise[s] = new EnemyShipSpawnner.EnemyShipSpawnpoints { _enemyShipSpawnpoints = starts };
        }

        cutScenes = new GameObject("CutSceneManager").AddComponent<CutSceneManager>();
        ShootingGuns guns = new GameObject("ShootingGuns").AddComponent<ShootingGuns>();
        ShootingMissiles missiles = new GameObject("ShootingMissiles").AddComponent<ShootingMissiles>();
        // A quarter of a full bar for each bullet hit, which is why the gun tests need four hits
        // to sink a ship.
        new GameObject("WeaponTuning").AddComponent<HelicopterWeaponsUpgrading>().BulletDamage = 0.25f;
        Pool();

        var managerObject = new GameObject("WarshipBattleManager");
        manager = managerObject.AddComponent<WarshipBattleManager>();
        // The two weapon components were created before the manager existed, so they get their
        // reference here.
        guns.WarshipBattleManagerInstance = manager;
        missiles.warshipBattleInstance = manager;
        manager.Levels = new GameObject[Levels];
        for (int i = 0; i < Levels; i++)
        {
            manager.Levels[i] = new GameObject("Level" + i);
            // The land levels' objects start switched off; the array gives the manager its six
            // levels.
            manager.Levels[i].SetActive(false);
        }
        manager._playerShipSpawnpoint = new Transform[Stages];
        for (int s = 0; s < Stages; s++)
        {
            var pose = new GameObject("ShipPose" + s);
            // Each stage has its own place and heading, so a wrong stage shows up. Stage 2 gives
            // (-200, 0, -200), turned 60 degrees.
            pose.transform.SetPositionAndRotation(new Vector3(-100f * s, 0f, -200f), Quat.Euler(0f, 30f * s, 0f));
            manager._playerShipSpawnpoint[s] = pose.transform;
        }
        playerShip = new GameObject("PlayerShip");
        // The ship starts inactive and away from its stage pose, so a test can see the battle's
        // start place it and switch it on.
        playerShip.SetActive(false);
        deckSpawn = new GameObject("DeckSpawnPoint").transform;
        deckSpawn.SetParent(playerShip.transform, false);
        // Offset and turned relative to the ship, so the deck spawn's world pose depends on the
        // ship having been moved to its stage pose first.
        deckSpawn.SetLocalPositionAndRotation(new Vector3(2f, 8f, -30f), Quat.Euler(0f, 10f, 0f));
        dropPoint = new GameObject("PlayerDroppoint");
        dropPoint.transform.SetParent(playerShip.transform, false);
        dropPoint.SetActive(false);
        manager._playerShip = playerShip;
        manager._helicopterSpawnpoint = deckSpawn;
        manager.PlayerDroppoint = dropPoint;

        Transform? holder = null;
        if (helicoptersUnderParent)
        {
            holder = new GameObject("Hangar").transform;
            // Neither at the origin nor unrotated, so code that mixes up local and world poses
            // puts the helicopter in a visibly wrong place.
            holder.SetPositionAndRotation(new Vector3(40f, 3f, 7f), Quat.Euler(0f, 75f, 0f));
        }
        helicopters = new HelicopterController[2];
        for (int i = 0; i < helicopters.Length; i++)
        {
            var heli = new GameObject("PlayerHelicopter" + i) { tag = Tags.Player };
            // Inactive before its components are added. The mission switches on the one it flies.
            heli.SetActive(false);
            if (holder != null) heli.transform.SetParent(holder, false);
            Rigidbody body = heli.AddComponent<Rigidbody>();
            // Without gravity and kinematic, the body is not moved by physics forces, so the
            // helicopter stays where PlacePlayer puts it.
            body.useGravity = false;
            body.isKinematic = true;
            heli.AddComponent<BoxCollider>();
            HelicopterController controller = heli.AddComponent<HelicopterController>();
            controller.HelicopterModel = body;
            helicopters[i] = controller;
        }
        manager._helicopters = helicopters;

        var rig = new GameObject("CameraRig");
        follow = rig.AddComponent<FollowTargetCamera>();
        manager._heliCamera = rig;

        Canvas canvas = Canvas.Create("Canvas");
        hud = HudBuilder.Build(canvas.rectTransform);
        // Needs both the finished HUD and the manager, so it comes after the two are built.
        NavalHud.Connect(hud, manager);
        // The bars' values in the scene, which the start has to replace.
        foreach (Image bar in hud.ammoBars) bar.fillAmount = 0.3f;
        controlsPanel = RectTransform.Create("ControlsPanel", canvas.transform).Stretch().gameObject;
        HudBuilder.DressControlsPanel(controlsPanel);
        controlsAnimator = controlsPanel.GetComponent<Animator>()!;
        manager._controls = controlsPanel;

        Blast blast = managerObject.AddComponent<Blast>();
        FeedbackPlayer feedback = managerObject.AddComponent<FeedbackPlayer>();
        feedback.feedbacks.Add(new CountingFeedback(this));
        blast.feedback = feedback;
        // Reaches a million units, so a blast on a route thousands of units from the target still
        // falls within the range.
        blast.shakeRange = new Range { min = 0f, max = 1e6f };
        blast.target = helicopters[0].transform;
        manager.blastedEffect = blast;
        // Runs after everything is wired, so a test can replace any part, for example the
        // helicopters or the ship templates, before the battle starts with them.
        onBuild?.Invoke();
    }

    private void Pool()
    {
        var bullet = new Prefab("WarshipBullet", () => new GameObject("WarshipBullet"));
        var filler = new Prefab("Filler", () => new GameObject("Filler"));
        var items = new List<ObjectPoolItem>();
        // The position in this list is the pool index, so every index needs an entry. Only the
        // warship bullets get their own prefab and a stock of 8; the rest share a filler, one
        // apiece.
        for (int i = 0; i < PoolIndex.Count; i++)
            items.Add(new ObjectPoolItem { objectToPool = i == PoolIndex.WarshipBullets ? bullet : filler, amountToPool = i == PoolIndex.WarshipBullets ? 8 : 1, shouldExpand = true });
        var poolObject = new GameObject("ObjectPooler");
        // Kept inactive while the item list is assigned and then switched on, so the pooler wakes
        // up with its list complete.
        poolObject.SetActive(false);
        pool = poolObject.AddComponent<ObjectPooler>();
        pool.itemsToPool = items;
        poolObject.SetActive(true);
    }

    private static GameObject ShipTemplate(int template)
    {
        var ship = new GameObject("Warship" + template) { tag = Tags.Tank, layer = Layers.Enemy };
        // The template is built inactive, so its parts are complete before the spawner switches
        // the ship on.
        ship.SetActive(false);
        Rigidbody body = ship.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        ship.AddComponent<BoxCollider>().size = new Vector3(6f, 4f, 30f);
        // Slow enough that a ship moves half a unit a second, which keeps distances nearly
        // constant even where a test leaves the mover on.
        ship.AddComponent<SplineMover>().speed = 0.5f;
        EnemyShipAI ai = ship.AddComponent<EnemyShipAI>();
        ai._attackingRange = AttackRange;
        ai.bulletSpawnpoints = new Transform[PortsPerShip];
        for (int p = 0; p < PortsPerShip; p++)
        {
            var port = new GameObject("GunPort" + p);
            port.transform.SetParent(ship.transform, false);
            // Ports sit 3 units up and 4 units apart along the hull, at local Z 0 and 4. Every
            // volley fires one bullet from each.
            port.transform.localPosition = new Vector3(0f, 3f, p * 4f);
            ai.bulletSpawnpoints[p] = port.transform;
        }
        var turret = new GameObject("Turret");
        turret.transform.SetParent(ship.transform, false);
        ai._bigTurrets = [turret.AddComponent<EnemyShipTurrets>()];
        var mount = new GameObject("Mount");
        mount.transform.SetParent(ship.transform, false);
        ai._smallTurrets = [mount.AddComponent<LookAtTarget>()];
        var explosion = new GameObject("Explosion");
        explosion.transform.SetParent(ship.transform, false);
        // Starts hidden, so finding it active proves that the ship was sunk.
        explosion.SetActive(false);
        ai._explosionVFX = explosion;
        return ship;
    }

    /// <summary>A sound on its own object, playing unless told otherwise.</summary>
    public AudioSource Sound(string name, bool playing = true, bool loop = true)
    {
        // Clip and loop are set before Play, so the source starts with the right sound. Pass
        // playing: false for a source that must start silent.
        AudioSource source = new GameObject(name).AddComponent<AudioSource>();
        source.clip = engine.GetSystem<AudioSystem>().GetClip(SynthSound.EngineLoop);
        source.loop = loop;
        if (playing) source.Play();
        return source;
    }

    public void Dispose()
    {
        // The host goes first because it works in the temporary folder; removing the folder
        // earlier would take its data away while it is still open.
        host.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Holds on to the fixture passed in, so a play raises the same counter that the tests read. It
    /// makes no effect of its own.
    /// </summary>
    private sealed class CountingFeedback(NavalFixture fixture) : Feedback
    {
        public override void Play() => fixture.blasts++;
    }
}
