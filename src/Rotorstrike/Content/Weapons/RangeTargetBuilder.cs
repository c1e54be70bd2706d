/*
 * Assembles the weapons range's targets from generated meshes. Board and Truck each create a
 * tagged root whose origin is the point missiles home on, hang separate pieces under it and add
 * one box collider to the root. Both end in Finish, which creates the hit label and lock marker on
 * the canvas and wires them, the collider and the pieces into a RangeTarget. One builder's targets
 * share its counter texts, beep and paint. Wall stands apart: it needs no builder and makes a
 * plain obstacle.
 */
using Rotorstrike.Content.Models;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Weapons;

/// <summary>The weapons range's targets: painted boards on posts, and a target truck; each in pieces that fly apart.</summary>
public sealed class RangeTargetBuilder
{
    /// <summary>Width and height of a board's face, and the height of its lower edge.</summary>
    public const float BoardWidth = 7f;
    public const float BoardHeight = 5.5f;
    public const float BoardLift = 1.2f;
    /// <summary>Height of the truck's pivot above the ground.</summary>
    public const float TruckMiddle = 1.5f;

    private readonly Transform _canvas;
    /// <summary>
    /// Holds a thousand ready-made strings, so one set serves all the targets of this builder.
    /// </summary>
    private readonly HitCountLabels _labels = new();
    private readonly AudioClip _beep = WeaponSounds.LockBeep();
    /// <summary>
    /// One material does for every piece, since the colours are given to the meshes.
    /// </summary>
    private readonly Material _paint = new("RangeTarget Paint");

    public RangeTargetBuilder(Transform canvas) => _canvas = canvas;

    /// <summary>A board standing on the ground at <paramref name="at"/>, its face turned towards −Z (the firing line).</summary>
    public RangeTarget Board(string name, Vector3 at)
    {
        float w = BoardWidth, h = BoardHeight;
        // The pivot in the middle of the face: a homing missile flies at a target's position.
        float middle = BoardLift + h * 0.5f;
        var root = new GameObject(name) { tag = Tags.Tank, layer = Layers.Enemy };
        // The pivot ends up 1.2 + 2.75 = 3.95 above the ground point. Finish receives the same
        // height, and RangeTarget subtracts it again to find the floor its pieces land on.
        root.transform.position = at + new Vector3(0f, middle, 0f);
        // The rings are painted on the local +Z side, so this half turn is what makes them face
        // −Z.
        root.transform.rotation = Quat.Euler(0f, 180f, 0f);
        var pieces = new List<Transform>(6);
        var wood = Color.FromHex(0x8A6A44);
        var face = Color.FromHex(0xF1EBDD);
        var red = Color.FromHex(0xC8402E);
        var dark = Color.FromHex(0x2B2D2F);
        // Four quarters of the face, each with its quarter of the rings painted on.
        for (int q = 0; q < 4; q++)
        {
            // The low bit of q picks the side and the high bit the row: 0 and 1 are the lower
            // quarters, 2 and 3 the upper ones.
            float sx = q % 2 == 0 ? -1f : 1f, sy = q < 2 ? -1f : 1f;
            var b = new MeshBuilder();
            // The board's middle seen from the quarter, hence the opposite signs: quarter 0 sits
            // at (−1.75, −1.375), so its rings centre on (1.75, 1.375) and the four parts meet in
            // one bull's-eye.
            var centre = new Vector3(-sx * w * 0.25f, -sy * h * 0.25f, 0f);
            // Trimming 0.04 off each quarter leaves a thin seam between them.
            HelicopterKit.Box(b, Vector3.Zero, new Vector3(w * 0.5f - 0.04f, h * 0.5f - 0.04f, 0.25f), face);
            Rings(b, centre, MathF.Min(w, h) * 0.45f, red, dark, face, w * 0.25f, h * 0.25f);
            pieces.Add(Piece(root.transform, "Quarter" + q, b, new Vector3(sx * w * 0.25f, sy * h * 0.25f, 0f)));
        }
        for (int s = -1; s <= 1; s += 2)
        {
            var post = new MeshBuilder();
            // The post is 1.2 + 3.3 = 4.5 tall; its middle goes 2.25 above the ground, which is
            // 1.7 below the pivot, so its foot touches the ground.
            HelicopterKit.Box(post, Vector3.Zero, new Vector3(0.3f, BoardLift + h * 0.6f, 0.3f), wood);
            pieces.Add(Piece(root.transform, s < 0 ? "PostLeft" : "PostRight", post, new Vector3(s * w * 0.38f, (BoardLift + h * 0.6f) * 0.5f - middle, 0.2f)));
        }
        BoxCollider box = root.AddComponent<BoxCollider>();
        // Only the face takes hits; shots below its lower edge pass between or through the posts.
        box.size = new Vector3(w, h, 0.6f);
        return Finish(root, box, pieces, middle, h * 0.5f + 1.2f);
    }

