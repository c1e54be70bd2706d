using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Naval;

/// <summary>
/// The naval battle's few materials and palette. Ships and islands are coloured in their vertices and share plain
/// materials, so each ship merges into one draw; what glows (signal lamps, the pad's lights) has its own.
/// </summary>
public sealed class NavalMaterials
{
    public readonly Material ship = new("Ship");
    public readonly Material island = new("Island");
    public readonly Material props = new("IslandProps");
    public readonly Material lamps = new("ShipLamps", new Color(1f, 0.55f, 0.3f)) { emissionColor = new Color(0.9f, 0.35f, 0.15f) };
    public readonly Material padLights = new("DeckPadLights", new Color(1f, 0.78f, 0.35f)) { emissionColor = new Color(0.8f, 0.55f, 0.15f) };

    // The enemy's ships: dark blue-grey with an oxide-red boot-topping and red recognition bands.
    public static readonly Color EnemyHull = Color.FromHex(0x4B5661);
    public static readonly Color EnemyBoot = Color.FromHex(0x6E2A22);
    public static readonly Color EnemyDeck = Color.FromHex(0x3B4046);
    public static readonly Color EnemyUpper = Color.FromHex(0x5E6872);
    public static readonly Color EnemyTurret = Color.FromHex(0x535C65);
    public static readonly Color EnemyBand = Color.FromHex(0xB0352A);

    // The player's carrier: light haze grey with a black boot-topping and a dark flight deck.
    public static readonly Color CarrierHull = Color.FromHex(0x8E98A2);
    public static readonly Color CarrierBoot = Color.FromHex(0x2B2D30);
    public static readonly Color CarrierDeck = Color.FromHex(0x45494D);
    public static readonly Color CarrierUpper = Color.FromHex(0x9CA6B0);

    public static readonly Color Gunmetal = Color.FromHex(0x2F3439);
    public static readonly Color Window = Color.FromHex(0x1F2A33);
    public static readonly Color DeckPaint = Color.FromHex(0xF2EEE4);
    public static readonly Color DeckYellow = Color.FromHex(0xF1C232);
    public static readonly Color Funnel = Color.FromHex(0x25272A);
}
