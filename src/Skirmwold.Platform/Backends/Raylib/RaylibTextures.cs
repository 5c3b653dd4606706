/*
 * Keeps a GPU copy for each texture passed to Get, held in the texture's gpuHandle and listed in
 * all so that UnloadAll can free it. Get uploads on first use and rewrites the pixels when Version
 * has changed. Upload stays outside that list, and White stands in for null.
 */
using Raylib_cs;

namespace Skirmwold.Platform;

/// <summary>Uploads our pixel-array textures to the GPU on first use and again after they change.</summary>
internal static class RaylibTextures
{
    sealed class Gpu
    {
        public Raylib_cs.Texture2D texture;
        public int version;
    }

    static readonly List<Gpu> all = new();
    static Raylib_cs.Texture2D? white;

    internal static unsafe Raylib_cs.Texture2D Get(Texture2D t)
    {
        if (t == null) return White();
        if (t.gpuHandle is Gpu g)
        {
            if (g.version == t.Version) return g.texture;
            // Rewrites the existing GPU texture at its uploaded size, so the pixel array must
            // still have that size.
            fixed (Color32* p = t.pixels) Raylib.UpdateTexture(g.texture, p);
            g.version = t.Version;
            return g.texture;
        }
        var gpu = new Gpu { texture = Upload(t), version = t.Version };
        t.gpuHandle = gpu;
        all.Add(gpu);
        return gpu.texture;
    }

    /// <summary>A GPU copy of the texture that the caller owns and unloads (a mesh's own texture).</summary>
    internal static unsafe Raylib_cs.Texture2D Upload(Texture2D t)
    {
        fixed (Color32* p = t.pixels)
        {
            // Borrows the pinned array, so the image must not be unloaded or used after the fixed
            // block.
            var image = new Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, t.pointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
    }

    internal static Raylib_cs.Texture2D White()
    {
        if (white == null)
        {
            var t = new Texture2D(1, 1);
            t.Fill(Color32.White);
            // Going through Get puts it in the list that UnloadAll frees.
            white = Get(t);
        }
        return white.Value;
    }

    internal static void UnloadAll()
    {
        foreach (var g in all) Raylib.UnloadTexture(g.texture);
        all.Clear();
        white = null;
    }
}
