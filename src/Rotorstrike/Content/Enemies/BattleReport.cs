using System.Globalization;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Enemies;

/// <summary>
/// For scripts: watches the land battle and prints, when the run ends,
/// <c>battle: level=L enemies=T base=F hull=F failed=true|false seconds=F</c> — the stored level, the enemies
/// counted at the start, the base and hull bars, whether the mission failed (a bar at its limit), and the
/// mission seconds at the failure (at the end of the run when it did not fail). Nothing without a land battle.
/// </summary>
public sealed class BattleReport(TextWriter output) : EngineSystem
{
    private GameplayHandler? _mission;
    private bool _seen;
    private int _level;
    private int _enemies;
    private float _base = 1f;
    private float _hull = 1f;
    private bool _failed;
    private double _startedAt;
    private double _seconds;

    protected override void OnEndFrame()
    {
        GameplayHandler? mission = GameplayHandler.instance;
        if (!mission.IsLive())
        {
            // Only the figures are kept once a mission is gone: its manager would keep the whole scene alive.
            _mission = null;
            return;
        }
        if (!mission.isActiveAndEnabled) return;
        double now = engine.clock.time;
        if (mission != _mission)
        {
            _mission = mission;
            _seen = true;
            _failed = false;
            _startedAt = now;
            _level = PlayerPrefs.GetInt(PrefKeys.Levels);
        }
        _enemies = mission.TotalEnemies;
        if (mission.BaseHealthBar.IsLive()) _base = mission.BaseHealthBar.fillAmount;
        if (mission.HeliHealthBar.IsLive()) _hull = mission.HeliHealthBar.fillAmount;
        if (_failed) return;
        _seconds = now - _startedAt;
        // The mission manager's own limits: bases at 0.05 or below, or an empty hull.
        _failed = _base <= 0.05f || _hull <= 0f;
    }

    protected override void OnShutdown()
    {
        if (!_seen) return;
        CultureInfo c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c,
            $"battle: level={_level} enemies={_enemies} base={_base:0.###} hull={_hull:0.###} failed={(_failed ? "true" : "false")} seconds={_seconds:0.##}"));
        output.Flush();
    }
}
