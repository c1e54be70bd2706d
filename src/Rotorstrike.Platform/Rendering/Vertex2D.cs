using System.Numerics;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>A corner of a 2D triangle: screen pixels (top-left origin, Y down), texture coordinates and tint.</summary>
public readonly record struct Vertex2D(Vector2 position, Vector2 uv, Color color);
