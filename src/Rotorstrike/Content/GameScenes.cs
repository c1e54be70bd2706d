/*
 * Fills the scene list that the caller passes in, pairing each scene name with the method that
 * builds that scene. The build methods are handed over as delegates and not called here, so
 * registering a scene does not itself run its builder. The game's own scenes go through
 * AdsSetup.Around first, while the developer scenes are added bare.
 */
using Rotorstrike.Progression;
using Rotorstrike.Content.Ads;
using Rotorstrike.Content.Developer;
using Rotorstrike.Content.Naval;
using Rotorstrike.Content.Layout;
using Rotorstrike.Content.Enemies;
using Rotorstrike.Content.Scenes;
using Rotorstrike.Content.Pilot;
using Rotorstrike.Content.Training;
using Rotorstrike.Content.Weapons;

namespace Rotorstrike.Content;

/// <summary>Registers every scene of the game in build-index order, then the developer scenes.</summary>
public static class GameScenes
{
    public static void Register(SceneBuildList list)
    {
        // The order of these calls sets the build indices, so a scene inserted between two others
        // shifts the index of those after it.
        list.Add(SceneNames.Splash, AdsSetup.Around(SplashScene.Build));
        list.Add(SceneNames.MainMenu, AdsSetup.Around(MainMenuScene.Build));
        // Day and night are separate scenes with their own names and entry points on one builder
        // class, so a change to what they share there reaches both.
        list.Add(SceneNames.Gameplay, AdsSetup.Around(GameplaySceneBuilder.BuildDay));
        list.Add(SceneNames.GameplayNight, AdsSetup.Around(GameplaySceneBuilder.BuildNight));
        list.Add(SceneNames.IslandBattle, AdsSetup.Around(IslandBattleSceneBuilder.Build));
        list.Add(SceneNames.DummyLevel, AdsSetup.Around(DummyLevelScene.Build));

        // Keeping the developer scenes after the game's means adding or removing one leaves the
        // indices above unchanged.
        list.Add(DeveloperSceneNames.CoreBench, CoreBenchScene.Build);
        list.Add(DeveloperSceneNames.Widgets, WidgetsScene.Build);
        list.Add(DeveloperSceneNames.Gallery, GalleryScene.Build);
        list.Add(DeveloperSceneNames.GalleryEffects, GalleryEffectsScene.Build);
        list.Add(DeveloperSceneNames.WindowCheck, WindowCheckScene.Build);
        list.Add(DeveloperSceneNames.PhysicsBench, PhysicsBenchScene.Build);
        list.Add(DeveloperSceneNames.HudGallery, HudGalleryScene.Build);
        list.Add(DeveloperSceneNames.FlightTest, FlightTestScene.Build);
        list.Add(DeveloperSceneNames.WorldPreview, WorldPreviewScene.BuildDay);
        list.Add(DeveloperSceneNames.WorldPreviewNight, WorldPreviewScene.BuildNight);
        list.Add(DeveloperSceneNames.HangarPreview, WorldPreviewHangarScene.Build);
        list.Add(DeveloperSceneNames.AdsLab, AdsLabScene.Build);
        list.Add(DeveloperSceneNames.CheckpointCourse, CheckpointCourseScene.Build);
        // The name comes from the scene class itself, not from DeveloperSceneNames, so a rename is
        // made there.
        list.Add(NavalGalleryScene.Name, NavalGalleryScene.Build);
        list.Add(DeveloperSceneNames.LayoutEditor, LayoutEditorScene.Build);
        list.Add(DeveloperSceneNames.BattleFail, BattleFailScene.Build);
        list.Add(DeveloperSceneNames.EnemyGallery, EnemyGalleryScene.BuildDay);
        list.Add(DeveloperSceneNames.EnemyGalleryNight, EnemyGalleryScene.BuildNight);
        list.Add(DeveloperSceneNames.RenderBench, RenderBenchScene.BuildDay);
        list.Add(DeveloperSceneNames.RenderBenchNight, RenderBenchScene.BuildNight);
        list.Add(DeveloperSceneNames.SettingsOptions, SettingsPanelsScene.BuildOptions);
        list.Add(DeveloperSceneNames.SettingsControls, SettingsPanelsScene.BuildControls);
        list.Add(DeveloperSceneNames.WeaponsRange, WeaponsRangeScene.Build);
    }
}
