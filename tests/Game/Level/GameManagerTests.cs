/*
 * Checks the level flow from its start through check-out and results to the next or retried level.
 * Each test builds its own LevelFlowFixture, prints or fills zones through it, and then calls
 * CheckOut or a button's method on the manager, or lets the last print check out by itself. The
 * score is settled within CheckOut, but golden stars and accuracy come only after the camera move,
 * so tests that read those must step the host first. The fixture's Journal keeps the order of
 * events, and Clients.Calls what was reported.
 */
using Dotplate.Game.Level;
using Dotplate.Game.Stamping;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Game.Level;

public class GameManagerTests
{
    [Fact]
    public void The_first_level_shows_1_reports_its_start_and_switches_only_the_game_log_off()
    {
        using var level = new LevelFlowFixture();

        Assert.Equal("1", level.LevelText.Text);
        // The whole list is compared in order: both clients must be initialised before either
        // hears of the level's start.
        Assert.Equal(["app Initialize", "analytics Initialize", "analytics Start 1", "app levelStart {level:int=1}"], level.Clients.Calls);
        Assert.False(level.Host.DebugLog.Enabled);
        level.Host.Diagnostics.Message("still on");
        Assert.Contains("dotplate: still on", level.Host.Diagnostics.Lines);
    }

    // Zones are k of n: the fraction is a float and meets 0.85 and 0.95 widened to a double.
    [Theory]
    [InlineData(9, 9, 0, 3)]
    [InlineData(8, 9, 0, 2)]
    [InlineData(7, 9, 0, 1)]
    [InlineData(6, 9, 0, 0)]
    [InlineData(0, 9, 0, 0)]
    [InlineData(19, 20, 0, 2)] // 0.95f widens to 0.949999988
    [InlineData(17, 20, 0, 2)] // 0.85f widens to 0.850000024
    [InlineData(3, 4, 0, 1)] // 0.75 is exact
    [InlineData(37, 50, 0, 0)]
    [InlineData(9, 9, 1, 2)]
    [InlineData(9, 9, 3, 0)]
    [InlineData(8, 9, 5, 0)]
    public void Check_out_earns_stars_by_the_filled_share_less_one_per_incorrect_print(int filled, int zones, int incorrect, int stars)
    {
        // The stored 5 shows that stars are added to the old score: three stars make 8, and none
        // leaves 5.
        using var level = new LevelFlowFixture(zones, storedScore: 5);
        for (int i = 0; i < incorrect; i++) level.Print(incorrect: true, marksZone: false);
        // 8 of 9 is 0.889, above 0.85 but below 0.95, so two stars; 3 of 4 meets 0.75 and earns
        // one, while 37 of 50, 0.74, earns none. Each miss then takes one star, down to zero at
        // the lowest: 8 of 9 with five misses ends at 0, not -3.
        level.FillZones(filled);

        level.Manager.CheckOut();
        level.RunToResults();

        Assert.Equal(5 + stars, level.Score);
        Assert.Equal(stars, level.GoldenStars);
        Assert.Equal(stars, level.Bursts);
        // The score notification comes once for the whole gain, not once per star, and stays away
        // when nothing was earned.
        Assert.Equal(stars > 0 ? 1 : 0, level.Journal.Count(entry => entry == "score changed"));
    }

    [Theory]
    [InlineData(10, 1, "90%")]
    [InlineData(3, 1, "66%")]
    [InlineData(7, 2, "71%")]
    [InlineData(4, 0, "100%")]
    [InlineData(2, 2, "0%")]
    [InlineData(0, 0, "0%")]
    public void The_accuracy_is_the_share_of_correct_prints_truncated_to_a_whole_percent(int prints, int incorrect, string shown)
    {
        using var level = new LevelFlowFixture();
        // The first prints are the incorrect ones. With 3 prints and 1 incorrect the share is 2 /
        // 3 = 66.67 %, shown as 66%; with no prints at all it is 0% rather than a division by
        // zero. None marks a zone, so the level never checks out by itself.
        for (int i = 0; i < prints; i++) level.Print(incorrect: i < incorrect, marksZone: false);

        level.Manager.CheckOut();
        level.RunToResults();

        Assert.Equal(shown, level.AccuracyText.Text);
        Assert.True(level.Accuracy.ActiveSelf);
    }

