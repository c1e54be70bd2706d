using System.Numerics;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.UI;

/// <summary>
/// Hears the virtual presses that input sources (scripted pilots, test drivers) make before the event
/// system reads the frame's input: they are part of the frame's input, as keys are, so a recording of a
/// run keeps them. Presses the game makes in answer to input (adapters, a back key) are not heard.
/// </summary>
public interface IVirtualPressLog
{
    void Pressed(int pointerId, GameObject control, Vector2 position);
    void Moved(int pointerId, Vector2 position);
    void Released(int pointerId);
}
