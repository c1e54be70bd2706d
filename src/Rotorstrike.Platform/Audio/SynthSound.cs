namespace Rotorstrike.Platform.Audio;

/// <summary>The game's sounds, each synthesized in code by <see cref="SoundSynth"/>.</summary>
public enum SynthSound
{
    /// <summary>Turbine whine and hum; loops seamlessly.</summary>
    EngineLoop,

    /// <summary>The beat of rotor blades; loops seamlessly.</summary>
    RotorLoop,
    TurretShot,
    MachineGunShot,

    /// <summary>Rapid fire; loops seamlessly.</summary>
    MachineGunLoop,
    MissileLaunch,
    Explosion,
    Click,

    /// <summary>A sixteen-second tune for the menus; loops seamlessly.</summary>
    MenuMusic,
}
