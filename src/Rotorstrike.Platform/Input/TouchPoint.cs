using System.Numerics;

namespace Rotorstrike.Platform.Input;

/// <summary>One finger on a touch screen; <see cref="id"/> stays the same while the finger is down.</summary>
public readonly record struct TouchPoint(int id, Vector2 position);
