using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Enemies;

/// <summary>
/// The few materials the enemies share, made once per scene. Parts are coloured in their vertices, so
/// one paint serves every hull; the burnt look darkens those colours; what glows at night is unlit.
/// </summary>
public sealed class EnemyMaterials
{
    /// <summary>Every painted part; the vertex colours carry the look.</summary>
    public readonly Material paint = new("EnemyPaint");
    /// <summary>What a wreck turns into: the same parts, charred.</summary>
    public readonly Material destroyed = new("EnemyWreck", new Color(0.2f, 0.18f, 0.17f));
    /// <summary>Tinted windows and canopies.</summary>
    public readonly Material glass = new("EnemyGlass", new Color(0.16f, 0.2f, 0.24f, 0.82f), RenderMode.Transparent);
    /// <summary>Head and tail lamps: bright without any light on them.</summary>
    public readonly Material lamps = new("EnemyLamps") { unlit = true };
    /// <summary>The soft cones the headlamps throw at night.</summary>
    public readonly Material beam = new("EnemyLampBeam", new Color(1f, 0.94f, 0.72f, 0.2f), RenderMode.Additive) { unlit = true, doubleSided = true };
    /// <summary>Glowing shells and bullets in flight.</summary>
    public readonly Material tracer = new("EnemyTracer", new Color(1f, 0.55f, 0.2f, 0.95f), RenderMode.Additive) { unlit = true, doubleSided = true };
    /// <summary>The enemy helicopter's red tracers.</summary>
    public readonly Material redTracer = new("EnemyRedTracer", new Color(1f, 0.28f, 0.22f, 0.95f), RenderMode.Additive) { unlit = true, doubleSided = true };
    /// <summary>The friendly emplacement's green tracers.</summary>
    public readonly Material greenTracer = new("FriendlyTracer", new Color(0.5f, 1f, 0.45f, 0.95f), RenderMode.Additive) { unlit = true, doubleSided = true };

    // The enemy's colours: dark olive and gunmetal with red bands, so a vehicle never reads as one of the bases'.
    public static readonly Color Olive = Color.FromHex(0x55603E);
    public static readonly Color DarkOlive = Color.FromHex(0x3C4530);
    public static readonly Color Steel = Color.FromHex(0x53575A);
    public static readonly Color Gunmetal = Color.FromHex(0x2E3134);
    public static readonly Color Track = Color.FromHex(0x2A2926);
    public static readonly Color Tyre = Color.FromHex(0x232323);
    public static readonly Color Hub = Color.FromHex(0x8D8F8A);
    public static readonly Color Red = Color.FromHex(0xC0342A);
    public static readonly Color DarkRed = Color.FromHex(0x8A231D);
    public static readonly Color Sand = Color.FromHex(0x9C9272);
    public static readonly Color HeadLamp = new(1f, 0.95f, 0.78f);
    public static readonly Color TailLamp = new(1f, 0.18f, 0.12f);
}
