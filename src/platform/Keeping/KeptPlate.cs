using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Dotplate.Platform.Keeping;

/// <summary>A finished plate kept on the shelf: its picture's file in the plates folder and what its results were.</summary>
/// <param name="Number">The plate's number, counting up from 1 in the order plates were kept; it names the file.</param>
/// <param name="Level">The level the plate was finished in, from 1.</param>
/// <param name="Stars">The stars the level earned, 0 to 3.</param>
/// <param name="Accuracy">The level's accuracy in whole percent, 0 to 100.</param>
/// <param name="KeptUtc">When the plate was kept.</param>
/// <param name="FileBytes">The size of its picture file.</param>
public sealed record KeptPlate(int Number, int Level, int Stars, int Accuracy, DateTime KeptUtc, long FileBytes)
{
    // The picture's own text entries carry everything the index holds but the file size, so a lost index is rebuilt from them.
    internal const string LevelKey = "Dotplate level";
    internal const string StarsKey = "Dotplate stars";
    internal const string AccuracyKey = "Dotplate accuracy";
    internal const string KeptKey = "Dotplate kept";

    /// <summary>The picture's file name in the plates folder.</summary>
    public string FileName => PlateFileName.Of(Number);

    /// <summary>Whether the results lie in their ranges (a level from 1, 0 to 3 stars, 0 to 100 percent).</summary>
    public bool IsPlausible => Number > 0 && Level > 0 && Stars is >= 0 and <= 3 && Accuracy is >= 0 and <= 100 && FileBytes >= 0;

    /// <summary>The text entries written into the picture.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> ToText() =>
    [
        new("Software", "Dotplate"),
        new(LevelKey, Text(Level)),
        new(StarsKey, Text(Stars)),
        new(AccuracyKey, Text(Accuracy)),
        new(KeptKey, KeptUtc.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture)),
    ];

    /// <summary>The plate a picture's text entries describe, or false when they are missing or out of range.</summary>
    public static bool TryFromText(int number, long fileBytes, IReadOnlyDictionary<string, string> text, [NotNullWhen(true)] out KeptPlate? plate)
    {
        plate = null;
        if (!TryNumber(text, LevelKey, out int level) || !TryNumber(text, StarsKey, out int stars) || !TryNumber(text, AccuracyKey, out int accuracy)
            || !text.TryGetValue(KeptKey, out var keptText) || !TryParseTime(keptText, out var kept))
        {
            return false;
        }
        var candidate = new KeptPlate(number, level, stars, accuracy, kept, fileBytes);
        if (!candidate.IsPlausible) return false;
        plate = candidate;
        return true;
    }

    internal static bool TryParseTime(string text, out DateTime utc) =>
        DateTime.TryParseExact(text, "yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out utc);

    private static bool TryNumber(IReadOnlyDictionary<string, string> text, string key, out int value)
    {
        value = 0;
        return text.TryGetValue(key, out var raw) && int.TryParse(raw, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
