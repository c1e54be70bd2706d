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

    private readonly byte[] _pixels;
    private Task? _filling;

    /// <summary>Row-major RGBA bytes, top row first; the first read waits for pixels still being made on a worker.</summary>
    public byte[] pixels
    {
        get
        {
            if (_filling != null) WaitFilled();
            return _pixels;
        }
    }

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
        _pixels = new byte[width * height * 4];
    }

    /// <summary>
    /// Makes the pixels on a worker thread (<paramref name="fill"/> gets the bare array and must touch nothing
    /// else shared); everything that reads <see cref="pixels"/> afterwards waits for it to finish.
    /// </summary>
    public void FillOffThread(Action<byte[]> fill)
    {
        if (_filling != null) WaitFilled();
        _filling = Task.Run(() => fill(_pixels));
    }

    private void WaitFilled()
    {
        _filling!.Wait();
        _filling = null;
    }

    public void SetPixel(int x, int y, byte r, byte g, byte b, byte a)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        byte[] p = pixels;
        p[i] = r;
        p[i + 1] = g;
        p[i + 2] = b;
        p[i + 3] = a;
    }

    public void MarkChanged() => version++;
}
