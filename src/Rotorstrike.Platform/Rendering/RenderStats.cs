namespace Rotorstrike.Platform.Rendering;

/// <summary>The load one frame put on the GPU: draw calls, triangles and mesh instances drawn.</summary>
public readonly record struct RenderStats(int drawCalls, int triangles, int instances);
