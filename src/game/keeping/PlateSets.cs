using Dotplate.Platform.Keeping;

namespace Dotplate.Game.Keeping;

/// <summary>Every six levels make a set (levels 1 to 6 are set 1); a set is complete once each of its levels has a kept plate.</summary>
public static class PlateSets
{
    public const int LevelsPerSet = 6;

    /// <summary>The set level <paramref name="level"/> belongs to, from 1.</summary>
    public static int SetOf(int level) => (level - 1) / LevelsPerSet + 1;

    /// <summary>Whether every level of <paramref name="set"/> has a plate among <paramref name="plates"/>.</summary>
    public static bool IsComplete(int set, IEnumerable<KeptPlate> plates)
    {
        var levels = new HashSet<int>();
        foreach (var plate in plates)
        {
            if (SetOf(plate.Level) == set) levels.Add(plate.Level);
        }
        return levels.Count == LevelsPerSet;
    }

    /// <summary>Whether keeping <paramref name="plate"/> (one of <paramref name="plates"/>) is what completed its set.</summary>
    public static bool Completes(KeptPlate plate, IReadOnlyList<KeptPlate> plates)
    {
        int set = SetOf(plate.Level);
        return IsComplete(set, plates) && !IsComplete(set, plates.Where(other => other.Number != plate.Number));
    }

    /// <summary>
    /// The set's table: for each of its six levels the plate shown, the one with the most stars, then the best
    /// accuracy, then the newest; a level without a plate is left out.
    /// </summary>
    public static IReadOnlyList<KeptPlate> Table(int set, IEnumerable<KeptPlate> plates) =>
    [
        .. plates.Where(plate => SetOf(plate.Level) == set)
            .GroupBy(plate => plate.Level)
            .OrderBy(group => group.Key)
            .Select(group => group.OrderByDescending(plate => plate.Stars).ThenByDescending(plate => plate.Accuracy).ThenByDescending(plate => plate.Number).First()),
    ];
}