    [Theory]
    [InlineData(9, 0, "Perfect!")]
    [InlineData(7, 0, "7 of 9 tiles")]
    [InlineData(0, 0, "0 of 9 tiles")]
    [InlineData(9, 1, "1 miss")]
    [InlineData(9, 2, "2 misses")]
    [InlineData(8, 1, "8 of 9 tiles, 1 miss")]
    [InlineData(6, 4, "6 of 9 tiles, 4 misses")]
    public void The_results_say_why_stars_were_lost_by_the_tiles_left_empty_and_the_misses(int filled, int misses, string reason)
    {
        using var level = new LevelFlowFixture();
        for (int i = 0; i < misses; i++) level.Print(incorrect: true, marksZone: false);
        level.FillZones(filled);

        level.Manager.CheckOut();
        level.RunToResults();

        // The reason has up to two parts, joined by a comma: the filled tiles when some are empty,
        // and the misses when there are any, with "miss" for exactly one. Only when both parts are
        // absent does it read "Perfect!".
        Assert.Equal(reason, level.ReasonText.Text);
    }

    [Fact]
    public void The_progress_bar_follows_every_print_and_only_the_ninth_zone_checks_out()
    {
        using var level = new LevelFlowFixture();
        for (int i = 1; i <= 8; i++)
        {
            level.Print();
            Assert.Equal(i / 9f, level.ProgressBar.Value);
        }
        Assert.False(level.NextButton.ActiveSelf);
        Assert.True(level.Stamp.ActiveSelf);

        // No CheckOut call follows: the print that brings the fill from 8/9 to 1 must start the
        // check-out itself, and only once.
        level.Print();

        Assert.Equal(1f, level.ProgressBar.Value);
        Assert.False(level.Stamp.ActiveSelf);
        Assert.True(level.NextButton.ActiveSelf);
        Assert.Equal(1, level.Journal.Count(entry => entry == "checkout raised"));
    }

    [Fact]
    public void A_fill_of_exactly_0_99_does_not_check_out()
    {
        using var level = new LevelFlowFixture(zoneCount: 100);
        // FillZones does not check out, so the single print below takes the fill from 98 to 99 of
        // 100 and has to decide on exactly 0.99. The limit must be passed, not just met.
        level.FillZones(98);

        level.Print();

        Assert.Equal(0.99f, level.ProgressBar.Value);
        Assert.True(level.Stamp.ActiveSelf);
        Assert.DoesNotContain("checkout raised", level.Journal);
    }

    [Fact]
    public void Check_out_hides_the_play_controls_scores_shows_the_result_buttons_and_then_notifies()
    {
        using var level = new LevelFlowFixture();
        level.FillZones(9);

        level.Manager.CheckOut();

        // The order is part of the check: "checkout raised" is last, so its handlers find the
        // score settled and the buttons already switched.
        Assert.Equal(
        [
            "check-out button hidden", "stamp hidden", "star0 shown", "star1 shown", "star2 shown", "score changed",
            "retry button shown", "next button shown", "size slider hidden", "checkout raised",
        ], level.Journal);
        // The three stars are shown by now, but none is golden until the camera has moved.
        Assert.Equal(0, level.GoldenStars);
        Assert.False(level.Accuracy.ActiveSelf);
    }

    [Fact]
    public void The_results_wait_for_the_camera_move_then_the_stars_turn_golden_half_a_second_apart()
    {
        using var level = new LevelFlowFixture();
        // One miss and nine marked zones: the last print checks out, the full plate is worth three
        // stars, the miss takes one, and the accuracy is 9 of 10.
        for (int i = 0; i < 10; i++) level.Print(incorrect: i == 0, marksZone: i > 0);

        // 19 steps of 0.05 s make 0.95 s, just short of the camera move's end. The next two reach
        // 1.05 s and bring the first golden star; ten more add the half second to the second.
        level.Host.Run(19, 0.05f);
        Assert.Equal(0, level.GoldenStars);
        Assert.False(level.Accuracy.ActiveSelf);

        level.Host.Run(2, 0.05f);
        Assert.Equal(["focus complete"], level.Journal.Where(entry => entry == "focus complete"));
        Assert.Equal(1, level.GoldenStars);
        Assert.True(level.Accuracy.ActiveSelf);
        Assert.Equal("90%", level.AccuracyText.Text);

        level.Host.Run(10, 0.05f);
        Assert.Equal(2, level.GoldenStars);
        Assert.Equal(2, level.Bursts);
        Assert.Equal(2, level.Score);
    }

