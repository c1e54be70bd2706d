/*
 * Build lays the base out in local coordinates around the middle of the yard, with the gate
 * towards −Z, and returns the root. A part is either only drawn, through Mat, or drawn and given a
 * collider, through Solid; AddBox alone covers a group of parts with one box. Drawn parts go to
 * the model while colliders gather on the Compound child, so the two meet only through shared
 * coordinates. Windows and lamps are first collected in mesh builders, and the static parts are
 * combined as the last step, after everything has been added. Nothing is kept between calls.
 */
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.World;

/// <summary>
/// A defended base: a walled yard with a gate towards its road, a headquarters with a radar, a
/// barracks, a tent, fuel tanks, a watchtower with a searchlight and a waving flag. The root is the
/// target the enemies drive at; its child "Compound" carries every collider and the tag, and is where
/// the base's health belongs.
/// </summary>
public static class BaseCompoundBuilder
{
    public const string CompoundName = "Compound";
    public const float WallHeight = 2.6f;

    /// <summary>
    /// These colours are written into mesh vertices rather than materials, which lets differently
    /// coloured parts share m.structure.
    /// </summary>
    private static readonly Color WallColour = Color.FromHex(0xD3BE95);
    private static readonly Color WallCap = Color.FromHex(0xB7A27A);
    private static readonly Color Plaster = Color.FromHex(0xE4D6B6);
    private static readonly Color Roof = Color.FromHex(0xA95A3D);
    private static readonly Color Canvas = Color.FromHex(0x72803F);
    private static readonly Color Metal = Color.FromHex(0x6A6E68);
    private static readonly Color LightMetal = Color.FromHex(0xB9BDB6);
    private static readonly Color Wood = Color.FromHex(0xA07B4C);
    private static readonly Color Sandbag = Color.FromHex(0xC4AC7C);
    private static readonly Color Yard = Color.FromHex(0xC7AC7E);
    private static readonly Color Door = Color.FromHex(0x5A4634);

