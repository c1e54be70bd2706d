using Rotorstrike.Content.Scenes;

namespace Rotorstrike.Content.Developer;

/// <summary>
/// The land battle by day, whose hull gives out by itself a few seconds in, so the failing controls and the
/// fail panel can be looked at, and every key tried behind it, without an enemy to do it.
/// </summary>
public static class BattleFailScene
{
    public static void Build(Scene scene)
    {
        GameplaySceneBuilder.BuildDay(scene);
        new GameObject("HullFailure").AddComponent<BattleFailTrigger>();
    }
}
