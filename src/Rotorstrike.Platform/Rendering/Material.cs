using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// How a surface looks: colour (multiplied with the mesh's vertex colours), emission, an optional
/// texture, blending, and for water a gentle wave motion. Renderers share materials unless they ask
/// for their own copy through <see cref="Renderer.material"/>.
/// </summary>
public sealed class Material
{
    private static int s_nextId;

    public string name;
    public Color color = Color.white;

    /// <summary>Light the surface gives off by itself, added after lighting (lamps, hot metal, the hit tint).</summary>
    public Color emissionColor = Color.black;

    public Texture2D? mainTexture;
    public RenderMode renderMode = RenderMode.Opaque;

    /// <summary>Ignore lights: the colour is shown as it is (still fogged).</summary>
    public bool unlit;

    /// <summary>Draw both sides of every triangle (leaves, flags, thin panels).</summary>
    public bool doubleSided;

    /// <summary>Height of the travelling waves that move the vertices (water); 0 keeps the mesh still.</summary>
    public float waveHeight;
    public float waveLength = 9f;
    public float waveSpeed = 1.2f;

    /// <summary>Identifies the material for batching; copies get their own.</summary>
    public readonly int id = Interlocked.Increment(ref s_nextId);

    public Material(string name = "Material") => this.name = name;

    public Material(string name, Color color, RenderMode mode = RenderMode.Opaque)
    {
        this.name = name;
        this.color = color;
        renderMode = mode;
    }

    /// <summary>A copy with its own identity.</summary>
    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        emissionColor = source.emissionColor;
        mainTexture = source.mainTexture;
        renderMode = source.renderMode;
        unlit = source.unlit;
        doubleSided = source.doubleSided;
        waveHeight = source.waveHeight;
        waveLength = source.waveLength;
        waveSpeed = source.waveSpeed;
    }

    /// <summary>Opaque materials draw before transparent ones.</summary>
    public int renderQueue => renderMode == RenderMode.Opaque ? 2000 : 3000;

    /// <summary>Sets a colour by its usual property name: "_Color" or "_EmissionColor".</summary>
    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case "_Color": color = value; break;
            case "_EmissionColor": emissionColor = value; break;
        }
    }

    public Color GetColor(string property) => property == "_EmissionColor" ? emissionColor : color;

    public override string ToString() => $"Material '{name}'";
}
