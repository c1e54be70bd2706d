/*
 * Static shorthand that passes each call to the random source of the running engine. Source is
 * looked up again on every use, so no generator is held here and Engine.Require must be able to
 * supply an engine first.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Services;

/// <summary>The running engine's random numbers.</summary>
public static class Random
{
    private static RandomSource Source => Engine.Require().random;

    /// <summary>Uniform integer in [min, max).</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    /// <summary>Uniform float in [min, max].</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    public static float value => Source.value;
    public static Vector3 insideUnitSphere => Source.insideUnitSphere;
    public static Vector3 onUnitSphere => Source.onUnitSphere;
    public static Vector2 insideUnitCircle => Source.insideUnitCircle;
    /// <summary>
    /// Restarts the sequence shared by all users of this engine's source.
    /// </summary>
    public static void InitState(int seed) => Source.InitState(seed);
}
