using System.Globalization;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Progression;

/// <summary>Frame-rate overlay for development: one copy survives every scene change.</summary>
public sealed class FPSDisplay : Behaviour
{
    private readonly GUIStyle _style = new() { alignment = TextAnchor.MiddleLeft, textColor = new Color(1f, 0f, 0f, 1f) };

    /// <summary>Smoothed frame time in seconds.</summary>
    public float deltaTime;

    private string _text = "";
    private int _shownFps = -1;

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Update()
    {
        // Unscaled, so a paused game still shows its real frame rate.
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
    }

    protected override void OnGUI()
    {
        int w = Screen.width, h = Screen.height;
        _style.fontSize = h * 2 / 50;
        int fps = deltaTime > 0f ? (int)MathF.Round(1f / deltaTime) : 0;
        // Rebuilt only when the number changes, so the overlay allocates nothing per frame.
        if (fps != _shownFps)
        {
            _shownFps = fps;
            _text = string.Format(CultureInfo.InvariantCulture, "({1:0.} fps)", deltaTime * 1000f, deltaTime > 0f ? 1f / deltaTime : 0f);
        }
        GUI.Label(new Rect(100f, 0f, w, h), _text, _style);
    }
}
