using System.Globalization;
using Rotorstrike.Enemies;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Services;
using Rotorstrike.Player;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Content.Replay;

/// <summary>
/// One number for the state a run is in, printed on the <c>replay:</c> line: the exact positions (and
/// rotations) of every helicopter, vehicle, ship, base and projectile and of every other rigid body, their
/// health, the coins and the mission's state. Two runs print the same number only if all of it is the same
/// to the last bit.
/// </summary>
public static class StateHash
{
    public static string Compute()
    {
        Engine engine = Engine.Require();
        var hash = new Fnv();
        hash.Add(engine.scenes.activeScene.name);
        hash.Add(PlayerPrefs.GetInt(PrefKeys.Coins));
        hash.Add(Time.timeScale);
        var objects = new List<GameObject>();
        engine.GetAllObjects(objects);
        foreach (GameObject go in objects)
        {
            if (!go.activeInHierarchy) continue;
            bool tracked = false;
            foreach (Component c in go.GetComponents<Component>())
            {
                switch (c)
                {
                    case HelicopterController:
                    case Bullets or Misseles or EnemyTankBullets or HummerBullets or ShipTurretBullets or HummerMissile:
                    case Rigidbody:
                        tracked = true;
                        break;
                    case Enemy e:
                        tracked = true;
                        hash.Add(e.currentHealth);
                        break;
                    case HelicopterAI h:
                        tracked = true;
                        hash.Add(h.currentHealth);
                        break;
                    case BaseHealthChecker b:
                        tracked = true;
                        hash.Add(b.currentHealth);
                        break;
                    case HelicopterHealthController p:
                        tracked = true;
                        hash.Add(p.currentHealth);
                        break;
                }
            }
            if (!tracked) continue;
            hash.Add(go.name);
            hash.Add(go.transform.position);
            Quaternion q = go.transform.rotation;
            hash.Add(new Vector3(q.X, q.Y, q.Z));
            hash.Add(q.W);
        }
        GameplayHandler? mission = GameplayHandler.instance;
        if (mission.IsLive())
        {
            hash.Add(mission.TotalEnemies);
            hash.Add(mission.DefeatedEnemies);
            hash.Add(mission.missionEnded ? 1 : 0);
            hash.Add(mission.HeliHealthBar.IsLive() ? mission.HeliHealthBar!.fillAmount : -1f);
            hash.Add(mission.BaseHealthBar.IsLive() ? mission.BaseHealthBar!.fillAmount : -1f);
            hash.Add(mission.FailPanel.IsLive() && mission.FailPanel!.activeSelf ? 1 : 0);
            hash.Add(mission.CompletePanel.IsLive() && mission.CompletePanel!.activeSelf ? 1 : 0);
        }
        return hash.value.ToString("x16", CultureInfo.InvariantCulture);
    }

    /// <summary>64-bit FNV-1a over the exact bits of what is added.</summary>
    private struct Fnv()
    {
        public ulong value = 14695981039346656037UL;

        public void Add(int v)
        {
            for (int i = 0; i < 4; i++)
            {
                value ^= (byte)(v >> (i * 8));
                value *= 1099511628211UL;
            }
        }

        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }

        public void Add(string s)
        {
            foreach (char c in s) Add(c);
            Add(s.Length);
        }
    }
}
