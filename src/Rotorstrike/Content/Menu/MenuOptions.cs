using System.Globalization;
using Rotorstrike.Content.Settings;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Menu;

/// <summary>
/// Keeps the options panel's controls and the player's settings in step: a control changed sets its
/// setting at once; a setting changed elsewhere (F3, F11, the defaults button) moves its control.
/// </summary>
public sealed class MenuOptions : Behaviour
{
    // References.
    /// <summary>The volume sliders (0..100) and their readouts.</summary>
    public Slider? musicVolume, effectsVolume;
    public Text? musicVolumeText, effectsVolumeText;
    /// <summary>The camera drag speed slider (25..300 %) and its readout.</summary>
    public Slider? dragSensitivity;
    public Text? dragSensitivityText;
    /// <summary>The interface scale readout beside its minus and plus buttons.</summary>
    public Text? interfaceScaleText;
    /// <summary>The render scale readout ("AUTO" or a percent) beside its minus and plus buttons.</summary>
    public Text? renderScaleText;
    /// <summary>The switches.</summary>
    public Toggle? fullscreen, vsync, invertPitch, fpsOverlay;

    // Run-time state: what the controls show now, so texts are rebuilt only when a value changes.
    private readonly int[] _shown = [-1, -1, -1, -1, -1];

    protected override void Awake()
    {
        musicVolume?.onValueChanged.AddListener(v => GameSettings.current.musicVolume = (int)v);
        effectsVolume?.onValueChanged.AddListener(v => GameSettings.current.effectsVolume = (int)v);
        dragSensitivity?.onValueChanged.AddListener(v => GameSettings.current.dragSensitivity = (int)v);
        fullscreen?.onValueChanged.AddListener(on => GameSettings.current.fullscreen = on);
        vsync?.onValueChanged.AddListener(on => GameSettings.current.vsync = on);
        invertPitch?.onValueChanged.AddListener(on => GameSettings.current.invertPitch = on);
        fpsOverlay?.onValueChanged.AddListener(on => GameSettings.current.fpsOverlay = on);
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>Every control to the setting's current value.</summary>
    public void Refresh()
    {
        GameSettings s = GameSettings.current;
        Show(0, s.musicVolume, musicVolume, musicVolumeText);
        Show(1, s.effectsVolume, effectsVolume, effectsVolumeText);
        Show(2, s.dragSensitivity, dragSensitivity, dragSensitivityText);
        Show(3, s.interfaceScale, null, interfaceScaleText);
        Show(4, s.renderScale, null, renderScaleText);
        Check(fullscreen, s.fullscreen);
        Check(vsync, s.vsync);
        Check(invertPitch, s.invertPitch);
        Check(fpsOverlay, s.fpsOverlay);
    }

    private void Show(int slot, int value, Slider? slider, Text? readout)
    {
        if (_shown[slot] == value) return;
        _shown[slot] = value;
        slider?.SetValueWithoutNotify(value);
        slider?.UpdateVisuals();
        // Only the render scale has an Auto, stored as 0; every other readout starts above 0.
        if (readout != null) readout.text = value == 0 ? "AUTO" : value.ToString(CultureInfo.InvariantCulture) + " %";
    }

    private static void Check(Toggle? toggle, bool on)
    {
        if (toggle != null && toggle.isOn != on) toggle.SetIsOnWithoutNotify(on);
    }
}
