using System.Globalization;

namespace Dotplate.Game.Level;

/// <summary>The line under the accuracy that says why stars were lost: tiles left empty, misses, or both.</summary>
public static class ResultReason
{
    /// <summary>For example "7 of 9 tiles", "2 misses", "8 of 9 tiles, 1 miss", or "Perfect!" when nothing was lost.</summary>
    public static string Describe(int filledZones, int zoneCount, int misses)
    {
        string? tiles = filledZones < zoneCount
            ? string.Create(CultureInfo.InvariantCulture, $"{filledZones} of {zoneCount} tiles")
            : null;
        string? missed = misses switch
        {
            <= 0 => null,
            1 => "1 miss",
            _ => string.Create(CultureInfo.InvariantCulture, $"{misses} misses"),
        };
        return (tiles, missed) switch
        {
            (null, null) => "Perfect!",
            (not null, not null) => tiles + ", " + missed,
            _ => tiles ?? missed!,
        };
    }
}
