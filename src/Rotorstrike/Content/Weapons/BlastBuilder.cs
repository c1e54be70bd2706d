using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;
using Rotorstrike.Weapons;
using Range = Rotorstrike.Progression.Range;

namespace Rotorstrike.Content.Weapons;

/// <summary>The scene's explosion feedback: a <see cref="Blast"/> that shakes the main camera.</summary>
public static class BlastBuilder
{
    /// <summary>Explosions within this distance of the player shake the view hard.</summary>
    public const float CloseDistance = 60f;
    public const float CloseAmplitude = 0.6f;
    public const float CloseSeconds = 0.5f;

    /// <summary>Explosions out to this distance still give a small shake; further ones none.</summary>
    public const float FarDistance = 160f;
    public const float FarAmplitude = 0.2f;
    public const float FarSeconds = 0.3f;

    public static Blast Build(GameObject owner, Camera camera)
    {
        CameraShaker shaker = camera.GetComponent<CameraShaker>() ?? camera.gameObject.AddComponent<CameraShaker>();
        FeedbackPlayer feedback = owner.AddComponent<FeedbackPlayer>();
        feedback.feedbacks.Add(new CameraShakeFeedback { shaker = shaker });
        Blast blast = owner.AddComponent<Blast>();
        blast.feedback = feedback;
        blast.shakeRange = new Range { min = 0f, max = CloseDistance, shakeAmplitude = CloseAmplitude, shakeDuration = CloseSeconds };
        blast.getBackRange = new Range { min = CloseDistance, max = FarDistance, shakeAmplitude = FarAmplitude, shakeDuration = FarSeconds };
        return blast;
    }
}
