using Rotorstrike.Content.Enemies;
using Rotorstrike.Content.Hud;
using Rotorstrike.Content.Landing;
using Rotorstrike.Content.Models;
using Rotorstrike.Content.Scenes;
using Rotorstrike.Content.Weapons;
using Rotorstrike.Content.World;
using Rotorstrike.Enemies;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Services.Splines;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Content.Naval;

/// <summary>
/// The warship battle, "IslandBattle": the open sea round a scatter of islands, the player's carrier with the four
/// helicopters (inactive until the mission manager picks one and puts it on deck), the enemy fleet's templates with
/// every stage's start poses and routes, the camera rig, the controls panel and the HUD, and the mission's managers.
/// </summary>
public static class IslandBattleSceneBuilder
{
    public static void Build(Scene scene)
    {
        var world = new GameObject("NavalWorld");
        NavalLighting.Apply();
        var materials = new NavalMaterials();
        SeaBuilder.Build(world.transform);
        NavalBoundary.Build(world.transform);

        // The islands are the one content root; every land level's entry sails among the same ones.
        var content = new GameObject("Islands");
        content.transform.SetParent(world.transform, false);
        var props = new PropMeshes();
        foreach (NavalPlan.Island island in NavalPlan.Islands) IslandBuilder.Build(content.transform, island, materials, props);
        content.SetActive(false);

        CarrierParts carrier = CarrierBuilder.Build(world.transform, materials);

        var managers = new GameObject("MissionManagers");
        EnemyShipSpawnner spawner = managers.AddComponent<EnemyShipSpawnner>();
        CutSceneManager cutScenes = managers.AddComponent<CutSceneManager>();
        MissionDeck deck = MissionDeckBuilder.Build(managers);
        HudParts hud = deck.hud;
        NavalHud.Dress(hud);
        Fleet(world.transform, spawner, new WarshipModels(materials), EnemyMarkers.Layer(deck.canvas));
        Camera cam = deck.rig.Cam!;
        cam.farClipPlane = NavalTuning.FarClip;

        var helicopters = new HelicopterController[HelicopterModels.Count];
        for (int i = 0; i < helicopters.Length; i++)
        {
            helicopters[i] = MissionDeckBuilder.Helicopter(deck, i);
            HelicopterHealthController? hull = helicopters[i].GetComponent<HelicopterHealthController>();
            if (hull != null) hull.damage = NavalTuning.HullDamagePerHit;
        }
        MissionDeckBuilder.CutScenes(deck, cutScenes, helicopters);
        // The turn buttons steer the helicopter the mission will fly (the mission manager warns about a bad index).
        int flown = PlayerPrefs.GetInt(PrefKeys.CurrentHelicopter);
        if (flown < 0 || flown >= helicopters.Length) flown = 0;
        MissionDeckBuilder.Steer(deck, helicopters[flown]);

        Transform? zone = carrier.pad.Find(HelipadBuilder.LandingZoneName);
        zone?.gameObject.AddComponent<LandingChecker>();
        Transform? completion = carrier.pad.Find(HelipadBuilder.CompletionZoneName);
        completion?.gameObject.AddComponent<Completion>();
        LandingPointerBuilder.Build(hud.offScreenIndicators.transform, "LandingPointer", carrier.dropPoint.transform, LandingPointerBuilder.DistanceTexts());
        GameplaySceneBuilder.TakeOffOnFirstStart(deck.controls, cutScenes);
        MissionDeckBuilder.WeaponSelection(managers, deck);

        WarshipBattleManager mission = managers.AddComponent<WarshipBattleManager>();
        // The weapons report to this scene's manager, as the scene wires them.
        managers.GetComponent<ShootingGuns>()!.WarshipBattleManagerInstance = mission;
        managers.GetComponent<ShootingMissiles>()!.warshipBattleInstance = mission;
        NavalHud.Connect(hud, mission);
        mission.blastedEffect = BlastBuilder.Build(managers, cam);
        mission.blastedEffect.target = helicopters[flown].transform;
        mission._helicopters = helicopters;
        mission._heliCamera = deck.rig.gameObject;
        mission._controls = deck.controls.panel;
        mission._playerShip = carrier.root;
        mission._helicopterSpawnpoint = carrier.deckSpawnPoint;
        mission.PlayerDroppoint = carrier.dropPoint;
        mission.BoundariesSprite = BoundarySign.Create();
        mission.Levels = new GameObject[SceneRules.LevelCount];
        for (int i = 0; i < mission.Levels.Length; i++) mission.Levels[i] = content;
        mission._playerShipSpawnpoint = new Transform[NavalPlan.Stages];
        for (int s = 0; s < NavalPlan.Stages; s++)
        {
            (Vector2 at, float heading) = NavalPlan.CarrierPoses[s];
            var pose = new GameObject("PlayerShipSpawnpoint" + s);
            pose.transform.SetParent(world.transform, false);
            pose.transform.SetPositionAndRotation(new Vector3(at.X, 0f, at.Y), Quat.Euler(0f, heading, 0f));
            mission._playerShipSpawnpoint[s] = pose.transform;
        }
        deck.controls.pauseButton.onClick.AddListener(mission.PauseFunction);
        // Last, so a click sounds after what its button does (the pause stops every other sound).
        mission.Sfx_Sound = HudSounds.Effects(managers, deck.canvas.gameObject);
        mission.completeSound = HudSounds.Fanfare(hud.completePanel);
    }

