namespace Rotorstrike.Platform.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Only the <see cref="Image.fillAmount"/> part is drawn, cut as <see cref="Image.fillMethod"/> says.</summary>
    Filled,
}
