using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.CutScenes;

/// <summary>What a cut scene shows over the screen: letterbox bars with a caption and the skip button; inactive until a scene shows it.</summary>
public sealed class CutSceneOverlay
{
    public GameObject root = null!;
    /// <summary>Fades the whole overlay in and out.</summary>
    public CanvasGroup group = null!;
    /// <summary>"SkipCutScene"; Esc and Enter press it.</summary>
    public Button skip = null!;
    /// <summary>The captions, each shown by its own scene: "TAKE-OFF" and "LANDING".</summary>
    public GameObject takeOffCaption = null!, landingCaption = null!;
}
