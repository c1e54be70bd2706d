using Rotorstrike.Platform.UI;

namespace Rotorstrike.Missions;

/// <summary>The warship battle's mission manager. Its mission arrives with the warship battle.</summary>
public sealed class WarshipBattleManager : Behaviour
{
    /// <summary>Overwritten by every new one.</summary>
    public static WarshipBattleManager? instance
    {
        get => Singleton<WarshipBattleManager>.value;
        set => Singleton<WarshipBattleManager>.value = value;
    }

    public Player.HelicopterController[] _helicopters = [];
    public Image? HeliHealthBar;
    public GameObject? HeliCopterHitTintEffect;

    protected override void Awake() => instance = this;
}
