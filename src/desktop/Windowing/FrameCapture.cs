using Raylib_cs;

namespace Dotplate.Desktop.Windowing;

/// <summary>Saves what has been drawn into the window's back buffer this frame; call before the frame ends.</summary>
public static unsafe class FrameCapture
{
    /// <summary>Writes the back buffer to <paramref name="pngPath"/> (absolute), or throws <see cref="IOException"/> with a plain sentence.</summary>
    public static void SaveBackBuffer(string pngPath)
    {
        try
        {
            if (Path.GetDirectoryName(pngPath) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Dotplate could not save the screenshot to '{pngPath}': {exception.Message}", exception);
        }
        Rlgl.DrawRenderBatchActive();
        // The frame buffer's own size: the library's screen image is sized by its logical screen times the
        // desktop's scale, which no longer holds once a high-DPI window has been resized.
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var image = new Image
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        try
        {
            if (!Raylib.ExportImage(image, pngPath))
            {
                throw new IOException($"Dotplate could not save the screenshot to '{pngPath}'.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
