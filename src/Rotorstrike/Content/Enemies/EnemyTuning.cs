namespace Rotorstrike.Content.Enemies;

/// <summary>
/// How hard the land battle's enemies are. The player's bullets take 0.05 a hit (the mission's weapon
/// tuning), so 21 bullets or one missile stop a vehicle and 21 bullets or three missiles a helicopter.
/// Undisturbed, the three armoured cars of level 0 need well over 90 s to bring its base down, and every
/// level's bases fall within four minutes when nobody defends them; a player hovering still in the enemy
/// helicopter's fire lasts more than 15 s.
/// </summary>
public static class EnemyTuning
{
    // ---- the player's hull -------------------------------------------------------------------

    /// <summary>Hull one enemy hit takes in the land battle: about 80 hits, 16 s of the enemy helicopter's gun.</summary>
    public const float HullDamagePerHit = 0.012f;

    // ---- bases -------------------------------------------------------------------------------

    /// <summary>A base's health; the bar shows the bases' sum over their number.</summary>
    public const float BaseHealth = 1f;

    // ---- tanks -------------------------------------------------------------------------------

    /// <summary>Tanks crawl: about 35 s from their start on the ring road to firing range.</summary>
    public const float TankSpeed = 4.5f;
    public const float TankAcceleration = 3f;
    public const float TankTurnRate = 70f;

    /// <summary>Tanks stop and fire this far from the base's centre: about 19 units outside its wall.</summary>
    public const float TankRange = 34f;

    /// <summary>Base health one tank shell takes.</summary>
    public const float TankShellDamage = 0.004f;

    // ---- armoured cars -------------------------------------------------------------------------

    /// <summary>Armoured cars are quick: about 20 s to firing range.</summary>
    public const float CarSpeed = 7f;
    public const float CarAcceleration = 5f;
    public const float CarTurnRate = 110f;

    /// <summary>Armoured cars close in further before they fire.</summary>
    public const float CarRange = 29f;

    /// <summary>Base health one armoured car shell takes.</summary>
    public const float CarShellDamage = 0.0025f;

    // ---- the enemy helicopter -------------------------------------------------------------------

    /// <summary>Patrol speed along its route, units a second.</summary>
    public const float HelicopterPatrolSpeed = 6f;

    /// <summary>How quickly it turns and its gun follows.</summary>
    public const float HelicopterTurnRate = 2f;

    /// <summary>It holds and fires at its base from this far (straight line, height included).</summary>
    public const float HelicopterAttackRange = 42f;

    /// <summary>It aims this far above the player's helicopter's origin (under its wheels): at the middle of its hull.</summary>
    public const float HelicopterAimHeight = 1.4f;

    /// <summary>Base health one of its bullets takes (five a second while it holds).</summary>
    public const float HelicopterBulletDamage = 0.0006f;
}
