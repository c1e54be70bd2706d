using System.Buffers.Binary;

namespace Rotorstrike.Tests.Audio;

/// <summary>A 16-bit stereo WAV file as the dump writes it, read back as mono samples, with the measures the sound tests use.</summary>
public sealed class WavSamples
{
    public readonly int sampleRate;
    public readonly float[] mono;

    public WavSamples(string path)
    {
        byte[] b = File.ReadAllBytes(path);
        Assert.True(b.Length >= 44 && b.AsSpan(0, 4).SequenceEqual("RIFF"u8) && b.AsSpan(8, 4).SequenceEqual("WAVE"u8), "not a WAV file");
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(22)));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(34)));
        sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(24));
        int data = (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(40));
        Assert.Equal(b.Length - 44, data);
        mono = new float[data / 4];
        for (int i = 0; i < mono.Length; i++)
        {
            int l = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + i * 4)), r = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(46 + i * 4));
            mono[i] = (l + r) / 65534f;
        }
    }

    public double seconds => mono.Length / (double)sampleRate;

    /// <summary>Root-mean-square level from <paramref name="from"/> to <paramref name="to"/> seconds.</summary>
    public double Rms(double from, double to)
    {
        int a = (int)(from * sampleRate), z = Math.Min(mono.Length, (int)(to * sampleRate));
        double sum = 0;
        for (int i = a; i < z; i++) sum += mono[i] * (double)mono[i];
        return z > a ? Math.Sqrt(sum / (z - a)) : 0;
    }

    /// <summary>
    /// The spectrum's centre of mass between <paramref name="low"/> and <paramref name="high"/> Hz in 0.19 s from
    /// <paramref name="at"/> (Goertzel at 20 Hz steps, Hann window): a clip played at twice the pitch centres an octave up.
    /// </summary>
    public double Centroid(double at, double low, double high)
    {
        const int N = 8192;
        int start = (int)(at * sampleRate);
        var x = new double[N];
        for (int i = 0; i < N; i++) x[i] = mono[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (N - 1)));
        double weighted = 0, total = 0;
        for (double f = low; f <= high; f += 20)
        {
            double w = 2 * Math.Cos(2 * Math.PI * f / sampleRate), s1 = 0, s2 = 0;
            for (int i = 0; i < N; i++)
            {
                double s = x[i] + w * s1 - s2;
                s2 = s1;
                s1 = s;
            }
            double magnitude = Math.Sqrt(Math.Max(0, s1 * s1 + s2 * s2 - w * s1 * s2));
            weighted += magnitude * f;
            total += magnitude;
        }
        return total > 0 ? weighted / total : 0;
    }
}
