using Rotorstrike.Content.Enemies;
using Rotorstrike.Content.Models;
using Rotorstrike.Enemies;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Progression;
using Rotorstrike.Content.World;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Naval;

/// <summary>
/// "NavalGallery": the naval battle's models close up on the open sea: the carrier with a helicopter on its deck, each
/// enemy design, a frigate sinking (again every few seconds), and an island with its palms and rocks; the camera visits
/// them in turn (0 to 7 pick one, Space holds), with a frigate firing at a helicopter that circles it.
/// </summary>
public static class NavalGalleryScene
{
    public const string Name = "NavalGallery";

    /// <summary>Gap between the models along the gallery's line.</summary>
    public const float Spacing = 90f;

    public static void Build(Scene scene)
    {
        var world = new GameObject("NavalGallery");
        NavalLighting.Apply();
        var materials = new NavalMaterials();
        SeaBuilder.Build(world.transform);

        var camObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        Camera cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.farClipPlane = NavalTuning.FarClip;
        camObject.AddComponent<AudioListener>();
        NavalGalleryCamera tour = camObject.AddComponent<NavalGalleryCamera>();

        CarrierParts carrier = CarrierBuilder.Build(world.transform, materials);
        carrier.root.SetActive(true);
        GameObject heli = HelicopterModels.Build(1);
        heli.transform.SetPositionAndRotation(carrier.deckSpawnPoint.position, carrier.deckSpawnPoint.rotation);
        carrier.dropPoint.SetActive(true);
        tour.Add("Carrier: the helicopter on deck, the pad forward with its landing marker", carrier.root.transform, new Vector3(0f, 10f, 0f), 95f, 28f);

        var models = new WarshipModels(materials);
        for (int k = 0; k < WarshipClass.Fleet.Length; k++)
        {
            WarshipClass design = WarshipClass.Fleet[k];
            WarshipParts ship = models.Build(design);
            ship.root.transform.position = new Vector3((k + 1) * Spacing, 0f, 0f);
            tour.Add($"{k + 1}: {design.name}", ship.root.transform, new Vector3(0f, 3f, 0f), design.length * 0.9f + 10f, design.length * 0.22f + 4f);
        }

        WarshipParts sinking = models.Build(WarshipClass.Frigate);
        sinking.root.transform.position = new Vector3((WarshipClass.Fleet.Length + 1) * Spacing, 0f, 0f);
        GameObject explosion = WarshipEffects.Explosion(sinking.root.transform, WarshipClass.Frigate.length, sinking.deckHeight);
        NavalGallerySinker sinker = world.AddComponent<NavalGallerySinker>();
        sinker.ship = sinking.root.transform;
        sinker.explosion = explosion;
        tour.Add("Sinking: it lists, burns and goes under", sinking.root.transform, new Vector3(0f, 2f, 0f), 80f, 22f);

        Engaging(world.transform, models, (WarshipClass.Fleet.Length + 2) * Spacing, tour);

        var island = new NavalPlan.Island(new Vector2(0f, 160f), 34f, 13f, 11u);
        GameObject built = IslandBuilder.Build(world.transform, island, materials, new PropMeshes());
        tour.Add("An island: beach, palms and rocks", built.transform, new Vector3(0f, 4f, 0f), 85f, 26f);
    }

    /// <summary>A frigate whose turrets track a helicopter going round it, flashing and firing a volley four times a second.</summary>
    private static void Engaging(Transform world, WarshipModels models, float x, NavalGalleryCamera tour)
    {
        WarshipParts ship = models.Build(WarshipClass.Frigate);
        ship.root.transform.position = new Vector3(x, 0f, 0f);
        GameObject heli = HelicopterModels.Build(0);
        heli.transform.SetParent(world, false);
        (EnemyShipTurrets[] big, LookAtTarget[] direct) = WarshipBuilder.Turrets(ship);
        foreach (EnemyShipTurrets turret in big) turret.target = heli.transform;
        // Outside the battle the mounts would look for the mission's helicopter: the gunner aims them instead.
        var aimed = new Transform[direct.Length];
        for (int i = 0; i < direct.Length; i++)
        {
            direct[i].enabled = false;
            aimed[i] = direct[i].transform;
        }

        NavalGalleryGunner gunner = ship.root.AddComponent<NavalGalleryGunner>();
        gunner.ship = ship.root.transform;
        gunner.helicopter = heli.transform;
        gunner.ports = ship.gunPorts;
        gunner.mounts = aimed;
        gunner.flashes = WarshipBuilder.MuzzleFlashes(ship);
        // Enough rounds for every port's shots over a round's flight.
        Prefab round = EnemyProjectiles.WarshipBullet(new EnemyMaterials());
        // As in the battle, rounds of one volley fly through each other.
        Physics3D.IgnoreLayerCollision(Layers.Projectile, Layers.Projectile);
        gunner.rounds = new GameObject[ship.gunPorts.Length * (int)MathF.Ceiling(ShipTurretBullets.Life / EnemyShipAI.VolleyInterval)];
        for (int i = 0; i < gunner.rounds.Length; i++)
        {
            gunner.rounds[i] = EngineObject.Instantiate(round, world);
            gunner.rounds[i].SetActive(false);
        }
        tour.Add("Engaging: the turrets track the helicopter and fire", ship.root.transform, new Vector3(0f, 6f, 0f), 70f, 24f);
    }
}
