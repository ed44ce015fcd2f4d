namespace Dotplate.Platform.Pictures;

/// <summary>The five PNG row filters' predictions of a byte from its left, upper and upper-left neighbours.</summary>
internal static class PngFilters
{
    public static int Predict(int kind, int left, int up, int upLeft) => kind switch
    {
        0 => 0,
        1 => left,
        2 => up,
        3 => (left + up) >> 1,
        4 => Paeth(left, up, upLeft),
        _ => throw new InvalidDataException($"PNG row filter {kind} does not exist."),
    };

    private static int Paeth(int left, int up, int upLeft)
    {
        int estimate = left + up - upLeft;
        int toLeft = Math.Abs(estimate - left), toUp = Math.Abs(estimate - up), toUpLeft = Math.Abs(estimate - upLeft);
        if (toLeft <= toUp && toLeft <= toUpLeft) return left;
        return toUp <= toUpLeft ? up : upLeft;
    }
}
