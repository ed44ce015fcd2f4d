/*
 * Turns the bench results JSON into a Markdown table and puts it between two marker lines of the
 * README. Update checks the markers, lets Render build the whole text, and writes the README only
 * after that succeeded, so unusable results leave it untouched. Render reads required keys with
 * GetProperty, which throws when they are absent, and optional ones through Text, which gives
 * null. The keys and the timestamp layout must stay in step with what ResultFile writes.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Dotplate.Bench.Results;

/// <summary>
/// Rewrites the README's performance table from <c>bench/results/latest.json</c>, between the lines
/// <see cref="StartMarker"/> and <see cref="EndMarker"/>, so the table always shows the file's figures.
/// </summary>
public static class ReadmeTable
{
    public const string StartMarker = "<!-- bench-table:start -->";
    public const string EndMarker = "<!-- bench-table:end -->";

    /// <summary>Replaces the table in <paramref name="readmePath"/> with one made from <paramref name="resultsPath"/>; throws <see cref="InvalidOperationException"/> when either is unusable.</summary>
    public static void Update(string readmePath, string resultsPath, IReadOnlyList<string> figureOrder)
    {
        string readme = File.ReadAllText(readmePath);
        int start = readme.IndexOf(StartMarker, StringComparison.Ordinal);
        int end = readme.IndexOf(EndMarker, StringComparison.Ordinal);
        // A missing end marker gives -1, which is below any valid start, so the second test covers
        // both an absent end and one placed before the start.
        if (start < 0 || end < start)
            throw new InvalidOperationException($"'{readmePath}' has no {StartMarker} … {EndMarker} lines to put the table between.");
        string table;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(resultsPath));
            // Render returns a plain string, so nothing refers to the document once it is
            // disposed.
            table = Render(document.RootElement, figureOrder);
        }
        catch (Exception exception) when (exception is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // A missing key raises KeyNotFoundException and a value of the wrong kind
            // InvalidOperationException; both surface as one error naming the results file. A file
            // that cannot be opened keeps its own exception.
            throw new InvalidOperationException($"'{resultsPath}' could not be read as bench results ({exception.Message}).");
        }
        // Both markers are kept, so the next update finds them again.
        string updated = readme[..(start + StartMarker.Length)] + "\n" + table + readme[end..];
        File.WriteAllText(readmePath, updated);
    }

    /// <summary>The table's Markdown, a line on the run and the commit measured, and a blank line.</summary>
    public static string Render(JsonElement results, IReadOnlyList<string> figureOrder)
    {
        var text = new StringBuilder();
        text.Append("| # | Figure | Measure | Median | Min–max | Reference (median) | Ratio | Goal | Holds |\n");
        text.Append("| --- | --- | --- | --- | --- | --- | --- | --- | --- |\n");
        string? latest = null;
        foreach (var figure in results.GetProperty("figures").EnumerateArray())
        {
            string name = figure.GetProperty("name").GetString()!;
            // A name outside figureOrder gets the number after the last: with five names in the
            // order it shows as 6.
            int number = IndexOf(figureOrder, name) + 1;
            string measured = figure.GetProperty("measuredAtUtc").GetString()!;
            // Timestamps run from year down to second at fixed width, so ordinal text order is
            // also time order.
            if (latest is null || string.CompareOrdinal(measured, latest) > 0) latest = measured;
            foreach (var row in figure.GetProperty("rows").EnumerateArray())
            {
                string unit = row.GetProperty("unit").GetString()!;
                var value = row.GetProperty("value");
                string median = value.ValueKind == JsonValueKind.Object ? $"{Number(value, "median")} {unit}" : "—";
                // With a single sample, minimum and maximum would only repeat the median, so a
                // dash is shown.
                string spread = value.ValueKind == JsonValueKind.Object && value.GetProperty("samples").GetInt32() > 1
                    ? $"{Number(value, "min")}–{Number(value, "max")}" : "—";
                // Three cases: no reference name gives a dash, a name without a summary gives the
                // name alone, and both give text such as "name: 12.3 ms". The "referenceValue" key
                // must exist whenever a name does, even if it is null.
                string reference = Text(row, "reference") is { } referenceName
                    ? row.GetProperty("referenceValue") is { ValueKind: JsonValueKind.Object } referenceValue
                        ? $"{referenceName}: {Number(referenceValue, "median")} {unit}" : referenceName
                    : "—";
                string ratio = row.GetProperty("ratio") is { ValueKind: JsonValueKind.Number } ratioValue
                    ? NumberText.Format(ratioValue.GetDouble()) + (Text(row, "ratioMeaning") is { } meaning ? $" ({meaning})" : "")
                    : "—";
                string goal = Text(row, "goal") ?? "—";
                // A null verdict has two meanings: a dash when the row has no goal, "n/a" when it
                // has one that could not be judged.
                string holds = row.GetProperty("holds").ValueKind switch
                {
                    JsonValueKind.True => "yes",
                    JsonValueKind.False => "**no**",
                    _ => goal == "—" ? "—" : "n/a",
                };
                text.Append(CultureInfo.InvariantCulture,
                    $"| {number} | `{name}` | {Cell(row.GetProperty("measure").GetString()!)} | {median} | {spread} | {Cell(reference)} | {Cell(ratio)} | {Cell(goal)} | {holds} |\n");
            }
        }
        var machine = results.GetProperty("machine");
        // The top-level commit is text only when the figures share one; otherwise the commits are
        // listed with their figures.
        string commit = Text(results, "commit") is { } shared ? $"commit `{Short(shared)}`" : CommitsOfFigures(results);
        // Sixteen characters keep the start time down to the minute, and ten keep only the date.
        string run = Text(results, "runStartedAtUtc") is { } started
            ? $"All figures from one run, started {started[..16].Replace('T', ' ')} UTC"
            : $"Figures from different runs, the latest {latest?[..10] ?? "—"}";
        text.Append('\n');
        text.Append(CultureInfo.InvariantCulture,
            $"{run}, on {commit}: {machine.GetProperty("processorCount").GetInt32()} cores, {machine.GetProperty("os").GetString()}, {machine.GetProperty("runtime").GetString()}, Mesa's software OpenGL under Xvfb.\n");
        text.Append('\n');
        return text.ToString();
    }

    /// <summary>Each commit measured with the figures measured on it, the commit of most figures first.</summary>
    private static string CommitsOfFigures(JsonElement results)
    {
        // Groups by the shortened hash, and figures without a commit share one group. The sort is
        // stable, so groups of equal size stay in file order.
        var byCommit = results.GetProperty("figures").EnumerateArray()
            .GroupBy(figure => Text(figure, "commit") is { } commit ? $"`{Short(commit)}`" : "an unnamed commit")
            .OrderByDescending(group => group.Count())
            .Select(group => $"{group.Key} ({string.Join(", ", group.Select(figure => $"`{figure.GetProperty("name").GetString()}`"))})");
        return $"commits {string.Join("; ", byCommit)}";
    }

    /// <summary>
    /// Returns the list's length, not -1, for an unknown name; Render's numbering relies on that.
    /// </summary>
    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
        {
            if (names[i] == name) return i;
        }
        return names.Count;
    }

    private static string Number(JsonElement summary, string name) => NumberText.Format(summary.GetProperty(name).GetDouble());

    /// <summary>
    /// A missing key, a JSON null and a value that is not a string all give null, which callers
    /// treat as "not given".
    /// </summary>
    private static string? Text(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    /// <summary>
    /// An unescaped pipe would end the table cell early and shift the columns after it.
    /// </summary>
    private static string Cell(string text) => text.Replace("|", "\\|", StringComparison.Ordinal);

    /// <summary>The first twelve digits of the hash, keeping a "+changes" mark.</summary>
    private static string Short(string commit)
    {
        // The hash is cut apart from the mark, so "0123456789abcdef+changes" becomes
        // "0123456789ab+changes" and the mark survives.
        int mark = commit.IndexOf('+');
        string hash = mark < 0 ? commit : commit[..mark];
        return (hash.Length > 12 ? hash[..12] : hash) + (mark < 0 ? "" : commit[mark..]);
    }
}
