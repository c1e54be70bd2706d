using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;
using Rotorstrike.Content.Menu;
using Rotorstrike.Content.Scenes;

namespace Rotorstrike.Content.Developer;

/// <summary>The main menu with the settings open and the options, or the Controls panel after a rebinding that swapped a key, on top.</summary>
public static class SettingsPanelsScene
{
    public static void BuildOptions(Scene scene) => Build(scene, controls: false);

    public static void BuildControls(Scene scene) => Build(scene, controls: true);

    private static void Build(Scene scene, bool controls)
    {
        // No first-time prompt over the panels.
        PlayerPrefs.SetInt(PrefKeys.FirstEntry, 1);
        PlayerPrefs.SetInt(PrefKeys.Tut, 1);
        MainMenuScene.Build(scene);
        new GameObject("SettingsPanelsOpener").AddComponent<SettingsPanelsOpener>().controls = controls;
    }
}
