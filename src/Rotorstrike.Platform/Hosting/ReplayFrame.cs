using Rotorstrike.Platform.Input;

namespace Rotorstrike.Platform.Hosting;

/// <summary>One recorded frame: its frame time, the window's size, a focus change, the input, and the input sources' virtual presses.</summary>
public sealed class ReplayFrame
{
    public float deltaTime;
    public int screenWidth, screenHeight;

    /// <summary>The window lost (1) or regained (0) focus before this frame; −1 for neither.</summary>
    public sbyte pause = -1;

    public readonly InputSnapshot input = new();
    public readonly List<ReplayOp> ops = new();
}
