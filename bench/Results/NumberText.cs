using System.Globalization;

namespace Dotplate.Bench.Results;

/// <summary>Numbers as the table and the results file show them: three significant digits, invariant culture.</summary>
public static class NumberText
{
    /// <summary>Rounds to three significant digits (whole numbers of 1,000 and more keep all their digits).</summary>
    public static double Round(double value)
    {
        if (value == 0 || double.IsNaN(value) || double.IsInfinity(value)) return value;
        double magnitude = Math.Abs(value);
        if (magnitude >= 1000) return Math.Round(value);
        int decimals = Math.Max(0, 2 - (int)Math.Floor(Math.Log10(magnitude)));
        return Math.Round(value, Math.Min(decimals, 15));
    }

    /// <summary>The rounded value as text, with thousands separated by commas.</summary>
    public static string Format(double value)
    {
        double rounded = Round(value);
        return Math.Abs(rounded) >= 1000
            ? rounded.ToString("#,0", CultureInfo.InvariantCulture)
            : rounded.ToString("0.###", CultureInfo.InvariantCulture);
    }
}
