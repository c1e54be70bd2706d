namespace Rotorstrike.Platform.Rendering;

/// <summary>Whether particles move with their emitter (Local) or stay where they were born (World, for trails).</summary>
public enum ParticleSpace
{
    World,
    Local,
}
