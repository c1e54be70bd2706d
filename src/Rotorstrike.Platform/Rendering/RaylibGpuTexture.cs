/*
 * Keeps one GL texture per texture object in step with its pixels: Resolve creates the copy on
 * first use, compares version numbers after that, and uploads again only when they differ.
 */
using Raylib_cs;

namespace Rotorstrike.Platform.Rendering;

/// <summary>A <see cref="Texture2D"/> uploaded to the GPU, kept in its <see cref="Texture2D.backendHandle"/>.</summary>
internal sealed unsafe class RaylibGpuTexture
{
    private const int MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601, Nearest = 0x2600;

    public uint id;
    public int version = -1;

    /// <summary>The GL texture of <paramref name="texture"/>, uploading it when new or changed.</summary>
    public static uint Resolve(Texture2D? texture)
    {
        if (texture == null) return Rlgl.GetTextureIdDefault();
        if (texture.backendHandle is not RaylibGpuTexture gpu)
        {
            gpu = new RaylibGpuTexture();
            texture.backendHandle = gpu;
        }
        // A new copy has id 0, so it uploads whatever its version; a released copy has id 0 too
        // and uploads again even when the version is unchanged.
        if (gpu.version != texture.version || gpu.id == 0)
        {
            fixed (byte* p = texture.pixels)
            {
                if (gpu.id == 0) gpu.id = Rlgl.LoadTexture(p, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
                else Rlgl.UpdateTexture(gpu.id, 0, 0, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, p);
            }
            int filter = texture.smooth ? Linear : Nearest;
            Rlgl.TextureParameters(gpu.id, MinFilter, filter);
            Rlgl.TextureParameters(gpu.id, MagFilter, filter);
            gpu.version = texture.version;
        }
        return gpu.id;
    }

    public void Release()
    {
        if (id != 0) Rlgl.UnloadTexture(id);
        // Zeroing the id makes a second release do nothing and sends the next Resolve down the
        // LoadTexture path.
        id = 0;
    }
}
