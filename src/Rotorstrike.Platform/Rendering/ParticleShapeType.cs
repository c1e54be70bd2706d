namespace Rotorstrike.Platform.Rendering;

/// <summary>Where particles are born and which way they start moving.</summary>
public enum ParticleShapeType
{
    /// <summary>At the emitter, in random directions.</summary>
    Point,

    /// <summary>Inside a sphere, moving outwards.</summary>
    Sphere,

    /// <summary>Inside a half sphere around the axis, moving outwards.</summary>
    Hemisphere,

    /// <summary>From a disc across the axis, moving within the cone's angle of it.</summary>
    Cone,

    /// <summary>Inside a box, moving along the axis.</summary>
    Box,
}
