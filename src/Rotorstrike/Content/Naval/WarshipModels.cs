/*
 * Builds warship models from a design's layout. Build takes the layout, fetches or creates the
 * body mesh for that design, then hangs turrets, barrels and muzzles on pivots, collecting them
 * into a WarshipParts as it goes. Body draws the hull, the upper works picked by silhouette and
 * the small turrets' pedestals in the same coordinates, so body and turrets line up only while
 * both read the same layout. Body meshes are cached per instance and the turret meshes are made
 * once with it, so keep one instance for models that should share them.
 */
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Naval;

/// <summary>
/// The enemy warships' models, made once per scene and shared by every copy: the body of each design (hull,
/// superstructure, mast, funnel and the small turrets' pedestals in one mesh) and the turrets on their pivots.
/// A model's origin is at the waterline under its middle, bow along +Z.
/// </summary>
public sealed class WarshipModels
{
    /// <summary>
    /// The turret and muzzle names get a number added, but BarrelsName is the same under each big
    /// turret, so it has to be looked up below its own turret.
    /// </summary>
    public const string BigTurretName = "BigTurret";
    public const string BarrelsName = "Barrels";
    public const string SmallTurretName = "SmallTurret";
    public const string GunPortName = "GunPort";

    private readonly NavalMaterials _materials;
    private readonly ShipTurretMeshes _turrets = new(NavalMaterials.EnemyTurret, NavalMaterials.Gunmetal);
    /// <summary>
    /// Filled on the first Build of a design; later builds of it reuse the mesh, so changing that
    /// mesh changes the ships already built from it.
    /// </summary>
    private readonly Dictionary<WarshipClass, Mesh> _bodies = new();

    public WarshipModels(NavalMaterials materials) => _materials = materials;

    /// <summary>A new model of <paramref name="design"/>, on the "Enemy" layer; its parts are listed for the behaviours.</summary>
    public WarshipParts Build(WarshipClass design)
    {
        WarshipLayout layout = WarshipLayout.For(design);
        var model = new ModelBuilder(design.name);
        // One material serves hull and turrets alike, because the colours are handed to the mesh
        // builders instead.
        Material mat = _materials.ship;
        if (!_bodies.TryGetValue(design, out Mesh? body)) _bodies[design] = body = Body(design, layout);
        model.Part("Body", body, mat, Vector3.Zero);

        var ports = new List<Transform>();
        // The origin is at the waterline, so the hull's freeboard is also the deck's height in the
        // model.
        var parts = new WarshipParts { root = model.root, deckHeight = layout.hull.freeboard };
        // The two arrays run in step: barrels[i] lifts on bigTurrets[i], which turns.
        parts.bigTurrets = new Transform[layout.big.Length];
        parts.barrels = new Transform[layout.big.Length];
        for (int i = 0; i < layout.big.Length; i++)
        {
            WarshipLayout.Mount mount = layout.big[i];
            float s = mount.scale;
            Transform turret = model.Pivot(BigTurretName + i, mount.at, new Vector3(0f, mount.heading, 0f));
            model.Part("Housing", _turrets.bigHousing, mat, Vector3.Zero, null, new Vector3(s), turret);
            // The scale sits on the meshes, not on the pivots, so each offset below a pivot must
            // be multiplied by s by hand.
            Transform barrels = model.Pivot(BarrelsName, ShipTurretMeshes.BigPivot * s, null, turret);
            model.Part("Barrel", mount.twin ? _turrets.bigTwin : _turrets.bigSingle, mat, Vector3.Zero, null, new Vector3(s), barrels);
            int count = mount.twin ? 2 : 1;
            for (int k = 0; k < count; k++)
            {
                // A single barrel sits at x = 0; a twin gives -TwinOffset * s and then +TwinOffset
                // * s, since the scale applies to the whole bracket.
                float x = count == 1 ? 0f : (k == 0 ? -ShipTurretMeshes.TwinOffset : ShipTurretMeshes.TwinOffset) * s;
                // The list's length before the add is the number, so numbering runs on across
                // turrets: a twin and then a single give GunPort0 and 1, then GunPort2. The muzzle
                // hangs on the barrels, so it turns and lifts with them.
                ports.Add(model.Pivot(GunPortName + ports.Count, new Vector3(x, 0f, ShipTurretMeshes.BigBarrel * s), null, barrels));
            }
            parts.bigTurrets[i] = turret;
            parts.barrels[i] = barrels;
        }
        parts.smallTurrets = new Transform[layout.small.Length];
        for (int i = 0; i < layout.small.Length; i++)
        {
            WarshipLayout.Mount mount = layout.small[i];
            float s = mount.scale;
            // Raised by s above the mount point, where Body draws the pedestal with the same point
            // and scale.
            Vector3 pivot = mount.at + new Vector3(0f, s, 0f) + ShipTurretMeshes.SmallPivot * s;
            Transform turret = model.Pivot(SmallTurretName + i, pivot, new Vector3(0f, mount.heading, 0f));
            model.Part("Mount", _turrets.smallMount, mat, Vector3.Zero, null, new Vector3(s), turret);
            model.Part("Barrels", _turrets.smallBarrels, mat, Vector3.Zero, null, new Vector3(s), turret);
            // There is no separate barrels pivot here, so the muzzle hangs on the turret itself;
            // its number carries on from the big guns.
            ports.Add(model.Pivot(GunPortName + ports.Count, new Vector3(0f, 0f, ShipTurretMeshes.SmallBarrel * s), null, turret));
            parts.smallTurrets[i] = turret;
        }
        parts.gunPorts = [.. ports];
        // Must come after the last part is attached, as the walk reaches only children that
        // already exist.
        OnLayer(model.root.transform, Layers.Enemy);
        return parts;
    }

