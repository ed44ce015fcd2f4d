using System.Globalization;
using System.Numerics;
using System.Text;
using Dotplate.Platform;
using Dotplate.Platform.Diagnostics;
using Dotplate.Platform.Keeping;
using Dotplate.Platform.Pictures;

namespace Dotplate.Bench.Fixtures;

/// <summary>
/// A data folder whose shelf holds a given number of kept plates, each a 512-pixel picture drawn like a plate (a
/// porcelain disc, a coloured rim and a grid of paint dots on a soft backdrop, varied plate by plate), so reading and
/// decoding one costs what a real one does; and a replay that scrolls the shelf with the wheel.
/// </summary>
public static class GeneratedShelf
{
    private const int PictureSize = 512;

    /// <summary>Fills the data folder <paramref name="folder"/> with <paramref name="count"/> plates; returns it.</summary>
    public static string Prepare(string folder, int count)
    {
        var store = new PlateStore(folder, new DiagnosticLog(null));
        store.Flush();
        for (int number = store.Plates.Count + 1; number <= count; number++)
        {
            store.Keep(level: number, stars: number % 4, accuracy: 70 + number % 31, Draw(number), PictureSize).GetAwaiter().GetResult();
        }
        return folder;
    }

    /// <summary>
    /// A replay, written into <paramref name="folder"/>, of <paramref name="frames"/> frames at 540 × 960 turning the wheel
    /// one step toward the player every frame after the first 60, back up for the last third.
    /// </summary>
    public static string ScrollReplay(string folder, int frames)
    {
        var path = Path.Combine(folder, $"shelf-scroll-{frames}.jsonl");
        var text = new StringBuilder();
        for (int frame = 0; frame < frames; frame++)
        {
            var line = string.Create(CultureInfo.InvariantCulture, $"{{\"frame\": {frame}, \"delta\": 0.016666666666666666, \"width\": 540, \"height\": 960");
            int steps = frame < 60 ? 0 : frame < 60 + (frames - 60) * 2 / 3 ? -1 : 1;
            text.Append(line);
            if (steps != 0) text.Append(string.Create(CultureInfo.InvariantCulture, $", \"kind\": \"wheel\", \"button\": 0, \"finger\": 0, \"phase\": \"began\", \"x\": 270, \"y\": 300, \"wheel\": {steps}"));
            text.Append("}\n");
        }
        File.WriteAllText(path, text.ToString());
        return path;
    }

    private static Picture Draw(int number)
    {
        var random = new Random(number);
        var rim = new Color32((byte)random.Next(60, 200), (byte)random.Next(120, 220), (byte)random.Next(120, 230), 255);
        var paint = new Color32((byte)random.Next(150, 256), (byte)random.Next(40, 200), (byte)random.Next(40, 120), 255);
        var pixels = new Color32[PictureSize * PictureSize];
        var centre = new Vector2(PictureSize / 2f);
        for (int y = 0; y < PictureSize; y++)
        {
            for (int x = 0; x < PictureSize; x++)
            {
                var point = new Vector2(x + 0.5f, y + 0.5f);
                float distance = Vector2.Distance(point, centre) / (PictureSize / 2f);
                float down = y / (float)PictureSize;
                var colour = new Color32(255, (byte)(214 + 30 * (1 - down)), (byte)(224 - 4 * down), 255);
                if (distance < 0.9f) colour = new Color32(251, 244, 236, 255);
                if (distance is > 0.8f and < 0.85f) colour = rim;
                var cell = (point - centre) / 38f;
                var nearest = new Vector2(MathF.Round(cell.X), MathF.Round(cell.Y));
                if (MathF.Abs(nearest.X) <= 4 && MathF.Abs(nearest.Y) <= 4 && Vector2.Distance(cell, nearest) < 0.22f) colour = paint;
                pixels[y * PictureSize + x] = colour;
            }
        }
        return new Picture(PictureSize, PictureSize, pixels);
    }
}
