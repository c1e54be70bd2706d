/*
 * Steps one clip at a time and writes its keyframe values onto the animated object and its
 * children. Assigning a controller or enabling the component leads to Play, which looks up the
 * clip, rewinds the time, resolves the track targets through Bind and poses the object at once.
 * From then on Update advances the time, applies the pose and only then lets CheckTransitions move
 * to another state, again through Play. With no clip set, Update does nothing.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object and children: <see cref="Play"/>
/// a named state, <see cref="SetBool"/> a parameter that transitions react to. Enabling the animator
/// enters the default state; a disabled animator leaves everything where it is.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    /// <summary>
    /// Targets per clip, in the order of clip.tracks; Apply indexes both lists together, so a clip
    /// must not gain tracks once bound. Assigning the controller again empties this and forces a
    /// new lookup of the children.
    /// </summary>
    private readonly Dictionary<AnimationClip, object?[]> _bindings = new();
    private AnimatorController? _controller;
    private AnimationClip? _clip;
    private object?[]? _targets;
    private float _time;

    /// <summary>Playback rate; 1 is normal speed.</summary>
    public float speed = 1f;

    /// <summary>Play on real time, so the animation runs while the game is paused (time scale 0).</summary>
    public bool unscaledTime;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            _bools.Clear();
            _bindings.Clear();
            _clip = null;
            currentState = null;
            if (value != null)
                foreach (KeyValuePair<string, bool> p in value.parameters) _bools[p.Key] = p.Value;
            // While inactive nothing is played here; OnEnable enters the default state later.
            if (value != null && isActiveAndEnabled && value.defaultState != null) Play(value.defaultState);
        }
    }

    /// <summary>The state playing now, or null.</summary>
    public string? currentState { get; private set; }

    /// <summary>Fraction of the current state's clip played (1 once a non-looping clip has ended).</summary>
    public float normalizedTime
    {
        get
        {
            float l = _clip?.length ?? 0f;
            return l > 0f ? _time / l : 1f;
        }
    }

    public bool IsInState(string state) => currentState == state;

    /// <summary>Starts the named state from its beginning (even when it is the current state).</summary>
    public void Play(string stateName)
    {
        if (_controller == null || !_controller.states.TryGetValue(stateName, out AnimationClip? clip))
        {
            Log.Warning($"Animator on '{name}' has no state '{stateName}'.");
            return;
        }
        currentState = stateName;
        _clip = clip;
        _time = 0f;
        _targets = Bind(clip);
        Apply();
    }

    public void SetBool(string parameter, bool value) => _bools[parameter] = value;

    public bool GetBool(string parameter) => _bools.TryGetValue(parameter, out bool v) && v;

    protected internal override void OnEnable()
    {
        if (_controller?.defaultState != null) Play(_controller.defaultState);
    }

    protected internal override void Update()
    {
        if (_clip == null) return;
        float length = _clip.length;
        // Read before the time moves, so that a clip's end is reported in the one update that
        // reaches it and not in each update while the last frame is held.
        bool wasDone = _time >= length;
        _time += (unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed;
        // Keeps the overshoot when wrapping: with length 2, a step from 1.9 to 2.2 continues at
        // 0.2.
        if (_clip.loop && length > 0f) _time %= length;
        else if (_time > length) _time = length;
        Apply();
        CheckTransitions(!wasDone && _time >= length && !_clip.loop);
    }

    private void CheckTransitions(bool justEnded)
    {
        List<AnimatorTransition> list = _controller!.transitions;
        for (int i = 0; i < list.Count; i++)
        {
            AnimatorTransition t = list[i];
            if (t.from != null && t.from != currentState) continue;
            // Without this, a transition from any state would restart its target in every update
            // while its bool still matched.
            if (t.to == currentState) continue;
            // A transition without a parameter needs a named source state. An unset parameter
            // reads as false, so it matches a transition whose value is false. The first match in
            // list order wins, and at most one fires per update.
            bool fire = t.parameter == null ? justEnded && t.from != null : GetBool(t.parameter) == t.value;
            if (!fire) continue;
            Play(t.to);
            return;
        }
    }

    private object?[] Bind(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out object?[]? found)) return found;
        var targets = new object?[clip.tracks.Count];
        for (int i = 0; i < targets.Length; i++)
        {
            AnimationTrack track = clip.tracks[i];
            Transform? t = track.path.Length == 0 ? transform : transform.Find(track.path);
            if (t == null) Log.Warning($"Animator on '{name}': clip '{clip.name}' animates '{track.path}', which is not below it.");
            // Apply casts by property, so a Color track must store an IColorTarget and the others
            // a Transform. Null marks a track that Apply skips.
            targets[i] = t == null ? null : track.property == AnimationProperty.Color ? t.gameObject.GetComponent<IColorTarget>() : t;
        }
        _bindings[clip] = targets;
        return targets;
    }

    private void Apply()
    {
        if (_clip == null || _targets == null) return;
        List<AnimationTrack> tracks = _clip.tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            object? target = _targets[i];
            if (target == null) continue;
            AnimationTrack track = tracks[i];
            Vector4 v = track.Evaluate(_time);
            switch (track.property)
            {
                case AnimationProperty.LocalPosition: ((Transform)target).localPosition = new Vector3(v.X, v.Y, v.Z); break;
                // Angles are blended per component before conversion, not along the shortest arc:
                // halfway from 350 to 10 is 180, not 0.
                case AnimationProperty.LocalEulerAngles: ((Transform)target).localRotation = Quat.Euler(v.X, v.Y, v.Z); break;
                case AnimationProperty.LocalScale: ((Transform)target).localScale = new Vector3(v.X, v.Y, v.Z); break;
                case AnimationProperty.Color: ((IColorTarget)target).color = new Color(v.X, v.Y, v.Z, v.W); break;
            }
        }
    }
}
