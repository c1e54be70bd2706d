using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Services.CutScenes;

namespace Rotorstrike.Content.CutScenes;

/// <summary>
/// The take-off and landing cut scenes of one helicopter: the camera leaves the follow rig, swings
/// round the helicopter and comes back, with the overlay's band along the bottom, its hidden objects
/// (the controls panel) hidden and its aiming readouts faded out meanwhile. Each is an inactive
/// object that plays when activated.
/// </summary>
public static class HelicopterCutScenes
{
    /// <param name="camera">The main camera, which rests under the follow rig.</param>
    /// <param name="helicopter">The helicopter's root, which the path is laid out around and the camera looks at.</param>
    /// <param name="hullCentre">Centre of the helicopter's hull in its own frame, where the camera looks.</param>
    /// <param name="hullLength">Length of the hull, which scales the camera's distances.</param>
    public static CutScenePlayer TakeOff(Transform camera, Transform helicopter, Vector3 hullCentre, float hullLength, CutSceneOverlay overlay)
    {
        float t = CutSceneTuning.TakeOffSeconds;
        CutScenePlayer player = Scene(helicopter.name + "TakeOffCutScene", t, overlay, overlay.takeOffCaption);
        // The path stays where the helicopter stood, so it is seen rising out of the frame's middle.
        player.tracks.Add(Path(camera, helicopter, CutSceneTuning.TakeOffPath, t, hullCentre.Y, hullLength, CutSceneTuning.TakeOffBlendOutSeconds, follow: false));
        for (int i = 0; i < overlay.hidden.Length; i++)
            player.tracks.Add(new ActivationTrack(overlay.hidden[i], new ActivationKey(0f, false), new ActivationKey(t, true)));
        float fade = CutSceneTuning.FadeSeconds;
        for (int i = 0; i < overlay.faded.Length; i++)
            player.tracks.Add(new FadeTrack(overlay.faded[i], new FadeKey(0f, 1f), new FadeKey(fade, 0f), new FadeKey(t - fade, 0f), new FadeKey(t, 1f)));
        return player;
    }

    /// <summary>As <see cref="TakeOff"/>, but the camera sinks with the helicopter and what it hides stays hidden: the mission is ending.</summary>
    public static CutScenePlayer Landing(Transform camera, Transform helicopter, Vector3 hullCentre, float hullLength, CutSceneOverlay overlay)
    {
        float t = CutSceneTuning.LandingSeconds;
        CutScenePlayer player = Scene(helicopter.name + "LandingCutScene", t, overlay, overlay.landingCaption);
        player.tracks.Add(Path(camera, helicopter, CutSceneTuning.LandingPath, t, hullCentre.Y - CutSceneTuning.LandingLookDrop, hullLength,
            CutSceneTuning.LandingBlendOutSeconds, follow: true));
        // The completion zone pays only once the controls panel is hidden, so it goes at once and stays hidden.
        for (int i = 0; i < overlay.hidden.Length; i++) player.tracks.Add(new ActivationTrack(overlay.hidden[i], new ActivationKey(0f, false)));
        for (int i = 0; i < overlay.faded.Length; i++)
            player.tracks.Add(new FadeTrack(overlay.faded[i], new FadeKey(0f, 1f), new FadeKey(CutSceneTuning.FadeSeconds, 0f)));
        return player;
    }

    private static CutScenePlayer Scene(string name, float seconds, CutSceneOverlay overlay, GameObject caption)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        CutScenePlayer player = go.AddComponent<CutScenePlayer>();
        player.duration = seconds;
        player.skipButton = overlay.skip;
        float fade = CutSceneTuning.FadeSeconds;
        player.tracks.Add(new ActivationTrack(overlay.root, new ActivationKey(0f, true), new ActivationKey(seconds, false)));
        player.tracks.Add(new ActivationTrack(caption, new ActivationKey(0f, true), new ActivationKey(seconds, false)));
        player.tracks.Add(new FadeTrack(overlay.group, new FadeKey(0f, 0f), new FadeKey(fade, 1f, TweenEase.EaseOut),
            new FadeKey(seconds - fade, 1f), new FadeKey(seconds, 0f, TweenEase.EaseIn)));
        return player;
    }

    /// <summary>The camera's swing round the helicopter along <paramref name="path"/>, from the follow rig and back into it.</summary>
    /// <param name="lookHeight">Height over the helicopter's origin that the camera looks at.</param>
    private static CameraPathTrack Path(Transform camera, Transform helicopter, Vector3[] path, float seconds, float lookHeight, float hullLength,
        float blendOut, bool follow) =>
        new(camera, Keys(path, seconds, lookHeight, hullLength / CutSceneTuning.ReferenceHullLength))
        {
            anchor = helicopter,
            followAnchor = follow,
            lookTarget = helicopter,
            blendIn = CutSceneTuning.BlendInSeconds,
            blendOut = blendOut,
        };

    /// <summary>Camera keys spread evenly over the scene, scaled to the hull, all looking at one point over the helicopter; the ends ease, the middle flows.</summary>
    private static CameraKey[] Keys(Vector3[] path, float seconds, float lookHeight, float scale)
    {
        var keys = new CameraKey[path.Length];
        var look = new Vector3(0f, lookHeight, 0f);
        for (int i = 0; i < path.Length; i++)
        {
            TweenEase ease = i == 1 ? TweenEase.EaseIn : i == path.Length - 1 ? TweenEase.EaseOut : TweenEase.Linear;
            keys[i] = new CameraKey(seconds * i / (path.Length - 1), path[i] * scale, look, ease);
        }
        return keys;
    }
}
