namespace Rotorstrike.Platform.UI;

/// <summary>The procedural icons of the interface, white on transparent, tinted by the image colour.</summary>
public enum Icon
{
    CrosshairCross,
    CrosshairCircle,
    CrosshairBrackets,
    CrosshairChevron,
    LockRing,
    TurretGun,
    MachineGun,
    AirToAirMissile,
    AirToGroundMissile,
    Arrow,
    Padlock,
    Coin,
    Gear,
    Pause,
    Home,
    Restart,
    Next,
    Music,
    MusicOff,
    Sound,
    SoundOff,
    Check,
    Close,
    Caret,
}