    [Fact]
    public void Next_reports_the_level_played_raises_the_stored_level_and_reloads_into_it()
    {
        using var level = new LevelFlowFixture(storedLevel: 4);
        level.FillZones(9);
        level.Manager.CheckOut();
        int score = level.Score;
        // Clearing the calls leaves only what the button reports, without the start of level 4.
        level.Clients.Calls.Clear();

        level.Manager.OnNextButton();
        // The end is reported for level 4, the one played, although the store already holds 5 when
        // the call returns.
        Assert.Equal(["analytics design round_end", "app levelEnd {level:int=4}"], level.Clients.Calls);
        Assert.Equal(5, level.StoredLevel);

        level.Host.Step(0.02f);
        level.Host.Step(0.02f);
        Assert.Equal("5", level.LevelText.Text);
        Assert.Contains("analytics Start 5", level.Clients.Calls);
        Assert.Equal(score, level.Score);
        Assert.Same(level.Manager, GameManager.Instance);
    }

    [Fact]
    public void Retry_reloads_the_same_level_without_touching_the_store_or_reporting_an_end()
    {
        using var level = new LevelFlowFixture(storedLevel: 3);
        level.FillZones(9);
        level.Manager.CheckOut();
        int score = level.Score;
        // The fixture's Manager is the reloaded one after the steps, so the old one is kept here
        // to compare and to see it torn down.
        var before = level.Manager;
        level.Clients.Calls.Clear();

        level.Manager.OnRetryButton();
        level.Host.Step(0.02f);
        level.Host.Step(0.02f);

        Assert.NotSame(before, level.Manager);
        Assert.True(before.IsTornDown);
        Assert.Equal(3, level.StoredLevel);
        Assert.Equal(score, level.Score);
        Assert.Equal("3", level.LevelText.Text);
        Assert.DoesNotContain(level.Clients.Calls, call => call.Contains("round_end", StringComparison.Ordinal));
        Assert.Contains("analytics Start 3", level.Clients.Calls);
    }

    [Fact]
    public void A_reload_leaves_exactly_one_handler_of_each_level_flow_notification_and_fresh_singletons()
    {
        using var level = new LevelFlowFixture();
        // The full name is needed because a bare Level would mean this test's own namespace.
        var firstMarker = Dotplate.Game.Level.Level.Instance;
        // The events are counted by type and can outlive a scene. A level that left its handler
        // behind would add one with each reload, so three reloads would show three too many.
        int prints = EventHandlers.Count(typeof(Brush), "OnPrintComplete");
        int incorrect = EventHandlers.Count(typeof(Brush), "OnIncorrectPrint");
        int focus = EventHandlers.Count(typeof(CameraController), "OnFocusComplete");

        for (int i = 0; i < 3; i++)
        {
            level.Manager.RestartScene();
            level.Host.Step(0.02f);
        }

        Assert.Equal(prints, EventHandlers.Count(typeof(Brush), "OnPrintComplete"));
        Assert.Equal(incorrect, EventHandlers.Count(typeof(Brush), "OnIncorrectPrint"));
        Assert.Equal(focus, EventHandlers.Count(typeof(CameraController), "OnFocusComplete"));
        // The print shows that the reloaded level is wired up and starts empty: one of nine zones
        // filled.
        level.Print();
        Assert.Equal(1f / 9f, level.ProgressBar.Value);
        Assert.Same(level.Manager, GameManager.Instance);
        Assert.True(firstMarker!.IsTornDown);
        Assert.False(Dotplate.Game.Level.Level.Instance!.IsTornDown);
    }
}
