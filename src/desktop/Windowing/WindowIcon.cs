using Dotplate.Scenes.Art;
using Raylib_cs;

namespace Dotplate.Desktop.Windowing;

/// <summary>Gives the open window the game's icon, drawn in code.</summary>
public static class WindowIcon
{
    // Large enough for task switchers on dense screens, small enough to draw in about a millisecond at start-up.
    private const int SizePixels = 128;

    /// <summary>Sets the icon of the window opened last; window systems without icons ignore it.</summary>
    public static unsafe void Apply()
    {
        var texture = AppIcon.Draw(SizePixels);
        var pixels = texture.Pixels;
        int width = texture.Width, height = texture.Height;
        var image = Raylib.GenImageColor(width, height, Color.Blank);
        try
        {
            // The native image is 8-bit RGBA with its rows top to bottom; the drawing's rows run bottom to top.
            var target = new Span<byte>(image.Data, width * height * 4);
            for (int y = 0; y < height; y++)
            {
                var row = pixels.Slice((height - 1 - y) * width, width);
                for (int x = 0; x < width; x++)
                {
                    int at = (y * width + x) * 4;
                    target[at] = row[x].R;
                    target[at + 1] = row[x].G;
                    target[at + 2] = row[x].B;
                    target[at + 3] = row[x].A;
                }
            }
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
