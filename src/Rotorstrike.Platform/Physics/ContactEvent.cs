namespace Rotorstrike.Platform.Physics;

public enum ContactEvent
{
    Enter,
    Stay,
    Exit,
}
