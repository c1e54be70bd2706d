using System.Globalization;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;

namespace Rotorstrike.Progression;

/// <summary>
/// Frame-rate overlay for development: one copy survives every scene change. F3 shows and hides it and the
/// choice is saved; the --fps option shows it from the start.
/// </summary>
public sealed class FPSDisplay : Behaviour
{
    // Scene data.
    /// <summary>Shown from the start whatever was saved (the --fps option); F3 still hides it.</summary>
    public bool showAtStart;

    // Run-time state.
    /// <summary>Smoothed frame time in seconds.</summary>
    public float deltaTime;

    /// <summary>True while the overlay is drawn.</summary>
    public bool shown { get; private set; }

    private readonly GUIStyle _style = new() { alignment = TextAnchor.MiddleLeft, textColor = new Color(1f, 0f, 0f, 1f) };
    private string _text = "";
    private int _shownFps = -1;

    /// <summary>Whichever scene becomes active first makes the run's one overlay; it outlives every scene after it.</summary>
    public static void Attach(SceneLoader scenes, bool showAtStart) => scenes.sceneActivated += _ => Ensure(showAtStart);

    /// <summary>The run's overlay: the one already kept across scene loads, or a new one.</summary>
    public static FPSDisplay Ensure(bool showAtStart)
    {
        FPSDisplay? live = FindObjectOfType<FPSDisplay>(includeInactive: true);
        if (live.IsLive()) return live;
        FPSDisplay created = new GameObject(nameof(FPSDisplay)).AddComponent<FPSDisplay>();
        created.showAtStart = showAtStart;
        return created;
    }

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Start() => shown = showAtStart || PlayerPrefs.GetInt(PrefKeys.SettingsFpsOverlay) != 0;

    /// <summary>Shows or hides the overlay now (the settings' switch; the caller saves the choice).</summary>
    public void Show(bool on) => shown = on;

    protected override void Update()
    {
        // Unscaled, so a paused game still shows its real frame rate.
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
        if (Input.GetKeyDown(KeyCode.F3))
        {
            shown = !shown;
            PlayerPrefs.SetInt(PrefKeys.SettingsFpsOverlay, shown ? 1 : 0);
        }
    }

    protected override void OnGUI()
    {
        if (!shown) return;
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
