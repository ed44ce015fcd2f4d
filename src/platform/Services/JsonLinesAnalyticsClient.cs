using Dotplate.Platform.Core;

namespace Dotplate.Platform.Services;

/// <summary>An analytics client that appends every event as a JSON line to <c>analytics.jsonl</c> in the data folder.</summary>
/// <remarks>
/// Each line holds <c>time</c> (UTC, ISO 8601), <c>session</c> and <c>kind</c>; progression lines add
/// <c>status</c>, <c>levels</c> and, when given, <c>score</c>; design lines add <c>name</c>.
/// Events are dropped until the client is attached to a host with a data folder.
/// </remarks>
public sealed class JsonLinesAnalyticsClient : IAnalyticsClient
{
    /// <summary>The file the events go to, in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private readonly JsonLinesFile _file = new();
    private readonly string _sessionId;

    /// <summary>A client tagging every line with <paramref name="sessionId"/>.</summary>
    public JsonLinesAnalyticsClient(string sessionId) => _sessionId = sessionId;

    /// <summary>Writes to <paramref name="host"/>'s data folder and reports write failures in its diagnostic log.</summary>
    public void Attach(GameHost host) => _file.Open(ServiceClients.EventFolder(host), FileName, host.Diagnostics);

    /// <inheritdoc />
    public void Initialize() { }

    /// <inheritdoc />
    public void ProgressionEvent(ProgressionStatus status, string level1, string? level2 = null, string? level3 = null, int? score = null)
    {
        var json = BeginLine("progression");
        json.WriteString("status", status.ToString());
        json.WriteStartArray("levels");
        json.WriteStringValue(level1);
        if (level2 is not null) json.WriteStringValue(level2);
        if (level3 is not null) json.WriteStringValue(level3);
        json.WriteEndArray();
        if (score is int value) json.WriteNumber("score", value);
        _file.EndLine();
    }

    /// <inheritdoc />
    public void DesignEvent(string name)
    {
        var json = BeginLine("design");
        json.WriteString("name", name);
        _file.EndLine();
    }

    private System.Text.Json.Utf8JsonWriter BeginLine(string kind)
    {
        var json = _file.BeginLine();
        json.WriteString("time", DateTime.UtcNow);
        json.WriteString("session", _sessionId);
        json.WriteString("kind", kind);
        return json;
    }
}
