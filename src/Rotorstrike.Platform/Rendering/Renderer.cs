using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// Something drawn in the 3D pass with a material. Only enabled renderers on active objects are
/// drawn; they register with the per-engine <see cref="RenderSystem"/> while they are.
/// </summary>
public abstract class Renderer : Behaviour, IColorTarget
{
    private Material? _shared;
    private Material? _instance;
    internal int _renderIndex = -1;

    /// <summary>The material as given, shared with every renderer that was given it.</summary>
    public Material? sharedMaterial
    {
        get => _shared;
        set
        {
            _shared = value;
            _instance = null;
        }
    }

    /// <summary>This renderer's own copy of its material, made on first use; setting it replaces the material.</summary>
    public Material material
    {
        get
        {
            if (_instance == null)
            {
                _instance = _shared != null ? new Material(_shared) { name = _shared.name + " (Instance)" } : new Material("Default (Instance)");
                _shared = _instance;
            }
            return _instance;
        }
        set
        {
            _shared = value;
            _instance = null;
        }
    }

    /// <summary>Colour of this renderer's own material copy (animation tracks use it).</summary>
    public Color color
    {
        get => _shared?.color ?? Color.white;
        set => material.color = value;
    }

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds bounds { get; }

    protected internal override void OnEnable() => gameObject.engine.GetSystem<RenderSystem>().Add(this);

    protected internal override void OnDisable() => gameObject.engine.GetSystem<RenderSystem>().Remove(this);

    protected internal override void OnDestroy()
    {
        if (_renderIndex >= 0) gameObject.engine.GetSystem<RenderSystem>().Remove(this);
    }
}
