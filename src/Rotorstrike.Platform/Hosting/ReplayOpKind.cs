/*
 * Selects the branch ReplayPlayer runs for a recorded op; Release takes the default one.
 */
namespace Rotorstrike.Platform.Hosting;

public enum ReplayOpKind : byte
{
    Press,
    Move,
    Release,
}
