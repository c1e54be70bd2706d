using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Services.CutScenes;

/// <summary>Fades a canvas group (a black screen, letterbox bars, a caption) through keyed opacities.</summary>
public sealed class FadeTrack : CutSceneTrack
{
    private readonly CanvasGroup? _group;
    private readonly FadeKey[] _keys;

    public FadeTrack(CanvasGroup? group, params FadeKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a fade needs at least one key", nameof(keys));
        _group = group;
        _keys = (FadeKey[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public override float length => _keys[^1].time;

    /// <summary>The opacity at <paramref name="time"/>: held before the first key and after the last.</summary>
    public float AlphaAt(float time)
    {
        if (time <= _keys[0].time) return _keys[0].alpha;
        for (int i = 1; i < _keys.Length; i++)
        {
            FadeKey b = _keys[i];
            if (time > b.time) continue;
            FadeKey a = _keys[i - 1];
            float span = b.time - a.time;
            float t = span > 0f ? CutSceneEase.Apply(b.ease, (time - a.time) / span) : 1f;
            return a.alpha + (b.alpha - a.alpha) * t;
        }
        return _keys[^1].alpha;
    }

    protected internal override void Sample(float time)
    {
        if (_group.IsLive()) _group.alpha = AlphaAt(time);
    }
}
