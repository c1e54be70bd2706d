namespace Rotorstrike.Missions;

/// <summary>Each level's list of defended targets (bases), kept for the whole mission.</summary>
public sealed class LevelsTargetManager : Behaviour
{
    /// <summary>One level's defended targets; enemies pick from them and a destroyed base leaves the list.</summary>
    [Serializable]
    public sealed class LevelTargets
    {
        public List<Transform> Targets = new();
    }

    /// <summary>Kept while live.</summary>
    public static LevelsTargetManager? instance
    {
        get => Singleton<LevelsTargetManager>.value;
        set => Singleton<LevelsTargetManager>.value = value;
    }

    // Scene data
    /// <summary>The target lists, by level index ("Levels").</summary>
    public LevelTargets[] levelTargets = [];

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
    }
}
