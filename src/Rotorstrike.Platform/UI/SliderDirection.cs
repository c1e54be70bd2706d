namespace Rotorstrike.Platform.UI;

/// <summary>Where a slider's value grows towards.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
