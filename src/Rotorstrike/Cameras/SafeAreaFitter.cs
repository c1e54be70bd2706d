using System.Collections;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Cameras;

/// <summary>
/// Keeps a root panel inside the screen's safe area: its anchors are the safe area as fractions of the
/// screen, so its children lay themselves out inside it. It refits while active, on real time, so a
/// resize under a pause panel is followed too.
/// </summary>
public sealed class SafeAreaFitter : Behaviour
{
    /// <summary>Real seconds between refits.</summary>
    public const float RefitSeconds = 0.01f;

    // ---- references ----

    /// <summary>The panel's own rectangle, taken when created.</summary>
    public RectTransform? rectTransform;

    // ---- run-time state ----

    /// <summary>The last safe area read, in screen pixels.</summary>
    public Rect safeArea;
    /// <summary>The anchors of the last fit, as fractions of the screen (top-left origin, like every rectangle here).</summary>
    public Vector2 anchorMin, anchorMax;

    protected override void Awake()
    {
        rectTransform = RectTransform.Of(gameObject);
        Fit();
    }

    protected override void OnEnable() => StartCoroutine(Refit());

    private IEnumerator Refit()
    {
        while (true)
        {
            Fit();
            yield return Wait.Realtime(RefitSeconds);
        }
    }

    public void Fit()
    {
        int width = Screen.width, height = Screen.height;
        Rect area = Screen.safeArea;
        // A minimised window has no size to take fractions of; the last fit stands until it comes back.
        if (width <= 0 || height <= 0 || area.width <= 0f || area.height <= 0f || rectTransform == null) return;
        safeArea = area;
        anchorMin = new Vector2(area.x / width, area.y / height);
        anchorMax = new Vector2((area.x + area.width) / width, (area.y + area.height) / height);
        rectTransform.anchorMin = anchorMin;
        rectTransform.anchorMax = anchorMax;
    }
}
