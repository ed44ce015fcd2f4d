using System.Globalization;
using Dotplate.Platform.Core;

namespace Dotplate.Platform.Services;

/// <summary>An app-event client that appends every event as a JSON line to <c>app-events.jsonl</c> in the data folder.</summary>
/// <remarks>
/// Each line holds <c>time</c> (UTC, ISO 8601), <c>session</c>, <c>name</c> and, when there are any,
/// <c>parameters</c> in their insertion order (integers as JSON integers, floats as JSON numbers; a value
/// JSON has no number for, such as NaN, as its text).
/// The client becomes ready <see cref="ReadyDelaySeconds"/> of the host's unscaled time after its first
/// <see cref="Initialize"/>, like a remote service would; every initialisation's callback then runs once,
/// at the start of a frame. Initialising a ready client runs the callback at the next frame.
/// </remarks>
public sealed class JsonLinesAppEventClient : IAppEventClient
{
    /// <summary>The file the events go to, in the data folder.</summary>
    public const string FileName = "app-events.jsonl";

    /// <summary>How long a client takes to become ready unless told otherwise.</summary>
    public const float DefaultReadyDelaySeconds = 0.5f;

    private readonly JsonLinesFile _file = new();
    private readonly List<Action> _pendingCallbacks = new();
    private readonly string _sessionId;
    private GameHost? _host;
    private float _firstInitializeSeconds = -1f;

    /// <summary>A client tagging every line with <paramref name="sessionId"/>.</summary>
    public JsonLinesAppEventClient(string sessionId) => _sessionId = sessionId;

    /// <summary>Unscaled seconds from the first initialisation to readiness; null: the client never becomes ready.</summary>
    public float? ReadyDelaySeconds { get; init; } = DefaultReadyDelaySeconds;

    /// <inheritdoc />
    public bool IsInitialized { get; private set; }

    /// <summary>Writes to <paramref name="host"/>'s data folder and delivers callbacks through its frame loop.</summary>
    public void Attach(GameHost host)
    {
        if (_host is not null) _host.FrameStarted -= OnFrameStarted;
        _host = host;
        _file.Open(ServiceClients.EventFolder(host), FileName, host.Diagnostics);
        host.FrameStarted += OnFrameStarted;
    }

    /// <inheritdoc />
    public void Initialize(Action onInitialized)
    {
        var host = _host ?? throw new InvalidOperationException(
            "The app-event client is not attached to a host; create the host with ServiceClients.CreateHost.");
        if (_firstInitializeSeconds < 0f) _firstInitializeSeconds = host.Clock.UnscaledTimeSeconds;
        _pendingCallbacks.Add(onInitialized);
    }

    /// <inheritdoc />
    public void LogAppEvent(string name, IReadOnlyDictionary<string, object>? parameters)
    {
        var json = _file.BeginLine();
        json.WriteString("time", DateTime.UtcNow);
        json.WriteString("session", _sessionId);
        json.WriteString("name", name);
        if (parameters is { Count: > 0 })
        {
            json.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case int whole: json.WriteNumber(key, whole); break;
                    case float single when float.IsFinite(single): json.WriteNumber(key, single); break;
                    default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            json.WriteEndObject();
        }
        _file.EndLine();
    }

    private void OnFrameStarted(GameHost host)
    {
        if (_pendingCallbacks.Count == 0) return;
        if (!IsInitialized)
        {
            if (ReadyDelaySeconds is not float delay) return;
            if (host.Clock.UnscaledTimeSeconds - _firstInitializeSeconds < delay) return;
            IsInitialized = true;
        }
        // A callback may initialise again; that one waits for the next frame.
        var callbacks = _pendingCallbacks.ToArray();
        _pendingCallbacks.Clear();
        foreach (var callback in callbacks)
        {
            try { callback(); }
            catch (Exception error)
            {
                host.Diagnostics.Error($"the app-event completion callback threw {error.GetType().Name}: {error.Message}");
            }
        }
    }
}
