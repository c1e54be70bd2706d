/*
 * Renders each game sound into a float array, one sample at a time, from the time in seconds. Make
 * picks a generator through Raw and then scales its clip in Normalized; a generator called
 * directly returns its levels unscaled. Noise comes from a local generator with a fixed seed, so
 * results repeat and no state is shared between calls, which lets AudioSystem run Make on a
 * worker. Most of the looping sounds pass through Loop, which shortens them by the length of its
 * crossfade.
 */
namespace Rotorstrike.Platform.Audio;

/// <summary>Makes the game's sounds from oscillators, filtered noise and envelopes. Deterministic: the same call gives the same samples.</summary>
public static class SoundSynth
{
    /// <summary>The sound, scaled so its loudest sample is at 0.9.</summary>
    public static AudioClip Make(SynthSound sound, int rate) => Normalized(Raw(sound, rate));

    /// <summary>
    /// Scales in place, which relies on the generator having handed over a fresh array. A peak of
    /// 1.5 gives a gain of 0.6.
    /// </summary>
    private static AudioClip Normalized(AudioClip clip)
    {
        float peak = 0f;
        foreach (float x in clip.data) peak = MathF.Max(peak, MathF.Abs(x));
        // An empty or silent clip goes back as it is, since its peak of zero cannot be divided by.
        if (peak <= 0f) return clip;
        float gain = 0.9f / peak;
        for (int i = 0; i < clip.data.Length; i++) clip.data[i] *= gain;
        return clip;
    }

    /// <summary>
    /// A SynthSound member without an arm here makes Make throw.
    /// </summary>
    private static AudioClip Raw(SynthSound sound, int rate) => sound switch
    {
        SynthSound.EngineLoop => EngineLoop(rate),
        SynthSound.RotorLoop => RotorLoop(rate),
        SynthSound.TurretShot => Shot("TurretShot", rate, 0.38f, 85f, 0.35f, 7),
        SynthSound.MachineGunShot => Shot("MachineGunShot", rate, 0.14f, 130f, 0.55f, 11),
        SynthSound.MachineGunLoop => MachineGunLoop(rate),
        SynthSound.MissileLaunch => MissileLaunch(rate),
        SynthSound.Explosion => Explosion(rate),
        SynthSound.Click => Click(rate),
        SynthSound.MenuMusic => MenuMusic(rate),
        _ => throw new ArgumentOutOfRangeException(nameof(sound)),
    };

