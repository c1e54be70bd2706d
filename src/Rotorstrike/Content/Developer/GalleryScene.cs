/*
 * Builds the whole gallery in one call: light and camera first, then terrain and lake, then the
 * exhibits, and last the objects that need earlier results. Height is the single source of the
 * ground's shape; the terrain is sampled from it, and the builders that stand things on uneven
 * ground ask that terrain, while those in the flat centre use its fixed height of 3. WaterLevel
 * and LakeCentre tie together the lake, the warship, the splashes and the placing of props. Motion
 * comes from small behaviours attached to the objects, so nothing here runs after Build returns.
 */
using Rotorstrike.Content.Models;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Player;

namespace Rotorstrike.Content.Developer;

/// <summary>
/// The look of everything drawn, on one hill-ringed valley: every mesh builder on a pedestal, a
/// player's gunship, a composed tank with moving parts, trees and rocks drawn in batches, a lake with
/// waves, every particle effect on a loop, lamps for the night, and a slowly orbiting camera.
/// </summary>
public static class GalleryScene
{
    /// <summary>
    /// Shared by the lake surface, the warship, the splashes and the lower limit for props, so they
    /// move together when it changes.
    /// </summary>
    public const float WaterLevel = 0.3f;
    private const float TerrainSize = 420f;

    public static void Build(Scene scene)
    {
        Light sunLight = DeveloperStage.Light();
        // The position and rotation given here are only placeholders, because GalleryOrbitCamera
        // sets both in its LateUpdate.
        DeveloperStage.MainCamera(Vector3.Zero, Quaternion.Identity, 55f, 420f).gameObject.AddComponent<GalleryOrbitCamera>();

        HeightField field = HeightField.FromFunction(Height, Vector2.Zero, TerrainSize, 64);
        var ground = new Material("Ground");
        GameObject terrainObject = TerrainBuilder.Build("Terrain", field, ground, Vector3.Zero, null, 4);
        Terrain terrain = terrainObject.GetComponent<Terrain>()!;
        // The sheet is flat and wider than the visible lake; the shore appears where the terrain
        // rises above WaterLevel.
        WaterSurface.Build("Lake", 110f, 26, new Vector3(LakeCentre.X, WaterLevel, LakeCentre.Y));

        BuildShowcase();
        BuildModels();
        BuildBase(terrain);
        BuildWarship();
        BuildProps(terrain);
        BuildEffects(terrain);
        var lamps = BuildLamps();

        var axes = new GameObject("Axes");
        axes.transform.position = new Vector3(0f, 3.2f, 0f);
        axes.AddComponent<GalleryAxes>();

        var controller = new GameObject("DayNight").AddComponent<GalleryDayNight>();
        controller.sun = sunLight;
        // The lamps are copied into the controller's own list here, before its Start applies day
        // or night to them.
        controller.lamps.AddRange(lamps);

        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.clip = music.gameObject.engine.GetSystem<AudioSystem>().GetClip(SynthSound.MenuMusic);
        music.loop = true;
        music.volume = 0.35f;
        music.Play();
    }

    /// <summary>Rolling sand and olive hills around a flat centre, a lake to the east, higher ground at the edge.</summary>
    public static float Height(float x, float z)
    {
        // Three waves of different length and direction add up around a mean height of 4, so the
        // hills do not repeat visibly.
        float h = 3.6f * MathF.Sin(x * 0.043f + 0.7f) * MathF.Cos(z * 0.037f) + 2.4f * MathF.Sin(x * 0.081f + z * 0.063f)
                  + 1.2f * MathF.Sin(x * 0.15f - z * 0.12f) + 4f;
        float r = MathF.Sqrt(x * x + z * z);
        // The rim starts at 85 units from the middle and is complete at 165, adding between 6 and
        // 20 units there because the last factor runs from 0.3 to 1.
        h += 20f * Mathf.SmoothStep(0f, 1f, (r - 85f) / 80f) * (0.65f + 0.35f * MathF.Sin(x * 0.06f + z * 0.045f));
        float lx = x - LakeCentre.X, lz = z - LakeCentre.Y;
        // A bell-shaped hollow, 13 deep at its centre and down to about 4.8 at 26.5 units away. At
        // the lake centre the hills give about 6.5, so the bed lies near -6.5, well under
        // WaterLevel.
        h -= 13f * MathF.Exp(-(lx * lx + lz * lz) / 700f);
        // The weight is 0 up to 22 units from the middle and 1 from 40 on, which gives a flat disc
        // at height 3 that blends into the hills. Objects placed at a fixed height of 3 depend on
        // this disc; a change to its height or size has to be carried over to them.
        float centre = Mathf.SmoothStep(0f, 1f, (r - 22f) / 18f);
        return Mathf.Lerp(3f, h, centre);
    }

