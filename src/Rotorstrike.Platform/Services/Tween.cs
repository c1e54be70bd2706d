using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Services;

/// <summary>
/// Moves, scales and fades an interface object from one pose to another over time once
/// <see cref="Play"/> is called. Position is the rectangle's anchored position, scale the object's
/// local scale, alpha the opacity of a canvas group. Each channel runs only when switched on.
/// </summary>
public sealed class Tween : Behaviour
{
    private float _elapsed;
    private bool _playing;

    /// <summary>The rectangle to move and scale; the tween's own when left empty.</summary>
    public RectTransform? target;

    /// <summary>The group to fade; the tween's own when left empty.</summary>
    public CanvasGroup? group;

    public float duration = 0.5f;
    public float delay;
    public TweenEase ease = TweenEase.EaseOut;

    /// <summary>Runs on real time, so it also plays while the game is paused.</summary>
    public bool unscaledTime;

    public bool animatePosition;
    public Vector2 fromPosition;
    public Vector2 toPosition;

    public bool animateScale;
    public Vector3 fromScale = Vector3.One;
    public Vector3 toScale = Vector3.One;

    public bool animateAlpha;
    public float fromAlpha = 1f;
    public float toAlpha;

    public bool isPlaying => _playing;

    /// <summary>Fraction of the tween played, 0 to 1, after the delay and before easing.</summary>
    public float progress => duration > 0f ? Math.Clamp((_elapsed - delay) / duration, 0f, 1f) : _elapsed >= delay ? 1f : 0f;

    /// <summary>Starts from the beginning: the start values are applied at once, then eased to the end values.</summary>
    public void Play()
    {
        _elapsed = 0f;
        _playing = true;
        Apply(0f);
        if (delay <= 0f && duration <= 0f) Finish();
    }

    /// <summary>Stops where it is.</summary>
    public void Stop() => _playing = false;

    protected internal override void Update()
    {
        if (!_playing) return;
        _elapsed += unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (_elapsed - delay >= duration) Finish();
        else Apply(Ease(progress));
    }

    private void Finish()
    {
        _playing = false;
        Apply(1f);
    }

    private void Apply(float t)
    {
        RectTransform? rt = target.IsLive() ? target : gameObject.GetComponent<RectTransform>();
        if (animatePosition && rt != null) rt.anchoredPosition = Vector2.Lerp(fromPosition, toPosition, t);
        if (animateScale) (rt != null ? rt.transform : transform).localScale = Vector3.Lerp(fromScale, toScale, t);
        if (animateAlpha)
        {
            CanvasGroup? g = group.IsLive() ? group : gameObject.GetComponent<CanvasGroup>();
            if (g != null) g.alpha = fromAlpha + (toAlpha - fromAlpha) * t;
        }
    }

    private float Ease(float t) => ease switch
    {
        TweenEase.EaseIn => t * t,
        TweenEase.EaseOut => 1f - (1f - t) * (1f - t),
        TweenEase.EaseInOut => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        _ => t,
    };
}
