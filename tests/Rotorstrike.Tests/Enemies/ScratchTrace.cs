/*
 * Plays a whole battle on the stored level and prints a line of state every ten simulated seconds,
 * then the wall time and the logged warnings and errors. It asserts nothing; the output is read by
 * a person.
 */
using Rotorstrike.Enemies;
using Xunit.Abstractions;

namespace Rotorstrike.Tests.Enemies;

public class ScratchTrace(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Trace(int level)
    {
        using var battle = new LandBattle(level);
        var vehicles = battle.Vehicles();
        HelicopterAI heli = battle.spawner.helisList[0];
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // Gives 25 lines, from t=0 to t=240, each printed before the ten seconds that follow it.
        for (int s = 0; s <= 240; s += 10)
        {
            var line = new System.Text.StringBuilder($"t={s} base={battle.mission.BaseHealthBar!.fillAmount:0.000} ");
            foreach (Enemy e in vehicles)
            {
                // A destroyed vehicle stays in the list taken at the start, so it is skipped
                // before its members are read.
                if (!e.IsLive()) { line.Append("[gone] "); continue; }
                // A distance of -1 means the target is gone.
                float d = e.target.IsLive() ? Vector3.Distance(e.transform.position, e.target.position) : -1f;
                line.Append($"[{e.EnemyName} d={d:0} fire={(e.firingSequence != null ? 1 : 0)} path={e.agent!.hasPath} stop={e.agent.isStopped}] ");
            }
            line.Append($"heli stopped={heli.stopped} d={(heli.currentTarget.IsLive() ? Vector3.Distance(heli.transform.position, heli.currentTarget!.position) : -1):0} att={heli.isAttacking}");
            output.WriteLine(line.ToString());
            battle.host.RunSeconds(10f);
        }
        output.WriteLine($"wall {sw.ElapsedMilliseconds} ms; warnings {battle.LinesContaining("[warning]")}");
        foreach (string l in battle.engine.logger.Captured) if (l.Contains("warn") || l.Contains("error")) output.WriteLine(l);
    }
}
