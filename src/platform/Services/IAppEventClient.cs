namespace Dotplate.Platform.Services;

/// <summary>The app-event service: named events with integer and float parameters; ready some time after initialisation.</summary>
public interface IAppEventClient
{
    /// <summary>Starts initialisation; <paramref name="onInitialized"/> runs on the main thread, through the frame loop, once ready.</summary>
    void Initialize(Action onInitialized);

    /// <summary>True once the client is ready.</summary>
    bool IsInitialized { get; }

    /// <summary>Logs a named event with its parameters (values are <see cref="int"/> or <see cref="float"/>), or none.</summary>
    void LogAppEvent(string name, IReadOnlyDictionary<string, object>? parameters);
}
