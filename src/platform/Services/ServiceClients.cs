using Dotplate.Platform.Core;

namespace Dotplate.Platform.Services;

/// <summary>Makes a host with the service clients of a run: event files in the data folder, or silent clients when switched off.</summary>
public static class ServiceClients
{
    /// <summary>The environment variable that switches the service clients off when it is "1".</summary>
    public const string SwitchOffVariable = "DOTPLATE_NO_ANALYTICS";

    /// <summary>True when <paramref name="noAnalyticsFlag"/> (<c>--no-analytics</c>) is set or <c>DOTPLATE_NO_ANALYTICS</c> is "1".</summary>
    public static bool AreSwitchedOff(bool noAnalyticsFlag, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        return noAnalyticsFlag || environment(SwitchOffVariable)?.Trim() == "1";
    }

    /// <summary>
    /// A host made from <paramref name="options"/> whose clients write <c>analytics.jsonl</c> and
    /// <c>app-events.jsonl</c> into its data folder, sharing one session id; silent clients when switched
    /// off (<see cref="AreSwitchedOff"/>) or when the host has no data folder.
    /// </summary>
    public static GameHost CreateHost(
        HostOptions options,
        bool noAnalyticsFlag,
        float? appEventReadyDelaySeconds = JsonLinesAppEventClient.DefaultReadyDelaySeconds,
        Func<string, string?>? environment = null)
    {
        if (options.DataFolder is null || AreSwitchedOff(noAnalyticsFlag, environment))
        {
            return new GameHost(options with { Analytics = new SilentAnalyticsClient(), AppEvents = new SilentAppEventClient() });
        }
        var sessionId = Guid.NewGuid().ToString("N");
        var analytics = new JsonLinesAnalyticsClient(sessionId);
        var appEvents = new JsonLinesAppEventClient(sessionId) { ReadyDelaySeconds = appEventReadyDelaySeconds };
        var host = new GameHost(options with { Analytics = analytics, AppEvents = appEvents });
        analytics.Attach(host);
        appEvents.Attach(host);
        return host;
    }

    /// <summary>
    /// The folder event files go to: the host's data folder, or null (events dropped silently) when the store
    /// found at start that it cannot be written and has said so once already.
    /// </summary>
    internal static string? EventFolder(GameHost host) => host.Store.CanWriteFolder ? host.DataFolderPath : null;
}