    private static void OnLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) OnLayer(t.GetChild(i), layer);
    }

    private static Mesh Body(WarshipClass design, WarshipLayout layout)
    {
        var b = new MeshBuilder();
        ShipHull.Add(b, layout.hull, NavalMaterials.EnemyHull, NavalMaterials.EnemyBoot, NavalMaterials.EnemyDeck);
        // Any silhouette other than Frigate gets the gunboat's upper works.
        if (design.silhouette == WarshipClass.Silhouette.Frigate) FrigateUpperWorks(b, layout);
        else GunboatUpperWorks(b, layout);
        foreach (WarshipLayout.Mount mount in layout.small) ShipTurretMeshes.AddPedestal(b, mount.at, mount.scale, NavalMaterials.EnemyUpper);
        return b.ToMesh(design.name + "Body");
    }

    /// <summary>
    /// The main block, after deckhouse and bow band stretch with the hull length, but the bridge,
    /// mast and funnel have fixed places along it. The bridge ends at z = 6.2 and the block at 0.12
    /// of the length, so the bridge rests wholly on the block only from a length of about 52.
    /// </summary>
    private static void FrigateUpperWorks(MeshBuilder b, WarshipLayout layout)
    {
        float deck = layout.hull.freeboard, l = layout.hull.length, block = WarshipLayout.FrigateBlock;
        Color upper = NavalMaterials.EnemyUpper, band = NavalMaterials.EnemyBand;
        // The main block and the bridge on it, with a dark band of windows.
        Meshes.AddBox(b, new Vector3(-3.6f, deck, -l * 0.2f), new Vector3(3.6f, deck + block, l * 0.12f), upper);
        Meshes.AddBox(b, new Vector3(-2.2f, deck + block, 0.5f), new Vector3(2.2f, deck + block + 2.6f, 6.2f), upper);
        // Stands 0.05 out at the sides and 0.1 in front, so the bridge wall doesn't cover it.
        Meshes.AddBox(b, new Vector3(-2.25f, deck + block + 1.5f, 5.6f), new Vector3(2.25f, deck + block + 2.2f, 6.3f), NavalMaterials.Window);
        // A red recognition band round the bridge roof.
        Meshes.AddBox(b, new Vector3(-2.3f, deck + block + 2.6f, 0.4f), new Vector3(2.3f, deck + block + 2.9f, 6.3f), band);
        // Mast with a yard and a radar, and the funnel aft of the bridge.
        Meshes.AddFrustum(b, new Vector3(0f, deck + block + 2.6f + 4f, 2.5f), 0.3f, 0.18f, 8f, 6, upper);
        // A frustum is placed by its middle: the 8-high mast runs from the bridge roof at 2.6 to
        // 10.6 above the block, so this yard and the radar both sit below its top.
        Meshes.AddBox(b, new Vector3(-2.6f, deck + block + 8.2f, 2.4f), new Vector3(2.6f, deck + block + 8.4f, 2.6f), upper);
        Meshes.AddBox(b, new Vector3(-1.4f, deck + block + 9.4f, 2.2f), new Vector3(1.4f, deck + block + 9.9f, 2.8f), NavalMaterials.Gunmetal);
        Meshes.AddFrustum(b, new Vector3(0f, deck + block + 1.8f, -5f), 1.5f, 1.25f, 3.6f, 8, upper);
        Meshes.AddFrustum(b, new Vector3(0f, deck + block + 3.8f, -5f), 1.26f, 1.2f, 0.5f, 8, NavalMaterials.Funnel);
        Meshes.AddFrustum(b, new Vector3(0f, deck + block + 1.2f, -5f), 1.55f, 1.52f, 0.5f, 8, band);
        // The after deckhouse, and the bow's red band on the forecastle.
        Meshes.AddBox(b, new Vector3(-2.6f, deck, -l * 0.28f), new Vector3(2.6f, deck + 2f, -l * 0.2f), upper);
        Meshes.AddBox(b, new Vector3(-0.6f, deck, l * 0.36f), new Vector3(0.6f, deck + 0.05f, l * 0.44f), band);
    }

    /// <summary>
    /// Sizes here are fixed; only the deck height comes from the layout. The mast starts on the
    /// roof band at 2.65 and, being 5 high, is centred 2.5 above it.
    /// </summary>
    private static void GunboatUpperWorks(MeshBuilder b, WarshipLayout layout)
    {
        float deck = layout.hull.freeboard;
        Color upper = NavalMaterials.EnemyUpper;
        Meshes.AddBox(b, new Vector3(-2.3f, deck, -4.5f), new Vector3(2.3f, deck + 2.4f, 2.5f), upper);
        Meshes.AddBox(b, new Vector3(-2.35f, deck + 1.4f, 1.6f), new Vector3(2.35f, deck + 2f, 2.55f), NavalMaterials.Window);
        Meshes.AddBox(b, new Vector3(-2.35f, deck + 2.4f, -4.5f), new Vector3(2.35f, deck + 2.65f, 2.5f), NavalMaterials.EnemyBand);
        Meshes.AddFrustum(b, new Vector3(0f, deck + 2.65f + 2.5f, -1f), 0.18f, 0.1f, 5f, 6, upper);
        Meshes.AddBox(b, new Vector3(-1f, deck + 4.6f, -1.2f), new Vector3(1f, deck + 4.9f, -0.8f), NavalMaterials.Gunmetal);
    }
}
