namespace Dotplate.Platform.Services;

/// <summary>An app-event client that records nothing and is never ready, so nothing is ever sent.</summary>
public sealed class SilentAppEventClient : IAppEventClient
{
    /// <inheritdoc />
    public bool IsInitialized => false;

    /// <inheritdoc />
    public void Initialize(Action onInitialized) { }

    /// <inheritdoc />
    public void LogAppEvent(string name, IReadOnlyDictionary<string, object>? parameters) { }
}
