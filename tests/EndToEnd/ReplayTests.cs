/*
 * Records the input of a seeded autoplay run and plays it back in a second data folder, where it
 * must lead to the same results. Play is the common path: it starts a headless game, runs it to
 * the end of two levels, closes it and gathers the outcome in a Run. RecordAutoplay is that path
 * with fixed arguments, and a replay must be given the same seed, 17. Two further tests look at
 * the recording itself: its lines per frame, and a disk that takes no more data.
 */
using System.Numerics;
using Dotplate.Platform.Services;
using Dotplate.Platform.Storage;
using Dotplate.Tests.Desktop;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.EndToEnd;

/// <summary>Recording a run's input and playing it back on a fresh data folder with the same seed.</summary>
public class ReplayTests
{
    // An uneven measured frame rate during a replay, so one that ignored the recorded deltas would end at another game time.
    private static float UnevenFrameSeconds(int frame) => (frame % 3) switch { 0 => 1f / 60f, 1 => 1f / 30f, _ => 1f / 45f };

    /// <summary>
    /// What two runs are compared by. The tests compare member by member, because record equality
    /// would compare the list and the arrays by reference. Prefs is the whole text of the store
    /// file.
    /// </summary>
    private sealed record Run(List<LevelOutcome> Levels, long Frames, double GameSeconds, string Prefs, string[] Analytics, string[] AppEvents);

    /// <summary>
    /// The caller chooses the viewport and the pace of the frames, and null leaves the pace to
    /// RunToEnd. The data folder is read after the run, so the caller must keep it until Play
    /// returns.
    /// </summary>
    private static Run Play(string dataFolder, Vector2 viewportPixels, Func<int, float>? frameSeconds, params string[] arguments)
    {
        // Opened before the game starts, so the first level is watched from its beginning, and
        // kept until the results are gathered.
        using var watcher = new LevelWatcher();
        long frames;
        double gameSeconds;
        // The game is disposed at the end of this block, before the files are read, so that what
        // it writes while closing is included. The frame number and the game time are copied out
        // while it still exists.
        using (var game = HeadlessGame.Start(dataFolder, arguments))
        {
            game.Host.ViewportSize = viewportPixels;
            game.RunToEnd(levels: 2, frameSeconds);
            frames = game.Session.FrameNumber;
            gameSeconds = game.Host.Clock.GameTimeSeconds;
        }
        return new Run(
            watcher.Levels,
            frames,
            gameSeconds,
            File.ReadAllText(Path.Combine(dataFolder, PersistentStore.FileName)),
            EventFiles.WithoutTimeAndSession(dataFolder, JsonLinesAnalyticsClient.FileName),
            EventFiles.WithoutTimeAndSession(dataFolder, JsonLinesAppEventClient.FileName));
    }

    /// <summary>
    /// An accuracy of 0.7 makes the built-in player miss at times, which the replay test relies on.
    /// The argument for two levels matches the two that Play waits for.
    /// </summary>
    private static Run RecordAutoplay(string dataFolder, string recording) =>
        Play(dataFolder, new Vector2(1080f, 1920f), null,
            "--autoplay", "--autoplay-accuracy", "0.7", "--levels", "2", "--seed", "17", "--record", recording);

