using System.Globalization;

namespace Dotplate.Game.Kit;

/// <summary>Rounded number text, in-place shuffles and random picks, drawing from one class-level generator.</summary>
/// <remarks>The generator is seeded from the millisecond tick counter on first use, so its sequence differs between runs.</remarks>
public static class MathHelper
{
    private static readonly Random rng = new(Environment.TickCount);

    /// <summary>
    /// The value as text in the current culture: a whole number (approximately equal to its floor) without
    /// decimals, anything else with exactly <paramref name="_digits"/> decimals, halves rounded away from zero.
    /// </summary>
    public static string ToRoundedString(this float _value, int _digits)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(_digits);
        var culture = CultureInfo.CurrentCulture;
        float floor = MathF.Floor(_value);
        if (Approximately(_value, floor))
        {
            // Through a long where it fits, so that a negative zero shows as "0".
            return MathF.Abs(floor) < 9e18f ? ((long)floor).ToString(culture) : floor.ToString("0", culture);
        }
        string pattern = "0." + new string('0', _digits);
        // A decimal of the float's 7 significant digits rounds 2.675 (held just below it) to 2.68, not 2.67.
        return float.IsFinite(_value) && MathF.Abs(_value) < 7.9e28f
            ? ((decimal)_value).ToString(pattern, culture)
            : _value.ToString(pattern, culture);
    }

    /// <summary>Shuffles <paramref name="list"/> in place (Fisher–Yates from the back); every order is equally likely.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = rng.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>Shuffles <paramref name="list"/> in place, exactly as the <see cref="IList{T}"/> overload does.</summary>
    public static void Shuffle<T>(this List<T> list) => Shuffle((IList<T>)list);

    /// <summary>One element of <paramref name="list"/>, each equally likely; the list is not changed.</summary>
    /// <exception cref="ArgumentException">The list is empty.</exception>
    public static T GetRandomElement<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new ArgumentException("Cannot pick a random element from an empty list.", nameof(list));
        return list[rng.Next(list.Count)];
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