    /// <summary>The distance along <paramref name="path"/> of its point farthest from <paramref name="from"/>.</summary>
    private static float FarthestFrom(SplinePath path, Vector3 from)
    {
        float best = 0f, bestGap = -1f;
        for (float d = 0f; d < path.length; d += 2f)
        {
            path.Sample(d, out Vector3 p, out _);
            float gap = Vector3.DistanceSquared(p, from);
            if (gap > bestGap)
            {
                bestGap = gap;
                best = d;
            }
        }
        return best;
    }

    /// <summary>The fleet's templates, and every stage's start poses and routes: route k and start k for template k.</summary>
    private static void Fleet(Transform world, EnemyShipSpawnner spawner, WarshipModels models, RectTransform markers)
    {
        spawner._enemyShips = new Prefab[WarshipClass.Fleet.Length];
        for (int k = 0; k < spawner._enemyShips.Length; k++) spawner._enemyShips[k] = WarshipBuilder.Template(WarshipClass.Fleet[k], models, markers);
        var routes = new GameObject("ShipRoutes");
        routes.transform.SetParent(world, false);
        spawner.m_enemyShipPathsLevelVise = new EnemyShipSpawnner.EnemyShipsPath[NavalPlan.Stages];
        spawner.m_enemyShipSpawnpointsLevelVise = new EnemyShipSpawnner.EnemyShipSpawnpoints[NavalPlan.Stages];
        for (int s = 0; s < NavalPlan.Stages; s++)
        {
            NavalPlan.Route[] stage = NavalPlan.Routes[s];
            (Vector2 carrierAt, float heading) = NavalPlan.CarrierPoses[s];
            Vector3 carrierDeck = new Vector3(carrierAt.X, 0f, carrierAt.Y) + Vector3.Transform(CarrierBuilder.SpawnSpot, Quat.Euler(0f, heading, 0f));
            var paths = new SplinePath[stage.Length];
            var starts = new Transform[stage.Length];
            for (int k = 0; k < stage.Length; k++)
            {
                Vector3[] points = NavalPlan.RoutePoints(stage[k]);
                var pathObject = new GameObject($"Stage{s}Route{k}");
                pathObject.transform.SetParent(routes.transform, false);
                paths[k] = pathObject.AddComponent<SplinePath>();
                paths[k].SetPoints(points, isClosed: true);
                var start = new GameObject($"Stage{s}Start{k}");
                start.transform.SetParent(routes.transform, false);
                // Each ship sets out from the far side of its route, so the player has time to get off the deck.
                paths[k].Sample(FarthestFrom(paths[k], carrierDeck), out Vector3 at, out Vector3 along);
                start.transform.SetPositionAndRotation(at, Quat.LookRotation(new Vector3(along.X, 0f, along.Z)));
                starts[k] = start.transform;
            }
            spawner.m_enemyShipPathsLevelVise[s] = new EnemyShipSpawnner.EnemyShipsPath { _enemyShipPaths = paths };
            spawner.m_enemyShipSpawnpointsLevelVise[s] = new EnemyShipSpawnner.EnemyShipSpawnpoints { _enemyShipSpawnpoints = starts };
        }
    }
}
