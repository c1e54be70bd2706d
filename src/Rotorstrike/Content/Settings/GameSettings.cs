using System.Globalization;
using Rotorstrike.Cameras;
using Rotorstrike.Content.Player;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Settings;

/// <summary>
/// The player's settings beyond the menu's switches: music and effects volume, fullscreen, vsync,
/// interface scale, camera pitch and drag sensitivity, the frame-rate overlay, the 3D render scale. Read from the
/// preferences once a run, applied at once at every change and saved. Their keys start with
/// "Settings." (fullscreen shares the window's own "Window.Fullscreen"), so they never meet the
/// game's saved keys. A value that cannot be read is one error line and its default.
/// </summary>
public sealed class GameSettings : EngineSystem
{
    public const string MusicVolumeKey = "Settings.MusicVolume";
    public const string EffectsVolumeKey = "Settings.EffectsVolume";
    public const string VSyncKey = "Settings.VSync";
    public const string InterfaceScaleKey = "Settings.InterfaceScale";
    public const string InvertPitchKey = "Settings.InvertPitch";
    public const string DragSensitivityKey = "Settings.DragSensitivity";
    public const string FullscreenKey = WindowPlacement.FullscreenKey;
    public const string FpsOverlayKey = PrefKeys.SettingsFpsOverlay;
    public const string RenderScaleKey = "Settings.RenderScale";

    /// <summary>Saved beside the settings; settings written under another number are not read.</summary>
    public const string VersionKey = "Settings.Version";
    public const int FormatVersion = 1;

    /// <summary>Every setting's key, range and default, in the order they are read.</summary>
    public static readonly SettingRange[] Ranges =
    [
        new(MusicVolumeKey, 0, 100, 100),
        new(EffectsVolumeKey, 0, 100, 100),
        new(FullscreenKey, 0, 1, 0),
        new(VSyncKey, 0, 1, 1),
        new(InterfaceScaleKey, 75, 150, 100),
        new(InvertPitchKey, 0, 1, 0),
        new(DragSensitivityKey, 25, 300, 100),
        new(FpsOverlayKey, 0, 1, 0),
        new(RenderScaleKey, RenderScale.Auto, RenderScale.MaxPercent, RenderScale.Auto),
    ];

    private readonly int[] _values = new int[Ranges.Length];

    // True while the store holds settings of another version, which the first change writes over.
    private bool _foreign;

    public GameSettings()
    {
        for (int i = 0; i < Ranges.Length; i++) _values[i] = Ranges[i].defaultValue;
    }

    /// <summary>The settings of the running engine, read and applied on first use.</summary>
    public static GameSettings current => Engine.Require().GetSystem<GameSettings>();

    /// <summary>Changes at every change of a setting, so panels that show them know to refresh.</summary>
    public int version { get; private set; }

    /// <summary>Music volume in percent (0..100).</summary>
    public int musicVolume { get => Get(MusicVolumeKey); set => Set(MusicVolumeKey, value); }

    /// <summary>Effects volume in percent (0..100).</summary>
    public int effectsVolume { get => Get(EffectsVolumeKey); set => Set(EffectsVolumeKey, value); }

    public bool fullscreen { get => Get(FullscreenKey) != 0; set => Set(FullscreenKey, value ? 1 : 0); }

    public bool vsync { get => Get(VSyncKey) != 0; set => Set(VSyncKey, value ? 1 : 0); }

    /// <summary>Interface size in percent of the designed size (75..150).</summary>
    public int interfaceScale { get => Get(InterfaceScaleKey); set => Set(InterfaceScaleKey, value); }

    /// <summary>Dragging up lowers the view instead of raising it.</summary>
    public bool invertPitch { get => Get(InvertPitchKey) != 0; set => Set(InvertPitchKey, value ? 1 : 0); }

    /// <summary>Camera drag speed in percent of the designed speed (25..300).</summary>
    public int dragSensitivity { get => Get(DragSensitivityKey); set => Set(DragSensitivityKey, value); }

    /// <summary>The frame-rate overlay, which F3 also switches.</summary>
    public bool fpsOverlay { get => Get(FpsOverlayKey) != 0; set => Set(FpsOverlayKey, value ? 1 : 0); }

    /// <summary>3D render scale: <see cref="RenderScale.Auto"/> (0) or 50..100 percent in steps of 10.</summary>
    public int renderScale
    {
        get => Get(RenderScaleKey) == RenderScale.Auto ? RenderScale.Auto : RenderScale.Snap(Get(RenderScaleKey));
        set => Set(RenderScaleKey, value <= RenderScale.Auto ? RenderScale.Auto : RenderScale.Snap(value));
    }

    /// <summary>The render scale one choice along Auto, 50, 60, … 100 % (<paramref name="direction"/> −1 or +1), stopping at either end.</summary>
    public void StepRenderScale(int direction)
    {
        int now = renderScale;
        if (direction > 0) renderScale = now == RenderScale.Auto ? RenderScale.MinPercent : now + RenderScale.StepPercent;
        else if (direction < 0 && now != RenderScale.Auto) renderScale = now == RenderScale.MinPercent ? RenderScale.Auto : now - RenderScale.StepPercent;
    }

    /// <summary>Reads the settings when the engine gets them, and applies them.</summary>
    protected override void OnAttached() => Load(engine.preferences);

