/*
 * Follows ground vehicles through their life: driving to the base, firing, taking bullets or
 * missiles, and being removed as wrecks. Each test builds an arena with chosen vehicles and bullet
 * damage, strikes them through the arena's Hit and then runs simulated time. Shots are counted by
 * watching the shell pool, with ShellsFiredOver, which the emplacement test also uses.
 */
using Rotorstrike.Content.Enemies;
using Rotorstrike.Enemies;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Tests.Enemies;

public class VehicleTests
{
    private static readonly (VehicleKind, Vector3)[] OneCar = [(VehicleKind.ArmouredCar, new Vector3(0f, 0f, -50f))];

    [Fact]
    public void AVehicleDrivesToItsBaseStopsAtItsRangeAndFiresOnceASecond()
    {
        using var arena = new EnemyArena(vehicles: OneCar);
        Enemy car = arena.Vehicle(0);
        Assert.Same(arena.bases[0], car.target);
        // A firing sequence exists only once the car is in range, so it serves as the sign of
        // arrival; the wait gives up after 40 simulated seconds.
        Assert.True(arena.host.RunUntil(() => car.firingSequence != null, 40f), "never came within range");
        float distance = Vector3.Distance(car.transform.position, arena.bases[0].position);
        // The car may roll up to 3 units further in while stopping, but must not open fire from
        // beyond its range.
        Assert.InRange(distance, EnemyTuning.CarRange - 3f, EnemyTuning.CarRange);
        Assert.True(car.agent!.isStopped);
        Assert.All(car.DustParticles, d => Assert.False(d.isPlaying));

        // Shells strike the compound: each takes the car's own damage from the base.
        float before = arena.checkers[0].currentHealth;
        arena.host.RunSeconds(5f);
        float taken = before - arena.checkers[0].currentHealth;
        // One shot a second for five seconds lands 4 to 6 hits, depending on flight time and on
        // where in the cycle the window starts. The tiny margin absorbs rounding.
        Assert.InRange(taken, 4 * EnemyTuning.CarShellDamage - 1e-5f, 6 * EnemyTuning.CarShellDamage + 1e-5f);
        Assert.Equal(arena.checkers[0].currentHealth, arena.hud.baseHealthBar.fillAmount, 4);
    }

    [Fact]
    public void BulletsEmptyTheBarOnTheFourthHitAndDestroyOnTheFifthWithSmokeFromTheHitBelowPointFour()
    {
        // At 0.25 a bullet the fourth hit brings health to 0, yet the car lives on; only a hit on
        // an already empty bar destroys it.
        using var arena = new EnemyArena(vehicles: OneCar, bulletDamage: 0.25f);
        Enemy car = arena.Vehicle(0);
        float[] bars = [0.75f, 0.5f, 0.25f, 0f];
        // After the third hit health is 0.25, below 0.4, yet there is no smoke. It comes with the
        // fourth, which fits a threshold compared with the health before the hit: 0.5 at the
        // third, 0.25 at the fourth.
        bool[] smoke = [false, false, false, true];
        for (int i = 0; i < bars.Length; i++)
        {
            arena.Hit(car.gameObject, Tags.Bullet);
            Assert.Equal(bars[i], car.healthBar!.fillAmount, 3);
            Assert.Equal(bars[i], car.currentHealth, 3);
            Assert.Equal(smoke[i], car.SmokeParticle!.activeSelf);
            Assert.True(car.isLiving);
        }
        arena.Hit(car.gameObject, Tags.Bullet);
        Assert.False(car.isLiving);
        Assert.Empty(arena.spawner.EnemiesList);
        Assert.False(car.SmokeParticle!.activeSelf);
        Assert.True(car.ExplosionParticle!.activeSelf);
        Assert.False(car.GetComponent<Rotorstrike.Platform.Physics.BoxCollider>()!.enabled);
        Assert.All(car.MatObjects, r => Assert.Same(car.DestroyedMat, r.sharedMaterial));
        Assert.Null(car.fireSystem!.transform.parent);

        // The wreck is neither lockable nor shooting, and nothing more happens to it.
        Assert.Equal(Tags.Untagged, car.gameObject.tag);
        // Shells already in flight may still be active, so the count may fall but must not rise.
        int shells = arena.Active(PoolIndex.VehicleShells);
        arena.host.RunSeconds(2f);
        Assert.True(arena.Active(PoolIndex.VehicleShells) <= shells);
        Assert.All(car.DustParticles, d => Assert.False(d.isPlaying));
        // Together with the two seconds above this makes 5.2 seconds since the destruction, just
        // past the wreck's time.
        arena.host.RunSeconds(3.2f);
        Assert.False(car.IsLive());
    }

