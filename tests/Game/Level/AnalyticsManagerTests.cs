/*
 * Checks which calls the analytics manager makes on two clients, in what order, and what it holds
 * back while the app event client is not ready. Both clients write into one recorded list, so a
 * comparison of that list also proves the order between them. The manager is static: the
 * constructor makes a new host and initialises it again before each test, which drops events an
 * earlier test left queued. A held-back event goes out when the client becomes ready or when
 * SendSavedEvents is called.
 */
using System.Globalization;
using Dotplate.Game.Level;
using Dotplate.Platform.Core;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Game.Level;

public class AnalyticsManagerTests
{
    private readonly RecordingClients _clients = new();

    /// <summary>
    /// The host comes first because it carries the recording clients that Initialize then starts.
    /// The log is cleared last, so tests see only their own calls, and the app event client is left
    /// not ready.
    /// </summary>
    public AnalyticsManagerTests()
    {
        _ = new GameHost(_clients.Options());
        AnalyticsManager.Initialize();
        _clients.Calls.Clear();
    }

    [Fact]
    public void Initialize_starts_the_app_event_client_before_the_analytics_client()
    {
        // A second initialisation, needed because the constructor cleared the record of the first.
        AnalyticsManager.Initialize();

        Assert.Equal(["app Initialize", "analytics Initialize"], _clients.Calls);
    }

