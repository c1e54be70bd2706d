/*
 * Assembles a land mission in code, with day and night sharing one method that differs only in the
 * flag given to the battlefield builder. The battlefield comes first because its level layouts
 * supply the targets, spawn points and waypoints. The mission deck then yields the canvas,
 * controls and HUD that the helicopters, cut scenes and enemies are wired to. Every per-level
 * array follows the order of the layouts, so one level index picks matching entries across the
 * managers.
 */
using Rotorstrike.Cameras;
using Rotorstrike.Content.CutScenes;
using Rotorstrike.Content.Enemies;
using Rotorstrike.Content.Hud;
using Rotorstrike.Content.Landing;
using Rotorstrike.Content.Models;
using Rotorstrike.Content.Player;
using Rotorstrike.Content.Weapons;
using Rotorstrike.Content.World;
using Rotorstrike.Enemies;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Services.CutScenes;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Content.Scenes;

/// <summary>
/// The land battle scenes, "Gameplay" by day and "Gameplay(Night)": the battlefield with its six levels,
/// the four player helicopters (inactive until the mission manager picks one), the camera rig, the
/// controls panel and the HUD, and the mission's managers, all wired together.
/// </summary>
public static class GameplaySceneBuilder
{
    public static void BuildDay(Scene scene) => Build(night: false);

    public static void BuildNight(Scene scene) => Build(night: true);

    private static void Build(bool night)
    {
        Battlefield field = BattlefieldBuilder.Build(night);
        LevelLayout[] levels = field.levels;

        var managers = new GameObject("MissionManagers");
        LevelsTargetManager targets = managers.AddComponent<LevelsTargetManager>();
        targets.levelTargets = new LevelsTargetManager.LevelTargets[levels.Length];
        // The list constructor copies the bases, so removing a target from this list leaves the
        // layout's own collection as it was.
        for (int i = 0; i < levels.Length; i++)
            targets.levelTargets[i] = new LevelsTargetManager.LevelTargets { Targets = new List<Transform>(levels[i].bases) };

        EnemySpawnner spawner = managers.AddComponent<EnemySpawnner>();
        // Three parallel arrays with one slot per level; the loop below must fill all of them at
        // the same index.
        spawner.HelisSpawnpoint = new Transform[levels.Length];
        spawner._spawnPoints = new EnemySpawnner.SpawnPoints[levels.Length];
        spawner._enemyHelicopterWaypoints = new EnemySpawnner.HelicopterWaypoints[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            spawner.HelisSpawnpoint[i] = levels[i].enemyHelicopterSpawn;
            spawner._spawnPoints[i] = new EnemySpawnner.SpawnPoints { spawnPointForEnemies = levels[i].enemySpawnPoints };
            spawner._enemyHelicopterWaypoints[i] = new EnemySpawnner.HelicopterWaypoints { Waypoints = levels[i].enemyHelicopterWaypoints };
        }
        CutSceneManager cutScenes = managers.AddComponent<CutSceneManager>();
        MissionDeck deck = MissionDeckBuilder.Build(managers);
        Canvas canvas = deck.canvas;
        ControlsPanelParts controls = deck.controls;
        HudParts hud = deck.hud;
        var helicopters = new HelicopterController[HelicopterModels.Count];
        // The position here is the model number, and the saved choice indexes this same array
        // below, so reordering it would steer a different helicopter from the one chosen.
        for (int i = 0; i < helicopters.Length; i++) helicopters[i] = MissionDeckBuilder.Helicopter(deck, i);
        MissionDeckBuilder.CutScenes(deck, cutScenes, helicopters);
        EnemyBattle.Equip(spawner, canvas, levels, helicopters);

        // The turn buttons steer the helicopter the mission will fly (the mission manager warns about a bad index).
        int flown = PlayerPrefs.GetInt(PrefKeys.CurrentHelicopter);
        // With four helicopters a saved 3 is kept, while 4 or -1 becomes 0, which keeps the lookup
        // below in range. Only the local changes; the stored preference stays as it is.
        if (flown < 0 || flown >= helicopters.Length) flown = 0;
        MissionDeckBuilder.Steer(deck, helicopters[flown]);

        string[] distanceTexts = LandingPointerBuilder.DistanceTexts();
        foreach (LevelLayout level in levels)
        {
            // Both zones are optional, and each component is added only where the helipad lacks
            // it, so none is doubled. A level without the zones still gets its landing pointer.
            Transform? zone = level.helipad.FindDeep("LandingZone");
            if (zone != null && zone.GetComponent<LandingChecker>() == null) zone.gameObject.AddComponent<LandingChecker>();
            Transform? completion = level.helipad.FindDeep(HelipadBuilder.CompletionZoneName);
            if (completion != null && completion.GetComponent<Completion>() == null) completion.gameObject.AddComponent<Completion>();
            LandingPointerBuilder.Build(hud.offScreenIndicators.transform, "LandingPointer" + level.index, level.dropPoint.transform, distanceTexts);
        }
        TakeOffOnFirstStart(controls, cutScenes);

        MissionDeckBuilder.WeaponSelection(managers, deck);

        GameplayHandler mission = MissionDeckBuilder.Mission(managers, deck, helicopters);
        mission.enemySpawnner = spawner;
        mission.Levels = new GameObject[levels.Length];
        mission.PlayerSpawnpoints = new Transform[levels.Length];
        mission.PlayerDroppoints = new GameObject[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            mission.Levels[i] = levels[i].root;
            mission.PlayerSpawnpoints[i] = levels[i].playerSpawn;
            mission.PlayerDroppoints[i] = levels[i].dropPoint;
        }
        // Has to follow the creation of the mission, whose method becomes the listener.
        controls.pauseButton.onClick.AddListener(mission.PauseFunction);
        MissionDeckBuilder.Sounds(managers, deck, mission);
    }

    /// <summary>The mission's first engine start plays the take-off cut scene; later restarts only start the engine.</summary>
    internal static void TakeOffOnFirstStart(ControlsPanelParts controls, CutSceneManager cutScenes)
    {
        Button? power = controls.powerButton.GetComponent<Button>();
        if (power == null) return;
        // Declared as null first because the lambda names this variable to remove itself, and C#
        // rejects capturing a local that is not yet assigned.
        Action? takeOff = null;
        takeOff = () =>
        {
            // Looked up at each press, not at build time, when the helicopters are still inactive.
            HelicopterController? heli = HelicopterController.instance;
            // A press that leaves the engine off returns with the listener still attached, so the
            // next press that starts it plays the scene.
            if (!heli.IsLive() || !heli.IsRunning) return;
            cutScenes.StartCutSceneActivation();
            power.onClick.RemoveListener(takeOff!);
        };
        // After the engine switch's own listener, so the engine already runs when this one looks.
        power.onClick.AddListener(takeOff);
    }
}
