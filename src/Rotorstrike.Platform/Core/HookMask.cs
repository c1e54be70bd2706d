namespace Rotorstrike.Platform.Core;

/// <summary>The callbacks a behaviour type overrides, so the engine calls only those.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1 << 0,
    LateUpdate = 1 << 1,
    FixedUpdate = 1 << 2,
    OnGUI = 1 << 3,
    OnCollisionEnter = 1 << 4,
    OnCollisionStay = 1 << 5,
    OnCollisionExit = 1 << 6,
    OnTriggerEnter = 1 << 7,
    OnTriggerStay = 1 << 8,
    OnTriggerExit = 1 << 9,
    OnApplicationPause = 1 << 10,
    OnApplicationQuit = 1 << 11,
}
