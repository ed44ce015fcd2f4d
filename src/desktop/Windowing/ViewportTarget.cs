using System.Numerics;
using Raylib_cs;

namespace Dotplate.Desktop.Windowing;

/// <summary>
/// An off-screen image the size of the game viewport: the frame is drawn into it, so the 3D view's aspect, the
/// UI canvas and every clear cover the viewport only, then it is copied into the letterbox rectangle.
/// </summary>
public sealed class ViewportTarget : IDisposable
{
    private RenderTexture2D _texture;
    private PixelSize _size;

    /// <summary>Size of the image in pixels; empty until the first <see cref="Begin"/>.</summary>
    public PixelSize SizePixels => _size;

    /// <summary>Starts drawing into an image of <paramref name="size"/>, remade when the size changed.</summary>
    public void Begin(PixelSize size)
    {
        if (size != _size)
        {
            Release();
            _texture = Raylib.LoadRenderTexture(size.WidthPixels, size.HeightPixels);
            if (!Raylib.IsRenderTextureValid(_texture))
            {
                throw WindowUnavailableException.NoOpenGl("the driver refused an off-screen frame buffer");
            }
            _size = size;
        }
        Raylib.BeginTextureMode(_texture);
    }

    public void End() => Raylib.EndTextureMode();

    /// <summary>Copies the image into <paramref name="viewport"/> of the window, replacing what is there.</summary>
    public void Present(PixelRect viewport)
    {
        // Copy without blending: translucent drawing leaves alpha below one in the image, which must not
        // let the bars' colour through.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom-up, hence the negative source height.
        var source = new Rectangle(0, 0, _size.WidthPixels, -_size.HeightPixels);
        var destination = new Rectangle(viewport.X, viewport.Y, viewport.WidthPixels, viewport.HeightPixels);
        Raylib.DrawTexturePro(_texture.Texture, source, destination, Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (!_size.IsEmpty)
        {
            Raylib.UnloadRenderTexture(_texture);
            _texture = default;
            _size = default;
        }
    }
}