    /// <summary>
    /// A point on the ground plane: its Y is the world Z.
    /// </summary>
    public static readonly Vector2 LakeCentre = new(52f, -40f);

    private static void BuildShowcase()
    {
        var stone = new Material("Pedestal", Color.FromHex(0xCFC3AE));
        // One pedestal mesh serves all the shapes.
        Mesh pedestal = Meshes.Cylinder(2.4f, 1f, 8);
        (string name, Mesh mesh, uint colour)[] shapes =
        [
            ("Box", Meshes.Box(new Vector3(2.4f, 2.4f, 2.4f)), 0xE4572E),
            ("Cylinder", Meshes.Cylinder(1.2f, 2.6f, 10), 0xF3A712),
            ("Cone", Meshes.Cone(1.4f, 2.8f, 10), 0x29A37A),
            ("Sphere", Meshes.Sphere(1.4f, 12, 8), 0x3F88C5),
            ("Capsule", Meshes.Capsule(0.9f, 3f, 10), 0xA8C256),
            ("Wedge", Meshes.Wedge(new Vector3(2.6f, 1.8f, 2.8f)), 0xD1495B),
            ("Torus", Meshes.Torus(1.2f, 0.45f, 16, 8), 0xEDAE49),
            ("Plane", Meshes.Plane(2.8f, 2.8f, 4, 4), 0x00798C),
        ];
        for (int i = 0; i < shapes.Length; i++)
        {
            // Fans the shapes out 17 degrees apart around a middle direction of 20 degrees; with
            // eight shapes the first stands at -39.5 and the last at 79.5.
            float a = (20f + (i - (shapes.Length - 1) * 0.5f) * 17f) * Mathf.Deg2Rad;
            var basePos = new Vector3(MathF.Sin(a) * 17f, 3f, MathF.Cos(a) * 17f);
            ModelBuilder.Solid("Pedestal " + shapes[i].name, pedestal, stone, basePos + new Vector3(0f, 0.5f, 0f));
            // The plane has no thickness, so it is drawn from both sides to stay visible as it
            // turns and the camera circles.
            var mat = new Material(shapes[i].name, Color.FromHex(shapes[i].colour)) { doubleSided = shapes[i].name == "Plane" };
            // Measured from the ground, where the pedestal's top is at 1. The cone is set directly
            // at that height, the tilted plane a little above it, and the other shapes float clear
            // of it.
            float lift = shapes[i].name switch { "Cone" => 1f, "Plane" => 1.6f, _ => 2.5f };
            GameObject shape = ModelBuilder.Solid(shapes[i].name, shapes[i].mesh, mat, basePos + new Vector3(0f, lift, 0f),
                shapes[i].name == "Plane" ? Quat.Euler(-35f, 0f, 0f) : null);
            shape.AddComponent<GallerySpinner>().degreesPerSecond = new Vector3(0f, 25f, 0f);
        }

        // A billboard sign with a texture drawn in code.
        var sign = new Texture2D("TargetSign", 64, 64);
        for (int y = 0; y < 64; y++)
        for (int x = 0; x < 64; x++)
        {
            // The centre is 31.5 because pixels run from 0 to 63, which puts the middle between
            // pixels 31 and 32.
            float d = MathF.Sqrt((x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f));
            // Rings are 6 pixels wide and even ones are red: d = 4 gives ring 0, red, and d = 20
            // gives ring 3, cream.
            bool ring = ((int)(d / 6f) & 1) == 0;
            // Pixels 31 or more from the centre get zero alpha, which cuts the square texture to a
            // disc; the material has to be transparent for that to show.
            byte a = d < 31f ? (byte)255 : (byte)0;
            if (ring) sign.SetPixel(x, y, 230, 60, 45, a); else sign.SetPixel(x, y, 250, 245, 235, a);
        }
        var signMat = new Material("Sign", Color.white, RenderMode.Transparent) { mainTexture = sign, doubleSided = true };
        GameObject board = ModelBuilder.Solid("Billboard", Meshes.Quad(4f, 4f), signMat, new Vector3(0f, 10f, 0f));
        board.AddComponent<Billboard>();
    }

