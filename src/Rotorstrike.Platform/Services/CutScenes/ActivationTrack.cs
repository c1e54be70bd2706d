using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Services.CutScenes;

/// <summary>
/// Shows and hides an object at keyed times (a panel hidden while the scene plays, an overlay shown).
/// Before its first key the object is left as it was; skipping the scene applies the last key.
/// </summary>
public sealed class ActivationTrack : CutSceneTrack
{
    private readonly GameObject? _target;
    private readonly ActivationKey[] _keys;

    public ActivationTrack(GameObject? target, params ActivationKey[] keys)
    {
        _target = target;
        _keys = (ActivationKey[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public GameObject? target => _target;

    public override float length => _keys.Length > 0 ? _keys[^1].time : 0f;

    /// <summary>The keyed state at <paramref name="time"/>, or null before the first key.</summary>
    public bool? StateAt(float time)
    {
        bool? state = null;
        for (int i = 0; i < _keys.Length && _keys[i].time <= time; i++) state = _keys[i].active;
        return state;
    }

    protected internal override void Prepare(float time)
    {
        if (StateAt(time) == false && _target.IsLive() && _target.activeSelf) _target.SetActive(false);
    }

    protected internal override void Sample(float time)
    {
        if (StateAt(time) == true && _target.IsLive() && !_target.activeSelf) _target.SetActive(true);
    }
}
