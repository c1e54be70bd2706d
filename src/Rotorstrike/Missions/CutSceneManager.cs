using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Services.CutScenes;
using Rotorstrike.Player;
using Rotorstrike.Progression;

namespace Rotorstrike.Missions;

/// <summary>
/// Plays the flown helicopter's take-off and landing cut scenes, and once the level is cleared looks
/// straight down from the helicopter every frame for the helipad, to start the landing over it.
/// </summary>
public sealed class CutSceneManager : Behaviour
{
    /// <summary>Throttle rate while the landing cut scene plays: the engine force drains and the helicopter sinks onto the pad.</summary>
    public const float LandingThrottle = -0.3f;

    /// <summary>Throttle rate the take-off cut scene starts: the engine force builds until the helicopter lifts off and climbs.</summary>
    public const float TakeOffThrottle = 0.03f;

    /// <summary>Kept while live.</summary>
    public static CutSceneManager? instance
    {
        get => Singleton<CutSceneManager>.value;
        set => Singleton<CutSceneManager>.value = value;
    }

    // Scene data
    /// <summary>Take-off cut scene of each helicopter, by "CurrentHelicopter"; each plays when its object is activated.</summary>
    public CutScenePlayer[] startCutScenes = [];
    /// <summary>Landing cut scene of each helicopter, by "CurrentHelicopter"; it has to hide the controls panel, which the completion waits for.</summary>
    public CutScenePlayer[] landingCutScenes = [];

    // Run-time state
    /// <summary>True while the game waits for the player to reach the helipad.</summary>
    public bool isCheckingHelipad;

    private readonly SceneDataLog _sceneData = new(nameof(CutSceneManager));

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
    }

    protected override void Update()
    {
        if (isCheckingHelipad) HelipadCheck();
        else EndLandingUnderPanel();
    }

    /// <summary>
    /// A landing still playing when the mission's end panel comes up is frozen with it: ended there, with its end
    /// values, so its band does not stay on the screen under the panel.
    /// </summary>
    private void EndLandingUnderPanel()
    {
        if (!EndPanelShown()) return;
        for (int i = 0; i < landingCutScenes.Length; i++)
            if (landingCutScenes[i].IsLive() && landingCutScenes[i].isPlaying) landingCutScenes[i].gameObject.SetActive(false);
    }

    /// <summary>The complete or fail panel of the mission manager of this scene: the warship battle's at sea, the land battle's elsewhere.</summary>
    private static bool EndPanelShown()
    {
        if (SceneRules.IsIslandBattle())
        {
            WarshipBattleManager? naval = WarshipBattleManager.instance;
            return naval.IsLive() && (Shown(naval.CompletePanel) || Shown(naval._failPanel));
        }
        GameplayHandler? mission = GameplayHandler.instance;
        return mission.IsLive() && (Shown(mission.CompletePanel) || Shown(mission.FailPanel));
    }

    private static bool Shown(GameObject? panel) => panel.IsLive() && panel.activeSelf;

    /// <summary>Looks straight down from the helicopter; over the pad it centres the helicopter there, holds it level and lands it.</summary>
    public void HelipadCheck()
    {
        HelicopterController? heli = HelicopterController.instance;
        Rigidbody? body = heli.IsLive() ? heli.HelicopterModel : null;
        if (!body.IsLive())
        {
            _sceneData.Missing("a live player helicopter with its HelicopterModel (the helipad watch waits)");
            return;
        }
        if (!Physics3D.Raycast(body.transform.position, -transform.up, out RaycastHit hit)) return;
        GameObject pad = hit.gameObject;
        if (!pad.CompareTag(Tags.Helipad)) return;

        Log.Info("cutscene manager tag is" + pad.tag);
        Log.Info("cutscene manager name is" + pad.name);
        pad.tag = Tags.Untagged;
        isCheckingHelipad = false;
        // Over the pad's centre, as the landing checker does: held where the ray first met the slab, the
        // helicopter could settle at its edge, outside the completion volume.
        Vector3 centre = hit.transform.position;
        body.position = new Vector3(centre.X, body.transform.position.Y, centre.Z);
        body.velocity = new Vector3(0f, body.velocity.Y, 0f);
        body.constraints |= RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
        LandingCutSceneActivation();
    }

    /// <summary>Plays the flown helicopter's landing cut scene and lets the helicopter sink.</summary>
    public void LandingCutSceneActivation()
    {
        // A take-off still playing hands the camera and the controls back first.
        for (int i = 0; i < startCutScenes.Length; i++)
            if (startCutScenes[i].IsLive() && startCutScenes[i].isPlaying) startCutScenes[i].gameObject.SetActive(false);

        CutScenePlayer? scene = FlownEntry(landingCutScenes, "landingCutScenes entry of the stored helicopter");
        if (scene.IsLive()) scene.gameObject.SetActive(true);
        HelicopterController? heli = HelicopterController.instance;
        if (heli.IsLive()) heli.up = LandingThrottle;
        else _sceneData.Missing("the player helicopter (the landing cannot lower it)");
    }

    /// <summary>With the engine running: plays the flown helicopter's take-off cut scene and starts the climb.</summary>
    public void StartCutSceneActivation()
    {
        HelicopterController? heli = HelicopterController.instance;
        if (!heli.IsLive())
        {
            _sceneData.Missing("the player helicopter (no take-off)");
            return;
        }
        if (!heli.IsRunning) return;
        CutScenePlayer? scene = FlownEntry(startCutScenes, "startCutScenes entry of the stored helicopter");
        if (scene.IsLive()) scene.gameObject.SetActive(true);
        heli.up = TakeOffThrottle;
    }

    private CutScenePlayer? FlownEntry(CutScenePlayer[] scenes, string what)
    {
        int h = _sceneData.StoredIndex(PrefKeys.CurrentHelicopter, scenes.Length);
        return _sceneData.Entry(scenes, h, what);
    }
}