    private static void BuildModels()
    {
        // The gunship, the game's own model, circling the valley with its rotors and turret turning.
        GameObject heli = HelicopterModels.Build(HelicopterModels.NitroModel);
        heli.transform.position = new Vector3(0f, 11f, 10f);
        // The parts are found by name inside the finished model, and each gets its own spinner, so
        // they turn while the whole craft follows its circle.
        Spin(heli, HelicopterParts.MainRotor, new Vector3(0f, 900f, 0f));
        Spin(heli, HelicopterParts.TailRotor, new Vector3(1400f, 0f, 0f));
        Spin(heli, HelicopterParts.Turret, new Vector3(0f, 30f, 0f));
        GalleryCircler path = heli.AddComponent<GalleryCircler>();
        path.centre = new Vector3(0f, 11f, 0f);
        path.radius = 24f;
        path.degreesPerSecond = -12f;
        path.bob = 1.5f;
        AudioSystem audio = heli.engine.GetSystem<AudioSystem>();
        AudioSource rotorSound = heli.AddComponent<AudioSource>();
        rotorSound.clip = audio.GetClip(SynthSound.RotorLoop);
        rotorSound.loop = true;
        rotorSound.spatialBlend = 1f;
        rotorSound.minDistance = 10f;
        rotorSound.Play();

        // A tank with a turning turret on the flat ground.
        var tankBody = new Material("TankBody", Color.FromHex(0x8C7A4B));
        var tankDark = new Material("TankTracks", Color.FromHex(0x3B3A33));
        var tank = new ModelBuilder("Tank", new Vector3(-9f, 3f, -4f));
        tank.root.transform.rotation = Quat.Euler(0f, 215f, 0f);
        tank.Part("Hull", Meshes.Box(new Vector3(3.4f, 1.1f, 5.4f)), tankBody, new Vector3(0f, 1f, 0f));
        tank.Part("TrackLeft", Meshes.Box(new Vector3(0.8f, 1f, 5.8f)), tankDark, new Vector3(-1.9f, 0.6f, 0f));
        tank.Part("TrackRight", Meshes.Box(new Vector3(0.8f, 1f, 5.8f)), tankDark, new Vector3(1.9f, 0.6f, 0f));
        // The hull's top is at 1 + 0.55 = 1.55, and the turret, 0.8 tall and centred at 1.95,
        // starts exactly there.
        Transform tankTurret = tank.Part("Turret", Meshes.Cylinder(1.3f, 0.8f, 8), tankBody, new Vector3(0f, 1.95f, -0.3f));
        // Parented to the turret so that it turns with it, which makes its position relative to
        // the turret. The 90 degree turn about X lays the upright cylinder along Z.
        tank.Part("Gun", Meshes.Cylinder(0.16f, 3.6f, 6), tankDark, new Vector3(0f, 0.1f, 2.4f), new Vector3(90f, 0f, 0f), null, tankTurret);
        tankTurret.gameObject.AddComponent<GallerySpinner>().degreesPerSecond = new Vector3(0f, 20f, 0f);
        tank.CombineStatic();

        // A helipad with an H.
        var pad = new Material("Helipad", Color.FromHex(0x4A4A4A));
        var paint = new Material("PadPaint", Color.FromHex(0xF2E6C9));
        // The pad is 0.3 thick and centred on this point, so its underside meets the flat ground
        // at 3.
        var helipad = new ModelBuilder("Helipad", new Vector3(9f, 3.15f, -3f));
        helipad.Part("Pad", Meshes.Cylinder(6f, 0.3f, 16), pad, Vector3.Zero);
        // The paint spans 0.145 to 0.195 and the pad's top is at 0.15, so the strips sink in
        // slightly and stand proud of it; at equal heights the surfaces would flicker.
        helipad.Part("PadH1", Meshes.Box(new Vector3(0.7f, 0.05f, 5f)), paint, new Vector3(-1.2f, 0.17f, 0f));
        helipad.Part("PadH2", Meshes.Box(new Vector3(0.7f, 0.05f, 5f)), paint, new Vector3(1.2f, 0.17f, 0f));
        // The crossbar's length of 2.4 equals the distance between the two uprights, so its ends
        // reach their middles.
        helipad.Part("PadH3", Meshes.Box(new Vector3(2.4f, 0.05f, 0.7f)), paint, new Vector3(0f, 0.17f, 0f));
        helipad.CombineStatic();
    }

