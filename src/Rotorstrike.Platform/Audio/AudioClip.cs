/*
 * Pairs a sample array with its rate for the mixer to resample; the array is kept by reference, so
 * later writes to it, as in SoundSynth.Normalized, change the clip itself.
 */
namespace Rotorstrike.Platform.Audio;

/// <summary>Mono samples in −1..1 at <see cref="frequency"/> samples per second, made in code.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly float[] data;
    public readonly int frequency;

    public AudioClip(string name, float[] data, int frequency)
    {
        // A positive rate keeps the division in length finite.
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        this.data = data ?? throw new ArgumentNullException(nameof(data));
        this.frequency = frequency;
    }

    public int samples => data.Length;

    /// <summary>Seconds.</summary>
    public float length => (float)data.Length / frequency;

    public override string ToString() => $"AudioClip '{name}' ({length:0.##} s)";
}
