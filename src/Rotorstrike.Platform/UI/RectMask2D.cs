using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.UI;

/// <summary>Clips everything below to this rectangle (its screen bounding box), for drawing and for pointers.</summary>
public sealed class RectMask2D : Behaviour
{
}
