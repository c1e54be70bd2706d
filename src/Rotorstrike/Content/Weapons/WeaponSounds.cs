using Rotorstrike.Platform.Audio;

namespace Rotorstrike.Content.Weapons;

/// <summary>Sounds of the weapons that the engine's synthesizer does not make.</summary>
public static class WeaponSounds
{
    /// <summary>The lock beep: two short high pips.</summary>
    public static AudioClip LockBeep()
    {
        int rate = AudioSystem.DefaultSampleRate / 2;
        var data = new float[(int)(rate * WeaponsTuning.BeepSeconds)];
        float pip = WeaponsTuning.BeepSeconds * 0.4f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = (float)i / rate;
            float local = t < pip ? t : t - pip * 1.5f;
            if (local < 0f || local > pip) continue;
            // Soft edges, so the pips do not click.
            float edge = MathF.Min(1f, MathF.Min(local, pip - local) * 400f);
            data[i] = 0.6f * edge * MathF.Sin(MathF.Tau * WeaponsTuning.BeepHertz * t);
        }
        return new AudioClip("LockBeep", data, rate);
    }
}
