using System.Numerics;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.UI;

/// <summary>
/// Shrinks its rectangle evenly about its pivot, in every layout pass, when the parent has less room than the
/// rectangle and its margins need, so a card laid out for a full-size canvas still fits a small one (a large
/// interface scale, a small window). It never enlarges: where the card fits it keeps the scale of 1.
/// </summary>
public sealed class FitInParent : Behaviour
{
    /// <summary>Room kept free on each side between the rectangle and its parent's edges, in parent units.</summary>
    public Vector2 margin = new(16f, 16f);

    protected internal override void Awake() => RectTransform.Of(gameObject);

    /// <summary>The scale that fits a rectangle of <paramref name="size"/> into <paramref name="parentSize"/>, at most 1.</summary>
    public float ScaleFor(Vector2 size, Vector2 parentSize)
    {
        float scale = 1f;
        Vector2 room = parentSize - 2f * margin;
        if (size.X > 0f) scale = MathF.Min(scale, room.X / size.X);
        if (size.Y > 0f) scale = MathF.Min(scale, room.Y / size.Y);
        return MathF.Max(scale, 0.05f);
    }

    internal void Apply(Vector2 size, Vector2 parentSize)
    {
        float s = ScaleFor(size, parentSize);
        Vector3 current = transform.localScale;
        if (current.X != s || current.Y != s) transform.localScale = new Vector3(s, s, 1f);
    }
}
