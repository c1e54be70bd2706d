using Rotorstrike.Content.Developer;

namespace Rotorstrike.Content;

/// <summary>Registers every scene of the game in build-index order, then the developer scenes.</summary>
public static class GameScenes
{
    public static void Register(SceneBuildList list)
    {
        list.Add(SceneNames.Splash, PlaceholderScene.Build);
        list.Add(SceneNames.MainMenu, PlaceholderScene.Build);
        list.Add(SceneNames.Gameplay, PlaceholderScene.Build);
        list.Add(SceneNames.GameplayNight, PlaceholderScene.Build);
        list.Add(SceneNames.IslandBattle, PlaceholderScene.Build);
        list.Add(SceneNames.DummyLevel, PlaceholderScene.Build);

        list.Add(SceneNames.CoreBench, CoreBenchScene.Build);
        list.Add(SceneNames.Widgets, WidgetsScene.Build);
        list.Add(SceneNames.Gallery, GalleryScene.Build);
        list.Add(SceneNames.GalleryEffects, GalleryEffectsScene.Build);
        list.Add(SceneNames.WindowCheck, WindowCheckScene.Build);
        list.Add(SceneNames.WorldPreview, WorldPreviewScene.BuildDay);
        list.Add(SceneNames.WorldPreviewNight, WorldPreviewScene.BuildNight);
        list.Add(SceneNames.HangarPreview, WorldPreviewHangarScene.Build);
    }
}
