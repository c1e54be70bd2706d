using Rotorstrike.Content.Enemies;
using Rotorstrike.Content.Models;
using Rotorstrike.Content.Scenes;
using Rotorstrike.Enemies;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Navigation;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Services.Tutorials;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Training;

/// <summary>
/// "DummyLevel", the training flight: the training field, the chosen helicopter beside the pad with the
/// mission's controls, HUD and weapons, one tank across the field, the tutorial overlay with the eight
/// lessons, and the manager that runs them. The land battle manager is there for the HUD and the weapons;
/// in this scene it sets up no level, counts nothing and cannot fail.
/// </summary>
public static class DummyLevelScene
{
    /// <summary>Drawing order of the lessons' cards: over the flight controls and the cut scenes' band, under the pause, options and loading panels.</summary>
    private const int LessonCardsOrder = 15;

    public const string TankName = "TrainingTank";

    public static void Build(Scene scene)
    {
        TrainingField field = TrainingFieldBuilder.Build();
        var managers = new GameObject("MissionManagers");
        LevelsTargetManager targets = managers.AddComponent<LevelsTargetManager>();
        // It spawns nothing here; the tank takes it for its registry.
        EnemySpawnner spawner = managers.AddComponent<EnemySpawnner>();
        MissionDeck deck = MissionDeckBuilder.Build(managers);

        int model = PlayerPrefs.GetInt(PrefKeys.CurrentHelicopter);
        if (model < 0 || model >= HelicopterModels.Count) model = 0;
        HelicopterController heli = MissionDeckBuilder.Helicopter(deck, model);
        heli.transform.SetPositionAndRotation(field.playerSpawn.position, field.playerSpawn.rotation);
        MissionDeckBuilder.Steer(deck, heli);
        deck.rig.Target = heli.transform;
        // Blanks: the tank's rounds strike and flash, but take nothing from the hull.
        HelicopterHealthController? hull = heli.GetComponent<HelicopterHealthController>();
        if (hull != null) hull.damage = 0f;

        // The tank's one target is the player: it drives up to firing range of the helicopter and fires at it.
        targets.levelTargets = [new LevelsTargetManager.LevelTargets { Targets = [heli.transform] }];
        Enemy tank = BuildTank(deck.canvas, field);

        MissionDeckBuilder.WeaponSelection(managers, deck);
        GameplayHandler mission = MissionDeckBuilder.Mission(managers, deck, [heli]);
        mission.enemySpawnner = spawner;
        HideBattleReadouts(deck);
        // Leaving the training field goes back to the menu, not into a battle.
        Text? loading = deck.hud.loadingPanel.transform.FindDeep("Message")?.GetComponent<Text>();
        if (loading != null) loading.text = "Back to the base...";

        TrainingTutorials.Register();
        TutorialOverlay overlay = TutorialOverlay.Create(deck.canvas.transform, LessonCardsOrder);
        DemoGameplayManager demo = managers.AddComponent<DemoGameplayManager>();
        demo.PausePanel = deck.hud.pausePanel;
        demo.LoadingPanel = deck.hud.loadingPanel;
        demo.HelicoptersModel = heli.gameObject;
        demo.TutorialController = overlay.gameObject;
        demo.EnemyTank = tank;
        TrainingWatch watch = managers.AddComponent<TrainingWatch>();
        watch.manager = demo;
        watch.stick = deck.controls.joystick;

        // The pause panel belongs to the tutorial's manager: its Resume gives back only what the pause took.
        deck.controls.pauseButton.onClick.AddListener(demo.PauseFunction);
        deck.hud.resume.onClick.RemoveAllListeners();
        deck.hud.resume.onClick.AddListener(demo.Resume);
        deck.hud.homeOnPause.onClick.RemoveAllListeners();
        deck.hud.homeOnPause.onClick.AddListener(demo.Home);
        // Enter is the OK of every lesson that asks for one.
        deck.controls.keys.PressKey(KeyCode.Return, TutorialOverlay.OkButtonName);
        MissionDeckBuilder.Sounds(managers, deck, mission);
    }

    private static Enemy BuildTank(Canvas canvas, TrainingField field)
    {
        var sounds = new EnemySounds(canvas.gameObject.engine.GetSystem<AudioSystem>());
        Enemy tank = EnemyVehicleBuilder.Build(VehicleKind.Tank, new EnemyMaterials(), sounds, EnemyMarkers.Layer(canvas));
        tank.gameObject.name = TankName;
        tank.transform.SetPositionAndRotation(field.tankSpawn.position, field.tankSpawn.rotation);
        canvas.gameObject.engine.GetSystem<NavigationSystem>().agentRadius = EnemyBattle.VehicleClearance;
        return tank;
    }

    /// <summary>No base to defend and one tank to count: the status panel keeps only the hull.</summary>
    private static void HideBattleReadouts(MissionDeck deck)
    {
        RectTransform? status = deck.hud.heliHealthBar.rectTransform.parentRect?.parentRect;
        deck.hud.baseHealthBar.rectTransform.parentRect?.gameObject.SetActive(false);
        deck.hud.enemiesText.gameObject.SetActive(false);
        if (status == null) return;
        status.transform.Find("BaseHealthBarLabel")?.gameObject.SetActive(false);
        status.transform.Find("EnemiesLabel")?.gameObject.SetActive(false);
        status.sizeDelta = new Vector2(status.sizeDelta.X, 72f);
    }
}
