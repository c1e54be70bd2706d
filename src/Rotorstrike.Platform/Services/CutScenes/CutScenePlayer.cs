using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Services.CutScenes;

/// <summary>
/// Plays a cut scene, a timeline of keyframed tracks, each time its object is activated. Its clock is
/// the game's scaled time, so a time scale of 0 holds it. The skip button (which a key can press
/// through the control bindings) ends it early; either way the tracks' end values are applied, the
/// <see cref="stopped"/> event is raised and the object hides itself, ready for the next activation.
/// It samples after the frame's updates, so its camera pose wins over the rigs that move the camera
/// in the physics steps, and before the markers that project with that camera.
/// </summary>
[ExecutionOrder(-100)]
public sealed class CutScenePlayer : Behaviour
{
    // Scene data
    /// <summary>The scene's tracks, sampled in this order.</summary>
    public readonly List<CutSceneTrack> tracks = new();
    /// <summary>Seconds the scene lasts; 0 for the end of its longest track.</summary>
    public float duration;
    /// <summary>Whether the skip button ends it early.</summary>
    public bool skippable = true;
    /// <summary>Hides its own object when the scene ends, so that activating it again plays it again.</summary>
    public bool deactivateOnEnd = true;

    // References
    /// <summary>Ends the scene early when clicked; optional.</summary>
    public Button? skipButton;

    // Run-time state
    /// <summary>Seconds into the scene.</summary>
    public float time { get; private set; }
    public bool isPlaying { get; private set; }
    /// <summary>True when the last play was cut short by the skip button or by hiding its object.</summary>
    public bool wasSkipped { get; private set; }
    /// <summary>Raised once at the end of every play, played out or skipped.</summary>
    public readonly UIEvent stopped = new();

    private readonly Action _skip;
    private bool _skipHooked;

    public CutScenePlayer() => _skip = Skip;

    /// <summary>The scene's length in seconds.</summary>
    public float length
    {
        get
        {
            if (duration > 0f) return duration;
            float l = 0f;
            for (int i = 0; i < tracks.Count; i++) l = MathF.Max(l, tracks[i].length);
            return l;
        }
    }

    protected internal override void OnEnable() => Play();

    /// <summary>Hidden from outside while playing: the scene ends there, with its end values.</summary>
    protected internal override void OnDisable()
    {
        if (isPlaying) Finish(skipped: true, deactivate: false);
    }

    /// <summary>Starts from the beginning (activation does this).</summary>
    public void Play()
    {
        if (isPlaying) Finish(skipped: true, deactivate: false);
        time = 0f;
        wasSkipped = false;
        isPlaying = true;
        for (int i = 0; i < tracks.Count; i++) tracks[i].Begin();
        SampleAll(0f);
        if (skipButton.IsLive() && !_skipHooked)
        {
            skipButton.onClick.AddListener(_skip);
            _skipHooked = true;
        }
    }

    /// <summary>Ends the scene now with its end values, when it may be skipped.</summary>
    public void Skip()
    {
        if (isPlaying && skippable) Finish(skipped: true, deactivate: deactivateOnEnd);
    }

    protected internal override void LateUpdate()
    {
        if (!isPlaying) return;
        time += Time.deltaTime;
        float end = length;
        if (time >= end) Finish(skipped: false, deactivate: deactivateOnEnd);
        else SampleAll(time);
    }

    private void SampleAll(float at)
    {
        for (int i = 0; i < tracks.Count; i++) tracks[i].Prepare(at);
        for (int i = 0; i < tracks.Count; i++) tracks[i].Sample(at);
    }

    private void Finish(bool skipped, bool deactivate)
    {
        isPlaying = false;
        wasSkipped = skipped;
        float end = length;
        time = end;
        SampleAll(end);
        for (int i = 0; i < tracks.Count; i++) tracks[i].End();
        if (_skipHooked)
        {
            if (skipButton.IsLive()) skipButton.onClick.RemoveListener(_skip);
            _skipHooked = false;
        }
        stopped.Invoke();
        if (deactivate && !isDestroyed && gameObject.activeSelf) gameObject.SetActive(false);
    }
}