    /// <summary>A walled compound with buildings, a watchtower and a flag that waves (an animator on a loop).</summary>
    private static void BuildBase(Terrain terrain)
    {
        var centre = new Vector3(-34f, 0f, 26f);
        // The ground is sampled at the centre only; the base is sunk by 0.2 to help hide gaps
        // where the terrain falls away under the walls.
        centre.Y = terrain.SampleHeight(centre) - 0.2f;
        var wall = new Material("Wall", Color.FromHex(0xC9B48E));
        var roof = new Material("Roof", Color.FromHex(0xA0523D));
        var metal = new Material("Metal", Color.FromHex(0x5C5F58));
        var flagCloth = new Material("Flag", Color.FromHex(0xD83A2E)) { doubleSided = true };
        var compound = new ModelBuilder("Base", centre);
        compound.root.transform.rotation = Quat.Euler(0f, 25f, 0f);
        const float half = 9f;
        compound.Part("WallNorth", Meshes.Box(new Vector3(half * 2f, 2.2f, 0.6f)), wall, new Vector3(0f, 1.1f, half));
        // The south side is two pieces that leave a gateway: each is 6.75 long and centred 5.58
        // from the middle, so it covers 2.2 to 8.96 and the opening is about 4.4 wide.
        compound.Part("WallSouthLeft", Meshes.Box(new Vector3(half * 0.75f, 2.2f, 0.6f)), wall, new Vector3(-half * 0.62f, 1.1f, -half));
        compound.Part("WallSouthRight", Meshes.Box(new Vector3(half * 0.75f, 2.2f, 0.6f)), wall, new Vector3(half * 0.62f, 1.1f, -half));
        compound.Part("WallEast", Meshes.Box(new Vector3(0.6f, 2.2f, half * 2f)), wall, new Vector3(half, 1.1f, 0f));
        compound.Part("WallWest", Meshes.Box(new Vector3(0.6f, 2.2f, half * 2f)), wall, new Vector3(-half, 1.1f, 0f));
        compound.Part("Barracks", Meshes.Box(new Vector3(7f, 3f, 4f)), wall, new Vector3(-3f, 1.5f, 4f));
        // Two wedges back to back form the gable. They overlap by 0.2 around z = 4, the middle of
        // the barracks, and start at height 3, the top of its walls.
        compound.Part("BarracksRoof", Meshes.Wedge(new Vector3(7.4f, 1.4f, 2.2f)), roof, new Vector3(-3f, 3.7f, 5f));
        compound.Part("BarracksRoofBack", Meshes.Wedge(new Vector3(7.4f, 1.4f, 2.2f)), roof, new Vector3(-3f, 3.7f, 3f), new Vector3(0f, 180f, 0f));
        compound.Part("Depot", Meshes.Box(new Vector3(4f, 2.4f, 4f)), wall, new Vector3(4.5f, 1.2f, 3.5f));
        compound.Part("Tank", Meshes.Cylinder(1.2f, 2.6f, 10), metal, new Vector3(5f, 1.3f, -4f));
        Transform tower = compound.Part("Tower", Meshes.Cylinder(0.9f, 6f, 8), wall, new Vector3(-6.5f, 3f, -6f));
        compound.Part("TowerRoof", Meshes.Cone(1.6f, 1.6f, 8), roof, new Vector3(0f, 3f, 0f), null, null, tower);
        Transform pole = compound.Part("FlagPole", Meshes.Cylinder(0.08f, 7f, 6), metal, new Vector3(2f, 3.5f, -3f));
        // An empty pivot on the pole lets the flag swing about its edge: the cloth is 2.2 wide and
        // offset by 1.1, so its side, not its middle, lies on the pole.
        Transform flag = compound.Pivot("Flag", new Vector3(0f, 2.8f, 0f), null, pole);
        compound.Part("Cloth", Meshes.Quad(2.2f, 1.3f), flagCloth, new Vector3(1.1f, 0f, 0f), null, null, flag);

        // The track finds its target by the path from the compound's root, so renaming the pole or
        // the pivot means changing this string. The first and last keyframes are equal, which lets
        // the 1.4 second loop restart without a jump.
        var wave = new AnimationClip("Wave",
            new AnimationTrack("FlagPole/Flag", AnimationProperty.LocalEulerAngles,
                new Keyframe(0f, new Vector3(0f, -12f, 0f)), new Keyframe(0.7f, new Vector3(0f, 14f, 0f)), new Keyframe(1.4f, new Vector3(0f, -12f, 0f))))
        { loop = true };
        compound.root.AddComponent<Animator>().runtimeAnimatorController = new AnimatorController("Flag").AddState(wave);
        // The name passed in is that of the pivot the clip rotates.
        compound.CombineStatic("Flag");
    }

