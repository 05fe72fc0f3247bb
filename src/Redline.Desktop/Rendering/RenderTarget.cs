/*
 * Owns one render texture, with an id of 0 meaning none is loaded; Ensure must run before the
 * texture is drawn into, and again whenever the size may have changed.
 */
using Raylib_cs;

namespace Redline.Desktop.Rendering;

/// <summary>The off-screen image the 3D view is drawn into, remade when the window changes size.</summary>
internal sealed class RenderTarget : IDisposable
{
    private RenderTexture2D texture;

    public RenderTexture2D Texture => texture;

    public int Width => texture.Texture.Width;

    public int Height => texture.Texture.Height;

    public void Ensure(int width, int height)
    {
        // A size of zero is raised to 1, so a texture is still requested.
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (texture.Id != 0 && Width == width && Height == height)
        {
            return;
        }

        Dispose();
        texture = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture.Texture, TextureWrap.Clamp);
    }

    public void Dispose()
    {
        if (texture.Id != 0)
        {
            Raylib.UnloadRenderTexture(texture);
            // Clearing the id makes a second Dispose do nothing and lets Ensure load anew.
            texture = default;
        }
    }
}