    /// <summary>
    /// The position and yaw place the root, and everything else follows from it. The variant
    /// changes only the last value given to the searchlight, in steps of 0.37; the layout is the
    /// same for every base.
    /// </summary>
    public static Transform Build(WorldMaterials m, Transform parent, string name, Vector3 position, float yaw, int variant)
    {
        // Half the yard's side. The walls, corner towers, yard slab and sandbags follow it, but
        // the buildings, tanks, truck and watchtower stand at fixed coordinates and must be moved
        // by hand if it changes.
        const float h = BattlefieldPlan.BaseHalf;
        var model = new ModelBuilder(name);
        GameObject root = model.root;
        root.tag = Tags.DefendingItem;
        root.transform.SetParent(parent, false);
        root.transform.SetPositionAndRotation(position, Quat.Euler(0f, yaw, 0f));
        // The root and this child both carry the tag. The child keeps a zero offset and no turn of
        // its own, so a collider centre and a drawn part's position mean the same point.
        var compound = new GameObject(CompoundName) { tag = Tags.DefendingItem };
        compound.transform.SetParent(root.transform, false);

        Mat structure = new(model, m.structure);
        // Windows and lamps have their own materials, so each kind is gathered into one mesh.
        // Anything added after the matching ToMesh call further down would not appear.
        var windows = new MeshBuilder();
        var lamps = new MeshBuilder();
        // The slab's edge is 0.3 inside the wall's centre line while the wall's inner face is 0.4
        // inside, so the slab runs 0.1 under the wall and leaves no gap.
        structure.Box("Yard", new Vector3(h * 2f - 0.6f, 0.1f, h * 2f - 0.6f), new Vector3(0f, 0.05f, 0f), Yard);

        // Walls, with the gate on the road side (−Z).
        const float t = 0.8f, gate = 3.6f;
        Solid(compound, structure, "WallBack", new Vector3(h * 2f, WallHeight, t), new Vector3(0f, WallHeight / 2f, h), WallColour);
        Solid(compound, structure, "WallLeft", new Vector3(t, WallHeight, h * 2f), new Vector3(-h, WallHeight / 2f, 0f), WallColour);
        Solid(compound, structure, "WallRight", new Vector3(t, WallHeight, h * 2f), new Vector3(h, WallHeight / 2f, 0f), WallColour);
        // gate is half the opening, so the gap is 7.2 wide. Each front piece runs from gate to h;
        // with h at 15, for example, it would be 11.4 long and centred at 9.3.
        float piece = h - gate;
        Solid(compound, structure, "WallFrontLeft", new Vector3(piece, WallHeight, t), new Vector3(-(gate + piece / 2f), WallHeight / 2f, -h), WallColour);
        Solid(compound, structure, "WallFrontRight", new Vector3(piece, WallHeight, t), new Vector3(gate + piece / 2f, WallHeight / 2f, -h), WallColour);
        // The cap is centred 0.12 above the wall and is 0.25 thick, so it sinks 0.005 into the top
        // and shows no seam. It overhangs by 0.15 on each side and has no collider.
        structure.Box("CapBack", new Vector3(h * 2f + 0.3f, 0.25f, t + 0.3f), new Vector3(0f, WallHeight + 0.12f, h), WallCap);
        structure.Box("CapLeft", new Vector3(t + 0.3f, 0.25f, h * 2f + 0.3f), new Vector3(-h, WallHeight + 0.12f, 0f), WallCap);
        structure.Box("CapRight", new Vector3(t + 0.3f, 0.25f, h * 2f + 0.3f), new Vector3(h, WallHeight + 0.12f, 0f), WallCap);
        structure.Box("CapFrontLeft", new Vector3(piece + 0.3f, 0.25f, t + 0.3f), new Vector3(-(gate + piece / 2f), WallHeight + 0.12f, -h), WallCap);
        structure.Box("CapFrontRight", new Vector3(piece + 0.3f, 0.25f, t + 0.3f), new Vector3(gate + piece / 2f, WallHeight + 0.12f, -h), WallCap);
        for (int sx = -1; sx <= 1; sx += 2)
        {
            // The posts reach from 3.4 to 4.8 on either side, so they look 0.2 narrower than the
            // opening in the wall colliders. They are drawn only, and each carries a lamp on its
            // top at 3.6.
            structure.Box("GatePost", new Vector3(1.4f, 3.6f, 1.4f), new Vector3(sx * (gate + 0.5f), 1.8f, -h), WallCap);
            Meshes.AddBox(lamps, new Vector3(sx * (gate + 0.5f) - 0.25f, 3.6f, -h - 0.25f), new Vector3(sx * (gate + 0.5f) + 0.25f, 4f, -h + 0.25f), Color.white);
            for (int sz = -1; sz <= 1; sz += 2)
            {
                // The two sign loops together give four towers, one on each corner. They too are
                // drawn only; the walls provide the collision there.
                structure.Box("CornerTower", new Vector3(2.4f, 3.8f, 2.4f), new Vector3(sx * h, 1.9f, sz * h), WallColour);
                structure.Box("CornerTowerCap", new Vector3(2.8f, 0.35f, 2.8f), new Vector3(sx * h, 3.95f, sz * h), WallCap);
            }
        }

        // Headquarters with a parapet, a door, windows, an aerial and a radar dish.
        var hq = new Vector3(-5.5f, 0f, 6.5f);
        // hq is the middle of the building's footprint at ground level, so each part's offset is
        // measured from the ground, and half the 4.4 height lifts the block onto it.
        Solid(compound, structure, "Headquarters", new Vector3(10f, 4.4f, 7f), hq + new Vector3(0f, 2.2f, 0f), Plaster);
        structure.Box("Roof", new Vector3(9.8f, 0.12f, 6.8f), hq + new Vector3(0f, 4.43f, 0f), Metal);
        structure.Box("ParapetFront", new Vector3(10.4f, 0.6f, 0.35f), hq + new Vector3(0f, 4.6f, -3.52f), WallCap);
        structure.Box("ParapetBack", new Vector3(10.4f, 0.6f, 0.35f), hq + new Vector3(0f, 4.6f, 3.52f), WallCap);
        structure.Box("ParapetLeft", new Vector3(0.35f, 0.6f, 7f), hq + new Vector3(-5.02f, 4.6f, 0f), WallCap);
        structure.Box("ParapetRight", new Vector3(0.35f, 0.6f, 7f), hq + new Vector3(5.02f, 4.6f, 0f), WallCap);
        // The front face is at -3.5 from the middle. Centring the 0.1 thick door at -3.52 makes it
        // stand out by 0.07, so it is not hidden in the wall.
        structure.Box("HqDoor", new Vector3(1.6f, 2.4f, 0.1f), hq + new Vector3(1.5f, 1.2f, -3.52f), Door);
        // Places windows at x offsets -3.3, -1.1, 1.1 and 3.3. Their lower edge is at 2.45, just
        // above the door's top at 2.4, so the third one clears the door beneath it.
        Windows(windows, hq + new Vector3(0f, 2.9f, -3.52f), 4, 2.2f, new Vector3(1.2f, 0.9f, 0.08f));
        structure.Cylinder("Aerial", 0.08f, 5f, hq + new Vector3(3.8f, 7.3f, 2.4f), LightMetal);
        structure.Cylinder("RadarPost", 0.25f, 1.6f, hq + new Vector3(-2.8f, 5.6f, 1f), Metal);
        // Added through the model because Mat has no tilted part, but in the same material as the
        // rest of the structure.
        model.Part("RadarDish", Meshes.Cone(1.6f, 0.7f, 10, LightMetal), m.structure, hq + new Vector3(-2.8f, 6.7f, 1f), new Vector3(-110f, 30f, 0f));

        // Barracks with a pitched roof.
        var barracks = new Vector3(6.8f, 0f, 7.5f);
        // The drawn walls are 3 high, but the collider is 4.6 high so that it also covers the
        // pitched roof, whose ridge is at 4.5.
        Solid(compound, structure, "Barracks", new Vector3(11f, 3f, 5.4f), barracks + new Vector3(0f, 1.5f, 0f), Plaster, new Vector3(11f, 4.6f, 5.4f));
        structure.Wedge("RoofFront", new Vector3(11.6f, 1.5f, 3f), barracks + new Vector3(0f, 3.75f, -1.5f), 0f, Roof);
        // The same wedge turned by 180 degrees, so the two slopes meet back to back along the
        // ridge.
        structure.Wedge("RoofBack", new Vector3(11.6f, 1.5f, 3f), barracks + new Vector3(0f, 3.75f, 1.5f), 180f, Roof);
        structure.Box("BarracksDoor", new Vector3(1.3f, 2.1f, 0.1f), barracks + new Vector3(-3.5f, 1.05f, -2.75f), Door);
        Windows(windows, barracks + new Vector3(1f, 1.8f, -2.75f), 4, 2.1f, new Vector3(1f, 0.8f, 0.08f));
        model.Part("Windows", windows.ToMesh("Windows"), m.windows, Vector3.Zero);
        model.Part("Lamps", lamps.ToMesh("Lamps"), m.lamps, Vector3.Zero);

        // A tent and supplies.
        var tent = new Vector3(-8f, 0f, -4.5f);
        // The collider's 2.8 height matches the top of the tent's roof wedges, which run from 1.1
        // to 2.8.
        Solid(compound, structure, "TentBody", new Vector3(5.6f, 1.1f, 4.4f), tent + new Vector3(0f, 0.55f, 0f), Canvas, new Vector3(5.6f, 2.8f, 4.4f));
        structure.Wedge("TentRoofA", new Vector3(5.8f, 1.7f, 2.3f), tent + new Vector3(0f, 1.95f, -1.1f), 0f, Canvas);
        structure.Wedge("TentRoofB", new Vector3(5.8f, 1.7f, 2.3f), tent + new Vector3(0f, 1.95f, 1.1f), 180f, Canvas);
        for (int i = 0; i < 5; i++)
        {
            // The remainder picks the column and the division picks the layer: crates 0 to 2 stand
            // on the ground, and 3 and 4 sit on top at a height of 1.65. Odd crates are shifted by
            // 0.4 in z for an untidy stack.
            var at = new Vector3(-2.5f + (i % 3) * 1.3f, 0.55f + (i / 3) * 1.1f, -9.5f + (i % 2) * 0.4f);
            structure.Box("Crate", new Vector3(1.1f, 1.1f, 1.1f), at, i % 2 == 0 ? Wood : Canvas);
        }

        // A supply truck parked in the yard.
        var truck = new MeshBuilder();
        // Meshes.AddBox takes two opposite corners, unlike structure.Box, which takes size and
        // centre. The truck is modelled around its own origin and moved into the yard as a single
        // part.
        Meshes.AddBox(truck, new Vector3(-3f, 0.7f, -1.1f), new Vector3(0.6f, 1.3f, 1.1f), Color.FromHex(0x5C5F4E));
        Meshes.AddBox(truck, new Vector3(-2.9f, 1.3f, -1.05f), new Vector3(0.5f, 3f, 1.05f), Canvas);
        Meshes.AddBox(truck, new Vector3(0.6f, 0.7f, -1.1f), new Vector3(2.8f, 2.5f, 1.1f), Color.FromHex(0x6E7452));
        Meshes.AddBox(truck, new Vector3(2.8f, 1.6f, -0.95f), new Vector3(2.86f, 2.3f, 0.95f), Color.FromHex(0x3B4A57));
        // Three axles with a wheel on each side. The cylinders are tipped 90 degrees to lie along
        // z, and their centre height equals the 0.55 radius, so they touch the ground.
        foreach (float wx in (ReadOnlySpan<float>)[-2.2f, -0.9f, 1.9f])
        for (int side = -1; side <= 1; side += 2)
            truck.AddMesh(Meshes.Cylinder(0.55f, 0.45f, 8, Door), ModelBuilder.Place(new Vector3(wx, 0.55f, side * 1.05f), new Vector3(90f, 0f, 0f)),
                Color.white);
        model.Part("Truck", truck.ToMesh("Truck"), m.structure, new Vector3(5.6f, 0f, 1.6f));
        AddBox(compound, new Vector3(5.8f, 3f, 2.3f), new Vector3(5.5f, 1.5f, 1.6f));

        // Fuel tanks.
        for (int i = 0; i < 2; i++)
        {
            var at = new Vector3(10f, 1.6f, -3.5f - i * 4.3f);
            structure.Cylinder("FuelTank", 1.5f, 3.2f, at, i == 0 ? LightMetal : Color.FromHex(0xA8ACA4));
            structure.Cylinder("FuelTankTop", 1.2f, 0.3f, at + new Vector3(0f, 1.75f, 0f), Metal);
        }
        // One box covers both tanks, with z from -9.65 to -1.65 against tank edges at -9.3 and -2.
        // The space between the tanks is therefore solid as well.
        AddBox(compound, new Vector3(3.4f, 3.6f, 8f), new Vector3(10f, 1.8f, -5.65f));

        // Sandbags either side of the gate, inside.
        for (int sx = -1; sx <= 1; sx += 2)
        for (int i = 0; i < 3; i++)
            model.Part("Sandbags", Meshes.Capsule(0.45f, 2.2f, 6, Sandbag), m.structure, new Vector3(sx * (gate + 2.6f), 0.45f + (i == 2 ? 0.7f : 0f),
                -h + 2.4f), new Vector3(0f, 0f, 90f), new Vector3(1f, 1f, 0.8f));

        // Watchtower in the back corner.
        var tower = new Vector3(-11.2f, 0f, -10.8f);
        // The tower's z of -10.8 puts it on the gate side of the yard. The four legs end at 6.4,
        // where the cabin begins.
        for (int lx = -1; lx <= 1; lx += 2)
        for (int lz = -1; lz <= 1; lz += 2)
            structure.Box("TowerLeg", new Vector3(0.3f, 6.4f, 0.3f), tower + new Vector3(lx * 1.1f, 3.2f, lz * 1.1f), Wood);
        structure.Box("TowerCabin", new Vector3(3f, 1.4f, 3f), tower + new Vector3(0f, 7.1f, 0f), Wood);
        model.Part("TowerRoof", Meshes.Cone(2.4f, 1.2f, 4, Roof), m.structure, tower + new Vector3(0f, 7.8f, 0f), new Vector3(0f, 45f, 0f));
        // A single box from the ground upwards, so shots and vehicles cannot pass between the
        // legs.
        AddBox(compound, new Vector3(3f, 8.4f, 3f), tower + new Vector3(0f, 4.2f, 0f));
        // The searchlight watches the approaches in front of the gate and along the side.
        SearchlightBuilder.Build(m, root.transform, tower + new Vector3(-0.9f, 8.1f, -0.9f), 8.1f, -140f, variant * 0.37f);

        // A flag that waves.
        Transform pole = structure.Cylinder("FlagPole", 0.09f, 8f, new Vector3(1.5f, 4f, -1f), LightMetal);
        // The pole's origin is its middle, 4 above the ground, so 3.2 puts the flag at 7.2. The
        // cloth is shifted by half its 2.6 width, which keeps its edge on the pole while this
        // pivot turns.
        Transform flag = model.Pivot("Flag", new Vector3(0f, 3.2f, 0f), null, pole);
        model.Part("Cloth", Meshes.Quad(2.6f, 1.5f), m.cloth, new Vector3(1.3f, 0f, 0f), null, null, flag);
        // The stripes stand 0.03 off either side of the cloth, so they do not flicker against it.
        model.Part("StripeFront", Meshes.Quad(2.6f, 0.4f), m.banner, new Vector3(1.3f, 0f, -0.03f), null, null, flag);
        model.Part("StripeBack", Meshes.Quad(2.6f, 0.4f), m.banner, new Vector3(1.3f, 0f, 0.03f), null, null, flag);
        // The track's path starts below the root, where the Animator sits, so renaming the pole or
        // the flag breaks the wave. The first and last keys are equal, so the 1.6 second loop has
        // no jump.
        var wave = new AnimationClip("Wave",
            new AnimationTrack("FlagPole/Flag", AnimationProperty.LocalEulerAngles,
                new Keyframe(0f, new Vector3(0f, -14f, 0f)), new Keyframe(0.8f, new Vector3(0f, 12f, 0f)), new Keyframe(1.6f, new Vector3(0f, -14f, 0f))))
        { loop = true };
        root.AddComponent<Animator>().runtimeAnimatorController = new AnimatorController("Flag").AddState(wave);

        m.PointLight(root.transform, "YardLight", new Vector3(0f, 6f, 0f), new Color(1f, 0.78f, 0.5f), 1.6f, 28f);
        // Must come after the last part has been added. The flag pole is named here to keep it out
        // of the merge, since the clip has to go on turning its child.
        model.CombineStatic("FlagPole", "Searchlight");
        return root.transform;
    }

