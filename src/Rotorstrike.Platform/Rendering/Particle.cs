/*
 * Holds one particle's mutable state by value, so changes made to a copy are lost unless it is
 * stored back.
 */
using System.Numerics;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>One live particle.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float size;
    public Color color;
    public float spin;
    public float angle;
}
