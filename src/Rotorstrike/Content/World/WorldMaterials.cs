/*
 * Creates one set of materials for either day or night, chosen in the constructor and fixed
 * afterwards. Builders assign these instances as shared materials, so changing a property on one
 * changes every renderer that uses it. Going from day to night takes a new set, assigned to the
 * renderers again.
 */
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.World;

/// <summary>
/// The few materials the battlefield's built pieces share. Structures are coloured in their vertices
/// and share one plain material; what glows at night (windows, lamps, pad lights) has its own.
/// </summary>
public sealed class WorldMaterials
{
    public readonly bool night;
    public readonly Material structure = new("Structure");
    public readonly Material windows;
    public readonly Material lamps;
    public readonly Material padLights;
    public readonly Material beam;
    public readonly Material cloth = new("FlagCloth", Color.FromHex(0xD83A2E)) { doubleSided = true };
    public readonly Material banner = new("FlagStripe", Color.FromHex(0xF2C230)) { doubleSided = true };

    public WorldMaterials(bool night)
    {
        this.night = night;
        // The night versions add an emission colour, so they glow without a light source; the day
        // versions set none.
        windows = night
            ? new Material("WindowsLit", new Color(1f, 0.86f, 0.55f)) { emissionColor = new Color(0.85f, 0.62f, 0.3f) }
            : new Material("Windows", Color.FromHex(0x3B4A57));
        lamps = night
            ? new Material("LampsLit", new Color(1f, 0.9f, 0.7f)) { emissionColor = new Color(1f, 0.78f, 0.45f) }
            : new Material("Lamps", Color.FromHex(0xE8E2D0));
        padLights = night
            ? new Material("PadLightsLit", new Color(1f, 0.75f, 0.3f)) { emissionColor = new Color(1f, 0.6f, 0.15f) }
            : new Material("PadLights", Color.FromHex(0xE0A040));
        // Made by day too, so whoever uses the beam decides when it shows. Its low alpha keeps the
        // additive cone faint.
        beam = new Material("SearchlightBeam", new Color(0.95f, 0.97f, 1f, 0.16f), RenderMode.Additive) { unlit = true, doubleSided = true };
    }

    /// <summary>A point light, only at night.</summary>
    public Light? PointLight(Transform parent, string name, Vector3 localPosition, Color colour, float intensity, float range)
    {
        // By day no object is created, so callers must accept null.
        if (!night) return null;
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        // Measured from the parent, so the light follows it.
        go.transform.localPosition = localPosition;
        Light l = go.AddComponent<Light>();
        l.type = LightType.Point;
        l.color = colour;
        l.intensity = intensity;
        l.range = range;
        return l;
    }
}
