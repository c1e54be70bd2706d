/*
 * Gives code one shared spelling for the text it matches scene objects by, so a changed value here
 * must be changed on the objects too.
 */
namespace Rotorstrike.Progression;

/// <summary>Object tags and the object names that code compares against.</summary>
public static class Tags
{
    /// <summary>
    /// Bullets pass through an object with this tag or on the player layer; either one alone is
    /// enough.
    /// </summary>
    public const string Player = "Player";
    public const string Tank = "Tank";
    public const string Bullet = "Bullet";
    public const string Missiles = "Missiles";
    public const string EnemyBullet = "EnemyBullet";
    public const string DefendingItem = "DefendingItem";
    public const string Boundries = "Boundries";
    public const string EnvTurret = "EnvTurret";
    public const string Helipad = "Helipad";
    public const string Untagged = "Untagged";

    public const string MainSoundName = "MainSound";
    public const string IsGroundedCheckName = "IsGroundedCheck";
    public const string ExitPanelName = "ExitPanel";
    public const string SettingsPanelName = "SettingsPanel";
}
