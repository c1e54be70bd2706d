/*
 * Checks playback timing, loudness, source lookup, generated sounds and clip preparation without
 * an audio device. Tests that need an engine open a HeadlessHost before creating objects and
 * advance its clock by hand. Source builds a source that starts playing as it is shown, usually
 * around a Tone, while Loudness mixes a short block straight from the engine's mixer and adds it
 * up per ear. Those sums have no unit, so the tests compare them with each other or with exact
 * silence.
 */
using System.Numerics;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Hosting;

namespace Rotorstrike.Platform.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// The phase advances 0.3 radians per sample, about 21 samples a cycle, with a peak near 0.5.
    /// At the default rate 1 s gives 8000 samples and 0.25 s gives 2000.
    /// </summary>
    private static AudioClip Tone(float seconds, int rate = 8000) =>
        new("Tone", Enumerable.Range(0, (int)(seconds * rate)).Select(i => MathF.Sin(i * 0.3f) * 0.5f).ToArray(), rate);

    private static AudioSource Source(AudioClip clip, Vector3 at, float spatial = 0f)
    {
        // Set up while hidden, as a scene would, so that showing it plays it.
        var go = new GameObject("Source");
        go.SetActive(false);
        go.transform.position = at;
        AudioSource s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.spatialBlend = spatial;
        go.SetActive(true);
        return s;
    }

    [Fact]
    public void Clips_end_on_time_without_a_device_and_pitch_changes_their_speed()
    {
        using var host = new HeadlessHost();
        AudioSource normal = Source(Tone(1f), Vector3.Zero);
        AudioSource fast = Source(Tone(1f), Vector3.Zero);
        // At double pitch the 1 s clip lasts 0.5 s, so it is over at the 0.7 s check; the normal
        // one is over only at the second check, 1.1 s in.
        fast.pitch = 2f;
        Assert.True(normal.isPlaying, "plays on awake");
        host.RunSeconds(0.7f);
        Assert.True(normal.isPlaying);
        Assert.False(fast.isPlaying, "twice the speed ends after half a second");
        host.RunSeconds(0.4f);
        Assert.False(normal.isPlaying);
    }

    [Fact]
    public void Looping_keeps_playing_pausing_holds_and_deactivating_stops()
    {
        using var host = new HeadlessHost();
        AudioSource loop = Source(Tone(0.25f), Vector3.Zero);
        loop.loop = true;
        // Four times the clip's length, so only looping can still be playing here.
        host.RunSeconds(1f);
        Assert.True(loop.isPlaying);
        loop.Pause();
        float t = loop.time;
        host.RunSeconds(0.1f);
        Assert.False(loop.isPlaying);
        Assert.Equal(t, loop.time);
        // Resumed first, so that the next false comes from the deactivation and not from a pause
        // still in force.
        loop.UnPause();
        loop.gameObject.SetActive(false);
        Assert.False(loop.isPlaying);
        loop.gameObject.SetActive(true);
        Assert.True(loop.isPlaying, "play on awake starts it again when shown");
    }

    private static (float left, float right) Loudness(HeadlessHost host)
    {
        AudioSystem audio = host.engine.GetSystem<AudioSystem>();
        // Called by hand because the tests move the source or the ear and measure again without
        // running a frame in between.
        audio.UpdateSpatial();
        var buffer = new float[2 * 512];
        audio.mixer.Mix(buffer, 512);
        float l = 0f, r = 0f;
        for (int i = 0; i < 512; i++)
        {
            // Samples are interleaved, left at even and right at odd indexes. Absolute values are
            // summed because the wave's positive and negative halves would otherwise cancel out.
            l += MathF.Abs(buffer[i * 2]);
            r += MathF.Abs(buffer[i * 2 + 1]);
        }
        return (l, r);
    }

    [Fact]
    public void World_sounds_fade_with_distance_and_pan_to_the_listeners_side()
    {
        using var host = new HeadlessHost();
        var ear = new GameObject("Ear");
        ear.AddComponent<AudioListener>();
        AudioSource src = Source(Tone(2f), new Vector3(0f, 0f, 2f), spatial: 1f);
        // Looped so that repeated measurements cannot reach the clip's end and read silence.
        src.loop = true;
        src.minDistance = 1f;
        (float nearL, float nearR) = Loudness(host);
        // The last argument is a number of decimal places: straight ahead, both ears must agree to
        // one decimal.
        Assert.Equal(nearL, nearR, 1);

        src.transform.position = new Vector3(0f, 0f, 40f);
        (float farL, _) = Loudness(host);
        Assert.True(farL < nearL / 5f, $"far {farL} should be much quieter than near {nearL}");

        src.transform.position = new Vector3(10f, 0f, 0f);
        (float l, float r) = Loudness(host);
        Assert.True(r > l * 4f, $"a source on the right: left {l} right {r}");

        // A half turn about the vertical axis swaps the ears while the source stays where it is,
        // so this fails if panning ignores the listener's rotation.
        ear.transform.rotation = Rotorstrike.Platform.Mathematics.Quat.Euler(0f, 180f, 0f);
        (l, r) = Loudness(host);
        Assert.True(l > r * 4f, "turning round puts it on the left");

        src.transform.position = new Vector3(0f, 0f, 600f);
        // At this distance the sound must be exactly zero, not just faint.
        Assert.Equal(0f, Loudness(host).left);
    }

    [Fact]
    public void Mute_and_volume_change_what_a_playing_source_sounds_like()
    {
        using var host = new HeadlessHost();
        AudioSource src = Source(Tone(2f), Vector3.Zero);
        src.loop = true;
        float full = Loudness(host).left;
        src.volume = 0.5f;
        // A ratio with a tolerance, since two measurements need not cover the same stretch of the
        // wave.
        Assert.InRange(Loudness(host).left / full, 0.45f, 0.55f);
        src.mute = true;
        Assert.Equal(0f, Loudness(host).left);
        Assert.True(src.isPlaying, "muted sources keep playing");
        // An out-of-range volume is clamped: 7 reads back as 1.
        src.volume = 7f;
        Assert.Equal(1f, src.volume);
    }

    [Fact]
    public void The_music_and_effects_volumes_each_scale_only_their_own_sources()
    {
        using var host = new HeadlessHost();
        AudioSource music = Source(Tone(2f), Vector3.Zero);
        music.loop = true;
        music.channel = AudioChannel.Music;
        AudioSystem audio = host.engine.GetSystem<AudioSystem>();
        float full = Loudness(host).left;
        audio.effectsVolume = 0f;
        // With the effects volume at 0, a music source must sound as it did before.
        Assert.InRange(Loudness(host).left / full, 0.95f, 1.05f);
        audio.musicVolume = 0.25f;
        Assert.InRange(Loudness(host).left / full, 0.2f, 0.3f);
        // The source changes channel while playing. The effects volume is still 0, so it must fall
        // silent at the next measurement.
        music.channel = AudioChannel.Effects;
        Assert.Equal(0f, Loudness(host).left);
        // NaN must be ignored and the previous 0.25 kept.
        audio.musicVolume = float.NaN;
        Assert.Equal(0.25f, audio.musicVolume);
    }

    [Fact]
    public void Every_source_of_the_scene_can_be_found()
    {
        using var host = new HeadlessHost();
        AudioSource a = Source(Tone(1f), Vector3.Zero), b = Source(Tone(1f), Vector3.One);
        // The hidden source drops out of the plain search, leaving one, but still counts when
        // inactive objects are included, making two.
        b.gameObject.SetActive(false);
        Assert.Single(EngineObject.FindObjectsOfType<AudioSource>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<AudioSource>(includeInactive: true).Length);
        _ = a;
    }

    [Theory]
    [InlineData(SynthSound.EngineLoop, true)]
    [InlineData(SynthSound.RotorLoop, true)]
    [InlineData(SynthSound.TurretShot, false)]
    [InlineData(SynthSound.MachineGunShot, false)]
    [InlineData(SynthSound.MachineGunLoop, true)]
    [InlineData(SynthSound.MissileLaunch, false)]
    [InlineData(SynthSound.Explosion, false)]
    [InlineData(SynthSound.Click, false)]
    [InlineData(SynthSound.MenuMusic, true)]
    public void Synthesized_sounds_are_audible_in_range_and_loops_join_without_a_click(SynthSound sound, bool loops)
    {
        AudioClip clip = SoundSynth.Make(sound, 22050);
        float peak = clip.data.Max(MathF.Abs);
        double rms = Math.Sqrt(clip.data.Average(x => (double)x * x));
        // The upper bound lies above 1, so a generated clip may exceed full scale by a limited
        // amount.
        Assert.InRange(peak, 0.1f, 1.6f);
        Assert.True(rms > 0.01, $"rms {rms}");
        // Making the same sound twice must give identical samples, compared element by element;
        // the clip-preparation test below relies on this too.
        Assert.Equal(clip.data, SoundSynth.Make(sound, 22050).data);
        if (!loops) return;
        // The jump from the last sample to the first is no bigger than the clip's ordinary steps.
        float largestStep = 0f;
        for (int i = 1; i < clip.data.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(clip.data[i] - clip.data[i - 1]));
        // The small allowance covers float rounding. One-shot sounds have left the method by now,
        // since their ends need not meet.
        Assert.True(MathF.Abs(clip.data[0] - clip.data[^1]) <= largestStep + 1e-4f);
    }

    [Fact]
    public void A_clip_made_ahead_on_a_worker_is_the_clip_asked_for_and_is_kept()
    {
        using var prepared = new HeadlessHost();
        AudioSystem audio = prepared.engine.GetSystem<AudioSystem>();
        audio.PrepareClip(SynthSound.Click);
        // The repeated request must be harmless, whether or not the first has finished.
        audio.PrepareClip(SynthSound.Click);
        AudioClip clip = audio.GetClip(SynthSound.Click);
        Assert.Same(clip, audio.GetClip(SynthSound.Click));
        // Clips from the audio system are expected at half its default sample rate, so the
        // directly made one must use the same rate for the samples to match.
        AudioClip direct = SoundSynth.Make(SynthSound.Click, AudioSystem.DefaultSampleRate / 2);
        Assert.Equal(direct.frequency, clip.frequency);
        Assert.Equal(direct.data, clip.data);
    }
}
