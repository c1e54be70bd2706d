using Rotorstrike.Player;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;
using Range = Rotorstrike.Progression.Range;

namespace Rotorstrike.Weapons;

/// <summary>
/// The scene's explosion feedback: every destroyed enemy or base calls <see cref="Blasted"/>, and the
/// camera shakes by how close the player's helicopter was.
/// </summary>
public sealed class Blast : Behaviour
{
    // Scene data
    /// <summary>Played on every destruction.</summary>
    public FeedbackPlayer? feedback;
    /// <summary>The close band: strongest shake.</summary>
    public Range shakeRange = new();
    /// <summary>The far band.</summary>
    public Range getBackRange = new();

    // References
    /// <summary>The player's helicopter; outside the naval battle taken from the land battle manager at start.</summary>
    public Transform? target;

    // Run-time state
    private CameraShakeFeedback? cameraShake;

    protected override void Start()
    {
        cameraShake = feedback?.GetFeedbackOfType<CameraShakeFeedback>();
        if (SceneManager.GetActiveScene().name == SceneNames.IslandBattle) return;
        GameplayHandler? manager = GameplayHandler.instance;
        if (manager == null) return;
        int current = PlayerPrefs.GetInt(PrefKeys.CurrentHelicopter);
        HelicopterController[] helicopters = manager.PlayerHelicopters;
        if ((uint)current < (uint)helicopters.Length && helicopters[current].IsLive()) target = helicopters[current].transform;
        else if (helicopters.Length > 0 && helicopters[0].IsLive()) target = helicopters[0].transform;
    }

    /// <summary>Sets the shake from the distance to <paramref name="blastedObject"/> and plays the feedback.</summary>
    public void Blasted(GameObject blastedObject)
    {
        if (!blastedObject.IsLive()) return;
        Range? band = null;
        if (target.IsLive())
        {
            float d = Vector3.Distance(target.position, blastedObject.transform.position);
            if (shakeRange.min <= d && d <= shakeRange.max) band = shakeRange;
            else if (getBackRange.min <= d && d <= getBackRange.max) band = getBackRange;
        }
        // No band, no shake: a far explosion must not replay the last close one's shake.
        if (band == null) return;
        if (cameraShake != null)
        {
            cameraShake.duration = band.shakeDuration;
            cameraShake.amplitude = band.shakeAmplitude;
        }
        feedback?.Play();
    }
}
