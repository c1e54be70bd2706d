using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Audio;

/// <summary>The ears of the world, usually on the main camera: 3D sources are heard from here.</summary>
public sealed class AudioListener : Behaviour
{
    internal int _listenerIndex = -1;

    /// <summary>Master volume of the running engine, 0..1.</summary>
    public static float volume
    {
        get => Engine.Require().GetSystem<AudioSystem>().masterVolume;
        set => Engine.Require().GetSystem<AudioSystem>().masterVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }

    /// <summary>Pauses every source of the running engine while true.</summary>
    public static bool pause
    {
        get => Engine.Require().GetSystem<AudioSystem>().paused;
        set => Engine.Require().GetSystem<AudioSystem>().paused = value;
    }

    protected internal override void OnEnable() => gameObject.engine.GetSystem<AudioSystem>().Add(this);

    protected internal override void OnDisable() => gameObject.engine.GetSystem<AudioSystem>().Remove(this);
}
