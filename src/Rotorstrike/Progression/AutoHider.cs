using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Progression;

/// <summary>Hides an effect object once its particle system has played for its duration.</summary>
public sealed class AutoHider : Behaviour
{
    private ParticleSystem? _particles;
    private Action? _hide;

    protected override void OnEnable()
    {
        _particles ??= GetComponent<ParticleSystem>();
        if (_particles == null)
        {
            Log.Warning($"AutoHider on '{name}' needs a particle system on the same object; it never hides.");
            return;
        }
        _hide ??= Hide;
        // A hide left over from an earlier showing must not cut this one short.
        CancelInvoke(_hide);
        Invoke(_hide, _particles.main.duration);
    }

    public void Hide() => gameObject.SetActive(false);
}
