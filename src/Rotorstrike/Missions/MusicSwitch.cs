using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;

namespace Rotorstrike.Missions;

/// <summary>A mission's music switch: flips the stored "Music" and applies it at once, as the mission's start does.</summary>
public sealed class MusicSwitch : Behaviour
{
    // Scene data.
    /// <summary>Switch faces: entry 0 shown while the music plays, entry 1 while it is muted.</summary>
    public GameObject[] MusicOnOffBtns = [];

    private readonly SceneDataLog _sceneData = new(nameof(MusicSwitch));

    protected override void Start() => ShowState();

    public void MusicControl()
    {
        PlayerPrefs.SetInt(PrefKeys.Music, PlayerPrefs.GetInt(PrefKeys.Music) != 0 ? 0 : 1);
        if (SceneRules.IsIslandBattle())
        {
            WarshipBattleManager? naval = WarshipBattleManager.instance;
            if (naval.IsLive()) naval.AudioSetup();
            else _sceneData.Missing("the warship battle manager");
        }
        else
        {
            GameplayHandler? mission = GameplayHandler.instance;
            if (mission.IsLive()) mission.AudioSetup();
            else _sceneData.Missing("the mission manager");
        }
        ShowState();
    }

    private void ShowState()
    {
        bool on = PlayerPrefs.GetInt(PrefKeys.Music) == 0;
        if (MusicOnOffBtns.Length > 0 && MusicOnOffBtns[0].IsLive()) MusicOnOffBtns[0].SetActive(on);
        if (MusicOnOffBtns.Length > 1 && MusicOnOffBtns[1].IsLive()) MusicOnOffBtns[1].SetActive(!on);
    }
}