    [Fact]
    public void A_replayed_autoplay_run_ends_in_the_same_store_events_and_paint()
    {
        using var recorded = new TempFolder();
        using var replayed = new TempFolder();
        var recording = recorded.File("input.jsonl");

        var original = RecordAutoplay(recorded.Path, recording);
        // Three frames at the uneven pace last 1/60 + 1/30 + 1/45, about 0.072 seconds, against
        // 0.05 at a steady 60 a second. The game times can therefore agree only if the recorded
        // deltas are used.
        var replay = Play(replayed.Path, new Vector2(1080f, 1920f), UnevenFrameSeconds, "--replay", recording, "--seed", "17");

        Assert.Equal(2, original.Levels.Count);
        // Makes sure the recording holds wrong prints too; a flawless run would prove less about
        // the replayed positions.
        Assert.Contains(original.Levels, level => level.IncorrectPrints > 0);
        // Game time is compared exactly, since the same deltas added in the same order give the
        // same sum.
        Assert.Equal((original.Frames, original.GameSeconds), (replay.Frames, replay.GameSeconds));
        Assert.Equal(original.Prefs, replay.Prefs);
        Assert.Equal(original.Analytics, replay.Analytics);
        Assert.Equal(original.AppEvents, replay.AppEvents);
        Assert.Equal(original.Levels.Count, replay.Levels.Count);
        for (int i = 0; i < original.Levels.Count; i++)
        {
            // Record equality does not look inside a collection, so Paint is emptied on both sides
            // here and its contents are compared on the next line.
            Assert.Equal(original.Levels[i] with { Paint = [] }, replay.Levels[i] with { Paint = [] });
            Assert.Equal(original.Levels[i].Paint, replay.Levels[i].Paint);
        }
    }

    [Fact]
    public void A_replay_in_a_smaller_window_scales_the_positions_and_plays_the_same_levels()
    {
        using var recorded = new TempFolder();
        using var replayed = new TempFolder();
        var recording = recorded.File("input.jsonl");

        var original = RecordAutoplay(recorded.Path, recording);
        // 720 by 1280 is two thirds of the recorded 1080 by 1920 in both directions, so an x
        // recorded at 540 belongs at 360.
        var replay = Play(replayed.Path, new Vector2(720f, 1280f), null, "--replay", recording, "--seed", "17");

        // Paint, analytics, frame count and game time are not compared here, unlike in the replay
        // at the recorded size.
        Assert.Equal(original.Prefs, replay.Prefs);
        Assert.Equal(original.AppEvents, replay.AppEvents);
        Assert.Equal(
            original.Levels.Select(level => level with { Paint = [] }),
            replay.Levels.Select(level => level with { Paint = [] }));
    }

    [Fact]
    public void The_recording_has_a_line_for_every_frame_even_one_without_events()
    {
        using var folder = new TempFolder();
        var recording = folder.File("input.jsonl");

        var run = RecordAutoplay(folder.Path, recording);

        // A line is a JSON document of its own, and the presence of "kind" tells whether it
        // carries an event.
        var lines = File.ReadLines(recording)
            .Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement)
            .Select(line => (Frame: line.GetProperty("frame").GetInt64(), HasEvent: line.TryGetProperty("kind", out _)))
            .ToList();
        // A frame with several events has several lines, so numbers such as 0, 1, 1, 2 are reduced
        // to 0, 1, 2 first. The result must then run from 0 to the last frame without a gap and in
        // order.
        Assert.Equal(Enumerable.Range(0, (int)run.Frames).Select(frame => (long)frame), lines.Select(line => line.Frame).Distinct());
        Assert.Contains(lines, line => !line.HasEvent);
        Assert.Contains(lines, line => line.HasEvent);
    }

    [LinuxFact]
    public void A_recording_on_a_full_disk_stops_with_one_notice_and_closes_without_an_error()
    {
        var output = new StringWriter();
        var diagnostics = new Dotplate.Platform.Diagnostics.DiagnosticLog(output);
        // Every write to /dev/full fails as a full disk does.
        var recorder = Dotplate.Desktop.Play.InputRecorder.Create("/dev/full");

        // Three frames are written though the first already fails, to show that later ones do not
        // repeat the notice.
        for (int frame = 0; frame < 3; frame++)
        {
            recorder.WriteFrame(frame, 1f / 60f, new Vector2(540f, 960f), [Dotplate.Platform.Input.InputEvent.Move(new Vector2(1f, 2f))], diagnostics);
        }
        // Closing must not throw either, although the disk still takes nothing.
        recorder.Dispose();

        var notice = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Naming frame 0 requires the failure to surface while that frame is written, not when a
        // buffer is emptied at the end.
        Assert.StartsWith("dotplate: error: the recording '/dev/full' stopped at frame 0", notice);
    }
}
