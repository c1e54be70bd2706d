/*
 * Builds the battle world that other tests play in and gives them direct access to its objects.
 * The constructor just registers the scenes; Start stores the player's choices and loads one, and
 * loading a battle scene runs Build, which creates the objects and fills the public fields. Until
 * then those fields are null or empty, and another battle load replaces them, so references taken
 * earlier go stale. The host and its data folder live as long as the fixture, which disposes both.
 */
using Rotorstrike.Progression;
using Rotorstrike.Cameras;
using Rotorstrike.Content;
using Rotorstrike.Content.Hud;
using Rotorstrike.Content.Scenes;
using Rotorstrike.Enemies;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Weapons;

namespace Rotorstrike.Tests.Missions;

/// <summary>
/// A small land battle: six levels with spawn poses, drop points and one defended target each, two
/// stand-in helicopters (a controller and a bare rigid body), a spawner registry, the real HUD, and a
/// controls panel with a tween and an animator. The scene list has the menu at index 1 and the two
/// battle scenes at 2 and 3, so scene changes can be followed.
/// </summary>
public sealed class BattleFixture : IDisposable
{
    public const int Levels = 6;

    public readonly HeadlessHost host;
    /// <summary>
    /// Created before the constructor body runs, so its path is ready when the host is made.
    /// </summary>
    private readonly TempFolder _folder = new();

    public GameplayHandler handler = null!;
    public HudParts hud = null!;
    public EnemySpawnner spawner = null!;
    public CutSceneManager cutScenes = null!;
    public HelicopterController[] helicopters = [];
    public FollowTargetCamera follow = null!;
    public GameObject controlsPanel = null!;
    public CanvasGroup controlsGroup = null!;
    public Animator controlsAnimator = null!;
    /// <summary>
    /// Build reads these counts, so a test that wants other numbers must set them before calling
    /// Start.
    /// </summary>
    public int vehicles = 4, enemyHelicopters = 1;

    public BattleFixture()
    {
        host = new HeadlessHost(dataFolder: _folder.path);
        SceneBuildList list = host.engine.scenes.buildList;
        // The order of these calls gives the scene indexes, from 0 for the splash to 5 for the
        // training level. Splash and island have empty builders, because the tests need them just
        // as places to arrive at.
        list.Add(SceneNames.Splash, _ => { });
        list.Add(SceneNames.MainMenu, MainMenuScene.Build);
        list.Add(SceneNames.Gameplay, _ => Build());
        list.Add(SceneNames.GameplayNight, _ => Build());
        list.Add(SceneNames.IslandBattle, _ => { });
        list.Add(SceneNames.DummyLevel, _ => Build());
    }

    public Engine engine => host.engine;

    public string analyticsFile => _folder.File(Analytics.FileName);

    /// <summary>Stores the choices a menu would have stored, then loads a battle scene.</summary>
    public BattleFixture Start(int level = 0, int helicopter = 0, int crosshair = 0, string scene = SceneNames.Gameplay)
    {
        // Stored before the load, since the scene reads them while starting. The level counts from
        // zero, and values are not checked here, so a test may pass one that is out of range.
        PlayerPrefs.SetInt("Levels", level);
        PlayerPrefs.SetInt("CurrentHelicopter", helicopter);
        PlayerPrefs.SetInt("Ch", crosshair);
        host.LoadScene(scene);
        // One frame lets the new components take their first step before the test looks at them.
        // Returning the fixture allows creation and start in one expression.
        host.RunFrames(1);
        return this;
    }