    // The camera rig of a new scene takes the sensitivity and pitch direction.
    protected override void OnSceneActivated(Scene scene) => ApplyCamera();

    /// <summary>Reads every setting; a damaged one is an error line, its default, and written back.</summary>
    public void Load(PreferencesStore prefs)
    {
        bool otherVersion = prefs.HasKey(VersionKey) && prefs.GetInt(VersionKey, -1) != FormatVersion;
        _foreign = otherVersion;
        if (otherVersion)
            Log.Error($"Settings were saved by another version of the game (format {prefs.GetString(VersionKey, prefs.GetInt(VersionKey, -1).ToString(CultureInfo.InvariantCulture))}, this one reads {FormatVersion.ToString(CultureInfo.InvariantCulture)}); the default settings are used.");
        for (int i = 0; i < Ranges.Length; i++)
        {
            SettingRange r = Ranges[i];
            _values[i] = r.defaultValue;
            // F11's and F3's keys are the window's and the overlay's own, whatever wrote the rest.
            if (!prefs.HasKey(r.key) || (otherVersion && r.key is not (FullscreenKey or FpsOverlayKey))) continue;
            int stored = prefs.GetInt(r.key, int.MinValue);
            if (stored == int.MinValue)
            {
                Log.Error($"Setting '{r.key}' is not a whole number; it is set back to {r.defaultValue.ToString(CultureInfo.InvariantCulture)}.");
                Rewrite(prefs, r.key, r.defaultValue);
                continue;
            }
            if (stored < r.min || stored > r.max)
            {
                Log.Error($"Setting '{r.key}' = {stored.ToString(CultureInfo.InvariantCulture)} is outside {r.min.ToString(CultureInfo.InvariantCulture)}..{r.max.ToString(CultureInfo.InvariantCulture)}; it is set back to {r.defaultValue.ToString(CultureInfo.InvariantCulture)}.");
                Rewrite(prefs, r.key, r.defaultValue);
                continue;
            }
            _values[i] = stored;
        }
        version++;
        Apply();
    }

    private static void Rewrite(PreferencesStore prefs, string key, int value)
    {
        prefs.DeleteKey(key);
        prefs.SetInt(key, value);
    }

    /// <summary>Every setting back to its default, applied and saved.</summary>
    public void ResetToDefaults()
    {
        for (int i = 0; i < Ranges.Length; i++) Store(i, Ranges[i].defaultValue);
        version++;
        Apply();
    }

    private int Get(string key)
    {
        int i = IndexOf(key);
        // F11 and F3 write these two keys themselves, so the store holds their truth.
        if (key is FullscreenKey or FpsOverlayKey) return Math.Clamp(engine.preferences.GetInt(key, _values[i]), Ranges[i].min, Ranges[i].max);
        return _values[i];
    }

    private void Set(string key, int value)
    {
        int i = IndexOf(key);
        int v = Math.Clamp(value, Ranges[i].min, Ranges[i].max);
        if (v == Get(key) && engine.preferences.GetInt(key, int.MinValue) == v) return;
        Store(i, v);
        version++;
        Apply();
    }

    private void Store(int i, int v)
    {
        _values[i] = v;
        PreferencesStore prefs = engine.preferences;
        if (_foreign)
        {
            // Saved under this version from now on: the other version's values go, so they are never read as ours.
            _foreign = false;
            for (int k = 0; k < Ranges.Length; k++)
                if (Ranges[k].key is not (FullscreenKey or FpsOverlayKey)) Rewrite(prefs, Ranges[k].key, _values[k]);
        }
        prefs.SetInt(VersionKey, FormatVersion);
        prefs.SetInt(Ranges[i].key, v);
    }

    private static int IndexOf(string key)
    {
        for (int i = 0; i < Ranges.Length; i++)
            if (Ranges[i].key == key) return i;
        throw new ArgumentException($"No setting '{key}'.", nameof(key));
    }

    /// <summary>Hands every setting to what it changes: the mixer, the canvases, the window, the overlay, the camera.</summary>
    public void Apply()
    {
        AudioSystem audio = engine.GetSystem<AudioSystem>();
        audio.musicVolume = Get(MusicVolumeKey) / 100f;
        audio.effectsVolume = Get(EffectsVolumeKey) / 100f;
        engine.GetSystem<UISystem>().interfaceScale = Get(InterfaceScaleKey) / 100f;
        DisplayOptions display = engine.GetSystem<DisplayOptions>();
        display.fullscreen = Get(FullscreenKey) != 0;
        display.vsync = Get(VSyncKey) != 0;
        engine.GetSystem<RenderSystem>().renderScale.setting = renderScale;
        FPSDisplay? overlay = GameObject.FindObjectOfType<FPSDisplay>(includeInactive: true);
        if (overlay.IsLive()) overlay!.Show(Get(FpsOverlayKey) != 0);
        ApplyCamera();
    }

    private void ApplyCamera()
    {
        float sensitivity = CameraRigBuilder.DragSensitivity * Get(DragSensitivityKey) / 100f;
        bool invert = Get(InvertPitchKey) != 0;
        foreach (CameraDragControls drag in GameObject.FindObjectsOfType<CameraDragControls>(includeInactive: true))
        {
            drag.Sensitivity = sensitivity;
            drag.invertPitch = invert;
        }
    }
}
