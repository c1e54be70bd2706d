using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.CutScenes;

/// <summary>
/// What a cut scene shows over the screen (a band along the bottom with a caption and the skip button;
/// inactive until a scene shows it), and what it takes off the screen meanwhile.
/// </summary>
public sealed class CutSceneOverlay
{
    public GameObject root = null!;
    /// <summary>Fades the whole overlay in and out.</summary>
    public CanvasGroup group = null!;
    /// <summary>"SkipCutScene"; Esc and Enter press it.</summary>
    public Button skip = null!;
    /// <summary>The captions, each shown by its own scene: "TAKE-OFF" and "LANDING".</summary>
    public GameObject takeOffCaption = null!, landingCaption = null!;
    /// <summary>Hidden while a scene plays: the controls panel (which the completion waits for) and the off-screen markers.</summary>
    public GameObject[] hidden = [];
    /// <summary>Faded out while a scene plays, never switched off (other code shows and hides them): the aiming readouts.</summary>
    public CanvasGroup[] faded = [];
}
