using System.Text.Json;
using Dotplate.Platform.Services;

namespace Dotplate.Tests.EndToEnd;

/// <summary>The event files of a data folder, read as short texts or with only their time and session left out.</summary>
internal static class EventFiles
{
    /// <summary>"progression Start 1" or "design round_end" per analytics line.</summary>
    public static string[] AnalyticsSummary(string dataFolder) =>
        [.. Lines(Path.Combine(dataFolder, JsonLinesAnalyticsClient.FileName)).Select(line =>
            line.GetProperty("kind").GetString() + " " + (line.TryGetProperty("name", out var name)
                ? name.GetString()
                : line.GetProperty("status").GetString() + " " + string.Join(",", line.GetProperty("levels").EnumerateArray().Select(level => level.GetString()))))];

    /// <summary>"levelStart {"level":1}" per app-event line.</summary>
    public static string[] AppEventSummary(string dataFolder) =>
        [.. Lines(Path.Combine(dataFolder, JsonLinesAppEventClient.FileName)).Select(line =>
            line.GetProperty("name").GetString() + " " + (line.TryGetProperty("parameters", out var parameters) ? parameters.GetRawText() : ""))];

    /// <summary>Every line of <paramref name="fileName"/> without its "time" and "session", which differ from run to run.</summary>
    public static string[] WithoutTimeAndSession(string dataFolder, string fileName) =>
        [.. Lines(Path.Combine(dataFolder, fileName)).Select(line => string.Join(",",
            line.EnumerateObject().Where(property => property.Name is not ("time" or "session")).Select(property => property.ToString())))];

    private static JsonElement[] Lines(string path) =>
        [.. File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement.Clone())];
}
