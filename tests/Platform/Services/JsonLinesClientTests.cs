/*
 * Events logged through a host's analytics and app event clients are read back from their JSON
 * lines files, and the app event client's readiness is followed frame by frame. Each test builds
 * its host on a fresh temporary folder, so hosts made within one test share the same files.
 * Logging tests read a file straight after the call, without stepping a frame, while the
 * initialisation tests must step the host, because readiness and callbacks arrive only with
 * frames. The remaining tests cover files that cannot be written and two hosts appending at once.
 */
using System.Text.Json;
using Dotplate.Platform.Core;
using Dotplate.Platform.Services;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Services;

public class JsonLinesClientTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A null delay means that the client never becomes ready, while zero means ready at the next
    /// frame. The environment lookup answers null to each name, so variables set on the machine
    /// running the tests cannot change the outcome.
    /// </summary>
    private GameHost Host(float? readyDelaySeconds = 0f)
    {
        var host = ServiceClients.CreateHost(new HostOptions { DataFolder = _folder.Path, Seed = 1 }, noAnalyticsFlag: false,
            readyDelaySeconds, environment: _ => null);
        host.Scenes.Register("empty", _ => { });
        host.LoadSceneNow(0);
        return host;
    }

    private string[] Lines(string fileName)
    {
        // A file that was never created reads as no lines, so a missing event shows up as a wrong
        // count and not as an exception.
        var path = _folder.File(fileName);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    /// <summary>
    /// Properties are enumerated in the order they stand in the text, so comparing these arrays
    /// pins the field order as well as the names.
    /// </summary>
    private static string[] Names(JsonElement line) => line.EnumerateObject().Select(property => property.Name).ToArray();

    [Fact]
    public void Analytics_events_are_lines_with_time_session_kind_and_their_own_fields()
    {
        var host = Host();
        host.Analytics.ProgressionEvent(ProgressionStatus.Start, "4");
        host.Analytics.ProgressionEvent(ProgressionStatus.Fail, "3", "2", "0,5", score: 10);
        host.Analytics.DesignEvent("round_end");

        var lines = Lines(JsonLinesAnalyticsClient.FileName).Select(line => JsonDocument.Parse(line).RootElement).ToArray();
        Assert.Equal(3, lines.Length);
        Assert.Equal(["time", "session", "kind", "status", "levels"], Names(lines[0]));
        // The raw text shows that a level stays a quoted string even when it looks like a number;
        // GetString would not show the array's exact form.
        Assert.Equal("""["4"]""", lines[0].GetProperty("levels").GetRawText());
        // Only the second event passed a score, and the field is left out of the first line
        // instead of being written as null.
        Assert.Equal(["time", "session", "kind", "status", "levels", "score"], Names(lines[1]));
        Assert.Equal("Fail", lines[1].GetProperty("status").GetString());
        Assert.Equal("""["3","2","0,5"]""", lines[1].GetProperty("levels").GetRawText());
        Assert.Equal("10", lines[1].GetProperty("score").GetRawText());
        Assert.Equal(["time", "session", "kind", "name"], Names(lines[2]));
        Assert.Equal("design", lines[2].GetProperty("kind").GetString());
        Assert.Equal("round_end", lines[2].GetProperty("name").GetString());

        var time = lines[0].GetProperty("time").GetDateTime();
        // A parsed time has the kind Utc only if its text ends in Z; one with an offset would come
        // back as Local.
        Assert.Equal(DateTimeKind.Utc, time.Kind);
        Assert.InRange(DateTime.UtcNow - time, TimeSpan.Zero, TimeSpan.FromMinutes(5));
    }

    [Fact]
    public void App_events_keep_parameter_order_and_number_types_and_omit_absent_parameters_without_throwing_on_nan()
    {
        var host = Host();
        host.AppEvents.LogAppEvent("levelFail", new OrderedDictionary<string, object>
        {
            ["level"] = 3, ["attempt"] = 2, ["score"] = 10, ["progress"] = 0.5f,
        });
        host.AppEvents.LogAppEvent("bonus", null);
        // JSON has no number for NaN and the writer throws when asked for one, so the value is
        // expected as the string "NaN" further down.
        host.AppEvents.LogAppEvent("levelFail", new OrderedDictionary<string, object> { ["progress"] = float.NaN });
        host.Analytics.DesignEvent("bonus");

        var lines = Lines(JsonLinesAppEventClient.FileName).Select(line => JsonDocument.Parse(line).RootElement).ToArray();
        Assert.Equal(3, lines.Length);
        Assert.Equal(["time", "session", "name", "parameters"], Names(lines[0]));
        Assert.Equal("""{"level":3,"attempt":2,"score":10,"progress":0.5}""", lines[0].GetProperty("parameters").GetRawText());
        Assert.Equal(["time", "session", "name"], Names(lines[1]));
        Assert.Equal("""{"progress":"NaN"}""", lines[2].GetProperty("parameters").GetRawText());

        var analyticsLine = JsonDocument.Parse(Lines(JsonLinesAnalyticsClient.FileName).Single()).RootElement;
        // Both clients of one host write the same session, which is what lets lines from the two
        // files be matched up.
        var session = lines[0].GetProperty("session").GetString();
        Assert.False(string.IsNullOrEmpty(session));
        Assert.Equal(session, analyticsLine.GetProperty("session").GetString());
    }

    [Fact]
    public void The_client_becomes_ready_after_its_delay_of_unscaled_time_and_calls_back_at_a_frame_start()
    {
        var host = Host(readyDelaySeconds: 0.5f);
        // With the time scale at zero scaled time stands still, so the client can become ready
        // only by counting unscaled time.
        host.Clock.TimeScale = 0f;
        var callbackFrames = new List<long>();
        host.AppEvents.Initialize(() => callbackFrames.Add(host.Clock.FrameCount));

        // Four frames of 0.1 s make 0.4 s, short of the 0.5 s delay; the fifth reaches it, hence
        // the callback in frame 5.
        host.Run(4, 0.1f);
        Assert.False(host.AppEvents.IsInitialized);
        Assert.Empty(callbackFrames);

        host.Step(0.1f);
        Assert.True(host.AppEvents.IsInitialized);
        Assert.Equal([5L], callbackFrames);

        // Further frames must not call back again.
        host.Run(10);
        Assert.Equal([5L], callbackFrames);
    }

    [Fact]
    public void The_delay_counts_from_the_first_initialisation_and_every_callback_runs_once()
    {
        var host = Host(readyDelaySeconds: 0.5f);
        var calls = new List<string>();
        host.AppEvents.Initialize(() => calls.Add("first"));
        host.Run(3, 0.1f);
        host.AppEvents.Initialize(() => calls.Add("second"));

        // Three frames before the second call and two after it make 0.5 s from the first. Had the
        // second call restarted the delay, only 0.2 s would have passed and neither callback would
        // have run.
        host.Run(2, 0.1f);

        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void With_no_delay_the_callback_waits_for_the_next_frame()
    {
        var host = Host(readyDelaySeconds: 0f);
        int calls = 0;
        host.AppEvents.Initialize(() => calls++);
        Assert.False(host.AppEvents.IsInitialized);
        Assert.Equal(0, calls);

        // A step of no time is enough: with a zero delay the client waits for a frame, not for
        // time to pass.
        host.Step(0f);

        Assert.True(host.AppEvents.IsInitialized);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Initialising_a_ready_client_calls_back_at_the_next_frame_not_during_the_call()
    {
        var host = Host(readyDelaySeconds: 0f);
        host.AppEvents.Initialize(() => { });
        // This frame makes the client ready, so the next Initialize meets one that is already
        // initialised.
        host.Step(0.1f);
        int calls = 0;

        host.AppEvents.Initialize(() => calls++);
        Assert.Equal(0, calls);
        host.Step(0.1f);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_client_without_a_delay_setting_never_becomes_ready()
    {
        var host = Host(readyDelaySeconds: null);
        int calls = 0;
        host.AppEvents.Initialize(() => calls++);

        // A hundred seconds of frames, far beyond the delays used in the other tests.
        host.Run(100, 1f);

        Assert.False(host.AppEvents.IsInitialized);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_failing_callback_is_reported_and_the_frame_goes_on()
    {
        var host = Host();
        host.AppEvents.Initialize(() => throw new InvalidOperationException("queue broke"));

        // An exception that escaped the callback would leave Step here and fail the test before
        // the diagnostics are read.
        host.Step(0.1f);

        Assert.Contains(host.Diagnostics.Lines, line => line.Contains("queue broke", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unwritable_event_file_is_reported_once_and_its_events_are_dropped()
    {
        // A folder with the file's name makes opening the file fail whatever rights the user has.
        // It has to exist before the host is built and logs anything.
        Directory.CreateDirectory(_folder.File(JsonLinesAnalyticsClient.FileName));
        var host = Host();

        host.Analytics.DesignEvent("a");
        host.Analytics.ProgressionEvent(ProgressionStatus.Start, "1");
        host.AppEvents.LogAppEvent("levelStart", null);

        var reports = host.Diagnostics.Lines.Where(line => line.Contains(JsonLinesAnalyticsClient.FileName, StringComparison.Ordinal));
        // Two analytics events were lost but only one line names the file. The app event client
        // has its own file and still writes its event.
        Assert.Single(reports);
        Assert.Single(Lines(JsonLinesAppEventClient.FileName));
    }

    [Fact]
    public void Two_writers_appending_at_once_keep_every_line_whole()
    {
        // Two clients of one folder, as two games would be; lines longer than a write buffer, so a line
        // written in parts would show, but together short of the size the file is rotated at.
        const int linesEach = 150;
        var writers = new[] { Host(), Host() };
        var padding = new string('x', 3000);
        // Neither writer starts before both threads have arrived, so their appends overlap instead
        // of one running after the other.
        using var start = new Barrier(writers.Length);

        Parallel.For(0, writers.Length, new ParallelOptions { MaxDegreeOfParallelism = writers.Length }, writer =>
        {
            start.SignalAndWait();
            // The name carries writer and line number ahead of the padding, so each line can be
            // traced back. Altogether 300 lines of some 3,000 characters come to about 0.9 MB.
            for (int line = 0; line < linesEach; line++) writers[writer].Analytics.DesignEvent($"{writer}:{line}:{padding}");
        });

        var names = Lines(JsonLinesAnalyticsClient.FileName)
            .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()!.Split(':'))
            .Select(parts => (Writer: int.Parse(parts[0]), Line: int.Parse(parts[1]))).ToArray();
        // A line torn or mixed with another would already have failed to parse above; the count
        // catches lines that were lost.
        Assert.Equal(writers.Length * linesEach, names.Length);
        foreach (var writer in Enumerable.Range(0, writers.Length))
        {
            // Each writer's own lines must stay in order, while how the two interleave is left
            // open.
            Assert.Equal(Enumerable.Range(0, linesEach), names.Where(name => name.Writer == writer).Select(name => name.Line));
        }
    }

    [LinuxOnlyFact]
    public void Events_in_a_folder_the_store_found_unwritable_are_dropped_without_more_notices()
    {
        // Nobody, not even root, can make a file in a process's /proc folder.
        var host = ServiceClients.CreateHost(new HostOptions { DataFolder = "/proc/self", Seed = 1 }, noAnalyticsFlag: false, 0f, _ => null);

        host.Analytics.DesignEvent("a");
        host.AppEvents.LogAppEvent("levelStart", null);

        // The single notice is the one about saving progress; the two dropped events add none of
        // their own.
        Assert.Contains("Progress cannot be saved", Assert.Single(host.Diagnostics.Lines));
    }
}