    /// <summary>
    /// Each row holds a label, the call, and the line expected from each client. The call is a
    /// delegate so that it runs inside the test, after the constructor and under the chosen
    /// culture. The end events carry their number only in the app event, and the fail event prints
    /// progress before score on the analytics side.
    /// </summary>
    public static TheoryData<string, Action, string, string> Operations => new()
    {
        { "round start", () => AnalyticsManager.FireRoundStartEvent(4), "analytics Start 4", "app levelStart {level:int=4}" },
        { "round end", () => AnalyticsManager.FireRoundEndEvent(4), "analytics design round_end", "app levelEnd {level:int=4}" },
        { "stage start", () => AnalyticsManager.FireStageStartEvent(2), "analytics Start 2", "app stageStart {stage:int=2}" },
        { "stage end", () => AnalyticsManager.FireStageEndEvent(2), "analytics design stage_end", "app stageEnd {stage:int=2}" },
        {
            "round complete", () => AnalyticsManager.FireRoundCompleteEvent(5, 2, -3),
            "analytics Complete 5 2 -3", "app levelWin {level:int=5, attempt:int=2, score:int=-3}"
        },
        {
            "round fail", () => AnalyticsManager.FireRoundFailEvent(3, 2, 10, 0.5f),
            "analytics Fail 3 2 0.5 score=10", "app levelFail {level:int=3, attempt:int=2, score:int=10, progress:float=0.5}"
        },
        { "single", () => AnalyticsManager.FireSingleEvent("bonus"), "analytics design bonus", "app bonus" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void With_a_ready_client_each_operation_sends_its_analytics_event_then_its_app_event_at_once(
        string _, Action fire, string analyticsEvent, string appEvent)
    {
        _clients.AppEvents.IsInitialized = true;
        // The culture is fixed because the fail row expects "0.5", which a culture with a decimal
        // comma would print as "0,5".
        WithCulture("en-US", fire);

        Assert.Equal([analyticsEvent, appEvent], _clients.Calls);

        _clients.Calls.Clear();
        // Nothing more may go out here, which proves that an event sent at once was not queued
        // too.
        AnalyticsManager.SendSavedEvents();
        Assert.Empty(_clients.Calls);
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void With_a_client_not_ready_the_analytics_event_goes_out_and_the_app_event_waits_for_readiness(
        string _, Action fire, string analyticsEvent, string appEvent)
    {
        WithCulture("en-US", fire);
        Assert.Equal([analyticsEvent], _clients.Calls);

        // Becoming ready sends the queue without any call from the test. The later SendSavedEvents
        // must add nothing, so sent events have left the queue.
        _clients.AppEvents.BecomeReady();
        Assert.Equal([analyticsEvent, appEvent], _clients.Calls);

        AnalyticsManager.SendSavedEvents();
        Assert.Equal(2, _clients.Calls.Count);
    }

    [Fact]
    public void Held_back_events_are_sent_in_the_order_they_were_queued()
    {
        AnalyticsManager.FireRoundStartEvent(1);
        AnalyticsManager.FireSingleEvent("bonus");
        AnalyticsManager.FireRoundEndEvent(1);

        _clients.AppEvents.BecomeReady();

        // The analytics lines went out while firing, so only the app lines can show the queue's
        // order.
        Assert.Equal(["app levelStart {level:int=1}", "app bonus", "app levelEnd {level:int=1}"], _clients.AppCalls);
    }

    [Fact]
    public void A_second_event_of_a_held_back_name_is_refused_after_its_analytics_event_and_the_first_parameters_stay()
    {
        AnalyticsManager.FireRoundStartEvent(1);

        // A held-back event is identified by its name alone, so a second level start is refused
        // even with another level number. The exception comes after the analytics call, which is
        // why "Start 2" is still recorded.
        Assert.Throws<ArgumentException>(() => AnalyticsManager.FireRoundStartEvent(2));
        Assert.Equal(["analytics Start 1", "analytics Start 2"], _clients.Calls);

        Assert.Throws<ArgumentException>(() =>
        {
            AnalyticsManager.FireSingleEvent("bonus");
            AnalyticsManager.FireSingleEvent("bonus");
        });
        Assert.Equal("analytics design bonus", _clients.Calls[^1]);
        // Both calls in the lambda reached the analytics client; only the second one threw.
        Assert.Equal(2, _clients.Calls.Count(line => line == "analytics design bonus"));

        _clients.AppEvents.BecomeReady();
        Assert.Equal(["app levelStart {level:int=1}", "app bonus"], _clients.AppCalls);
    }

    [Fact]
    public void A_new_initialisation_drops_the_held_back_events_unsent()
    {
        AnalyticsManager.FireRoundStartEvent(1);
        AnalyticsManager.Initialize();
        AnalyticsManager.FireRoundEndEvent(1);

        _clients.AppEvents.BecomeReady();

        // The list starts with the second Initialize and lacks levelStart, so that event was
        // dropped and not sent late.
        Assert.Equal(["app Initialize", "app levelEnd {level:int=1}"], _clients.AppCalls);
    }

    [Fact]
    public void A_failing_send_stops_there_reaches_the_caller_and_keeps_the_whole_queue()
    {
        AnalyticsManager.FireRoundStartEvent(1);
        AnalyticsManager.FireSingleEvent("bonus");
        AnalyticsManager.FireRoundEndEvent(1);
        // Sets the flag directly instead of calling BecomeReady, which would send the queue before
        // the failure is arranged.
        _clients.AppEvents.IsInitialized = true;
        _clients.AppEvents.FailingEventName = "bonus";

        Assert.Throws<InvalidOperationException>(AnalyticsManager.SendSavedEvents);
        Assert.Equal(["app levelStart {level:int=1}"], _clients.AppCalls);

        _clients.AppEvents.FailingEventName = null;
        AnalyticsManager.SendSavedEvents();
        // The first event appears twice: the pass that failed at "bonus" removed nothing, so the
        // next pass starts again from the head. Callers have to expect repeats after a failure.
        Assert.Equal(
            ["app levelStart {level:int=1}", "app levelStart {level:int=1}", "app bonus", "app levelEnd {level:int=1}"],
            _clients.AppCalls);
    }

    /// <summary>
    /// The rows separate seven digits from the shortest round-trip text: a third would otherwise
    /// read 0.33333334 and 12345678 would keep all its digits. The row with 100 shows that no zeros
    /// are added.
    /// </summary>
    [Theory]
    [InlineData("en-US", 0.5f, "0.5")]
    [InlineData("de-DE", 0.5f, "0,5")]
    [InlineData("en-US", 1f / 3f, "0.3333333")]
    [InlineData("de-DE", 66.666664f, "66,66666")]
    [InlineData("en-US", 77.77778f, "77.77778")]
    [InlineData("en-US", 100f, "100")]
    [InlineData("en-US", 12345678f, "1.234568E+07")]
    public void The_fail_progress_text_has_up_to_seven_significant_digits_in_the_current_culture(
        string culture, float progress, string expected)
    {
        WithCulture(culture, () => AnalyticsManager.FireRoundFailEvent(1, 1, 0, progress));

        Assert.Equal($"analytics Fail 1 1 {expected} score=0", _clients.Calls[0]);
    }

    [Fact]
    public void Integers_stay_plain_digits_whatever_the_culture()
    {
        // Swedish culture data can use a minus sign other than the ASCII hyphen, so -2 would
        // reveal culture-dependent formatting; 12345 would reveal digit grouping.
        WithCulture("sv-SE", () => AnalyticsManager.FireRoundCompleteEvent(12345, -2, 1000));

        Assert.Equal("analytics Complete 12345 -2 1000", _clients.Calls[0]);
    }

    /// <summary>
    /// Restores the previous culture even when the action throws, so a failed assertion cannot
    /// change the number format of later code.
    /// </summary>
    private static void WithCulture(string name, Action action)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try { action(); }
        finally { CultureInfo.CurrentCulture = previous; }
    }
}
