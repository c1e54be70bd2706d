using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;

namespace Rotorstrike.Content.Weapons;

/// <summary>The kick of a heavy gun's shot: a short, light shake of the main camera.</summary>
public static class ShotFeedbackBuilder
{
    public static FeedbackPlayer Build(GameObject owner, Camera camera)
    {
        CameraShaker shaker = camera.GetComponent<CameraShaker>() ?? camera.gameObject.AddComponent<CameraShaker>();
        FeedbackPlayer feedback = owner.AddComponent<FeedbackPlayer>();
        feedback.feedbacks.Add(new CameraShakeFeedback
        {
            shaker = shaker,
            amplitude = WeaponsTuning.ShotShakeAmplitude,
            duration = WeaponsTuning.ShotShakeSeconds,
        });
        return feedback;
    }
}
