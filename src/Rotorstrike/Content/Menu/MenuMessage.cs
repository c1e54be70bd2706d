using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Menu;

/// <summary>A message that stays a few seconds each time it is shown, fades out and hides itself.</summary>
public sealed class MenuMessage : Behaviour
{
    // Scene data
    /// <summary>Seconds the message stays at full strength.</summary>
    public float holdSeconds = 2.2f;
    /// <summary>Seconds it then takes to fade out.</summary>
    public float fadeSeconds = 0.5f;

    // Run-time state
    private float _shownFor;
    private CanvasGroup? _group;

    protected override void Awake() => _group = GetComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        _shownFor = 0f;
        if (_group.IsLive()) _group.alpha = 1f;
    }

    protected override void Update()
    {
        _shownFor += Time.unscaledDeltaTime;
        float fade = (_shownFor - holdSeconds) / fadeSeconds;
        if (_group.IsLive()) _group.alpha = Math.Clamp(1f - fade, 0f, 1f);
        if (fade >= 1f) gameObject.SetActive(false);
    }
}
