namespace Dotplate.Platform.Services;

/// <summary>The analytics service: progression and design events, fire and forget.</summary>
public interface IAnalyticsClient
{
    /// <summary>Prepares the client; later events are accepted.</summary>
    void Initialize();

    /// <summary>A progression event with one to three level texts and an optional score.</summary>
    void ProgressionEvent(ProgressionStatus status, string level1, string? level2 = null, string? level3 = null, int? score = null);

    /// <summary>A design event identified by its name alone.</summary>
    void DesignEvent(string name);
}
