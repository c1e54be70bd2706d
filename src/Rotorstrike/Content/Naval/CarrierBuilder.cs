using Rotorstrike.Content.World;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Naval;

/// <summary>
/// The player's helicopter carrier: a long grey hull under a flight deck that overhangs it, the island with its bridge,
/// mast and funnel on the starboard side, deck markings, a pad forward (tagged "Helipad", with the landing and the
/// completion volumes over it and the landing marker) and a marked spot aft where the helicopter waits at the start.
/// The origin is at the waterline under the hull's middle, bow along +Z. Left inactive.
/// </summary>
public static class CarrierBuilder
{
    public const string Name = "PlayerShip";
    public const string PadName = "Helipad";
    public const string SpawnPointName = "DeckSpawnPoint";

    public const float Length = 124f;
    public const float Beam = 22f;
    public const float Freeboard = 7.5f;

    /// <summary>Top of the flight deck above the waterline.</summary>
    public const float DeckTop = 8.1f;

    /// <summary>The pad's top stands this little above the deck, so a ray down from the helicopter meets the pad first.</summary>
    public const float PadRise = 0.05f;

    public const float PadRadius = 9f;

    /// <summary>The pad, forward on the centre line's port side, clear of the island.</summary>
    public static readonly Vector3 PadCentre = new(-3f, DeckTop + PadRise, 34f);

    /// <summary>The start spot, aft on the centre line.</summary>
    public static readonly Vector3 SpawnSpot = new(-2f, DeckTop, -36f);

    private static readonly Vector3 IslandCentre = new(9.5f, DeckTop, 2f);

    public static CarrierParts Build(Transform parent, NavalMaterials m)
    {
        var model = new ModelBuilder(Name);
        GameObject root = model.root;
        root.SetActive(false);
        root.transform.SetParent(parent, false);
        model.Part("Body", Body(), m.ship, Vector3.Zero);

        // Solid parts: the hull below the deck, the deck itself and the island.
        Solid(root.transform, "HullCollider", new Vector3(0f, (Freeboard + 0.2f) * 0.5f, -4f), new Vector3(Beam * 0.92f, Freeboard + 0.2f, Length * 0.86f));
        Solid(root.transform, "DeckCollider", new Vector3(0f, DeckTop - 0.3f, 0f), new Vector3(Beam + 4f, 0.6f, Length + 2f));
        Solid(root.transform, "IslandCollider", IslandCentre + new Vector3(0f, 5.5f, 0f), new Vector3(6.5f, 11f, 26f));

        var parts = new CarrierParts { root = root };
        parts.pad = Pad(model, m);
        var spawn = new GameObject(SpawnPointName);
        spawn.transform.SetParent(root.transform, false);
        spawn.transform.localPosition = SpawnSpot;
        parts.deckSpawnPoint = spawn.transform;
        parts.dropPoint = DropPointBuilder.Build(parts.pad, "PlayerDroppoint", root.transform.TransformPoint(PadCentre));
        return parts;
    }

