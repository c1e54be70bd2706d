/*
 * Sets up the flight test scene in one call. Build lays down light, fog, terrain, pad, props and
 * walls, then makes the controls, and only after them the helicopter, camera and weapon selection,
 * because each of those is linked to something made before it. Height shapes the ground for both
 * the terrain and the trees' feet. The helicopter is switched on at the very end, when its links
 * are in place.
 */
using Rotorstrike.Cameras;
using Rotorstrike.Content.Models;
using Rotorstrike.Content.Player;
using Rotorstrike.Content.Settings;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Pilot;

/// <summary>
/// A flat airfield for flying the player's helicopter by mouse and keyboard, and for the scripted pilot:
/// a helipad with the stored helicopter on it, a few buildings and trees for scale, boundary walls, the controls
/// panel, the follow camera and a speed and altitude readout.
/// </summary>
public static class FlightTestScene
{
    /// <summary>
    /// The field reaches 350 from the middle and the walls stand at 320, so ground goes on for 30
    /// units behind them.
    /// </summary>
    public const float FieldSize = 700f;
    public const float WallDistance = 320f;

    public static void Build(Scene scene)
    {
        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        sun.transform.rotation = Quat.Euler(50f, -30f, 0f);
        RenderSettings.fogStartDistance = 180f;
        RenderSettings.fogEndDistance = 650f;

        HeightField field = HeightField.FromFunction(Height, Vector2.Zero, FieldSize, 71);
        // Grass on the flat, not beach sand.
        var palette = new TerrainBuilder.Palette { sandTop = -1f };
        GameObject terrain = TerrainBuilder.Build("Terrain", field, new Material("Ground"), Vector3.Zero, palette);
        // The collider takes the same height field as the mesh, so the helicopter lands on the
        // ground that is seen.
        terrain.AddComponent<TerrainCollider>().heightField = field;
        BuildHelipad();
        BuildProps();
        BuildWalls();

        Canvas canvas = Canvas.Create("FlightCanvas");
        ControlsPanelParts controls = ControlsPanelBuilder.Build(canvas.rectTransform);
        FlightTestReadout readout = BuildReadout(canvas.transform);

        // The helicopter the hangar (or --helicopter) chose.
        int flown = PlayerPrefs.GetInt(PrefKeys.CurrentHelicopter);
        // The cast catches both bad ends in one test: -1 becomes 4294967295, which is also past
        // the count. A stored number that fits no model falls back to the first.
        if ((uint)flown >= HelicopterModels.Count) flown = 0;
        HelicopterController heli = PlayerHelicopterBuilder.Build(flown);
        heli.joystick = controls.joystick;
        // Not every helicopter has this component, so a missing one is passed over.
        PropellerController? propellers = heli.GetComponent<PropellerController>();
        if (propellers != null) propellers._controllerJoystick = controls.joystick;
        Image enemyBar = WidgetFactory.Bar(canvas.transform, "EnemyHealth", 0f, UIStyle.danger, new Vector2(300f, 30f));
        // Places the bar's parent rectangle, so the whole bar moves: bottom centre of the screen,
        // 150 up.
        enemyBar.rectTransform.parentRect!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(300f, 30f));
        heli.EnemyHealthDisplayer = enemyBar.gameObject;
        controls.leftButton.HC = heli;
        controls.rightButton.HC = heli;

        FollowTargetCamera rig = CameraRigBuilder.Build(controls.cameraDragArea);
        rig.Target = heli.transform;

        // The weapon selection owns the aiming camera and the fire buttons that the drag control watches.
        var weapons = new GameObject("ArmamentSelection").AddComponent<ArmamentSelection>();
        // Needs the rig built above, as the weapon selection takes over its camera object.
        weapons.MainCam = rig.Cam!.gameObject;
        weapons.WeaponSeletionButtons = controls.weaponButtons;
        weapons.FireButtonsForJoystick = controls.fireButtons;
        weapons.FireButtonsForJoystick2 = controls.fireButtons2;
        // Both groups in one array, the first group's buttons before the second's; an index into
        // it past the first group belongs to fireButtons2.
        weapons.FireButtons = [.. controls.fireButtons, .. controls.fireButtons2];
        // A selection that is already live keeps its place; this one registers only when there is
        // none.
        if (!ArmamentSelection.instacne.IsLive()) ArmamentSelection.instacne = weapons;