    /// <summary>
    /// Adds a spinner to the named part, searched at any depth; a model without that part is left
    /// as it is.
    /// </summary>
    private static void Spin(GameObject model, string part, Vector3 degreesPerSecond)
    {
        Transform? spun = model.transform.FindDeep(part);
        if (spun != null) spun.gameObject.AddComponent<GallerySpinner>().degreesPerSecond = degreesPerSecond;
    }

    /// <summary>A grey warship on the lake with a turning gun turret.</summary>
    private static void BuildWarship()
    {
        var grey = new Material("ShipGrey", Color.FromHex(0x7D8A93));
        var dark = new Material("ShipDark", Color.FromHex(0x4A545B));
        var deck = new Material("ShipDeck", Color.FromHex(0x9C8F7A));
        // Placed relative to the lake and its surface. The hull's underside is 0.2 below the root,
        // at a world height of -0.1, so the ship sits 0.4 deep in water at 0.3.
        var ship = new ModelBuilder("Warship", new Vector3(LakeCentre.X + 6f, WaterLevel - 0.2f, LakeCentre.Y - 4f));
        ship.root.transform.rotation = Quat.Euler(0f, -40f, 0f);
        ship.Part("Hull", Meshes.Box(new Vector3(3.4f, 1.6f, 12f)), grey, new Vector3(0f, 0.6f, 0f));
        // The hull ends at z = 6 and the bow, 3 long and centred at 7.5, continues from there to
        // 9.
        ship.Part("Bow", Meshes.Wedge(new Vector3(3.4f, 1.6f, 3f)), grey, new Vector3(0f, 0.6f, 7.5f), new Vector3(0f, 180f, 0f));
        ship.Part("Deck", Meshes.Box(new Vector3(3.2f, 0.1f, 11.8f)), deck, new Vector3(0f, 1.45f, 0f));
        ship.Part("Bridge", Meshes.Box(new Vector3(2.4f, 1.8f, 3f)), grey, new Vector3(0f, 2.4f, -1.5f));
        ship.Part("Mast", Meshes.Cylinder(0.1f, 3f, 6), dark, new Vector3(0f, 4.6f, -1.5f));
        Transform turret = ship.Part("Turret", Meshes.Cylinder(0.8f, 0.6f, 8), dark, new Vector3(0f, 1.8f, 3.6f));
        ship.Part("Gun", Meshes.Cylinder(0.1f, 2.4f, 6), dark, new Vector3(0f, 0.1f, 1.4f), new Vector3(90f, 0f, 0f), null, turret);
        turret.gameObject.AddComponent<GallerySpinner>().degreesPerSecond = new Vector3(0f, -18f, 0f);
        ship.CombineStatic();
    }

