/*
 * Gives each developer scene's name one compile-time spelling, so a mistyped reference fails to
 * build instead of failing a lookup at run time. Each value repeats its identifier and differs
 * from the others. Being constants, they are copied into the code that uses them, so a separately
 * built assembly keeps the old text until rebuilt.
 */
namespace Rotorstrike.Content.Developer;

/// <summary>The developer scenes, registered after the build list; none of the game depends on them.</summary>
public static class DeveloperSceneNames
{
    /// <summary>
    /// CoreBenchScene names its root object with its own literal of the same text, which a change
    /// here leaves as it is.
    /// </summary>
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
    public const string AdsLab = "AdsLab";
    public const string CheckpointCourse = "CheckpointCourse";
    public const string LayoutEditor = "LayoutEditor";
    public const string BattleFail = "BattleFail";
    public const string EnemyGallery = "EnemyGallery";
    public const string EnemyGalleryNight = "EnemyGalleryNight";
    public const string RenderBench = "RenderBench";
    public const string RenderBenchNight = "RenderBenchNight";
    public const string WeaponsRange = "WeaponsRange";
    public const string SettingsOptions = "SettingsOptions";
    public const string SettingsControls = "SettingsControls";
}
