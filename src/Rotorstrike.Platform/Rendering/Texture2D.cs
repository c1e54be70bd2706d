namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// An RGBA8 image made in code (sprites, icons, material textures). The drawing backend uploads it
/// on first use and again whenever <see cref="version"/> changes; headless nothing is uploaded.
/// </summary>
public sealed class Texture2D
{
    public readonly string name;
    public readonly int width;
    public readonly int height;

    /// <summary>Row-major RGBA bytes, top row first.</summary>
    public readonly byte[] pixels;

    /// <summary>Bilinear filtering (true) or nearest-pixel (false).</summary>
    public bool smooth = true;

    /// <summary>Bumped by <see cref="MarkChanged"/> so the backend uploads the pixels again.</summary>
    public int version { get; private set; }

    /// <summary>The backend's handle; owned by the drawing backend.</summary>
    public object? backendHandle;

    public Texture2D(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public void SetPixel(int x, int y, byte r, byte g, byte b, byte a)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        pixels[i] = r;
        pixels[i + 1] = g;
        pixels[i + 2] = b;
        pixels[i + 3] = a;
    }

    public void MarkChanged() => version++;
}
