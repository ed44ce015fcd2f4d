/*
 * Merges newly measured figures into the results JSON and replaces the file in one move. Merge
 * first loads the earlier figures that were not measured again, then works out whether one commit
 * and one run cover everything, and finally writes a temporary file that takes the old one's
 * place. The given figure order drives both passes, so a figure whose name is not in it is
 * dropped, whether new or kept. The Write helpers emit null for absent values instead of leaving
 * keys out, which ReadmeTable depends on.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Dotplate.Bench.Measuring;

namespace Dotplate.Bench.Results;

/// <summary>
/// Writes <c>bench/results/latest.json</c>: every key always present and always in the same order, numbers
/// rounded to three significant digits, so a new run shows as a small diff. Figures measured in this run
/// replace their earlier entries; the others are kept as they were. Each figure names the commit it
/// measured and the run it came from; the top-level "commit" and "run" are those when every figure shares
/// them, else null.
/// </summary>
public static class ResultFile
{
    /// <summary>Merges <paramref name="figures"/> into the file at <paramref name="path"/>, ordered as <paramref name="figureOrder"/>.</summary>
    public static void Merge(string path, IReadOnlyList<FigureResult> figures, IReadOnlyList<string> figureOrder, MachineInfo machine)
    {
        var kept = ReadKeptFigures(path, figures);
        // Null counts as a value of its own: one earlier figure without a commit beside others
        // that have one makes two entries, so no shared commit is claimed.
        var commits = new HashSet<string?>();
        var runs = new HashSet<string?>();
        // This pass comes before the writing because the shared commit and run stand ahead of the
        // figures in the file. It must pick figures exactly as the writing loop does.
        foreach (string name in figureOrder)
        {
            if (figures.FirstOrDefault(f => f.Name == name) is { } measured)
            {
                commits.Add(measured.Commit);
                // Formatted as in the file, so that runs of new and kept figures compare as equal
                // text.
                runs.Add(Timestamp(measured.RunStartedAtUtc));
            }
            else if (kept.TryGetValue(name, out var earlier))
            {
                commits.Add(earlier.TryGetProperty("commit", out var c) ? c.GetString() : null);
                runs.Add(earlier.TryGetProperty("runStartedAtUtc", out var r) ? r.GetString() : null);
            }
        }
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        // The path needs a folder part, since a bare file name gives an empty folder name, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Written beside the target and moved over it at the end, so a failure midway leaves the
        // earlier results whole.
        string temporary = path + ".tmp";
        // The writer is disposed before the stream, which flushes its buffer, and both are closed
        // before the file is appended to and moved.
        using (var stream = File.Create(temporary))
        using (var writer = new Utf8JsonWriter(stream, options))
        {
            writer.WriteStartObject();
            writer.WriteString("reproduce", "dotnet run --project bench -c Release -- all");
            // An empty set, when no figure was written, also gives null.
            WriteText(writer, "commit", commits.Count == 1 ? commits.First() : null);
            WriteText(writer, "runStartedAtUtc", runs.Count == 1 ? runs.First() : null);
            WriteMachine(writer, machine);
            writer.WriteStartArray("figures");
            foreach (string name in figureOrder)
            {
                var measured = figures.FirstOrDefault(f => f.Name == name);
                if (measured is not null) WriteFigure(writer, measured);
                else if (kept.TryGetValue(name, out var earlier)) earlier.WriteTo(writer);
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        File.AppendAllText(temporary, "\n");
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// Gives the earlier figures by name, leaving out those measured in this run. The result is
    /// empty when the file is missing, is not valid JSON or has no "figures" array; if a name
    /// occurs twice, the later entry wins.
    /// </summary>
    private static Dictionary<string, JsonElement> ReadKeptFigures(string path, IReadOnlyList<FigureResult> figures)
    {
        var kept = new Dictionary<string, JsonElement>();
        if (!File.Exists(path)) return kept;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (!document.RootElement.TryGetProperty("figures", out var array) || array.ValueKind != JsonValueKind.Array) return kept;
            foreach (var figure in array.EnumerateArray())
            {
                // The clone outlives the document, which is disposed on return; without it, Merge
                // would read from a disposed document.
                if (figure.TryGetProperty("name", out var name) && name.GetString() is { } text && figures.All(f => f.Name != text))
                    kept[text] = figure.Clone();
            }
        }
        catch (JsonException)
        {
            Console.Error.WriteLine($"The earlier results in '{path}' could not be read, so only this run's figures are kept.");
        }
        return kept;
    }

    /// <summary>
    /// The "Z" is a literal and nothing is converted, so the time passed in must already be UTC.
    /// ReadmeTable sorts and slices this text by position, so the layout must not change alone.
    /// </summary>
    private static string Timestamp(DateTime utc) => utc.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);

    private static void WriteMachine(Utf8JsonWriter writer, MachineInfo machine)
    {
        writer.WriteStartObject("machine");
        writer.WriteNumber("processorCount", machine.ProcessorCount);
        writer.WriteString("os", machine.OperatingSystem);
        writer.WriteString("runtime", machine.Runtime);
        writer.WriteEndObject();
    }

    private static void WriteFigure(Utf8JsonWriter writer, FigureResult figure)
    {
        writer.WriteStartObject();
        writer.WriteString("name", figure.Name);
        writer.WriteString("title", figure.Title);
        writer.WriteString("commit", figure.Commit);
        writer.WriteString("runStartedAtUtc", Timestamp(figure.RunStartedAtUtc));
        writer.WriteString("measuredAtUtc", Timestamp(figure.MeasuredAtUtc));
        writer.WriteStartArray("rows");
        foreach (var row in figure.Rows) WriteRow(writer, row);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private static void WriteRow(Utf8JsonWriter writer, ResultRow row)
    {
        writer.WriteStartObject();
        writer.WriteString("measure", row.Measure);
        writer.WriteString("unit", row.Unit);
        WriteSummary(writer, "value", row.Value);
        WriteText(writer, "reference", row.Reference);
        WriteSummary(writer, "referenceValue", row.ReferenceValue);
        WriteNumber(writer, "ratio", row.Ratio);
        WriteText(writer, "ratioMeaning", row.RatioMeaning);
        WriteText(writer, "goal", row.Goal?.Text);
        // The verdict uses the unrounded figures: against a limit of 1.5, a median of 1.504 is
        // written as 1.5 yet does not hold.
        if (row.Holds is bool holds) writer.WriteBoolean("holds", holds);
        else writer.WriteNull("holds");
        writer.WriteString("method", row.Method);
        WriteText(writer, "note", row.Note);
        writer.WriteEndObject();
    }

    private static void WriteSummary(Utf8JsonWriter writer, string name, SampleSummary? summary)
    {
        if (summary is not SampleSummary value)
        {
            writer.WriteNull(name);
            return;
        }
        writer.WriteStartObject(name);
        // Rounding keeps small noise out of the diff, for example 12.345 is written as 12.3. The
        // sample count below is exact.
        writer.WriteNumber("median", NumberText.Round(value.Median));
        writer.WriteNumber("min", NumberText.Round(value.Min));
        writer.WriteNumber("max", NumberText.Round(value.Max));
        writer.WriteNumber("samples", value.Count);
        writer.WriteEndObject();
    }

    private static void WriteNumber(Utf8JsonWriter writer, string name, double? value)
    {
        // JSON has no NaN or infinity and the writer throws on them, so such a ratio is written as
        // null.
        if (value is double number && double.IsFinite(number)) writer.WriteNumber(name, NumberText.Round(number));
        else writer.WriteNull(name);
    }

    private static void WriteText(Utf8JsonWriter writer, string name, string? value)
    {
        if (value is null) writer.WriteNull(name);
        else writer.WriteString(name, value);
    }
}
