/*
 * Checks how a pooled bullet flies, strikes and returns to its pool. The tests run on a
 * WeaponsFixture, which supplies the guns, the pool and a host whose time moves when a test runs
 * it. Bullets come either from a trigger pull or from Launch, which takes a copy straight from the
 * pool so that its start position is known. Positions, active flags and remaining life are then
 * read back after set amounts of time.
 */
using Rotorstrike.Content.Weapons;
using Rotorstrike.Progression;
using Rotorstrike.Weapons;

namespace Rotorstrike.Tests.Weapons;

public class BulletTests
{
    /// <summary>A bullet from the pool, placed at <paramref name="at"/> facing +Z, launched at the guns' current aim point.</summary>
    private static Bullets Launch(WeaponsFixture f, Vector3 at, int index = PoolIndex.TurretBullets)
    {
        GameObject copy = f.pool.GetPooledObject(index)!;
        // Position comes before activation, so anything the bullet does on becoming active already
        // sees its real starting place.
        copy.transform.SetPositionAndRotation(at, Quaternion.Identity);
        copy.SetActive(true);
        return copy.GetComponent<Bullets>()!;
    }

    [Fact]
    public void A_bullet_reaches_its_point_flies_on_along_its_heading_and_comes_back_after_five_seconds_ready_again()
    {
        using var f = new WeaponsFixture();
        f.Aim(WeaponsFixture.TankAt);
        f.guns.ShootingWithTurret(true);
        f.guns.ShootingWithTurret(false);
        // Past its point it keeps going instead of circling back.
        f.guns.hitpoint = new Platform.Physics.RaycastHit { point = new Vector3(0f, 40f, 20f) };
        Bullets bullet = Launch(f, new Vector3(0f, 40f, 0f));
        Assert.Equal(Bullets.FullLifeTime, bullet.lifeTimeLeft);
        f.host.RunSeconds(1f);
        Vector3 p = bullet.transform.position;
        // At about 80 units a second the bullet is near Z 80 after one second, four times as far
        // as its point, and near 160 after two.
        Assert.InRange(p.Z, 75f, 85f);
        Assert.Equal(40f, p.Y, 2);
        f.host.RunSeconds(1f);
        Assert.InRange(bullet.transform.position.Z, 155f, 165f);

        f.host.RunSeconds(2.9f);
        Assert.True(bullet.gameObject.activeSelf);
        // 1 + 1 + 2.9 seconds leave it just short of its five; another 0.2 takes it past them.
        f.host.RunSeconds(0.2f);
        Assert.False(bullet.gameObject.activeSelf);
        Assert.Equal(Bullets.FullLifeTime, bullet.lifeTimeLeft);

        // Taken back by anything else halfway and reused, it still starts with a full life.
        bullet.gameObject.SetActive(true);
        f.host.RunSeconds(2f);
        bullet.gameObject.SetActive(false);
        bullet.gameObject.SetActive(true);
        Assert.Equal(Bullets.FullLifeTime, bullet.lifeTimeLeft);
        // Two seconds were used before the hand-over, so without a reset the bullet would have
        // three left and be gone before 4.9.
        f.host.RunSeconds(4.9f);
        Assert.True(bullet.gameObject.activeSelf);
    }

    [Fact]
    public void A_bullet_that_strikes_leaves_pooled_sparks_and_is_ready_again_while_the_player_s_own_hull_is_flown_through()
    {
        using var f = new WeaponsFixture();
        // Stands in the line of fire before the tank. A bullet that struck it would leave its
        // sparks near Z 20 and fail the position check below.
        GameObject hull = WeaponsFixture.Box("OwnHull", new Vector3(0f, 5f, 20f), Tags.Player, Layers.Player);
        f.Aim(WeaponsFixture.TankAt);
        f.guns.ShootingWithTurret(true);
        f.guns.ShootingWithTurret(false);
        Assert.Equal(2, f.Active(PoolIndex.TurretBullets));
        Assert.Equal(0, f.Active(PoolIndex.HitSparks));

        f.host.RunSeconds(0.9f);
        Assert.Equal(0, f.Active(PoolIndex.TurretBullets));
        Assert.Equal(2, f.Active(PoolIndex.HitSparks));
        foreach (GameObject spark in f.pool.GetAllPooledObjects(PoolIndex.HitSparks)!)
        {
            if (!spark.activeSelf) continue;
            // The sparks belong on the tank's near face, one unit before its centre, compared to
            // the nearest whole unit.
            Assert.Equal(WeaponsFixture.TankAt.Z - 1f, spark.transform.position.Z, 0);
            Assert.Equal(HitSparksPrefab.Name, spark.name);
        }
        foreach (GameObject copy in f.pool.GetAllPooledObjects(PoolIndex.TurretBullets)!)
            Assert.Equal(Bullets.FullLifeTime, copy.GetComponent<Bullets>()!.lifeTimeLeft);
        f.host.RunSeconds(WeaponsTuning.SparksSeconds);
        Assert.Equal(0, f.Active(PoolIndex.HitSparks));
        Assert.True(hull.activeSelf);
    }

    [Fact]
    public void A_bullet_with_no_aim_point_yet_flies_straight_on_from_its_muzzle()
    {
        using var f = new WeaponsFixture();
        Assert.False(f.guns.hasAimPoint);
        Bullets bullet = Launch(f, new Vector3(3f, 50f, 0f), PoolIndex.MachineGunBullets);
        f.host.RunSeconds(0.5f);
        Vector3 p = bullet.transform.position;
        Assert.Equal(3f, p.X, 2);
        Assert.Equal(50f, p.Y, 2);
        // Half a second at about 80 units a second gives 40 along Z, while X and Y keep their
        // starting values.
        Assert.InRange(p.Z, 38f, 42f);
    }
}
