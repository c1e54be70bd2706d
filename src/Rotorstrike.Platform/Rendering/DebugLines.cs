using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>World-space line segments for debug views (collider wireframes, agent paths), drawn with the 3D scene while <see cref="visible"/>.</summary>
public sealed class DebugLines : EngineSystem
{
    public readonly record struct Segment(Vector3 from, Vector3 to, Color color);

    private readonly List<Segment> _segments = new();

    /// <summary>Whether producers should fill the list and the renderer draw it.</summary>
    public bool visible;

    public IReadOnlyList<Segment> segments => _segments;

    public void Add(Vector3 from, Vector3 to, Color color)
    {
        if (visible) _segments.Add(new Segment(from, to, color));
    }

    protected internal override void OnFrameStart() => _segments.Clear();
}
