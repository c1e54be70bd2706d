namespace Rotorstrike.Platform.Core;

/// <summary>The callbacks the engine calls by name when it reports failures.</summary>
internal enum Hook
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    FixedUpdate,
    OnDisable,
    OnDestroy,
    OnGUI,
    OnApplicationPause,
    OnApplicationQuit,
    Collision,
    Trigger,
}