    /// <summary>
    /// Counts lines, not occurrences: a line holding the text twice adds one. The comparison is
    /// ordinal, so case matters.
    /// </summary>
    public int LinesContaining(string text)
    {
        int n = 0;
        foreach (string line in engine.logger.Captured)
            if (line.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    private void Build()
    {
        spawner = new GameObject("EnemySpawnner").AddComponent<EnemySpawnner>();
        for (int i = 0; i < vehicles; i++) spawner.EnemiesList.Add(new GameObject("Tank" + i));
        for (int i = 0; i < enemyHelicopters; i++) spawner.helisList.Add(new GameObject("EnemyHeli" + i).AddComponent<HelicopterAI>());

        LevelsTargetManager targets = new GameObject("LevelsTargetManager").AddComponent<LevelsTargetManager>();
        targets.levelTargets = new LevelsTargetManager.LevelTargets[Levels];
        cutScenes = new GameObject("CutSceneManager").AddComponent<CutSceneManager>();
        new GameObject("ShootingGuns").AddComponent<ShootingGuns>();
        new GameObject("ShootingMissiles").AddComponent<ShootingMissiles>();

        var handlerObject = new GameObject("GameplayHandler");
        handler = handlerObject.AddComponent<GameplayHandler>();
        // The three arrays and levelTargets run in parallel: index i in each belongs to the same
        // level, so they must keep the same length.
        handler.Levels = new GameObject[Levels];
        handler.PlayerSpawnpoints = new Transform[Levels];
        handler.PlayerDroppoints = new GameObject[Levels];
        for (int i = 0; i < Levels; i++)
        {
            handler.Levels[i] = new GameObject("Level" + i);
            // Levels and drop points start hidden, so a test can see which of them the game turns
            // on.
            handler.Levels[i].SetActive(false);
            var spawn = new GameObject("Spawn" + i);
            // Each level gets its own pose so that a wrong spawn shows up: level 2 starts at (20,
            // 2, 5), turned by 60 degrees.
            spawn.transform.SetPositionAndRotation(new Vector3(10f * i, 2f, 5f), Quat.Euler(0f, 30f * i, 0f));
            handler.PlayerSpawnpoints[i] = spawn.transform;
            handler.PlayerDroppoints[i] = new GameObject("DropPoint" + i);
            handler.PlayerDroppoints[i].SetActive(false);
            var level = new LevelsTargetManager.LevelTargets();
            level.Targets.Add(new GameObject("Base" + i).transform);
            // Level 1 is the exception with two targets, for cases where losing one must be told
            // from losing both.
            if (i == 1) level.Targets.Add(new GameObject("SecondBase").transform);
            targets.levelTargets[i] = level;
        }

        helicopters = new HelicopterController[2];
        for (int i = 0; i < helicopters.Length; i++)
        {
            var heli = new GameObject("PlayerHelicopter" + i);
            heli.SetActive(false);
            Rigidbody body = heli.AddComponent<Rigidbody>();
            // Without gravity and drag the body keeps the speed it is given, so movement in a test
            // comes from the code under test.
            body.useGravity = false;
            body.drag = 0f;
            heli.AddComponent<BoxCollider>();
            HelicopterController controller = heli.AddComponent<HelicopterController>();
            controller.HelicopterModel = body;
            helicopters[i] = controller;
        }
        handler.PlayerHelicopters = helicopters;

        var rig = new GameObject("CameraRig");
        follow = rig.AddComponent<FollowTargetCamera>();
        handler.HeliCamera = rig;

        Canvas canvas = Canvas.Create("Canvas");
        hud = HudBuilder.Build(canvas.rectTransform);
        // Comes after the handler exists and has its arrays, because the HUD is wired to that very
        // object.
        HudBuilder.Connect(hud, handler);

        controlsPanel = RectTransform.Create("ControlsPanel", canvas.transform).Stretch().gameObject;
        // Must run before the two lookups below, which expect the canvas group and the animator to
        // be on the panel.
        HudBuilder.DressControlsPanel(controlsPanel);
        controlsGroup = controlsPanel.GetComponent<CanvasGroup>()!;
        controlsAnimator = controlsPanel.GetComponent<Animator>()!;
        handler.ControlsPanel = controlsPanel;
    }

    /// <summary>A looping sound on its own object, playing unless told otherwise.</summary>
    public AudioSource Sound(string name, bool playing = true)
    {
        AudioSource source = new GameObject(name).AddComponent<AudioSource>();
        // The clip comes from the running engine's audio system. Looping keeps the sound from
        // ending by itself, so if it stops, something stopped it.
        source.clip = engine.GetSystem<AudioSystem>().GetClip(SynthSound.EngineLoop);
        source.loop = true;
        if (playing) source.Play();
        return source;
    }

    public void Dispose()
    {
        // The host goes first, as its data folder lies in the temporary one and may be in use
        // until then.
        host.Dispose();
        _folder.Dispose();
    }
}
