using System.Diagnostics.CodeAnalysis;

namespace Rotorstrike.Platform.Core;

public static class EngineObjectExtensions
{
    /// <summary>False for null and for objects that have been destroyed.</summary>
    public static bool IsLive([NotNullWhen(true)] this EngineObject? obj) => obj != null && !obj.isDestroyed;
}
