namespace Rotorstrike.Progression;

/// <summary>The scenes of the build list, in build-index order.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string Gameplay = "Gameplay";
    public const string GameplayNight = "Gameplay(Night)";
    public const string IslandBattle = "IslandBattle";
    public const string DummyLevel = "DummyLevel";
}
