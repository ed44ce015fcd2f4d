using System.Numerics;
using Dotplate.Game.Stamping;
using Dotplate.Platform;
using Dotplate.Platform.Rendering;
using Dotplate.Scenes.Art;

namespace Dotplate.Scenes.Level;

/// <summary>Draws a pattern's choice-panel picture from its dot layout, in one paint colour, once a process for each layout, colour and reversal.</summary>
public static class PatternPreviews
{
    // More than a slot shows at the usual window size, and small enough (under 85 kB) to stay out of the
    // large-object heap, which thirty pictures drawn at start-up would otherwise fill and collect.
    private const int SizePixels = 144;
    // Dots are drawn a little larger than on the stamp so the motif reads at slot size.
    private const float DotRadiusOfFootprint = 0.05f;
    private const float OutlineOfFootprint = 0.01f;

    /// <summary>The layout's picture with <c>first</c> dots in <paramref name="paint"/>; <paramref name="reversed"/> shows the colours as the stamp's third pattern prints them.</summary>
    public static Sprite Draw(PatternLayout layout, Color paint, bool reversed) =>
        AssetCache.Get(new AssetKey("Pattern preview", layout, paint, reversed), () => Picture(layout, paint, reversed));

    private static Sprite Picture(PatternLayout layout, Color paint, bool reversed)
    {
        var canvas = new SpriteCanvas(SizePixels, SizePixels, $"{layout.Name} preview");
        float radius = DotRadiusOfFootprint * SizePixels;
        foreach (var dot in layout.Dots)
        {
            var centre = (dot.Position + new Vector2(0.5f)) * SizePixels;
            var option = reversed ? Reverse(dot.Option) : dot.Option;
            switch (option)
            {
                case BrushDot.Mat.first:
                    canvas.Circle(centre, radius, paint);
                    break;
                case BrushDot.Mat.second:
                    canvas.Circle(centre, radius, Palette.Navy);
                    break;
                default:
                    // White needs an edge to show on the pale slot.
                    canvas.Circle(centre, radius, Palette.White);
                    canvas.Circle(centre, radius, Palette.Navy.WithAlpha(0.35f), outlinePixels: OutlineOfFootprint * SizePixels);
                    break;
            }
        }
        return canvas.ToSprite();
    }

    /// <summary>The stamp's colour reversal: first becomes second, the others become first.</summary>
    private static BrushDot.Mat Reverse(BrushDot.Mat option) => option == BrushDot.Mat.first ? BrushDot.Mat.second : BrushDot.Mat.first;
}