    private static void BuildProps(Terrain terrain)
    {
        // The colours are given to the meshes, not to materials, so trees, bushes and rocks can
        // share the single Props material and be drawn in batches.
        Mesh trunk = Meshes.Cylinder(0.35f, 2f, 5, Color.FromHex(0x7A5A3A));
        Mesh crownLow = Meshes.Cone(2.2f, 3.6f, 6, Color.FromHex(0x5E8C3A));
        Mesh crownHigh = Meshes.Cone(1.6f, 3f, 6, Color.FromHex(0x74A043));
        Mesh tree = Meshes.Combine("Tree",
            (trunk, ModelBuilder.Place(new Vector3(0f, 1f, 0f)), Color.white),
            (crownLow, ModelBuilder.Place(new Vector3(0f, 1.6f, 0f)), Color.white),
            (crownHigh, ModelBuilder.Place(new Vector3(0f, 3.8f, 0f)), Color.white));
        Mesh bush = Meshes.Combine("Bush",
            (Meshes.Sphere(1.3f, 7, 5, Color.FromHex(0x6F9A3E)), ModelBuilder.Place(new Vector3(0f, 0.8f, 0f), null, new Vector3(1f, 0.75f, 1f)), Color.white));
        Mesh rock = Meshes.Combine("Rock",
            (Meshes.Sphere(1f, 6, 4, Color.FromHex(0xA39383)), ModelBuilder.Place(new Vector3(0f, 0.3f, 0f), new Vector3(12f, 30f, 8f), new Vector3(1.4f, 0.8f, 1.1f)), Color.white));
        var props = new Material("Props");
        var root = new GameObject("Props");
        // A fixed seed gives the same layout on each run. It must not be zero, because Next would
        // then return 0 for ever.
        uint seed = 12345;
        int placed = 0;
        // Rejected spots use up attempts, so the cap guarantees an end even if the rules below
        // leave room for fewer than 240 props.
        for (int attempt = 0; attempt < 2000 && placed < 240; attempt++)
        {
            // Points fall in a square reaching 180 units each way; the distance test below trims
            // its corners.
            float x = (Next(ref seed) - 0.5f) * 360f, z = (Next(ref seed) - 0.5f) * 360f;
            float r = MathF.Sqrt(x * x + z * z);
            float h = terrain.SampleHeight(new Vector3(x, 0f, z));
            // Keeps props off the exhibits and lamps in the middle, at least 0.8 above the water,
            // and inside the terrain, whose edge is 210 units out.
            if (r < 30f || h < WaterLevel + 0.8f || r > 185f) continue;
            // The point is the compound's centre from BuildBase and has to follow it if that
            // moves. Its corners are about 12.7 from the centre, so 14 clears the walls.
            if (Vector2.Distance(new Vector2(x, z), new Vector2(-34f, 26f)) < 14f) continue;
            float pick = Next(ref seed);
            // Six in ten are trees, and bushes and rocks share the rest equally. Each draw
            // advances the one random sequence, so adding or moving a call to Next rearranges the
            // props that follow.
            Mesh mesh = pick < 0.6f ? tree : pick < 0.8f ? bush : rock;
            float scale = 0.8f + Next(ref seed) * 0.7f;
            GameObject prop = ModelBuilder.Solid(mesh.name, mesh, props, new Vector3(x, h - 0.1f, z), Quat.Euler(0f, Next(ref seed) * 360f, 0f),
                Vector3.One * scale);
            prop.transform.SetParent(root.transform, true);
            placed++;
        }
    }

