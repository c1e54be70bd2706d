/*
 * Wraps one System.Random from which every member draws, so with a given seed the results depend
 * on the order and number of calls. The vector properties build on Range and redraw until a point
 * fits.
 */
using System.Numerics;

namespace Rotorstrike.Platform.Services;

/// <summary>The game's random numbers; seedable so tests repeat.</summary>
public sealed class RandomSource
{
    private System.Random _random;

    public RandomSource(int? seed) => _random = seed.HasValue ? new System.Random(seed.Value) : new System.Random();

    public void InitState(int seed) => _random = new System.Random(seed);

    /// <summary>Uniform integer in [min, max); min itself when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();

    /// <summary>
    /// From 0 to 1; the cast to float can round the largest doubles up to 1.
    /// </summary>
    public float value => (float)_random.NextDouble();

    public Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                // Points in the cube outside the ball are redrawn, keeping the spread even; about
                // 52 % pass, so the number of draws varies.
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                Vector3 v = insideUnitSphere;
                float l = v.Length();
                // Very short vectors are redrawn, since dividing by a zero length would give NaN.
                if (l > 1e-3f) return v / l;
            }
        }
    }

    public Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
