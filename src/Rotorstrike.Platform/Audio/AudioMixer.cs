namespace Rotorstrike.Platform.Audio;

/// <summary>
/// Mixes every playing source into interleaved stereo at <see cref="sampleRate"/>, resampling each
/// clip by its pitch. Without a device it still advances the sources, so clips end on time.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioSource> _sources;

    public readonly int sampleRate;
    public float masterVolume = 1f;
    public bool paused;

    internal AudioMixer(List<AudioSource> sources, int sampleRate)
    {
        _sources = sources;
        this.sampleRate = sampleRate;
    }

    /// <summary>Writes <paramref name="frames"/> stereo frames (left, right) into <paramref name="stereo"/>.</summary>
    public void Mix(Span<float> stereo, int frames)
    {
        stereo = stereo[..(frames * 2)];
        stereo.Clear();
        Run(stereo, frames, true);
        float gain = masterVolume;
        for (int i = 0; i < stereo.Length; i++) stereo[i] = Math.Clamp(stereo[i] * gain, -1f, 1f);
        tap?.Write(stereo);
    }

    /// <summary>Hears everything mixed (the <c>--audio-dump</c> file).</summary>
    public WavDump? tap;

    /// <summary>Moves every source on by <paramref name="frames"/> without producing sound.</summary>
    public void Advance(int frames) => Run(default, frames, false);

    private void Run(Span<float> stereo, int frames, bool write)
    {
        if (paused || frames <= 0) return;
        for (int s = 0; s < _sources.Count; s++)
        {
            AudioSource src = _sources[s];
            float gain = src.mute ? 0f : src._gain;
            float left = gain * MathF.Min(1f, 1f - src._pan), right = gain * MathF.Min(1f, 1f + src._pan);
            if (src._playing && !src._paused && src.clip != null)
            {
                bool stillPlaying = Play(src.clip, ref src._position, src.pitch, src.loop, 1f, left, right, stereo, frames, write);
                if (!stillPlaying)
                {
                    src._playing = false;
                    src._position = 0;
                }
            }
            for (int v = 0; v < src._shots.Length; v++)
            {
                ref AudioSource.Voice shot = ref src._shots[v];
                if (shot.clip == null || src._paused) continue;
                if (!Play(shot.clip, ref shot.position, src.pitch, false, shot.volume, left, right, stereo, frames, write)) shot = default;
            }
        }
    }

    /// <summary>Adds one clip from <paramref name="position"/> on; false once a non-looping clip has ended.</summary>
    private bool Play(AudioClip clip, ref double position, float pitch, bool loop, float volume, float left, float right,
        Span<float> stereo, int frames, bool write)
    {
        float[] data = clip.data;
        int n = data.Length;
        if (n == 0) return false;
        double step = pitch * (double)clip.frequency / sampleRate;
        if (!write || (left == 0f && right == 0f))
        {
            position += step * frames;
            if (position < n) return true;
            if (!loop) return false;
            position %= n;
            return true;
        }
        float l = left * volume, r = right * volume;
        for (int f = 0; f < frames; f++)
        {
            if (position >= n)
            {
                if (!loop) return false;
                position -= n * Math.Floor(position / n);
            }
            int i = (int)position;
            float frac = (float)(position - i);
            float a = data[i];
            float b = i + 1 < n ? data[i + 1] : loop ? data[0] : 0f;
            float sample = a + (b - a) * frac;
            stereo[f * 2] += sample * l;
            stereo[f * 2 + 1] += sample * r;
            position += step;
        }
        return loop || position < n;
    }
}
