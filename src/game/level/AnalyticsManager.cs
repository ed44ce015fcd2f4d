using System.Globalization;
using Dotplate.Platform.Core;
using Dotplate.Platform.Services;

namespace Dotplate.Game.Level;

/// <summary>Reports level progress to the analytics and app-event services, holding app events back until that client is ready.</summary>
public static class AnalyticsManager
{
    private static OrderedDictionary<string, OrderedDictionary<string, object>?>? m_savedEvents;

    /// <summary>Starts a new, empty queue of held-back app events and initialises both clients.</summary>
    public static void Initialize()
    {
        m_savedEvents = new OrderedDictionary<string, OrderedDictionary<string, object>?>();
        var host = ActiveHost();
        host.AppEvents.Initialize(SendSavedEvents);
        host.Analytics.Initialize();
    }

    /// <summary>A level started.</summary>
    public static void FireRoundStartEvent(int level)
    {
        var host = ActiveHost();
        host.Analytics.ProgressionEvent(ProgressionStatus.Start, Text(level));
        SendOrHoldBack(host, "levelStart", new() { ["level"] = level });
    }

    /// <summary>A level ended (the player went on).</summary>
    public static void FireRoundEndEvent(int level)
    {
        var host = ActiveHost();
        host.Analytics.DesignEvent("round_end");
        SendOrHoldBack(host, "levelEnd", new() { ["level"] = level });
    }

    /// <summary>A stage started.</summary>
    public static void FireStageStartEvent(int stage)
    {
        var host = ActiveHost();
        host.Analytics.ProgressionEvent(ProgressionStatus.Start, Text(stage));
        SendOrHoldBack(host, "stageStart", new() { ["stage"] = stage });
    }

    /// <summary>A stage ended.</summary>
    public static void FireStageEndEvent(int stage)
    {
        var host = ActiveHost();
        host.Analytics.DesignEvent("stage_end");
        SendOrHoldBack(host, "stageEnd", new() { ["stage"] = stage });
    }

    /// <summary>A level was won.</summary>
    public static void FireRoundCompleteEvent(int level, int attempt, int score)
    {
        var host = ActiveHost();
        host.Analytics.ProgressionEvent(ProgressionStatus.Complete, Text(level), Text(attempt), Text(score));
        SendOrHoldBack(host, "levelWin", new() { ["level"] = level, ["attempt"] = attempt, ["score"] = score });
    }

    /// <summary>A level was failed at <paramref name="progress"/>.</summary>
    public static void FireRoundFailEvent(int level, int attempt, int score, float progress)
    {
        var host = ActiveHost();
        host.Analytics.ProgressionEvent(ProgressionStatus.Fail, Text(level), Text(attempt), Text(progress), score);
        SendOrHoldBack(host, "levelFail",
            new() { ["level"] = level, ["attempt"] = attempt, ["score"] = score, ["progress"] = progress });
    }

    /// <summary>A finished plate was kept on the shelf.</summary>
    public static void FirePlateKeptEvent(int level, int stars)
    {
        var host = ActiveHost();
        host.Analytics.DesignEvent("plate_kept");
        SendOrHoldBack(host, "plateKept", new() { ["level"] = level, ["stars"] = stars });
    }

    /// <summary>A kept plate's picture was saved to the player's pictures folder.</summary>
    /// <remarks>The player may save several in one visit: while one is held back, later ones go to the analytics service only.</remarks>
    public static void FireCopySavedEvent(int level)
    {
        var host = ActiveHost();
        host.Analytics.DesignEvent("copy_saved");
        SendOrHoldBackFirst(host, "copySaved", new() { ["level"] = level });
    }

    /// <summary>The plate just kept completed set <paramref name="set"/>.</summary>
    public static void FireSetCompleteEvent(int set)
    {
        var host = ActiveHost();
        host.Analytics.DesignEvent("set_complete");
        SendOrHoldBack(host, "setComplete", new() { ["set"] = set });
    }

    /// <summary>The score reached <paramref name="stars"/>, which unlocked something.</summary>
    /// <remarks>Should a level ever reach two thresholds, the second goes to the analytics service only while the first is held back.</remarks>
    public static void FireUnlockEvent(int stars)
    {
        var host = ActiveHost();
        host.Analytics.DesignEvent("unlock");
        SendOrHoldBackFirst(host, "unlock", new() { ["stars"] = stars });
    }

    /// <summary>A design event and an app event of the same name, without parameters.</summary>
    public static void FireSingleEvent(string singleEvent)
    {
        var host = ActiveHost();
        host.Analytics.DesignEvent(singleEvent);
        SendOrHoldBack(host, singleEvent, null);
    }

    /// <summary>Logs the held-back app events in the order they were queued, then empties the queue.</summary>
    /// <remarks>When logging one fails, the error reaches the caller and the queue stays as it was.</remarks>
    public static void SendSavedEvents()
    {
        if (m_savedEvents is null) return;
        var appEvents = ActiveHost().AppEvents;
        foreach (var (name, parameters) in m_savedEvents) appEvents.LogAppEvent(name, parameters);
        m_savedEvents.Clear();
    }

    private static void SendOrHoldBack(GameHost host, string appEventName, OrderedDictionary<string, object>? parameters)
    {
        if (host.AppEvents.IsInitialized)
        {
            host.AppEvents.LogAppEvent(appEventName, parameters);
            return;
        }
        var queue = m_savedEvents ?? throw new InvalidOperationException(
            "AnalyticsManager.Initialize must run before the first event.");
        // A second event of a queued name is refused with ArgumentException, like any dictionary.
        queue.Add(appEventName, parameters);
    }

    /// <summary>Like <see cref="SendOrHoldBack"/>, but an event whose name is already held back is not queued again.</summary>
    private static void SendOrHoldBackFirst(GameHost host, string appEventName, OrderedDictionary<string, object> parameters)
    {
        if (!host.AppEvents.IsInitialized && m_savedEvents is { } queue && queue.ContainsKey(appEventName)) return;
        SendOrHoldBack(host, appEventName, parameters);
    }

    private static GameHost ActiveHost() =>
        GameHost.Active ?? throw new InvalidOperationException("No game host is running.");

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Up to 7 significant digits in the player's own culture, so the separator may be a comma.
    private static string Text(float value) => value.ToString("G7", CultureInfo.CurrentCulture);
}