        // Kept last, so the joystick, camera target and weapon selection are linked before this
        // call.
        heli.gameObject.SetActive(true);
    }

    /// <summary>Flat for 200 units around the pad, rising to low hills towards the walls.</summary>
    public static float Height(float x, float z)
    {
        // The hills' formula lies between -1 and 13 (6 with swings of 4 and 3). The smooth step
        // scales it by distance from the pad: nothing up to 200, half at 260, full from 320, where
        // the walls stand. With hills at 8, the ground at 260 is 4 high.
        float r = MathF.Sqrt(x * x + z * z);
        float hills = 6f + 4f * MathF.Sin(x * 0.03f) * MathF.Cos(z * 0.026f) + 3f * MathF.Sin(x * 0.071f + z * 0.05f);
        return hills * Mathf.SmoothStep(0f, 1f, (r - 200f) / 120f);
    }

    private static void BuildHelipad()
    {
        // Painted on the ground: the helicopter stands on the terrain, which counts as ground.
        var pad = new ModelBuilder("Helipad");
        var concrete = new Material("Pad", Color.FromHex(0x4A4A4A));
        var paint = new Material("PadPaint", Color.FromHex(0xF2E6C9));
        // The pad fills y 0 to 0.06 and the paint 0.06 to 0.08, so the letter lies on the concrete
        // instead of in it. No collider is added here.
        pad.Part("Pad", Meshes.Cylinder(7f, 0.06f, 20), concrete, new Vector3(0f, 0.03f, 0f));
        pad.Part("H1", Meshes.Box(new Vector3(0.8f, 0.02f, 6f)), paint, new Vector3(-1.5f, 0.07f, 0f));
        pad.Part("H2", Meshes.Box(new Vector3(0.8f, 0.02f, 6f)), paint, new Vector3(1.5f, 0.07f, 0f));
        pad.Part("H3", Meshes.Box(new Vector3(3f, 0.02f, 0.8f)), paint, new Vector3(0f, 0.07f, 0f));
        // No names are passed, as nothing on the pad has to move by itself.
        pad.CombineStatic();
    }

    private static void BuildProps()
    {
        var wall = new Material("Hangar", Color.FromHex(0xC9B48E));
        var roof = new Material("Roof", Color.FromHex(0xA0523D));
        var leaves = new Material("Tree", Color.FromHex(0x5E7A34));
        var trunk = new Material("Trunk", Color.FromHex(0x6B4F33));
        (Vector3 at, Vector3 size)[] buildings =
        [
            (new Vector3(-28f, 0f, 8f), new Vector3(14f, 7f, 18f)), (new Vector3(26f, 0f, -14f), new Vector3(10f, 5f, 10f)),
            (new Vector3(40f, 0f, 60f), new Vector3(8f, 12f, 8f)), (new Vector3(-60f, 0f, 90f), new Vector3(20f, 6f, 12f)),
        ];
        // The buildings stand at y = 0, which fits only within the flat 200 units; the farthest is
        // about 108 from the middle. One placed farther out would need its height from Height, as
        // the trees do.
        foreach ((Vector3 at, Vector3 size) in buildings)
        {
            var b = new ModelBuilder("Building", at);
            b.Part("Walls", Meshes.Box(size), wall, new Vector3(0f, size.Y * 0.5f, 0f));
            b.Part("Roof", Meshes.Box(new Vector3(size.X + 0.6f, 0.5f, size.Z + 0.6f)), roof, new Vector3(0f, size.Y + 0.25f, 0f));
            b.CombineStatic();
            BoxCollider c = b.root.AddComponent<BoxCollider>();
            // Covers walls and roof in one box: a 7-high building has its roof from 7 to 7.5 and
            // its collider from 0 to 7.5. The roof's 0.3 overhang is left out.
            c.center = new Vector3(0f, size.Y * 0.5f + 0.25f, 0f);
            c.size = new Vector3(size.X, size.Y + 0.5f, size.Z);
        }
        // A fixed seed puts the same trees in the same places on each run. Each tree draws angle,
        // distance and size in that order, so an extra draw would shift all that follow.
        var random = new System.Random(7);
        for (int i = 0; i < 40; i++)
        {
            float a = (float)(random.NextDouble() * Math.PI * 2), r = 60f + (float)random.NextDouble() * 200f;
            var at = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            // Trees stand 60 to 260 from the middle, so the outer ones are on the slope and need
            // the ground's height. They get no collider here.
            at.Y = Height(at.X, at.Z);
            var tree = new ModelBuilder("Tree", at);
            float s = 0.8f + (float)random.NextDouble() * 0.6f;
            // The trunk is 2s high and centred at s, so it stands on the ground and ends at 2s,
            // where the crown is put.
            tree.Part("Trunk", Meshes.Cylinder(0.35f * s, 2f * s, 6), trunk, new Vector3(0f, s, 0f));
            tree.Part("Crown", Meshes.Cone(2.2f * s, 5f * s, 8), leaves, new Vector3(0f, 2f * s, 0f));
            tree.CombineStatic();
        }
    }

    private static void BuildWalls()
    {
        var stone = new Material("BoundaryWall", Color.FromHex(0x8A7F6E));
        for (int i = 0; i < 4; i++)
        {
            // Walls 0 and 1 run along X at z = 320 and -320; walls 2 and 3 run along Z at x = 320
            // and -320.
            bool alongX = i < 2;
            float side = i % 2 == 0 ? 1f : -1f;
            var at = alongX ? new Vector3(0f, 0f, side * WallDistance) : new Vector3(side * WallDistance, 0f, 0f);
            Vector3 size = alongX ? new Vector3(2 * WallDistance, 60f, 2f) : new Vector3(2f, 60f, 2 * WallDistance);
            // Only a strip 4 high is drawn, from 10 to 14 above zero, while the collider below is
            // 60 high. Its centre is 18 above the strip's 12, so it reaches from 0 to 60 and stops
            // a helicopter flying under or over the strip.
            GameObject w = ModelBuilder.Solid("BoundaryWall", Meshes.Box(new Vector3(size.X, 4f, size.Z)), stone, at + new Vector3(0f, 12f, 0f));
            w.tag = Tags.Boundries;
            BoxCollider c = w.AddComponent<BoxCollider>();
            c.center = new Vector3(0f, 18f, 0f);
            c.size = size;
        }
    }

    private static FlightTestReadout BuildReadout(Transform canvas)
    {
        Image back = WidgetFactory.Panel(canvas, "Readout");
        back.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(30f, 30f), new Vector2(600f, 130f));
        // The panel is display only, so it must not take clicks or touches from the controls.
        back.raycastTarget = false;
        Text keys = WidgetFactory.Label(back.transform, "Keys", "", UIStyle.smallSize, UIStyle.textDim, TextAnchor.MiddleLeft);
        PromptLabel.On(keys, "{Engine} engine · {LiftUp}/{LiftDown} lift · {Fly} · {TurnLeft}/{TurnRight} turn");
        keys.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(20f, 82f), new Vector2(570f, 40f));
        FlightTestReadout readout = back.gameObject.AddComponent<FlightTestReadout>();
        // The columns are 200 apart because each takes 190: 110 for the number and 80 for its
        // unit.
        readout.speed = Number(back.transform, "Speed", "km/h", 20f);
        readout.altitude = Number(back.transform, "Altitude", "alt", 220f);
        return readout;
    }

    /// <summary>
    /// Makes the number and its unit side by side but returns only the number, as the unit's text
    /// stays the same. The "0" shows until the readout's first update.
    /// </summary>
    private static Text Number(Transform parent, string name, string unit, float x)
    {
        Text value = WidgetFactory.Label(parent, name, "0", UIStyle.titleSize, UIStyle.amber, TextAnchor.MiddleLeft);
        value.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, 10f), new Vector2(110f, 70f));
        Text label = WidgetFactory.Label(parent, name + "Unit", unit, UIStyle.smallSize, UIStyle.textDim, TextAnchor.MiddleLeft);
        label.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(x + 110f, 28f), new Vector2(80f, 40f));
        return value;
    }
}
