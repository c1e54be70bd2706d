using Rotorstrike.Content.Models;
using Rotorstrike.Content.World;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Naval;

/// <summary>
/// "NavalGallery": the naval battle's models close up on the open sea: the carrier with a helicopter on its deck, each
/// enemy design, a frigate sinking (again every few seconds), and an island with its palms and rocks; the camera visits
/// them in turn (0 to 6 pick one, Space holds).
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

        var island = new NavalPlan.Island(new Vector2(0f, 160f), 34f, 13f, 11u);
        GameObject built = IslandBuilder.Build(world.transform, island, materials, new PropMeshes());
        tour.Add("An island: beach, palms and rocks", built.transform, new Vector3(0f, 4f, 0f), 85f, 26f);
    }
}
