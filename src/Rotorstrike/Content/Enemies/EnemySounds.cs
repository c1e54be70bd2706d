using Rotorstrike.Platform.Audio;

namespace Rotorstrike.Content.Enemies;

/// <summary>
/// The enemies' sounds, made in code once per scene: the cannon's boom, the clang of a shell striking
/// metal, the lock marker's beep; the explosion and rotor sounds come from the engine's own set.
/// </summary>
public sealed class EnemySounds
{
    public readonly AudioClip cannon;
    public readonly AudioClip impact;
    public readonly AudioClip lockBeep;
    public readonly AudioClip explosion;
    public readonly AudioClip rotor;
    public readonly AudioClip gunLoop;

    public EnemySounds(AudioSystem audio)
    {
        int rate = AudioSystem.DefaultSampleRate;
        cannon = Cannon(rate);
        impact = Impact(rate);
        lockBeep = Beep(rate);
        explosion = audio.GetClip(SynthSound.Explosion);
        rotor = audio.GetClip(SynthSound.RotorLoop);
        gunLoop = audio.GetClip(SynthSound.MachineGunLoop);
    }

    /// <summary>A 3D source on <paramref name="owner"/>; silent until played unless <paramref name="playOnAwake"/>.</summary>
    public static AudioSource Source(GameObject owner, AudioClip clip, float volume, bool playOnAwake, bool loop = false, float pitch = 1f)
    {
        AudioSource source = owner.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        source.playOnAwake = playOnAwake;
        source.loop = loop;
        source.pitch = pitch;
        source.spatialBlend = 1f;
        source.minDistance = 14f;
        return source;
    }

    /// <summary>A deep boom: a falling thump under a burst of low-passed noise.</summary>
    private static AudioClip Cannon(int rate)
    {
        var data = new float[(int)(rate * 0.9f)];
        uint state = 0x9E3779B9u;
        float lp = 0f, lp2 = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = (float)i / rate;
            float n = NextNoise(ref state);
            float cutoff = 0.25f * MathF.Exp(-t * 6f) + 0.02f;
            lp += cutoff * (n - lp);
            lp2 += cutoff * (lp - lp2);
            float thump = MathF.Sin(MathF.Tau * (55f * t + 40f * (1f - MathF.Exp(-t * 12f)) / 12f)) * MathF.Exp(-t * 7f);
            float crack = n * MathF.Exp(-t * 90f) * 0.6f;
            data[i] = (lp2 * 3f * MathF.Exp(-t * 4f) + thump * 0.9f) * MathF.Min(1f, t * 400f) + crack;
        }
        return Normalized(new AudioClip("EnemyCannon", data, rate));
    }

    /// <summary>A short metallic clang: a few out-of-tune partials over a click.</summary>
    private static AudioClip Impact(int rate)
    {
        var data = new float[(int)(rate * 0.45f)];
        uint state = 0x85EBCA6Bu;
        ReadOnlySpan<float> partials = [410f, 1130f, 1790f, 2650f];
        for (int i = 0; i < data.Length; i++)
        {
            float t = (float)i / rate;
            float ring = 0f;
            for (int k = 0; k < partials.Length; k++) ring += MathF.Sin(MathF.Tau * partials[k] * t) * MathF.Exp(-t * (9f + 5f * k)) / (k + 1);
            float click = NextNoise(ref state) * MathF.Exp(-t * 160f);
            data[i] = ring * 0.7f + click * 0.8f;
        }
        return Normalized(new AudioClip("ShellImpact", data, rate));
    }

    /// <summary>Two quick high beeps, the lock tone.</summary>
    private static AudioClip Beep(int rate)
    {
        var data = new float[(int)(rate * 0.32f)];
        for (int i = 0; i < data.Length; i++)
        {
            float t = (float)i / rate;
            float gate = t < 0.11f || (t > 0.17f && t < 0.28f) ? 1f : 0f;
            data[i] = gate * (MathF.Sin(MathF.Tau * 1760f * t) * 0.6f + MathF.Sin(MathF.Tau * 3520f * t) * 0.15f);
        }
        return Normalized(new AudioClip("LockBeep", data, rate));
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }

    private static AudioClip Normalized(AudioClip clip)
    {
        float peak = 0f;
        foreach (float x in clip.data) peak = MathF.Max(peak, MathF.Abs(x));
        if (peak > 0f)
            for (int i = 0; i < clip.data.Length; i++) clip.data[i] *= 0.9f / peak;
        return clip;
    }
}
