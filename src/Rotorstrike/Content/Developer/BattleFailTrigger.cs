using Rotorstrike.Missions;

namespace Rotorstrike.Content.Developer;

/// <summary>Empties the mission's hull bar once, <see cref="delay"/> seconds after the start, as a last hit would.</summary>
public sealed class BattleFailTrigger : Behaviour
{
    // Scene data.
    /// <summary>Seconds of mission time before the hull gives out.</summary>
    public float delay = 3f;

    protected override void Start() => Invoke(EmptyHull, delay);

    private void EmptyHull()
    {
        GameplayHandler? mission = GameplayHandler.instance;
        if (mission.IsLive() && mission.HeliHealthBar.IsLive()) mission.HeliHealthBar.fillAmount = 0f;
    }
}
