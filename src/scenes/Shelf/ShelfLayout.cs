using Dotplate.Game.Keeping;
using Dotplate.Platform.Keeping;

namespace Dotplate.Scenes.Shelf;

/// <summary>
/// Lays the kept plates out as the shelf's list: the sets, newest first, each under its heading. A complete
/// set shows first its table, the best plate of each of its six levels in level order on a cloth, then its other
/// plates; any other set shows its plates newest first. Rows hold three plates.
/// </summary>
public static class ShelfLayout
{
    public const int PlatesPerRow = 3;
    public const float HeadingHeight = 110f;
    public const float PlateRowHeight = 370f;
    public const float SetGap = 40f;
    /// <summary>The width of one plate's cell: a third of the canvas.</summary>
    public const float CellWidth = 340f;

    public static IReadOnlyList<ShelfRow> Rows(IReadOnlyList<KeptPlate> plates)
    {
        var rows = new List<ShelfRow>();
        float top = 0f;
        var sets = plates.GroupBy(plate => PlateSets.SetOf(plate.Level)).OrderByDescending(set => set.Max(plate => plate.Number));
        foreach (var set in sets)
        {
            var newestFirst = set.OrderByDescending(plate => plate.Number).ToList();
            bool complete = PlateSets.IsComplete(set.Key, newestFirst);
            int levels = newestFirst.Select(plate => plate.Level).Distinct().Count();
            rows.Add(new ShelfRow(set.Key, true, complete, levels, [], OnCloth: false, top, HeadingHeight));
            top += HeadingHeight;
            var table = complete ? PlateSets.Table(set.Key, newestFirst) : [];
            top = AddPlateRows(rows, set.Key, complete, levels, table, onCloth: true, top);
            top = AddPlateRows(rows, set.Key, complete, levels, [.. newestFirst.Except(table)], onCloth: false, top);
            top += SetGap;
        }
        return rows;
    }

    /// <summary>The list's whole height.</summary>
    public static float Height(IReadOnlyList<ShelfRow> rows) => rows.Count == 0 ? 0f : rows[^1].Bottom + SetGap;

    /// <summary>The index of the first row reaching below <paramref name="top"/>, found by halving; the row count when none does.</summary>
    public static int FirstRowBelow(IReadOnlyList<ShelfRow> rows, float top)
    {
        int low = 0, high = rows.Count;
        while (low < high)
        {
            int middle = (low + high) / 2;
            if (rows[middle].Bottom <= top) low = middle + 1;
            else high = middle;
        }
        return low;
    }

    private static float AddPlateRows(List<ShelfRow> rows, int set, bool complete, int levels, IReadOnlyList<KeptPlate> plates, bool onCloth, float top)
    {
        for (int start = 0; start < plates.Count; start += PlatesPerRow)
        {
            rows.Add(new ShelfRow(set, false, complete, levels, [.. plates.Skip(start).Take(PlatesPerRow)], onCloth, top, PlateRowHeight));
            top += PlateRowHeight;
        }
        return top;
    }
}
