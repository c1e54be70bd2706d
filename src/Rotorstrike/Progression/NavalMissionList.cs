using Rotorstrike.Platform.Services;

namespace Rotorstrike.Progression;

/// <summary>
/// The main menu's list of naval missions: picking one stores its stage ("S_Levels") and shows the start button,
/// which sends the menu to the warship battle through its loading panel. Every naval mission is open.
/// </summary>
public sealed class NavalMissionList : Behaviour
{
    // Scene data
    /// <summary>The mission cards, by stage; each carries a <see cref="LevelItems"/>.</summary>
    public GameObject[] Missions = [];

    // References
    /// <summary>Starts the chosen mission; hidden until one is picked.</summary>
    public GameObject? StartButton;
    public MainMenuManager? menu;

    private readonly SceneDataLog _sceneData = new(nameof(NavalMissionList));

    protected override void OnEnable()
    {
        // Each visit starts with nothing picked.
        for (int i = 0; i < Missions.Length; i++) Mark(i, false);
        if (StartButton.IsLive()) StartButton.SetActive(false);
    }

    /// <summary>Picks naval mission <paramref name="stage"/>.</summary>
    public void SelectMission(int stage)
    {
        if ((uint)stage >= (uint)Missions.Length) return;
        PlayerPrefs.SetInt(PrefKeys.S_Levels, stage);
        for (int i = 0; i < Missions.Length; i++) Mark(i, i == stage);
        if (_sceneData.Check(StartButton, nameof(StartButton))) StartButton.SetActive(true);
    }

    /// <summary>The start button: the picked mission, through the menu's loading panel.</summary>
    public void StartMission()
    {
        if (_sceneData.Check(menu, nameof(menu))) menu.StartNavalStrike();
    }

    private void Mark(int stage, bool picked)
    {
        GameObject? card = Missions[stage];
        GameObject? marker = card.IsLive() ? card.GetComponent<LevelItems>()?.Current : null;
        if (marker.IsLive()) marker.SetActive(picked);
    }
}
