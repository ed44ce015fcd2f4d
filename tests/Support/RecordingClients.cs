using System.Globalization;
using Dotplate.Platform.Core;
using Dotplate.Platform.Services;

namespace Dotplate.Tests.Support;

/// <summary>Both service clients recording their calls, in order, into one list of readable lines.</summary>
/// <remarks>
/// Lines read "analytics Initialize", "analytics Start 4", "analytics Fail 3 2 0.5 score=10",
/// "analytics design round_end", "app Initialize", "app levelStart {level:int=4}", "app bonus".
/// </remarks>
public sealed class RecordingClients
{
    public RecordingClients()
    {
        Analytics = new AnalyticsRecorder(Calls);
        AppEvents = new AppEventRecorder(Calls);
    }

    public List<string> Calls { get; } = new();

    public AnalyticsRecorder Analytics { get; }

    public AppEventRecorder AppEvents { get; }

    /// <summary>Options for a host that uses these clients.</summary>
    public HostOptions Options(string? dataFolder = null) =>
        new() { DataFolder = dataFolder, Seed = 1234, RethrowComponentErrors = true, Analytics = Analytics, AppEvents = AppEvents };

    /// <summary>The recorded lines of the app-event client only.</summary>
    public IEnumerable<string> AppCalls => Calls.Where(line => line.StartsWith("app ", StringComparison.Ordinal));

    /// <summary>The recorded lines of the analytics client only.</summary>
    public IEnumerable<string> AnalyticsCalls => Calls.Where(line => line.StartsWith("analytics ", StringComparison.Ordinal));

    public sealed class AnalyticsRecorder(List<string> calls) : IAnalyticsClient
    {
        public void Initialize() => calls.Add("analytics Initialize");

        public void ProgressionEvent(ProgressionStatus status, string level1, string? level2 = null, string? level3 = null, int? score = null)
        {
            var line = $"analytics {status} {level1}";
            if (level2 is not null) line += " " + level2;
            if (level3 is not null) line += " " + level3;
            if (score is not null) line += " score=" + score.Value.ToString(CultureInfo.InvariantCulture);
            calls.Add(line);
        }

        public void DesignEvent(string name) => calls.Add("analytics design " + name);
    }

    public sealed class AppEventRecorder(List<string> calls) : IAppEventClient
    {
        private Action? _callback;

        public bool IsInitialized { get; set; }

        /// <summary>An event of this name makes <see cref="LogAppEvent"/> throw.</summary>
        public string? FailingEventName { get; set; }

        public void Initialize(Action onInitialized)
        {
            calls.Add("app Initialize");
            _callback = onInitialized;
        }

        /// <summary>Becomes ready and invokes the last completion callback, as the real client does on the main thread.</summary>
        public void BecomeReady()
        {
            IsInitialized = true;
            _callback?.Invoke();
        }

        public void LogAppEvent(string name, IReadOnlyDictionary<string, object>? parameters)
        {
            if (name == FailingEventName) throw new InvalidOperationException("the service refused " + name);
            calls.Add(parameters is null ? "app " + name : $"app {name} {{{string.Join(", ", parameters.Select(Describe))}}}");
        }

        private static string Describe(KeyValuePair<string, object> parameter) => parameter.Value switch
        {
            int whole => $"{parameter.Key}:int={whole.ToString(CultureInfo.InvariantCulture)}",
            float single => $"{parameter.Key}:float={single.ToString("R", CultureInfo.InvariantCulture)}",
            var other => $"{parameter.Key}:{other.GetType().Name}={other}",
        };
    }
}
