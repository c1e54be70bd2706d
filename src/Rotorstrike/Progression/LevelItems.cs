using System.Globalization;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Progression;

/// <summary>A level button of the main menu: its number, selection marker and lock state.</summary>
public sealed class LevelItems : Behaviour
{
    public int Index;
    public Text? LevelNumber;

    /// <summary>Marker of the selected level.</summary>
    public GameObject? Current;

    /// <summary>Shown on unlocked levels.</summary>
    public GameObject? Played;

    /// <summary>Padlock shown on locked levels.</summary>
    public GameObject? Locked;

    public void Init(int ind, bool locked)
    {
        Index = ind;
        if (LevelNumber.IsLive())
        {
            LevelNumber.text = (ind + 1).ToString(CultureInfo.InvariantCulture);
            LevelNumber.gameObject.SetActive(!locked);
        }
        if (Played.IsLive()) Played.SetActive(!locked);
        if (Locked.IsLive()) Locked.SetActive(locked);
        Button? button = GetComponent<Button>();
        if (button != null) button.interactable = !locked;
    }
}