    private static void Solid(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name) { layer = Layers.Ground };
        go.transform.SetParent(parent, false);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.center = centre;
        box.size = size;
    }

    /// <summary>The pad: its slab stands a hair above the deck; the landing and completion volumes sit over it, as on land.</summary>
    private static Transform Pad(ModelBuilder model, NavalMaterials m)
    {
        Transform pad = model.Pivot(PadName, PadCentre);
        pad.gameObject.tag = Tags.Helipad;
        BoxCollider slab = pad.gameObject.AddComponent<BoxCollider>();
        slab.size = new Vector3(PadRadius * 2f, 0.3f, PadRadius * 2f);
        slab.center = new Vector3(0f, -0.15f, 0f);
        var lights = new MeshBuilder();
        for (int i = 0; i < 8; i++)
        {
            (float s, float c) = MathF.SinCos((i * 45f + 22.5f) * Mathf.Deg2Rad);
            Meshes.AddFrustum(lights, new Vector3(s * (PadRadius + 0.2f), 0.08f, c * (PadRadius + 0.2f)), 0.2f, 0.14f, 0.16f, 6, Color.white);
        }
        model.Part("PadLights", lights.ToMesh("DeckPadLights"), m.padLights, Vector3.Zero, null, null, pad);
        Zone(pad, HelipadBuilder.LandingZoneName, HelipadBuilder.LandingZoneSize);
        Zone(pad, HelipadBuilder.CompletionZoneName, new Vector3(PadRadius * 2f, 4f, PadRadius * 2f));
        return pad;
    }

    private static void Zone(Transform pad, string name, Vector3 size)
    {
        // Tagged as the pad, so the helicopter's ground sensor does not take the volumes for ground.
        var zone = new GameObject(name) { tag = Tags.Helipad, layer = Layers.Sensor };
        zone.transform.SetParent(pad, false);
        BoxCollider trigger = zone.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = size;
        trigger.center = new Vector3(0f, size.Y * 0.5f, 0f);
    }

    private static Mesh Body()
    {
        var b = new MeshBuilder();
        ShipHull.Add(b, new ShipHull.Shape(Length, Beam, Freeboard, 4f, 0.3f, 0.9f, 6f), NavalMaterials.CarrierHull, NavalMaterials.CarrierBoot,
            NavalMaterials.CarrierDeck);
        // The flight deck, wider than the hull and square at the stern.
        var deckSlab = new MeshBuilder();
        ShipHull.Add(deckSlab, new ShipHull.Shape(Length + 2f, Beam + 4f, 0.3f, 0.3f, 0.2f, 1f, 0f), NavalMaterials.CarrierHull, NavalMaterials.CarrierHull,
            NavalMaterials.CarrierDeck);
        b.AddMesh(deckSlab.ToMesh("FlightDeck"), ModelBuilder.Place(new Vector3(0f, DeckTop - 0.3f, 0f)), Color.white);

        DeckMarkings(b);
        Island(b);
        return b.ToMesh("CarrierBody");
    }

    private static void DeckMarkings(MeshBuilder b)
    {
        const float y = DeckTop + 0.04f;
        Color paint = NavalMaterials.DeckPaint, yellow = NavalMaterials.DeckYellow;
        // A dashed centre line from the stern to the pad, and the deck's edge lines.
        for (float z = -Length * 0.5f + 4f; z < PadCentre.Z - PadRadius - 2f; z += 7f)
            Meshes.AddBox(b, new Vector3(-2.35f, y - 0.02f, z), new Vector3(-1.65f, y, z + 3.5f), paint);
        for (int side = -1; side <= 1; side += 2)
            Meshes.AddBox(b, new Vector3(side * (Beam * 0.5f + 1.2f) - 0.25f, y - 0.02f, -Length * 0.5f + 2f),
                new Vector3(side * (Beam * 0.5f + 1.2f) + 0.25f, y, Length * 0.5f - 14f), paint);
        // The pad's yellow ring and white H, and the start spot's ring.
        // Paint a few hundredths clear of the surface under it, so the two never flicker through each other.
        b.AddMesh(HelipadBuilder.Annulus(PadRadius - 1.8f, PadRadius - 1f, 28, yellow), ModelBuilder.Place(PadCentre + new Vector3(0f, 0.04f, 0f)), Color.white);
        b.AddMesh(HelipadBuilder.Annulus(PadRadius - 0.3f, PadRadius, 28, paint), ModelBuilder.Place(PadCentre + new Vector3(0f, 0.04f, 0f)), Color.white);
        Meshes.AddBox(b, PadCentre + new Vector3(-2f, -0.02f, -2.7f), PadCentre + new Vector3(-1.1f, 0.05f, 2.7f), paint);
        Meshes.AddBox(b, PadCentre + new Vector3(1.1f, -0.02f, -2.7f), PadCentre + new Vector3(2f, 0.05f, 2.7f), paint);
        Meshes.AddBox(b, PadCentre + new Vector3(-1.1f, -0.02f, -0.45f), PadCentre + new Vector3(1.1f, 0.05f, 0.45f), paint);
        b.AddMesh(HelipadBuilder.Annulus(6f, 6.5f, 24, yellow), ModelBuilder.Place(SpawnSpot + new Vector3(0f, 0.04f, 0f)), Color.white);
        // The slab under the pad, the colour of the deck, for the ring lights to sit on.
        Meshes.AddFrustum(b, PadCentre + new Vector3(0f, -0.04f, 0f), PadRadius + 0.5f, PadRadius + 0.5f, 0.04f, 16, NavalMaterials.CarrierDeck);
    }

    private static void Island(MeshBuilder b)
    {
        Color upper = NavalMaterials.CarrierUpper, window = NavalMaterials.Window;
        Vector3 c = IslandCentre;
        Meshes.AddBox(b, c + new Vector3(-3.2f, 0f, -12f), c + new Vector3(3.2f, 7f, 12f), upper);
        Meshes.AddBox(b, c + new Vector3(-3.6f, 7f, 1f), c + new Vector3(3.6f, 10f, 11f), upper);
        Meshes.AddBox(b, c + new Vector3(-3.65f, 8.3f, 10.4f), c + new Vector3(3.65f, 9.3f, 11.05f), window);
        Meshes.AddBox(b, c + new Vector3(-3.65f, 8.3f, 1f), c + new Vector3(-3.6f, 9.3f, 11f), window);
        // The funnel aft on the island, the mast with its yards and radar forward.
        Meshes.AddBox(b, c + new Vector3(-2.4f, 7f, -9f), c + new Vector3(2.4f, 11.5f, -3f), upper);
        Meshes.AddBox(b, c + new Vector3(-2.2f, 11.5f, -8.8f), c + new Vector3(2.2f, 12f, -3.2f), NavalMaterials.Funnel);
        Meshes.AddFrustum(b, c + new Vector3(0f, 15f, 5f), 0.5f, 0.25f, 10f, 6, upper);
        Meshes.AddBox(b, c + new Vector3(-3f, 16.5f, 4.8f), c + new Vector3(3f, 16.7f, 5.2f), upper);
        Meshes.AddBox(b, c + new Vector3(-2.2f, 19f, 4.8f), c + new Vector3(2.2f, 19.2f, 5.2f), upper);
        Meshes.AddBox(b, c + new Vector3(-1.8f, 20f, 4.4f), c + new Vector3(1.8f, 20.8f, 5.6f), NavalMaterials.Gunmetal);
        // Hull number on the island's side, in the player's amber.
        Meshes.AddBox(b, c + new Vector3(-3.25f, 3f, 3f), c + new Vector3(-3.2f, 5.5f, 4f), NavalMaterials.DeckYellow);
        Meshes.AddBox(b, c + new Vector3(-3.25f, 3f, 5f), c + new Vector3(-3.2f, 5.5f, 6f), NavalMaterials.DeckYellow);
    }
}
