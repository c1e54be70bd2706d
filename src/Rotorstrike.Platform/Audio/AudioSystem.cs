using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Audio;

/// <summary>
/// The per-engine audio: the sources and the listener, 3D attenuation and panning, and the mixer
/// that feeds the sound device when there is one. Without one (headless, or no device on the
/// machine) everything works the same in silence.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    public const int DefaultSampleRate = 44100;

    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    private readonly Dictionary<SynthSound, AudioClip> _synthCache = new();
    private readonly Dictionary<SynthSound, Task<AudioClip>> _making = new();
    private AudioMixer _mixer;
    private double _pendingFrames;
    private IAudioOutput? _output;

    public AudioSystem() => _mixer = new AudioMixer(_sources, DefaultSampleRate);

    public AudioMixer mixer => _mixer;

    /// <summary>The sound device; set by the window host when one opened, null otherwise.</summary>
    public IAudioOutput? output
    {
        get => _output;
        set
        {
            _output = value;
            int rate = value?.sampleRate ?? DefaultSampleRate;
            if (rate != _mixer.sampleRate)
                _mixer = new AudioMixer(_sources, rate) { masterVolume = _mixer.masterVolume, paused = _mixer.paused, tap = _mixer.tap };
        }
    }

    public float masterVolume
    {
        get => _mixer.masterVolume;
        set => _mixer.masterVolume = value;
    }

    private float _musicVolume = 1f, _effectsVolume = 1f;

    /// <summary>Volume (0..1) of every source on the music channel.</summary>
    public float musicVolume
    {
        get => _musicVolume;
        set => _musicVolume = float.IsFinite(value) ? Mathf.Clamp01(value) : _musicVolume;
    }

    /// <summary>Volume (0..1) of every other source.</summary>
    public float effectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = float.IsFinite(value) ? Mathf.Clamp01(value) : _effectsVolume;
    }

    public bool paused
    {
        get => _mixer.paused;
        set => _mixer.paused = value;
    }

    public AudioListener? listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>The enabled sources (playing or not) of every loaded scene.</summary>
    public IReadOnlyList<AudioSource> sources => _sources;

    /// <summary>A synthesized clip, made once per engine.</summary>
    public AudioClip GetClip(SynthSound sound)
    {
        if (!_synthCache.TryGetValue(sound, out AudioClip? clip))
        {
            clip = _making.Remove(sound, out Task<AudioClip>? making) ? making.Result : SoundSynth.Make(sound, DefaultSampleRate / 2);
            _synthCache[sound] = clip;
        }
        return clip;
    }

    /// <summary>
    /// Starts making <paramref name="sound"/> on a worker, so that a <see cref="GetClip"/> a frame or more
    /// later finds it made (or waits only for the rest).
    /// </summary>
    public void PrepareClip(SynthSound sound)
    {
        if (_synthCache.ContainsKey(sound) || _making.ContainsKey(sound)) return;
        _making[sound] = Task.Run(() => SoundSynth.Make(sound, DefaultSampleRate / 2));
    }

    internal void Add(AudioSource s)
    {
        if (s._sourceIndex >= 0) return;
        s._sourceIndex = _sources.Count;
        _sources.Add(s);
    }

    internal void Remove(AudioSource s)
    {
        int i = s._sourceIndex;
        s._sourceIndex = -1;
        if (i < 0 || i >= _sources.Count || _sources[i] != s) return;
        int last = _sources.Count - 1;
        if (i != last)
        {
            _sources[i] = _sources[last];
            _sources[i]._sourceIndex = i;
        }
        _sources.RemoveAt(last);
    }

    internal void Add(AudioListener l)
    {
        if (!_listeners.Contains(l)) _listeners.Add(l);
    }

    internal void Remove(AudioListener l) => _listeners.Remove(l);

    /// <summary>Gain and pan of every source from where it is relative to the listener.</summary>
    public void UpdateSpatial()
    {
        AudioListener? ear = listener;
        Vector3 earPos = ear != null ? ear.transform.position : Vector3.Zero;
        Vector3 earRight = ear != null ? ear.transform.right : Vec3.right;
        for (int i = 0; i < _sources.Count; i++)
        {
            AudioSource s = _sources[i];
            float blend = Mathf.Clamp01(s.spatialBlend);
            float attenuation = 1f, pan = 0f;
            if (blend > 0f)
            {
                Vector3 offset = s.transform.position - earPos;
                float d = offset.Length();
                float min = MathF.Max(0.01f, s.minDistance), max = MathF.Max(min, s.maxDistance);
                // Inverse-distance fall-off, faded to nothing over the last tenth before the maximum.
                attenuation = d <= min ? 1f : min / d;
                if (d >= max) attenuation = 0f;
                else if (d > max * 0.9f) attenuation *= (max - d) / (max * 0.1f);
                pan = d > 1e-4f ? Vector3.Dot(offset / d, earRight) : 0f;
            }
            float channel = s.channel == AudioChannel.Music ? _musicVolume : _effectsVolume;
            s._gain = s.volume * channel * (1f - blend + blend * attenuation);
            s._pan = pan * blend;
        }
    }

    protected internal override void OnEndFrame()
    {
        UpdateSpatial();
        if (_output != null)
        {
            _output.Pump(_mixer);
            return;
        }
        _pendingFrames += engine.clock.unscaledDeltaTime * _mixer.sampleRate;
        int frames = (int)_pendingFrames;
        _pendingFrames -= frames;
        if (_mixer.tap == null)
        {
            _mixer.Advance(frames);
            return;
        }
        // No device but a dump: the frame's sound is mixed for the file, at the frame's own time.
        if (_dumpBuffer.Length < frames * 2) _dumpBuffer = new float[frames * 2];
        _mixer.Mix(_dumpBuffer, frames);
    }

    private float[] _dumpBuffer = new float[4096];

    /// <summary>Writes everything mixed from now on to a WAV file (the device's rate, or 44.1 kHz without one).</summary>
    public WavDump StartDump(string path)
    {
        _mixer.tap?.Dispose();
        var dump = new WavDump(path, _mixer.sampleRate);
        _mixer.tap = dump;
        return dump;
    }

    protected internal override void OnShutdown()
    {
        _output?.Dispose();
        _output = null;
        _mixer.tap?.Dispose();
        _mixer.tap = null;
    }
}