    [Fact]
    public void OneMissileDestroysAVehicleAtFullHealthOnceAndTheWreckGoesFiveSecondsLater()
    {
        using var arena = new EnemyArena(vehicles: [(VehicleKind.Tank, new Vector3(0f, 0f, -50f))]);
        Enemy tank = arena.Vehicle(0);
        int raised = 0;
        // The event is the game's own (static): battles of other tests running meanwhile raise it too.
        void Count(GameObject destroyed)
        {
            if (destroyed == tank.gameObject) raised++;
        }
        Enemy.enemyDestroyed += Count;
        try
        {
            arena.Hit(tank.gameObject, Tags.Missiles);
            Assert.False(tank.isLiving);
            Assert.Equal(1, raised);
            Assert.Equal(0f, tank.healthBar!.fillAmount);
            Assert.Equal(Tags.Untagged, tank.gameObject.tag);
            Assert.Empty(arena.spawner.EnemiesList);
            Assert.True(tank.ExplodeLight!.activeSelf && tank.BlastSound!.activeSelf && tank.ExplodeEffect!.activeSelf);
            Assert.Null(tank.ExplodeEffect.transform.parent);

            arena.Hit(tank.gameObject, Tags.Missiles);
            arena.Hit(tank.gameObject, Tags.Bullet);
            Assert.Equal(1, raised);
            // A missile empties the bar but leaves the health value at 1. That it is still 1 here
            // shows that the bullet on the wreck was ignored too.
            Assert.Equal(1f, tank.currentHealth);
            arena.host.RunSeconds(5f);
            Assert.False(tank.IsLive());
            // The explosion was detached from the tank, so it does not vanish with its former
            // parent and its removal is checked separately.
            Assert.False(tank.ExplodeEffect.IsLive());
            Assert.False(tank.fireSystem.IsLive());
        }
        finally
        {
            // The event is static and would keep this handler after the test, so it is removed
            // even when an assertion fails.
            Enemy.enemyDestroyed -= Count;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADeathReleasesThePlayersLockOnlyWhenTheLockIsOnThatVehicle(bool byMissile)
    {
        using var arena = new EnemyArena(vehicles: [(VehicleKind.Tank, new Vector3(-20f, 0f, -50f)), (VehicleKind.ArmouredCar, new Vector3(20f, 0f, -50f))],
            bulletDamage: 1f);
        Enemy locked = arena.Vehicle(0), other = arena.Vehicle(1);
        arena.missiles.targetForMissile = locked.gameObject;
        arena.missiles.targetLocked = true;

        Kill(arena, other, byMissile);
        // The other vehicle dies first, while the lock is held, to show that a death elsewhere
        // leaves the lock alone.
        Assert.True(arena.missiles.targetLocked);

        Kill(arena, locked, byMissile);
        Assert.False(arena.missiles.targetLocked);
        Assert.Equal(Tags.Untagged, locked.gameObject.tag);
    }

    /// <summary>Shells taken out of the pool during the next <paramref name="seconds"/>.</summary>
    internal static int ShellsFiredOver(EnemyArena arena, float seconds, int pool = PoolIndex.VehicleShells)
    {
        List<GameObject> shells = ObjectPooler.SharedInstance!.GetAllPooledObjects(pool)!;
        // Holds the shells that were active at the last look. Those already out at the start are
        // entered here, so they are not counted as fired.
        var wasOut = new HashSet<GameObject>();
        foreach (GameObject s in shells) if (s.activeSelf) wasOut.Add(s);
        int fired = 0;
        // Looks once per frame, at 60 frames a second, so that a shell which returns to the pool
        // and goes out again is noticed both times.
        for (float t = 0f; t < seconds; t += 1f / 60f)
        {
            arena.host.RunFrames(1);
            foreach (GameObject s in shells)
            {
                // Add is true only when the shell was not in the set, that is, on its change from
                // inactive to active. A shell out on frames 3 to 5 and again from frame 9 counts
                // as 2.
                if (s.activeSelf && wasOut.Add(s)) fired++;
                else if (!s.activeSelf) wasOut.Remove(s);
            }
        }
        return fired;
    }

    /// <summary>
    /// The bullet path needs a bullet damage of 1: the first hit empties the bar and the second, on
    /// the empty bar, destroys.
    /// </summary>
    private static void Kill(EnemyArena arena, Enemy vehicle, bool byMissile)
    {
        if (byMissile) arena.Hit(vehicle.gameObject, Tags.Missiles);
        else
        {
            arena.Hit(vehicle.gameObject, Tags.Bullet);
            arena.Hit(vehicle.gameObject, Tags.Bullet);
        }
        Assert.False(vehicle.isLiving);
    }

    [Theory]
    [InlineData(SceneNames.GameplayNight, true)]
    [InlineData(SceneNames.Gameplay, false)]
    public void NightLightsFollowTheSceneOneSecondAfterActivation(string scene, bool lit)
    {
        using var arena = new EnemyArena(vehicles: OneCar, scene: scene);
        Enemy car = arena.Vehicle(0);
        // The lights are first set to the wrong state, so both cases must show a real change
        // between 0.8 and 1.2 seconds.
        car.NightLights!.SetActive(!lit);
        arena.host.RunSeconds(0.8f);
        Assert.Equal(!lit, car.NightLights.activeSelf);
        arena.host.RunSeconds(0.4f);
        Assert.Equal(lit, car.NightLights.activeSelf);
    }

    [Fact]
    public void RequestsForCheckingAndFiringKeepOneSequenceOfEachAndAnEmptyPoolOnlySkipsShots()
    {
        using var arena = new EnemyArena(vehicles: OneCar);
        Enemy car = arena.Vehicle(0);
        arena.host.RunSeconds(1.5f);
        for (int i = 0; i < 4; i++) car.BehaviourChanger(Enemy.DistanceChecking);
        Coroutine? check = car.distanceCheckerSequence;
        Assert.NotNull(check);
        for (int i = 0; i < 3; i++) car.BehaviourChanger(Enemy.DistanceChecking);
        // The handle was taken before three more requests, so its being done shows that a new
        // request ends the running check instead of adding one.
        Assert.True(check!.isDone, "an earlier distance check still runs");

        // "Firing" three times over: each starts with a shot, and then one sequence fires once a second.
        car.BehaviourChanger(Enemy.Firing);
        car.BehaviourChanger(Enemy.Firing);
        car.BehaviourChanger(Enemy.Firing);
        // The opening shots are already out and go uncounted. One sequence then fires at about 1,
        // 2 and 3 seconds, giving 3; three surviving sequences would give 9.
        Assert.Equal(3, ShellsFiredOver(arena, 3.05f));

        // With every shell out and no growth allowed, shots are skipped without a fault.
        ObjectPoolItem item = ObjectPooler.SharedInstance!.itemsToPool[PoolIndex.VehicleShells];
        item.shouldExpand = false;
        foreach (GameObject shell in ObjectPooler.SharedInstance.GetAllPooledObjects(PoolIndex.VehicleShells)!)
        {
            // The shell's script is switched off before activation so that the shell stays out and
            // the pool stays empty for the whole wait.
            shell.GetComponent<EnemyTankBullets>()!.enabled = false;
            shell.SetActive(true);
        }
        arena.host.RunSeconds(2.5f);
        Assert.Equal(0, arena.LinesContaining("[error]"));
        Assert.True(car.isLiving);
    }
}
