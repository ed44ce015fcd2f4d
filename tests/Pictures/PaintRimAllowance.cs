using System.Numerics;
using Dotplate.Platform;
using Dotplate.Scenes.Art;
using Dotplate.Tests.Desktop;

namespace Dotplate.Tests.Pictures;

/// <summary>
/// The one difference the plain renderer may show against the references: the rims of paint dots. The game's
/// renderer draws still paint from the model's paint texture, its plain twin draws each dot as multisampled
/// geometry, so a rim's antialiased pixels land a fraction of a pixel apart. A changed pixel is such a rim pixel
/// when paint lies beside it in the reference (a pixel of a paint colour within <see cref="PaintReach"/>, bare or
/// under one of the translucent layers the level lays over paint) and its colour lies within the range its
/// neighbours span there (each channel between the darkest and the lightest of the 3 × 3 around it, give or
/// take the comparison's tolerance: an edge moved by less than a pixel); or when dots of two colours meet there,
/// where a sliver of the lower dot narrower than a pixel shows in one picture and not the other. A changed
/// colour inside a dot, a tint over paint, a dark ring round a dot or any change away from paint is never one.
/// </summary>
public sealed class PaintRimAllowance
{
    /// <summary>Pixels from a changed pixel within which paint must lie in the reference: a rim's width and the one beyond it.</summary>
    public const int PaintReach = 2;

    private const int RimReach = 1;

    private readonly int[] _paintColours;
    private readonly (int Colour, float Most)[] _layersOverPaint;

    /// <param name="paintColours">The colours paint comes in.</param>
    /// <param name="layersOverPaint">Translucent layers that may lie over paint: their colour and their largest share of the pixel.</param>
    public PaintRimAllowance(IEnumerable<Color> paintColours, IEnumerable<(Color Colour, float Most)> layersOverPaint)
    {
        _paintColours = [.. paintColours.Select(PngImage.Packed).Distinct()];
        _layersOverPaint = [.. layersOverPaint.Select(layer => (PngImage.Packed(layer.Colour), layer.Most))];
    }

    /// <summary>
    /// Every colour the game's paint comes in (each palette's three, the accents laid with them, the stress scene's), bare,
    /// under the stamp's shadow and footprint (navy, at most half) or under a cue's label as it fades (white, at most
    /// 70 %: more would take in the porcelain itself, as sand under 89 % white).
    /// </summary>
    public static PaintRimAllowance GamePaint { get; } = new(
        PaintPalettes.All.SelectMany(palette => palette.Colors).Concat([Palette.Navy, Palette.White, Palette.Slate]),
        [(Palette.Navy, 0.5f), (Palette.White, 0.7f)]);

    /// <summary>Whether pixel (x, y), changed beyond the tolerance, is a paint dot's rim that moved by less than a pixel.</summary>
    public bool Explains(PngImage reference, PngImage actual, int x, int y) =>
        (WithinNeighbours(reference, actual.Rgb(x, y), x, y) && PaintNear(reference, x, y)) || DotsMeet(reference, actual, x, y);

    /// <summary>
    /// Whether dots of two colours meet near (x, y): two paint colours lie within <see cref="PaintReach"/> in the reference,
    /// or in the picture when one of them lies there in the reference too, as where a sliver narrower than a pixel of
    /// a dot under another shows in one picture only.
    /// </summary>
    private bool DotsMeet(PngImage reference, PngImage actual, int x, int y)
    {
        var inReference = PaintColoursNear(reference, x, y);
        if (BitOperations.PopCount(inReference) >= 2)
        {
            return true;
        }
        var inActual = PaintColoursNear(actual, x, y);
        return BitOperations.PopCount(inActual) >= 2 && (inActual & inReference) != 0;
    }

    /// <summary>Which paint colours, bare, lie within <see cref="PaintReach"/> of (x, y): bit i for colour i.</summary>
    private ulong PaintColoursNear(PngImage picture, int x, int y)
    {
        var seen = 0UL;
        for (var row = Math.Max(0, y - PaintReach); row <= Math.Min(picture.Height - 1, y + PaintReach); row++)
        {
            for (var column = Math.Max(0, x - PaintReach); column <= Math.Min(picture.Width - 1, x + PaintReach); column++)
            {
                var rgb = picture.Rgb(column, row);
                for (var index = 0; index < _paintColours.Length; index++)
                {
                    if (IsOnMix(rgb, _paintColours[index], _paintColours[index], 0f))
                    {
                        seen |= 1UL << index;
                    }
                }
            }
        }
        return seen;
    }

    private static bool WithinNeighbours(PngImage reference, int rgb, int x, int y)
    {
        for (var channel = 0; channel < 3; channel++)
        {
            int value = Channel(rgb, channel), lowest = 255, highest = 0;
            for (var row = Math.Max(0, y - RimReach); row <= Math.Min(reference.Height - 1, y + RimReach); row++)
            {
                for (var column = Math.Max(0, x - RimReach); column <= Math.Min(reference.Width - 1, x + RimReach); column++)
                {
                    var near = Channel(reference.Rgb(column, row), channel);
                    lowest = Math.Min(lowest, near);
                    highest = Math.Max(highest, near);
                }
            }
            if (value < lowest - PictureDifference.ChannelTolerance || value > highest + PictureDifference.ChannelTolerance)
            {
                return false;
            }
        }
        return true;
    }

    private bool PaintNear(PngImage reference, int x, int y)
    {
        for (var row = Math.Max(0, y - PaintReach); row <= Math.Min(reference.Height - 1, y + PaintReach); row++)
        {
            for (var column = Math.Max(0, x - PaintReach); column <= Math.Min(reference.Width - 1, x + PaintReach); column++)
            {
                if (IsPaint(reference.Rgb(column, row)))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private bool IsPaint(int rgb)
    {
        foreach (var paint in _paintColours)
        {
            if (IsOnMix(rgb, paint, paint, 0f))
            {
                return true;
            }
            foreach (var (layer, most) in _layersOverPaint)
            {
                if (IsOnMix(rgb, paint, layer, most))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Whether <paramref name="rgb"/> is, within the tolerance, <paramref name="under"/> with up to <paramref name="most"/> of <paramref name="over"/> laid over it.</summary>
    private static bool IsOnMix(int rgb, int under, int over, float most)
    {
        float along = 0f, length = 0f;
        for (var channel = 0; channel < 3; channel++)
        {
            float towards = Channel(over, channel) - Channel(under, channel);
            along += (Channel(rgb, channel) - Channel(under, channel)) * towards;
            length += towards * towards;
        }
        var share = length > 0f ? Math.Clamp(along / length, 0f, most) : 0f;
        for (var channel = 0; channel < 3; channel++)
        {
            var mixed = Channel(under, channel) + share * (Channel(over, channel) - Channel(under, channel));
            if (MathF.Abs(Channel(rgb, channel) - mixed) > PictureDifference.ChannelTolerance)
            {
                return false;
            }
        }
        return true;
    }

    private static int Channel(int rgb, int channel) => (rgb >> (16 - 8 * channel)) & 0xFF;

}
