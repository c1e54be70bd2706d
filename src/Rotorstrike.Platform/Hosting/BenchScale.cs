using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Hosting;

/// <summary>How big a bench scene builds itself: set from --bench-count, and size by size by --bench-sweep.</summary>
public sealed class BenchScale : EngineSystem
{
    /// <summary>The bench's main count (behaviours, projectiles); null keeps the scene's own default.</summary>
    public int? count;

    /// <summary>The count the scene last built.</summary>
    public int built { get; private set; }

    /// <summary>The count to build: the one asked for, else <paramref name="defaultCount"/>.</summary>
    public int CountOr(int defaultCount) => built = Math.Max(1, count ?? defaultCount);
}
