/*
 * Wraps a 32-bit value in which bit n stands for layer n, with implicit conversions so that masks
 * and plain ints mix. A table of names, built once, maps names to layer numbers and back. GetMask
 * joins the two by turning each known name into its bit.
 */
namespace Rotorstrike.Platform.Core;

/// <summary>A set of the 32 layers. Layer 2 ("Ignore Raycast") is left out of the default query mask.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public const int IgnoreRaycastLayer = 2;
    /// <summary>
    /// All bits except bit 2, which is -5 as an int.
    /// </summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    public const int Everything = -1;
    public const int Nothing = 0;

    private static readonly string[] Names = BuildNames();

    public readonly int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>
    /// The range check matters because C# takes an int's shift count modulo 32, so layer 33 would
    /// otherwise test bit 1.
    /// </summary>
    public bool Contains(int layer) => (uint)layer < 32 && (value & (1 << layer)) != 0;

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        // "Player" and "Ground" give 256 + 1024 = 1280; if no name is known the result stays 0,
        // which contains no layer.
        int mask = 0;
        foreach (string name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string layerName)
    {
        // The comparison is ordinal and case-sensitive, so "ui" does not find "UI".
        for (int i = 0; i < Names.Length; i++)
            if (Names[i].Length > 0 && Names[i] == layerName) return i;
        return -1;
    }

    public static string LayerToName(int layer) => (uint)layer < 32 ? Names[layer] : "";

    private static string[] BuildNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        // The game's own layers.
        names[8] = "Player";
        names[9] = "Enemy";
        names[10] = "Ground";
        names[11] = "Projectile";
        names[12] = "Sensor";
        return names;
    }

    public bool Equals(LayerMask other) => value == other.value;
    public override bool Equals(object? obj) => obj is LayerMask m && m.value == value;
    public override int GetHashCode() => value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
}
