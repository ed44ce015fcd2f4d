namespace Dotplate.Platform.Services;

/// <summary>An analytics client that records nothing (analytics switched off).</summary>
public sealed class SilentAnalyticsClient : IAnalyticsClient
{
    /// <inheritdoc />
    public void Initialize() { }

    /// <inheritdoc />
    public void ProgressionEvent(ProgressionStatus status, string level1, string? level2 = null, string? level3 = null, int? score = null) { }

    /// <inheritdoc />
    public void DesignEvent(string name) { }
}
