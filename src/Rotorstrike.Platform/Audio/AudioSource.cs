using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Audio;

/// <summary>
/// Plays a clip, once or looping, in 2D or from its position in the world (3D: quieter with
/// distance from the listener and panned to its side). Volume, pitch and mute may change while it
/// plays. Playing keeps time the same with and without a sound device.
/// </summary>
public sealed class AudioSource : Behaviour
{
    internal const int MaxOneShots = 6;

    internal struct Voice
    {
        public AudioClip? clip;
        public double position;
        public float volume;
    }

    private float _volume = 1f;
    private float _pitch = 1f;
    internal double _position;
    internal bool _playing;
    internal bool _paused;
    internal readonly Voice[] _shots = new Voice[MaxOneShots];
    internal float _gain;
    internal float _pan;
    internal int _sourceIndex = -1;

    public AudioClip? clip;
    public bool loop;
    public bool mute;
    public bool playOnAwake = true;

    /// <summary>The volume setting it follows: music or effects.</summary>
    public AudioChannel channel;

    /// <summary>0 plays flat (interface, music), 1 fully in the world.</summary>
    public float spatialBlend;

    /// <summary>Within this distance the source plays at full volume.</summary>
    public float minDistance = 1f;

    /// <summary>Beyond this distance it is silent.</summary>
    public float maxDistance = 500f;

    public float volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Mathf.Clamp01(value) : _volume;
    }

    /// <summary>Playback rate: 2 plays an octave higher and twice as fast. Kept within 0.05..3.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 3f) : _pitch;
    }

    /// <summary>True while the clip plays (false when paused or after a non-looping clip ended).</summary>
    public bool isPlaying => _playing && !_paused;

    /// <summary>Seconds into the clip.</summary>
    public float time
    {
        get => clip == null ? 0f : (float)(_position / clip.frequency);
        set
        {
            if (clip != null && float.IsFinite(value)) _position = Math.Clamp(value, 0f, clip.length) * clip.frequency;
        }
    }

    public void Play()
    {
        _position = 0;
        _paused = false;
        _playing = clip != null;
        if (_playing) Register();
    }

    public void Stop()
    {
        _playing = false;
        _paused = false;
        _position = 0;
    }

    public void Pause()
    {
        if (_playing) _paused = true;
    }

    public void UnPause() => _paused = false;

    /// <summary>Plays <paramref name="shot"/> once over whatever else plays, without changing <see cref="clip"/>.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null) return;
        int slot = 0;
        double furthest = -1;
        for (int i = 0; i < _shots.Length; i++)
        {
            if (_shots[i].clip == null) { slot = i; furthest = double.MaxValue; break; }
            if (_shots[i].position > furthest) { furthest = _shots[i].position; slot = i; }
        }
        _shots[slot] = new Voice { clip = shot, position = 0, volume = Mathf.Clamp01(volumeScale) };
        Register();
    }

    private void Register()
    {
        if (isActiveAndEnabled) gameObject.engine.GetSystem<AudioSystem>().Add(this);
    }

    protected internal override void OnEnable()
    {
        gameObject.engine.GetSystem<AudioSystem>().Add(this);
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Array.Clear(_shots);
        gameObject.engine.GetSystem<AudioSystem>().Remove(this);
    }
}
