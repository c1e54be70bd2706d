namespace Rotorstrike.Content.CutScenes;

/// <summary>
/// Timing and framing of the take-off and landing cut scenes. Camera distances are for a hull ten
/// units long and scale with each helicopter's hull.
/// </summary>
public static class CutSceneTuning
{
    /// <summary>Seconds of the take-off: the engine force built by its climb rate lifts the helicopter about five seconds in.</summary>
    public const float TakeOffSeconds = 5.2f;

    /// <summary>Seconds of the landing: long enough to settle from thirty units up; the complete panel follows two seconds after touchdown.</summary>
    public const float LandingSeconds = 4f;

    /// <summary>Seconds the camera takes to leave the follow rig for the path at the start.</summary>
    public const float BlendInSeconds = 1.2f;

    /// <summary>Seconds the camera takes to glide back into the follow rig at the end of the take-off.</summary>
    public const float TakeOffBlendOutSeconds = 1.5f;

    /// <summary>Seconds the camera takes to glide back into the follow rig at the end of the landing.</summary>
    public const float LandingBlendOutSeconds = 0.8f;

    /// <summary>Seconds the band takes to fade in and out, and the aiming readouts to fade out and back.</summary>
    public const float FadeSeconds = 0.5f;

    /// <summary>Hull length that the camera distances below are laid out for.</summary>
    public const float ReferenceHullLength = 10f;

    /// <summary>The take-off swing around the standing helicopter (right, up, forward of it): from behind-left, low past its side, round the nose and up as it lifts.</summary>
    public static readonly Vector3[] TakeOffPath =
    [
        new(-9f, 3.5f, -12f), new(-14f, 2f, 1f), new(-7f, 3f, 13f), new(8f, 7f, 12f), new(12f, 10f, -3f),
    ];

    /// <summary>The landing swing around the sinking helicopter: from high behind-right, round its side to low in front of it, the pad in view below.</summary>
    public static readonly Vector3[] LandingPath =
    [
        new(11f, 11f, -18f), new(20f, 7f, 0f), new(11f, 4f, 17f), new(-9f, 4f, 16f),
    ];

    /// <summary>How far under the hull's centre the landing camera looks, so the pad stays in the picture.</summary>
    public const float LandingLookDrop = 2.5f;

    /// <summary>Height of the band along the bottom of the screen while a cut scene plays, in canvas units.</summary>
    public const float BandHeight = 110f;
}
