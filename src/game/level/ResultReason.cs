using System.Globalization;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Level;

/// <summary>The line under the accuracy that says why stars were lost: tiles left empty, misses, or both, in the chosen language.</summary>
public static class ResultReason
{
    /// <summary>For example "7 of 9 tiles", "2 misses", "8 of 9 tiles, 1 miss", or "Perfect!" when nothing was lost.</summary>
    public static string Describe(TextTable texts, int filledZones, int zoneCount, int misses)
    {
        string? tiles = filledZones < zoneCount
            ? string.Format(CultureInfo.InvariantCulture, texts["reason.tiles"], filledZones, zoneCount)
            : null;
        string? missed = misses switch
        {
            <= 0 => null,
            1 => texts["reason.oneMiss"],
            _ => string.Format(CultureInfo.InvariantCulture, texts["reason.misses"], misses),
        };
        return (tiles, missed) switch
        {
            (null, null) => texts["reason.perfect"],
            (not null, not null) => tiles + ", " + missed,
            _ => tiles ?? missed!,
        };
    }
}