    /// <summary>
    /// Centres the row on the given point along x: the offsets are (i - (count - 1) / 2) times the
    /// spacing. One window lands on the centre itself, and a count of zero adds nothing.
    /// </summary>
    private static void Windows(MeshBuilder into, Vector3 centre, int count, float spacing, Vector3 size)
    {
        for (int i = 0; i < count; i++)
        {
            Vector3 at = centre + new Vector3((i - (count - 1) * 0.5f) * spacing, 0f, 0f);
            Meshes.AddBox(into, at - size * 0.5f, at + size * 0.5f, Color.white);
        }
    }

    /// <summary>A drawn block with a collider of the same size (or of <paramref name="colliderSize"/>) on the compound.</summary>
    private static void Solid(GameObject compound, Mat structure, string name, Vector3 size, Vector3 centre, Color colour, Vector3? colliderSize = null)
    {
        structure.Box(name, size, centre, colour);
        Vector3 cs = colliderSize ?? size;
        // Lifts the collider by half the extra height, so its underside stays level with the drawn
        // block's. For the barracks, 4.6 against 3 lifts it by 0.8, from 1.5 to 2.3, and the
        // bottom remains at 0.
        AddBox(compound, cs, centre + new Vector3(0f, (cs.Y - size.Y) * 0.5f, 0f));
    }

    /// <summary>
    /// Each call adds another collider to the same object, so a hit on any building is a hit on the
    /// compound.
    /// </summary>
    private static void AddBox(GameObject compound, Vector3 size, Vector3 centre)
    {
        BoxCollider box = compound.AddComponent<BoxCollider>();
        box.size = size;
        box.center = centre;
    }

    /// <summary>Parts in one material, coloured in their vertices.</summary>
    private readonly struct Mat(ModelBuilder model, Material material)
    {
        public Transform Box(string name, Vector3 size, Vector3 at, Color colour) => model.Part(name, Meshes.Box(size, colour), material, at);

        /// <summary>
        /// The height runs along y around the given point, so a cylinder standing on the ground
        /// needs half its height as y.
        /// </summary>
        public Transform Cylinder(string name, float radius, float height, Vector3 at, Color colour) =>
            model.Part(name, Meshes.Cylinder(radius, height, 10, colour), material, at);

        /// <summary>
        /// Only wedges take a yaw, because a roof needs its second slope turned round.
        /// </summary>
        public Transform Wedge(string name, Vector3 size, Vector3 at, float yaw, Color colour) =>
            model.Part(name, Meshes.Wedge(size, colour), material, at, new Vector3(0f, yaw, 0f));
    }
}
