/*
 * Keeps four edge insets as given, negatives included, and sums opposite edges per axis.
 */
namespace Rotorstrike.Platform.UI;

/// <summary>Padding inside a layout group, in canvas units.</summary>
public struct RectOffset(float left, float right, float top, float bottom)
{
    public float left = left, right = right, top = top, bottom = bottom;

    public static RectOffset All(float value) => new(value, value, value, value);

    /// <summary>
    /// Computed on each read: left 10 and right 20 give 30.
    /// </summary>
    public readonly float horizontal => left + right;
    public readonly float vertical => top + bottom;
}
