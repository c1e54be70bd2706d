/*
 * Chooses whether Transform.Translate and Transform.Rotate work along world axes or the object's
 * own.
 */
namespace Rotorstrike.Platform.Core;

public enum Space
{
    World,
    Self,
}
