/*
 * Builds the hangar stage: light, fog, ground, camera, then a row of pads with a helicopter on
 * each. Rotor components are added here without a speed; the camera component finds them under the
 * models in its Start and sets their speed. All models and rotors must therefore be in place
 * before that Start runs.
 */
using Rotorstrike.Content.Models;
using Rotorstrike.Content.World;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Player;

namespace Rotorstrike.Content.Developer;

/// <summary>
/// The four player helicopters close up, each on its own pad, with the camera circling one after the
/// other (keys: 1 to 4 pick one, Space hold, R rotors, G wheels, F afterburner, P propeller tilt).
/// </summary>
public static class WorldPreviewHangarScene
{
    public const float Spacing = 24f;

    public static void Build(Scene scene)
    {
        var root = new GameObject("Hangar");
        DeveloperStage.Light();
        RenderSettings.environment.fogStartDistance = 120f;
        RenderSettings.environment.fogEndDistance = 500f;
        // The ground lies one pad thickness below zero, while pads and models are placed at height
        // 0, the height the camera also gives standing models.
        DeveloperStage.Ground(400f, Color.FromHex(0xD8C08C), -HelipadBuilder.Thickness, "Apron");
        var materials = new WorldMaterials(false);

        // This pose is only a start; the orbit component sets position and aim in each LateUpdate.
        Camera cam = DeveloperStage.MainCamera(Vector3.Zero, Quaternion.Identity, 50f);
        WorldPreviewHangarCamera orbit = cam.gameObject.AddComponent<WorldPreviewHangarCamera>();

        for (int i = 0; i < HelicopterModels.Count; i++)
        {
            // Centres the row on x = 0: four models stand at −36, −12, 12 and 36.
            var at = new Vector3((i - (HelicopterModels.Count - 1) * 0.5f) * Spacing, 0f, 0f);
            HelipadBuilder.Build(materials, root.transform, "Pad" + i, at, 0f);
            GameObject model = HelicopterModels.Build(i);
            model.transform.SetPositionAndRotation(at, Quat.Euler(0f, 150f, 0f));
            Spin(model, HelicopterParts.MainRotor, HeliRotorController.Axis.Y);
            Spin(model, HelicopterParts.Numbered(HelicopterParts.ExtraRotor, 0), HeliRotorController.Axis.Y);
            Spin(model, HelicopterParts.TailRotor, HeliRotorController.Axis.X);
            Spin(model, HelicopterParts.PropellerLeftSpinner, HeliRotorController.Axis.Z);
            Spin(model, HelicopterParts.PropellerRightSpinner, HeliRotorController.Axis.Z);
            orbit.models.Add(model.transform);
        }
    }

    /// <summary>
    /// Does nothing when the model lacks the part, so one list of calls serves differently equipped
    /// helicopters. The axis also matters for speed: the camera runs Z rotors at 0.8 of the
    /// maximum.
    /// </summary>
    private static void Spin(GameObject model, string part, HeliRotorController.Axis axis)
    {
        Transform? t = model.transform.FindDeep(part);
        if (t == null) return;
        HeliRotorController rotor = t.gameObject.AddComponent<HeliRotorController>();
        rotor.RotateAxis = axis;
    }
}
