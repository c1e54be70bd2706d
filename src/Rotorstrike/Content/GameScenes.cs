using Rotorstrike.Content.Developer;
using Rotorstrike.Content.Scenes;
using Rotorstrike.Content.Pilot;

namespace Rotorstrike.Content;

/// <summary>Registers every scene of the game in build-index order, then the developer scenes.</summary>
public static class GameScenes
{
    public static void Register(SceneBuildList list)
    {
        list.Add(SceneNames.Splash, SplashScene.Build);
        list.Add(SceneNames.MainMenu, MainMenuScene.Build);
        list.Add(SceneNames.Gameplay, GameplaySceneBuilder.BuildDay);
        list.Add(SceneNames.GameplayNight, GameplaySceneBuilder.BuildNight);
        list.Add(SceneNames.IslandBattle, PlaceholderScene.Build);
        list.Add(SceneNames.DummyLevel, PlaceholderScene.Build);

        list.Add(SceneNames.CoreBench, CoreBenchScene.Build);
        list.Add(SceneNames.Widgets, WidgetsScene.Build);
        list.Add(SceneNames.Gallery, GalleryScene.Build);
        list.Add(SceneNames.GalleryEffects, GalleryEffectsScene.Build);
        list.Add(SceneNames.WindowCheck, WindowCheckScene.Build);
        list.Add(SceneNames.PhysicsBench, PhysicsBenchScene.Build);
        list.Add(SceneNames.HudGallery, HudGalleryScene.Build);
        list.Add(SceneNames.FlightTest, FlightTestScene.Build);
        list.Add(SceneNames.WorldPreview, WorldPreviewScene.BuildDay);
        list.Add(SceneNames.WorldPreviewNight, WorldPreviewScene.BuildNight);
        list.Add(SceneNames.HangarPreview, WorldPreviewHangarScene.Build);
    }
}