    public static AudioClip EngineLoop(int rate)
    {
        // Every partial completes whole cycles in the 2 s loop, so the ends meet.
        const float seconds = 2f;
        var data = new float[(int)(rate * seconds)];
        var noise = new Noise(3);
        float lp = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = (float)i / rate;
            float hum = 0.34f * Sin(110f, t) + 0.18f * Sin(220f, t) + 0.08f * Sin(330f, t);
            float whine = 0.06f * Sin(1760f, t) * (0.8f + 0.2f * Sin(3f, t));
            // One-pole low-pass: each sample moves lp 8% of the way to new noise, leaving a dull
            // rumble.
            lp += 0.08f * (noise.Next() - lp);
            data[i] = hum * (0.85f + 0.15f * Sin(11f, t)) + whine + 0.25f * lp;
        }
        // At 22050 Hz the crossfade takes 1102 of the 44100 samples, so the clip runs for 42998.
        return new AudioClip("EngineLoop", Loop(data, rate / 20), rate);
    }

    public static AudioClip RotorLoop(int rate)
    {
        // Twelve blade passes in two seconds.
        const float seconds = 2f;
        const int beats = 12;
        var data = new float[(int)(rate * seconds)];
        var noise = new Noise(5);
        float lp = 0f, lp2 = 0f;
        int beatLength = data.Length / beats;
        for (int i = 0; i < data.Length; i++)
        {
            // Time restarts with each beat (3675 samples at 22050 Hz), so each thump begins at
            // phase zero and has decayed to about 3% when the next one starts.
            float tb = (float)(i % beatLength) / rate;
            float env = MathF.Exp(-tb * 22f);
            lp += 0.05f * (noise.Next() - lp);
            lp2 += 0.2f * (lp - lp2);
            float t = (float)i / rate;
            data[i] = env * (0.9f * lp2 * 3f + 0.45f * Sin(62f, tb)) + 0.05f * Sin(31f, t);
        }
        return new AudioClip("RotorLoop", Loop(data, rate / 50), rate);
    }

    /// <summary>
    /// Layers three decays: filtered noise for the body, raw noise that dies fastest for the snap,
    /// and a falling sine for the boom.
    /// </summary>
    private static AudioClip Shot(string name, int rate, float seconds, float thump, float crack, uint seed)
    {
        var data = new float[(int)(rate * seconds)];
        var noise = new Noise(seed);
        float lp = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = (float)i / rate;
            float n = noise.Next();
            lp += 0.25f * (n - lp);
            float body = lp * MathF.Exp(-t * 18f) * 0.9f;
            float snap = n * MathF.Exp(-t * 90f) * crack;
            // The phase grows with t - t², so the heard pitch is thump * (1 - 2t): an 85 Hz thump
            // is near 20 Hz after 0.38 s. Beyond half a second it would turn and rise again.
            float boom = Sin(thump * (1f - t), t) * MathF.Exp(-t * 14f) * 0.6f;
            data[i] = body + snap + boom;
        }
        return new AudioClip(name, data, rate);
    }

    public static AudioClip MachineGunLoop(int rate)
    {
        AudioClip shot = Shot("MachineGunShot", rate, 0.083f, 140f, 0.6f, 13);
        var data = new float[rate];
        // At 22050 Hz shots start 1837 samples apart and last 1830, so they do not overlap, and
        // the twelfth ends at 22037, inside the one-second buffer.
        int spacing = rate / 12;
        for (int k = 0; k < 12; k++)
            for (int i = 0; i < shot.data.Length && k * spacing + i < data.Length; i++)
                data[k * spacing + i] += shot.data[i] * (k % 2 == 0 ? 1f : 0.85f);
        return new AudioClip("MachineGunLoop", data, rate);
    }

    public static AudioClip MissileLaunch(int rate)
    {
        const float seconds = 1.8f;
        var data = new float[(int)(rate * seconds)];
        var noise = new Noise(17);
        float lp = 0f, hp = 0f, prev = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = (float)i / rate;
            float n = noise.Next();
            // A whoosh: the noise band closes as the missile leaves.
            float cutoff = 0.35f * MathF.Exp(-t * 1.4f) + 0.03f;
            lp += cutoff * (n - lp);
            // A one-pole high-pass on the filtered noise removes its slow drift. It needs the
            // previous lp, so prev is updated only afterwards.
            hp = 0.95f * (hp + lp - prev);
            prev = lp;
            // Fades in over 0.04 s while the exponential decay is already running.
            float env = MathF.Min(1f, t * 25f) * MathF.Exp(-t * 1.6f);
            data[i] = (hp * 1.6f + 0.2f * Sin(70f, t)) * env;
        }
        return new AudioClip("MissileLaunch", data, rate);
    }

    public static AudioClip Explosion(int rate)
    {
        const float seconds = 2.6f;
        var data = new float[(int)(rate * seconds)];
        var noise = new Noise(23);
        float lp = 0f, lp2 = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = (float)i / rate;
            float n = noise.Next();
            float cutoff = 0.2f * MathF.Exp(-t * 2.2f) + 0.01f;
            lp += cutoff * (n - lp);
            // The second pass through the same falling cutoff steepens the filter, so the noise
            // darkens into a rumble.
            lp2 += cutoff * (lp - lp2);
            float env = MathF.Min(1f, t * 200f) * MathF.Exp(-t * 1.7f);
            float crack = n * MathF.Exp(-t * 40f) * 0.5f;
            float rumble = Sin(40f + 25f * MathF.Exp(-t * 3f), t) * MathF.Exp(-t * 2.5f) * 0.5f;
            // The crack stays outside env, whose 5 ms fade-in would otherwise blunt the first
            // instant.
            data[i] = (lp2 * 3.5f + rumble) * env + crack;
        }
        return new AudioClip("Explosion", data, rate);
    }

    public static AudioClip Click(int rate)
    {
        // About 56 ms, by which time the decay has reached roughly 0.1%, so the cut end is not
        // heard.
        var data = new float[rate / 18];
        var noise = new Noise(29);
        for (int i = 0; i < data.Length; i++)
        {
            float t = (float)i / rate;
            data[i] = (0.5f * Sin(1250f, t) + 0.25f * Sin(2500f, t) + 0.15f * noise.Next()) * MathF.Exp(-t * 120f);
        }
        return new AudioClip("Click", data, rate);
    }

    public static AudioClip MenuMusic(int rate)
    {
        // Eight bars at 120 beats a minute: Am F C G, twice, the second time with the melody an octave up.
        const float bar = 2f;
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        int[] melody = [76, 72, 69, 72, 77, 76, 72, 69, 79, 76, 72, 76, 74, 71, 67, 71];
        var data = new float[(int)(rate * bar * 8)];
        // The menu waits for these 16 s of music: the note pitches are worked out once, the noise drawn
        // in order, and the samples, each independent of the others, made in blocks side by side.
        var freq = new float[128];
        // Covers notes 0 to 127; the tune uses 24 (lowest bass) to 91 (highest melody), so changed
        // notes or octave shifts must stay inside the table.
        for (int n = 0; n < freq.Length; n++) freq[n] = Freq(n);
        var hiss = new float[data.Length];
        var noise = new Noise(31);
        // Each noise value depends on the one before, so drawing them inside the parallel blocks
        // would make the result depend on scheduling.
        for (int i = 0; i < hiss.Length; i++) hiss[i] = noise.Next();
        float sixteenth = bar / 16f;
        const int block = 8192;
        // Rounds the block count up; at 22050 Hz, 352800 samples make 44 blocks, the last holding
        // 544. Each block writes only its own indices of data, so no lock is needed.
        Parallel.For(0, (data.Length + block - 1) / block, b =>
        {
            int end = Math.Min(data.Length, (b + 1) * block);
            for (int i = b * block; i < end; i++)
            {
                float t = (float)i / rate;
                int barIndex = (int)(t / bar);
                float inBar = t - barIndex * bar;
                int[] chord = chords[barIndex % 4];
                float pad = 0f;
                foreach (int note in chord) pad += Saw(freq[note], t);
                pad *= 0.045f * (0.7f + 0.3f * MathF.Sin(MathF.PI * inBar / bar));
                float eighth = inBar % (bar / 8f);
                // Root two octaves down with a quieter octave above it: 57 gives 55 Hz and 110 Hz,
                // struck anew every 0.25 s.
                float bass = (Sin(freq[chord[0] - 24], t) * 0.28f + Sin(freq[chord[0] - 12], t) * 0.08f) * MathF.Exp(-eighth * 5f);
                int step = (int)(inBar / sixteenth);
                float inStep = inBar - step * sixteenth;
                // Sixteen steps cycle through three chord notes, so the pattern shifts against the
                // beat and restarts with each bar.
                int arpNote = chord[step % 3] + 12;
                float arp = Triangle(freq[arpNote], t) * MathF.Exp(-inStep * 18f) * 0.10f;
                // Four notes a bar, one per beat. At t = 9.25 s, bar 4 and beat 2 pick melody[2] =
                // 69, raised to 81, which is 880 Hz.
                int melodyNote = melody[(barIndex % 4) * 4 + (int)(inBar / (bar / 4f))] + (barIndex >= 4 ? 12 : 0);
                float inBeat = inBar % (bar / 4f);
                float lead = (Triangle(freq[melodyNote], t) * 0.7f + Sin(freq[melodyNote] * 2f, t) * 0.15f) * MathF.Exp(-inBeat * 2.5f) * 0.14f;
                float beat = inBar % (bar / 4f);
                // Uses the time within the beat as the sine's time, so each kick starts at phase
                // zero while its pitch drops from 115 Hz towards 55.
                float kick = Sin(55f + 60f * MathF.Exp(-beat * 30f), beat) * MathF.Exp(-beat * 12f) * 0.35f;
                // Shifted by half a beat, this reaches zero at 0.25 s, 0.75 s and so on, placing
                // the hat between the kicks.
                float off = (inBar + bar / 8f) % (bar / 4f);
                float hat = hiss[i] * MathF.Exp(-off * 60f) * 0.05f;
                data[i] = pad + bass + arp + lead + kick + hat;
            }
        });
        return new AudioClip("MenuMusic", Loop(data, rate / 100), rate);
    }

    /// <summary>
    /// Note 69 is 440 Hz and twelve steps double it, so 57 gives 220 Hz.
    /// </summary>
    private static float Freq(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    private static float Sin(float hz, float t) => MathF.Sin(MathF.Tau * hz * t);

    private static float Saw(float hz, float t)
    {
        float p = hz * t;
        // Rises from -1 to just under 1 once a cycle, crossing zero at phase zero: p = 0.25 gives
        // 0.5 and p = 0.5 wraps to -1.
        return 2f * (p - MathF.Floor(p + 0.5f));
    }

    /// <summary>
    /// Folding the saw gives -1 at phase zero and 1 at half a cycle.
    /// </summary>
    private static float Triangle(float hz, float t) => 2f * MathF.Abs(Saw(hz, t)) - 1f;

    /// <summary>
    /// Makes a seamless loop: the first samples are blended with those just past the new end, so
    /// playback runs on from the last sample into the first without a click.
    /// </summary>
    private static float[] Loop(float[] data, int length)
    {
        // At most half the data may be blended, so the head being overwritten fits within n. Fewer
        // than two samples make Clamp throw.
        length = Math.Clamp(length, 1, data.Length / 2);
        int n = data.Length - length;
        var loop = new float[n];
        Array.Copy(data, loop, n);
        for (int i = 0; i < length; i++)
        {
            float w = (float)i / length;
            // At i = 0 this is data[n], the sample that followed the loop's last one, data[n - 1];
            // the weight then moves over to the clip's own start.
            loop[i] = data[i] * w + data[n + i] * (1f - w);
        }
        return loop;
    }

    /// <summary>
    /// A mutable struct: a copy would carry on separately and repeat the same values.
    /// </summary>
    private struct Noise(uint seed)
    {
        /// <summary>
        /// The xorshift in Next would stay at zero for ever, so the lowest bit is forced on.
        /// </summary>
        private uint _state = seed * 2654435761u | 1u;

        public float Next()
        {
            uint x = _state;
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            _state = x;
            // The top 24 bits fit a float exactly and map to -1 up to just below 1.
            return (x >> 8) * (2f / 16777216f) - 1f;
        }
    }
}
