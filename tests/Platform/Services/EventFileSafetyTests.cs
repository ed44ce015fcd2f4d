/*
 * Two ways an event file could do harm are tried on a real temporary folder that each test
 * disposes of. The first test puts a link or a pipe where the analytics client expects its file,
 * logs through a full host, then looks at the link's target and the diagnostics. The second drives
 * a JsonLinesFile directly with a small cap and reads back what rotation left on disk.
 */
using System.Text.Json;
using Dotplate.Platform.Core;
using Dotplate.Platform.Diagnostics;
using Dotplate.Platform.Services;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Services;

/// <summary>Event files are appended to only as regular files of their own, never through a link or on a pipe, and never grow without end.</summary>
public class EventFileSafetyTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Creating a pipe and the dangling link are tried only on Linux; elsewhere the theory runs
    /// with the plain link alone.
    /// </summary>
    public static TheoryData<string> Impostors() => OperatingSystem.IsLinux()
        ? ["a link to another file", "a dangling link", "a pipe"]
        : ["a link to another file"];

    [Theory]
    [MemberData(nameof(Impostors))]
    public void An_event_file_that_is_not_a_file_of_its_own_is_reported_once_and_nothing_is_written_through_it(string what)
    {
        var path = _folder.File(JsonLinesAnalyticsClient.FileName);
        var victim = _folder.File("victim.txt");
        File.WriteAllText(victim, "keep");
        switch (what)
        {
            case "a link to another file": File.CreateSymbolicLink(path, victim); break;
            case "a dangling link": File.CreateSymbolicLink(path, _folder.File("missing")); break;
            case "a pipe": Fifo.Make(path); break;
        }
        var host = ServiceClients.CreateHost(new HostOptions { DataFolder = _folder.Path, Seed = 1 }, noAnalyticsFlag: false, 0f, _ => null);

        // Opening a pipe for writing can block until somebody reads from it, so a client that
        // tried would hang the run; the time bound turns that into a failure.
        TimeBound.Run($"events appended to {what}", () =>
        {
            host.Analytics.DesignEvent("round_end");
            host.Analytics.DesignEvent("stage_end");
            return 0;
        });

        Assert.Equal("keep", File.ReadAllText(victim));
        // Writing through a dangling link would create its target, so the target's absence shows
        // that the link was not followed.
        Assert.False(File.Exists(_folder.File("missing")));
        Assert.Contains(JsonLinesAnalyticsClient.FileName, Assert.Single(host.Diagnostics.Lines));
    }

    [Fact]
    public void A_file_is_rotated_before_a_line_would_take_it_past_its_cap_keeping_one_older_file_of_whole_lines()
    {
        var path = _folder.File("events.jsonl");
        var file = new JsonLinesFile(maxFileBytes: 1000);
        file.Open(_folder.Path, "events.jsonl", new DiagnosticLog(null));

        // The two fields alone take over 100 bytes, so at most nine lines fit under the cap and
        // forty force several rotations.
        for (var line = 0; line < 40; line++)
        {
            var json = file.BeginLine();
            json.WriteNumber("line", line);
            json.WriteString("padding", new string('x', 80));
            file.EndLine();
        }

        var old = path + JsonLinesFile.OldFileSuffix;
        Assert.InRange(new FileInfo(path).Length, 1, 1000);
        // The lower bound shows that the older file was nearly full when it was set aside, not
        // rotated early.
        Assert.InRange(new FileInfo(old).Length, 901, 1000);
        var numbers = File.ReadAllLines(old).Concat(File.ReadAllLines(path)).Select(text => JsonDocument.Parse(text).RootElement.GetProperty("line").GetInt32()).ToArray();
        // Consecutive up to the last line: the newest lines are kept, whole and in order.
        Assert.Equal(Enumerable.Range(40 - numbers.Length, numbers.Length), numbers);
        Assert.Equal(["events.jsonl", "events.jsonl.1"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order());
    }
}
