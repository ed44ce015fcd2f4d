using System.Globalization;

namespace Dotplate.Platform.Keeping;

/// <summary>The names of plate pictures: <c>plate-</c>, the plate's number in six or more digits, <c>.png</c>.</summary>
/// <remarks>Only names made here are ever opened, so no name from the index or the folder can point anywhere else.</remarks>
public static class PlateFileName
{
    private const string Prefix = "plate-";
    private const string Extension = ".png";

    /// <summary>The file name of plate <paramref name="number"/>.</summary>
    public static string Of(int number) => Prefix + number.ToString("D6", CultureInfo.InvariantCulture) + Extension;

    /// <summary>The plate number a file name stands for, or false when it is not a plate picture's name.</summary>
    public static bool TryParse(string fileName, out int number)
    {
        number = 0;
        if (!fileName.StartsWith(Prefix, StringComparison.Ordinal) || !fileName.EndsWith(Extension, StringComparison.Ordinal)) return false;
        var digits = fileName.AsSpan(Prefix.Length, fileName.Length - Prefix.Length - Extension.Length);
        if (digits.Length is < 6 or > 9 || digits.ContainsAnyExcept("0123456789")) return false;
        number = int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
        // One number, one name: "plate-0000012.png" would be a second file for plate 12.
        return number > 0 && Of(number) == fileName;
    }
}
