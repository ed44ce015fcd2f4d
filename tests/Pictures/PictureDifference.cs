using Dotplate.Tests.Desktop;

namespace Dotplate.Tests.Pictures;

/// <summary>
/// How a rendered picture differs from its reference: the share of pixels that changed beyond a small per-channel
/// tolerance, and the largest mean shift of one channel over the whole picture, which sees a change of tone too
/// even where every pixel moved by less than the tolerance.
/// </summary>
/// <remarks>
/// The game draws the same frame byte for byte on one machine, and the references come from that machine, so
/// the limits only leave room for the 2/255 that repeated runs were seen to differ by: a colour change of a
/// palette entry, a darker, bluer or greyer picture all fail.
/// <para>With a <see cref="PaintRimAllowance"/> (the plain renderer's pictures), changed pixels it explains as paint
/// rims moved by less than a pixel are counted apart, in <see cref="RimShare"/>, and the limits hold for the rest.</para>
/// </remarks>
public sealed record PictureDifference(double ChangedShare, double WorstMeanShift, char WorstChannel, double RimShare = 0)
{
    /// <summary>A pixel counts as changed when one of its channels moved by more than this (of 255).</summary>
    public const int ChannelTolerance = 3;

    /// <summary>The largest share of changed pixels a matching picture may have: about 50 pixels of 540 × 960.</summary>
    public const double ChangedShareLimit = 0.0001;

    /// <summary>The largest mean shift of a channel (of 255) a matching picture may have.</summary>
    public const double MeanShiftLimit = 0.5;

    /// <summary>True when the picture matches its reference within the limits.</summary>
    public bool IsWithinLimits => ChangedShare <= ChangedShareLimit && Math.Abs(WorstMeanShift) <= MeanShiftLimit;

    /// <summary>Compares two pictures of the same size, leaving aside the changed pixels that <paramref name="rims"/> explains.</summary>
    public static PictureDifference Between(PngImage reference, PngImage actual, PaintRimAllowance? rims = null)
    {
        if ((reference.Width, reference.Height) != (actual.Width, actual.Height))
        {
            throw new ArgumentException($"The pictures differ in size: {reference.Width}x{reference.Height} and {actual.Width}x{actual.Height}.");
        }
        long changed = 0, rimPixels = 0;
        Span<long> shift = stackalloc long[3];
        for (int y = 0; y < reference.Height; y++)
        {
            for (int x = 0; x < reference.Width; x++)
            {
                int a = reference.Rgb(x, y), b = actual.Rgb(x, y);
                if (a == b) continue;
                int worst = 0;
                for (int channel = 0; channel < 3; channel++)
                {
                    int offset = 16 - 8 * channel;
                    int moved = ((b >> offset) & 0xFF) - ((a >> offset) & 0xFF);
                    shift[channel] += moved;
                    worst = Math.Max(worst, Math.Abs(moved));
                }
                if (worst <= ChannelTolerance) continue;
                if (rims is not null && rims.Explains(reference, actual, x, y)) rimPixels++;
                else changed++;
            }
        }
        double pixels = (double)reference.Width * reference.Height;
        int worstChannel = 0;
        for (int channel = 1; channel < 3; channel++)
        {
            if (Math.Abs(shift[channel]) > Math.Abs(shift[worstChannel])) worstChannel = channel;
        }
        return new PictureDifference(changed / pixels, shift[worstChannel] / pixels, "rgb"[worstChannel], rimPixels / pixels);
    }

    /// <summary>The measures against their limits, for a failure message.</summary>
    public override string ToString() =>
        $"{ChangedShare:P3} of its pixels changed by more than {ChannelTolerance}/255 (limit {ChangedShareLimit:P3}), "
        + $"its {WorstChannel} channel moved by {WorstMeanShift:+0.00;-0.00;0}/255 on average (limit ±{MeanShiftLimit})"
        + (RimShare > 0 ? $"; paint rims moved by less than a pixel in {RimShare:P3} more" : "");
}
