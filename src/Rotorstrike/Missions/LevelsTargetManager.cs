namespace Rotorstrike.Missions;

/// <summary>Each level's list of defended targets (bases), kept for the whole mission.</summary>
public sealed class LevelsTargetManager : Behaviour
{
    [Serializable]
    public sealed class LevelTargets
    {
        public List<Transform> Targets = new();
    }

    public static LevelsTargetManager? instance
    {
        get => Singleton<LevelsTargetManager>.value;
        set => Singleton<LevelsTargetManager>.value = value;
    }

    public LevelTargets[] levelTargets = [];

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
    }
}
