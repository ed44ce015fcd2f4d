/*
 * Lays out measured figures as an aligned Markdown table. Render turns each result row into an
 * array of cell texts, and Markdown then measures the columns and pads every cell. It works from
 * the results in memory, whereas ReadmeTable works from the saved file.
 */
using System.Text;
using Dotplate.Bench.Measuring;

namespace Dotplate.Bench.Results;

/// <summary>Writes figures as a Markdown table (readable in a terminal and pasted as-is into the README).</summary>
public static class ResultTable
{
    /// <summary>
    /// Render must fill its cells in this order and number, because Markdown uses these positions
    /// to index each row.
    /// </summary>
    private static readonly string[] Headers = ["Figure", "Measure", "Median", "Min–max", "Reference (median)", "Ratio", "Goal", "Holds", "Method"];

    /// <summary>The table of every row of <paramref name="figures"/>, in their order.</summary>
    public static string Render(IEnumerable<FigureResult> figures)
    {
        // The rows are collected first, since a column's width is known only after its longest
        // cell.
        var lines = new List<string[]>();
        foreach (var figure in figures)
        {
            foreach (var row in figure.Rows)
            {
                lines.Add(
                [
                    figure.Name,
                    row.Measure,
                    row.Value is { } value ? $"{NumberText.Format(value.Median)} {row.Unit}" : "—",
                    row.Value is { Count: > 1 } spread ? $"{NumberText.Format(spread.Min)}–{NumberText.Format(spread.Max)}" : "—",
                    ReferenceText(row),
                    row.Ratio is double ratio ? $"{NumberText.Format(ratio)}" + (row.RatioMeaning is null ? "" : $" ({row.RatioMeaning})") : "—",
                    row.Goal?.Text ?? "—",
                    row.Holds switch { true => "yes", false => "**no**", null => row.Goal is null ? "—" : "n/a" },
                    row.Note is null ? row.Method : $"{row.Method}; {row.Note}",
                ]);
            }
        }
        return Markdown(lines);
    }

    /// <summary>
    /// Shows the bare reference name when it has no measured value, and a dash when there is no
    /// reference.
    /// </summary>
    private static string ReferenceText(ResultRow row)
    {
        if (row.Reference is null) return "—";
        return row.ReferenceValue is SampleSummary reference
            ? $"{row.Reference}: {NumberText.Format(reference.Median)} {row.Unit}"
            : row.Reference;
    }

    private static string Markdown(List<string[]> lines)
    {
        // Padded to equal widths so the table also reads well in a terminal.
        var widths = new int[Headers.Length];
        for (int column = 0; column < Headers.Length; column++)
        {
            widths[column] = Math.Max(3, Headers[column].Length);
            foreach (var cells in lines) widths[column] = Math.Max(widths[column], cells[column].Length);
        }
        var builder = new StringBuilder();
        AppendLine(builder, Headers, widths);
        builder.Append('|');
        // The dashes fill the padded width, so a column six wide gives "------" under "Figure" and
        // the bars line up.
        foreach (int width in widths) builder.Append(' ').Append('-', width).Append(" |");
        builder.AppendLine();
        foreach (var cells in lines) AppendLine(builder, cells, widths);
        return builder.ToString();
    }

    /// <summary>
    /// Expects a width for each cell, none smaller than the cell's text, because padding never
    /// shortens.
    /// </summary>
    private static void AppendLine(StringBuilder builder, string[] cells, int[] widths)
    {
        builder.Append('|');
        for (int column = 0; column < cells.Length; column++) builder.Append(' ').Append(cells[column].PadRight(widths[column])).Append(" |");
        builder.AppendLine();
    }
}
