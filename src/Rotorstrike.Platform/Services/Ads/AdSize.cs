namespace Rotorstrike.Platform.Services.Ads;

/// <summary>A banner's size in canvas units of the 1920×1080 reference.</summary>
public readonly record struct AdSize(int width, int height)
{
    /// <summary>The standard banner.</summary>
    public static readonly AdSize Banner = new(320, 50);

    /// <summary>The medium rectangle.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250);

    public override string ToString() => $"{width}x{height}";
}