    private static void BuildEffects(Terrain terrain)
    {
        var stand = new Material("EffectStand", Color.FromHex(0x5B5247));
        Mesh post = Meshes.Box(new Vector3(1.2f, 1f, 1.2f));
        (string name, ParticleSystem ps, float loopSeconds)[] effects =
        [
            ("MuzzleFlash", ParticleEffects.MuzzleFlash(), 0.2f),
            ("Tracers", ParticleEffects.Tracers(), 0f),
            ("Dust", ParticleEffects.Dust(), 0f),
            ("Smoke", ParticleEffects.Smoke(), 0f),
            ("Fire", ParticleEffects.Fire(), 0f),
            ("Fireball", ParticleEffects.Fireball(), 2.6f),
            ("Sparks", ParticleEffects.Sparks(), 0.9f),
        ];
        // Seven effects stand 20 degrees apart, from 140 to 260, which centres them on the orbit
        // camera's starting angle of 200.
        for (int i = 0; i < effects.Length; i++)
        {
            // Round the side of the valley the camera starts on, so the effects are seen up close.
            float a = (200f + (i - (effects.Length - 1) * 0.5f) * 20f) * Mathf.Deg2Rad;
            var at = new Vector3(MathF.Sin(a) * 19f, 0f, MathF.Cos(a) * 19f);
            at.Y = terrain.SampleHeight(at);
            ParticleSystem ps = effects[i].ps;
            ModelBuilder.Solid("Stand " + effects[i].name, post, stand, at + new Vector3(0f, 0.5f, 0f));
            ps.transform.position = at + new Vector3(0f, 1.2f, 0f);
            if (effects[i].name is "MuzzleFlash" or "Tracers")
            {
                ps.transform.position = at + new Vector3(0f, 2f, 0f);
                // Aims the shot across the middle of the valley and, with a rise of 3 over 19
                // units, about 9 degrees upwards.
                ps.transform.rotation = Quat.LookRotation(new Vector3(-at.X, 3f, -at.Z));
            }
            if (effects[i].loopSeconds > 0f) Loop(ps, effects[i].loopSeconds);
        }

        // A missile flying circles with its smoke trail.
        var missile = new ModelBuilder("TrailMissile");
        missile.Part("Body", Meshes.Capsule(0.25f, 2.2f, 8), new Material("MissileBody", Color.FromHex(0xEDE8DD)), Vector3.Zero, new Vector3(90f, 0f, 0f));
        missile.Part("Flame", Meshes.Cone(0.22f, 0.9f, 6), new Material("MissileFlame", new Color(1f, 0.7f, 0.25f)) { unlit = true, emissionColor = new Color(0.6f, 0.3f, 0.05f) },
            new Vector3(0f, 0f, -1.3f), new Vector3(-90f, 0f, 0f));
        ParticleSystem trail = ParticleEffects.SmokeTrail();
        // Attached to the missile with a local offset behind the flame, so the emitter is carried
        // along and leaves its smoke on the path flown.
        trail.transform.SetParent(missile.root.transform, false);
        trail.transform.localPosition = new Vector3(0f, 0f, -1.4f);
        GalleryCircler flight = missile.root.AddComponent<GalleryCircler>();
        flight.centre = new Vector3(0f, 20f, 0f);
        flight.radius = 34f;
        flight.degreesPerSecond = 22f;
        flight.bob = 4f;

        // Splashes on the lake.
        var splashAt = new Vector3(LakeCentre.X - 8f, WaterLevel, LakeCentre.Y + 6f);
        ParticleSystem splash = ParticleEffects.WaterSplash();
        splash.transform.position = splashAt;
        Loop(splash, 1.8f);
    }

    /// <summary>
    /// Makes an effect repeat at the given interval. Child systems, inactive ones included, get the
    /// same duration so that the layers of an effect stay in step, and playback starts after the
    /// settings are in place.
    /// </summary>
    private static void Loop(ParticleSystem ps, float seconds)
    {
        foreach (ParticleSystem p in ps.GetComponentsInChildren<ParticleSystem>(true))
        {
            p.main.loop = true;
            p.main.duration = seconds;
        }
        ps.Play();
    }

    /// <summary>
    /// Returns the lights so that Build can pass them to GalleryDayNight, which decides when they
    /// are on; they are not switched here.
    /// </summary>
    private static List<Light> BuildLamps()
    {
        var lamps = new List<Light>();
        var poleMat = new Material("LampPole", Color.FromHex(0x3C3C3C));
        var bulbMat = new Material("LampBulb", new Color(1f, 0.85f, 0.55f)) { emissionColor = new Color(0.9f, 0.7f, 0.35f) };
        Mesh pole = Meshes.Cylinder(0.15f, 4f, 6);
        Mesh bulb = Meshes.Sphere(0.35f, 8, 5);
        for (int i = 0; i < 8; i++)
        {
            // Eight lamps 45 degrees apart, with the ring turned by 0.2 radians, about 11 degrees.
            float a = i * MathF.Tau / 8f + 0.2f;
            var at = new Vector3(MathF.Sin(a) * 25f, 0f, MathF.Cos(a) * 25f);
            at.Y = 3f;
            ModelBuilder.Solid("LampPole", pole, poleMat, at + new Vector3(0f, 2f, 0f));
            // The light is added to the bulb itself and so shines from the top of the pole, 4
            // units above its foot.
            GameObject b = ModelBuilder.Solid("LampBulb", bulb, bulbMat, at + new Vector3(0f, 4.2f, 0f));
            Light l = b.AddComponent<Light>();
            l.type = LightType.Point;
            l.color = i % 2 == 0 ? new Color(1f, 0.75f, 0.4f) : new Color(0.6f, 0.8f, 1f);
            l.intensity = 1.6f;
            l.range = 16f;
            lamps.Add(l);
        }
        return lamps;
    }

    /// <summary>
    /// A xorshift generator that updates the caller's state in place. The upper 24 bits are divided
    /// by 2^24, which a float holds exactly, so the result is at least 0 and always below 1.
    /// </summary>
    private static float Next(ref uint s)
    {
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        return (s >> 8) * (1f / 16777216f);
    }
}
