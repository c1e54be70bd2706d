using Rotorstrike.Cameras;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;

namespace Rotorstrike.Missions;

/// <summary>
/// The helipad's completion volume. Once the player's helicopter is inside it with the level cleared
/// (instruction bar up) and the landing cut scene under way (controls panel hidden), it pays the
/// reward, unlocks the next level and hands the ending to the land battle manager, once. On the player's ship
/// in the warship battle it pays the naval reward and hands the ending to the warship battle manager.
/// </summary>
public sealed class Completion : Behaviour
{
    /// <summary>Clearing level L pays CoinsPerLevel × L + CoinsForAnyLevel coins: 100 for level 0, 600 for level 5.</summary>
    public const int CoinsPerLevel = 100;

    /// <summary>The part of the reward every level pays.</summary>
    public const int CoinsForAnyLevel = 100;

    /// <summary>The last level whose completion unlocks another; level 5 is the last level.</summary>
    public const int LastUnlockingLevel = 4;

    /// <summary>Sinking the fleet of stage S pays CoinsPerStage × S + CoinsForAnyStage coins: 300, 400 and 500.</summary>
    public const int CoinsPerStage = 100;

    /// <summary>The part of the naval reward every stage pays.</summary>
    public const int CoinsForAnyStage = 300;

    // Run-time state
    /// <summary>Set once the reward has been paid.</summary>
    public bool landed;
    /// <summary>Coins the landing paid; 0 before it.</summary>
    public int coinsPaid;
    /// <summary>Index of the level the landing unlocked; -1 when none.</summary>
    public int levelUnlocked = -1;

    // References
    /// <summary>The scene's camera drag control, switched off on landing; found before the first frame.</summary>
    public CameraDragControls? CDC;

    private readonly SceneDataLog _sceneData = new(nameof(Completion));

    protected override void Start() => CDC = FindObjectOfType<CameraDragControls>();

    protected override void OnTriggerStay(Collider other)
    {
        if (landed || !other.gameObject.CompareTag(Tags.Player)) return;
        if (SceneRules.IsIslandBattle())
        {
            NavalLanding();
            return;
        }
        GameplayHandler? mission = GameplayHandler.instance;
        if (!_sceneData.Check(mission, "the land battle manager")) return;
        // A mission ends once: a failed one pays nothing.
        if (mission.missionEnded) return;
        if (!_sceneData.Check(mission.ControlsPanel, "the land battle manager's ControlsPanel") ||
            !_sceneData.Check(mission.InstructionBar, "the land battle manager's InstructionBar")) return;
        if (mission.ControlsPanel.activeSelf || !mission.InstructionBar.activeSelf) return;
        Pay(mission, mission.InstructionBar);
    }

    /// <summary>The landing on the player's ship once the fleet is sunk: the naval reward, no unlock, the warship battle's ending.</summary>
    private void NavalLanding()
    {
        WarshipBattleManager? mission = WarshipBattleManager.instance;
        if (!_sceneData.Check(mission, "the warship battle manager")) return;
        if (mission.missionEnded) return;
        if (!_sceneData.Check(mission._controls, "the warship battle manager's _controls") ||
            !_sceneData.Check(mission.InstructionBar, "the warship battle manager's InstructionBar")) return;
        if (mission._controls.activeSelf || !mission.InstructionBar.activeSelf) return;
        Land(mission.InstructionBar);
        coinsPaid = CoinsPerStage * mission.stage + CoinsForAnyStage;
        PlayerPrefs.SetInt(PrefKeys.Coins, PlayerPrefs.GetInt(PrefKeys.Coins) + coinsPaid);
        mission.MissionCompleted();
    }

    private void Land(GameObject instructionBar)
    {
        landed = true;
        if (CDC.IsLive()) CDC.enabled = false;
        else _sceneData.Missing("the camera drag control (CDC)");
        Transform? holder = instructionBar.transform.parent;
        if (holder != null) holder.gameObject.SetActive(false);
    }

    private void Pay(GameplayHandler mission, GameObject instructionBar)
    {
        Land(instructionBar);

        // The level the mission flew: a stored index with no level is flown, and paid, as level 0.
        int level = _sceneData.StoredIndex(PrefKeys.Levels, SceneRules.LevelCount);
        if (level <= LastUnlockingLevel)
        {
            PlayerPrefs.SetInt(PrefKeys.LevelUnlocked(level + 1), 1);
            levelUnlocked = level + 1;
        }
        coinsPaid = CoinsPerLevel * level + CoinsForAnyLevel;
        PlayerPrefs.SetInt(PrefKeys.Coins, PlayerPrefs.GetInt(PrefKeys.Coins) + coinsPaid);
        mission.MissionCompleted();
    }
}
