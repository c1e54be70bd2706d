using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.UI;

/// <summary>
/// A part of a texture drawn by an image, with optional borders (in texture pixels) that keep their
/// size when the image is sliced, so rounded corners stay round at any size.
/// </summary>
public sealed class Sprite
{
    public readonly string name;
    public readonly Texture2D texture;

    /// <summary>The part of the texture, 0..1 with a top-left origin.</summary>
    public readonly Rect uv;

    /// <summary>Border widths in texture pixels: left, top, right, bottom.</summary>
    public readonly float borderLeft, borderTop, borderRight, borderBottom;

    /// <summary>Texture pixels per canvas unit when sliced.</summary>
    public readonly float pixelsPerUnit;

    public Sprite(string name, Texture2D texture, float border = 0f, float pixelsPerUnit = 1f)
        : this(name, texture, new Rect(0f, 0f, 1f, 1f), border, border, border, border, pixelsPerUnit) { }

    public Sprite(string name, Texture2D texture, Rect uv, float left, float top, float right, float bottom, float pixelsPerUnit = 1f)
    {
        this.name = name;
        this.texture = texture;
        this.uv = uv;
        borderLeft = left;
        borderTop = top;
        borderRight = right;
        borderBottom = bottom;
        this.pixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 1f;
    }

    public bool hasBorder => borderLeft > 0f || borderTop > 0f || borderRight > 0f || borderBottom > 0f;

    /// <summary>Size of the sprite's part of the texture in pixels.</summary>
    public System.Numerics.Vector2 pixelSize => new(uv.width * texture.width, uv.height * texture.height);

    public override string ToString() => name;
}
