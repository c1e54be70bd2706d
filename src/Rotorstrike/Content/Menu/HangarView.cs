using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Menu;

/// <summary>
/// Keeps the hangar's read-outs on the browsed helicopter: its stat bars (which fill smoothly to its
/// figures) and the select button, which says so once the browsed helicopter is the one flown.
/// </summary>
public sealed class HangarView : Behaviour
{
    // Scene data
    /// <summary>The stat bars of each helicopter, by hangar index.</summary>
    public HelicopterStats.Bars[] bars = [];
    /// <summary>How quickly the bars fill to a new helicopter's figures (per second, as a rate).</summary>
    public float fillRate = 6f;

    // References
    public MainMenuManager? menu;
    public Image? speedBar, agilityBar, missilesBar;
    /// <summary>The select button's label and icon.</summary>
    public Text? selectLabel;
    public GameObject? selectedIcon;

    // Run-time state
    private int _selectedShown = -2;

    protected override void LateUpdate()
    {
        if (!menu.IsLive()) return;
        int h = menu.currentHeliIndex;
        if ((uint)h < (uint)bars.Length)
        {
            float k = 1f - MathF.Exp(-fillRate * Time.unscaledDeltaTime);
            Fill(speedBar, bars[h].speed, k);
            Fill(agilityBar, bars[h].agility, k);
            Fill(missilesBar, bars[h].missiles, k);
        }
        int current = PlayerPrefs.GetInt(PrefKeys.CurrentHelicopter);
        int selected = current == h ? h : -1;
        if (selected == _selectedShown) return;
        _selectedShown = selected;
        if (selectLabel.IsLive()) selectLabel.text = selected >= 0 ? "SELECTED" : "SELECT";
        if (selectedIcon.IsLive()) selectedIcon.SetActive(selected >= 0);
    }

    private static void Fill(Image? bar, float target, float k)
    {
        if (bar.IsLive()) bar.fillAmount += (target - bar.fillAmount) * k;
    }
}
