/*
 * Tells which callback a pair of colliders is owed.
 */
namespace Rotorstrike.Platform.Physics;

internal enum ContactEvent
{
    Enter,
    Stay,
    Exit,
}