    /// <summary>An olive target truck on the ground at <paramref name="at"/>: cab, box body and four wheels; its pivot mid-height.</summary>
    public RangeTarget Truck(string name, Vector3 at)
    {
        var root = new GameObject(name) { tag = Tags.Tank, layer = Layers.Enemy };
        root.transform.position = at + new Vector3(0f, TruckMiddle, 0f);
        var olive = Color.FromHex(0x5E6B3A);
        var oliveDark = Color.FromHex(0x48532C);
        var glass = Color.FromHex(0x26343C);
        var tyre = Color.FromHex(0x262626);
        var stripe = Color.FromHex(0xF2C230);
        var pieces = new List<Transform>(7);
        var cab = new MeshBuilder();
        HelicopterKit.Box(cab, Vector3.Zero, new Vector3(2.6f, 2.2f, 2f), olive);
        HelicopterKit.Box(cab, new Vector3(0f, 0.45f, 1.02f), new Vector3(2.2f, 0.8f, 0.05f), glass);
        // Lets the offsets below be written as heights above the ground: the cab's 1.7 becomes 0.2
        // above the pivot.
        Vector3 down = new(0f, -TruckMiddle, 0f);
        pieces.Add(Piece(root.transform, "Cab", cab, down + new Vector3(0f, 1.7f, 2.3f)));
        var bed = new MeshBuilder();
        HelicopterKit.Box(bed, Vector3.Zero, new Vector3(2.8f, 2.4f, 4.2f), oliveDark);
        // Larger than the bed by 0.04, so the stripe stands 0.02 proud of each side and does not
        // flicker against it.
        HelicopterKit.Box(bed, new Vector3(0f, 0.3f, 0f), new Vector3(2.84f, 0.35f, 4.24f), stripe);
        pieces.Add(Piece(root.transform, "Body", bed, down + new Vector3(0f, 1.8f, -0.9f)));
        var chassis = new MeshBuilder();
        HelicopterKit.Box(chassis, Vector3.Zero, new Vector3(2.4f, 0.35f, 6.6f), Color.FromHex(0x2E3032));
        pieces.Add(Piece(root.transform, "Chassis", chassis, down + new Vector3(0f, 0.6f, 0f)));
        for (int wheel = 0; wheel < 4; wheel++)
        {
            var b = new MeshBuilder();
            b.AddMesh(Meshes.Cylinder(0.55f, 0.45f, 10, tyre), ModelBuilder.Place(Vector3.Zero, new Vector3(0f, 0f, 90f)), Color.white);
            // Even wheels go on the −X side; wheels 0 and 1 sit at the front, under the cab.
            float x = wheel % 2 == 0 ? -1.3f : 1.3f, z = wheel < 2 ? 2.1f : -2f;
            pieces.Add(Piece(root.transform, "Wheel" + wheel, b, down + new Vector3(x, 0.55f, z)));
        }
        BoxCollider box = root.AddComponent<BoxCollider>();
        // Covers heights 0.2 to 3.0 above the ground, up to the top of the bed.
        box.center = down + new Vector3(0f, 1.6f, 0f);
        box.size = new Vector3(2.8f, 2.8f, 6.6f);
        return Finish(root, box, pieces, TruckMiddle, 3f);
    }

