namespace Rotorstrike.Platform.Rendering;

/// <summary>A value picked uniformly between <see cref="min"/> and <see cref="max"/> (both the same for a constant).</summary>
public struct FloatRange
{
    public float min;
    public float max;

    public FloatRange(float constant) => min = max = constant;

    public FloatRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public static implicit operator FloatRange(float constant) => new(constant);

    public readonly float Lerp(float t) => min + (max - min) * t;

    public override readonly string ToString() => min == max ? $"{min}" : $"{min}..{max}";
}
