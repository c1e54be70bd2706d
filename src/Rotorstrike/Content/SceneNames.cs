/*
 * Keeps the scene names as compile-time constants, so callers share one exact spelling and can use
 * them where C# demands a constant, such as switch cases.
 */
namespace Rotorstrike.Content;

/// <summary>The scenes of the build list, in build-index order, and the developer scenes after them.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string Gameplay = "Gameplay";
    /// <summary>
    /// The only value that differs from its constant's name, so nameof(GameplayNight) would not
    /// give the scene's name.
    /// </summary>
    public const string GameplayNight = "Gameplay(Night)";
    public const string IslandBattle = "IslandBattle";
    public const string DummyLevel = "DummyLevel";

    public const string CoreBench = "CoreBench";
    public const string Widgets = "Widgets";
    public const string Gallery = "Gallery";
    public const string GalleryEffects = "GalleryEffects";
    public const string WindowCheck = "WindowCheck";
    public const string PhysicsBench = "PhysicsBench";
    public const string HudGallery = "HudGallery";
    public const string FlightTest = "FlightTest";
    public const string WorldPreview = "WorldPreview";
    public const string WorldPreviewNight = "WorldPreviewNight";
    public const string HangarPreview = "HangarPreview";
}
