using System.Numerics;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.UI;

/// <summary>
/// Lays its rectangle out as if its parent were at least <see cref="size"/> canvas units, then shrinks it evenly
/// to fit the real parent: controls placed for that size keep their proportions and never run into one another
/// on a smaller canvas (a large interface scale, a small window). On a parent as large or larger it does nothing.
/// </summary>
public sealed class MinimumLayoutSize : Behaviour
{
    /// <summary>The smallest parent, in canvas units, that the children's layout fits.</summary>
    public Vector2 size;

    protected internal override void Awake() => RectTransform.Of(gameObject);

    /// <summary>The shrink that fits a layout of <see cref="size"/> into <paramref name="parentSize"/>, at most 1.</summary>
    public float ScaleFor(Vector2 parentSize)
    {
        float scale = 1f;
        if (size.X > 0f && parentSize.X > 0f) scale = MathF.Min(scale, parentSize.X / size.X);
        if (size.Y > 0f && parentSize.Y > 0f) scale = MathF.Min(scale, parentSize.Y / size.Y);
        return scale;
    }

    /// <summary>Sets the shrink for <paramref name="parentSize"/> and returns the parent size the rectangle lays itself out in.</summary>
    internal Vector2 Apply(Vector2 parentSize)
    {
        float s = ScaleFor(parentSize);
        Vector3 current = transform.localScale;
        if (current.X != s || current.Y != s) transform.localScale = new Vector3(s, s, 1f);
        return parentSize / s;
    }
}