    /// <summary>A wall of sandbags and concrete, standing in the line of fire.</summary>
    public static GameObject Wall(string name, Vector3 at, Vector3 size)
    {
        var b = new MeshBuilder();
        HelicopterKit.Box(b, new Vector3(0f, size.Y * 0.5f, 0f), size, Color.FromHex(0x9A927F));
        HelicopterKit.Box(b, new Vector3(0f, size.Y + 0.15f, 0f), new Vector3(size.X + 0.3f, 0.3f, size.Z + 0.3f), Color.FromHex(0x7C7565));
        GameObject wall = ModelBuilder.Solid(name, b.ToMesh(name), new Material(name), at);
        wall.layer = Layers.Ground;
        BoxCollider box = wall.AddComponent<BoxCollider>();
        // The collider includes the 0.3 cap but not its overhang: for a size.Y of 4 it is 4.3 tall
        // and centred at 2.15, so it starts at the ground.
        box.center = new Vector3(0f, size.Y * 0.5f + 0.15f, 0f);
        box.size = new Vector3(size.X, size.Y + 0.3f, size.Z);
        return wall;
    }

    /// <summary>
    /// Both heights are measured from the pivot: pivotHeight down to the ground, labelHeight up to
    /// the label.
    /// </summary>
    private RangeTarget Finish(GameObject root, BoxCollider box, List<Transform> pieces, float pivotHeight, float labelHeight)
    {
        // The text is provisional: RangeTarget's first ShowCount replaces it with the count of
        // zero.
        Text label = WidgetFactory.Label(_canvas, root.name + "Hits", HitCountLabels.Down, UIStyle.smallSize, UIStyle.amber);
        label.rectTransform.Place(Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(220f, 44f));
        label.shadow = true;
        ScreenMarker follow = label.gameObject.AddComponent<ScreenMarker>();
        follow.target = root.transform;
        follow.worldOffset = new Vector3(0f, labelHeight, 0f);
        follow.maxDistance = 420f;

        RangeTarget target = root.AddComponent<RangeTarget>();
        target.body = box;
        target.pivotHeight = pivotHeight;
        // This copies the list into an array, so the pieces must be complete by now.
        target.pieces = [.. pieces];
        target.label = label;
        target.labels = _labels;
        target.marker = LockMarkerBuilder.Build(_canvas, root.transform, 0f, _beep);
        return target;
    }

    /// <summary>
    /// Build each mesh around its own origin, because a piece spins about that point when the
    /// target falls apart.
    /// </summary>
    private Transform Piece(Transform root, string name, MeshBuilder mesh, Vector3 at)
    {
        var part = new GameObject(name) { layer = Layers.Enemy };
        part.transform.SetParent(root, false);
        part.transform.localPosition = at;
        part.AddComponent<MeshFilter>().sharedMesh = mesh.ToMesh(name);
        part.AddComponent<MeshRenderer>().sharedMaterial = _paint;
        return part.transform;
    }

    /// <summary>Bull's-eye rings centred at <paramref name="centre"/> (in the quarter's space), clipped to the quarter.</summary>
    private static void Rings(MeshBuilder b, Vector3 centre, float radius, Color red, Color dark, Color face, float halfW, float halfH)
    {
        // Square cells of the rings, painted just in front of the face; cells outside the quarter are left out.
        const int cells = 20;
        // For the board the radius is 2.475, which makes a cell 0.2475 wide.
        float cell = 2f * radius / cells;
        for (int i = 0; i < cells; i++)
        for (int j = 0; j < cells; j++)
        {
            var p = new Vector3(centre.X - radius + (i + 0.5f) * cell, centre.Y - radius + (j + 0.5f) * cell, 0f);
            // Tested with half a cell's margin, so a cell that would cross the quarter's edge is
            // dropped whole.
            if (MathF.Abs(p.X) > halfW - cell * 0.5f || MathF.Abs(p.Y) > halfH - cell * 0.5f) continue;
            float r = new Vector2(p.X - centre.X, p.Y - centre.Y).Length() / radius;
            if (r > 1f) continue;
            // Bands a fifth of the radius wide: r = 0.1 is red, 0.3 face, 0.5 red, 0.7 face and
            // 0.9 dark.
            Color c = r < 0.2f ? red : r < 0.4f ? face : r < 0.6f ? red : r < 0.8f ? face : dark;
            // The board already shows this colour, so no box is spent on it.
            if (c.Equals(face)) continue;
            // The paint spans depths 0.13 to 0.15, just clear of the face at 0.125; the extra 2%
            // closes hairline gaps between cells.
            HelicopterKit.Box(b, p + new Vector3(0f, 0f, 0.14f), new Vector3(cell * 1.02f, cell * 1.02f, 0.02f), c);
        }
    }
}
