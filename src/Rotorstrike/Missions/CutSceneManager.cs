namespace Rotorstrike.Missions;

/// <summary>Watches for the helipad once the level is cleared. The cut scenes themselves arrive with the helipad landing.</summary>
public sealed class CutSceneManager : Behaviour
{
    public static CutSceneManager? instance
    {
        get => Singleton<CutSceneManager>.value;
        set => Singleton<CutSceneManager>.value = value;
    }

    /// <summary>True while the game waits for the player to reach the helipad.</summary>
    public bool isCheckingHelipad;

    /// <summary>Plays the flown helicopter's landing cut scene. Nothing plays until the cut scenes are built.</summary>
    public void LandingCutSceneActivation()
    {
    }

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
    }
}
