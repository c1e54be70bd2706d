using System.Numerics;

namespace Rotorstrike.Platform.Hosting;

/// <summary>One virtual press an input source made in a frame: a press on a control by name, a move, or a release.</summary>
public readonly record struct ReplayOp(ReplayOpKind kind, int pointerId, string control, Vector2 position);
