/*
 * Runs the game headless with the built-in player and judges the result from outside the game's
 * own logic. Autoplay starts a run on a data folder, plays it to the end and returns the outcomes
 * a LevelWatcher collected. Stored and EventFiles then read what the run left in that folder.
 * Tests that compare runs give each its own folder, so no saved progress carries over.
 */
using Dotplate.Platform.Diagnostics;
using Dotplate.Platform.Storage;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.EndToEnd;

/// <summary>The built-in player through whole levels on a headless host, checked by what the game stores, shows and reports.</summary>
public class AutoplayTests
{
    /// <summary>
    /// Opens a second store on the folder once the run is over, so the numbers come from disk and
    /// not from the game's memory.
    /// </summary>
    private static (int Level, int Score) Stored(string dataFolder)
    {
        var store = new PersistentStore(dataFolder, new DiagnosticLog(null));
        return (store.GetInt("level"), store.GetInt("score"));
    }

    /// <summary>
    /// The watcher is created before the game so that it is there from the first level on, and the
    /// game is disposed before the outcomes are returned and the folder is read.
    /// </summary>
    private static List<LevelOutcome> Autoplay(string dataFolder, string accuracy, int levels, int seed, Func<int, float>? frameSeconds = null)
    {
        using var watcher = new LevelWatcher();
        using (var game = HeadlessGame.Start(dataFolder,
            "--autoplay", "--autoplay-accuracy", accuracy, "--levels", levels.ToString(), "--seed", seed.ToString()))
        {
            game.RunToEnd(levels, frameSeconds);
            Assert.Equal(levels, game.Session.LevelsFinished);
        }
        return watcher.Levels;
    }

    [Fact]
    public void Two_levels_at_full_accuracy_store_level_three_and_score_six_and_report_both_levels_in_order()
    {
        using var folder = new TempFolder();

        var levels = Autoplay(folder.Path, "1", levels: 2, seed: 11);

        // The stored level is the next one to play, and the score is the sum of stars: 3 + 3 = 6.
        Assert.Equal((3, 6), Stored(folder.Path));
        Assert.Equal(2, levels.Count);
        Assert.All(levels, level => Assert.Equal(
            (9, 0, 9, 3, "100%"),
            (level.Prints, level.IncorrectPrints, level.FilledZones, level.GoldenStars, level.AccuracyText)));
        Assert.Equal(
            // The second level's stars reach the first unlock, at 4.
            ["progression Start 1", "design round_end", "progression Start 2", "design unlock", "design round_end"],
            EventFiles.AnalyticsSummary(folder.Path));
        Assert.Equal(
            ["levelStart {\"level\":1}", "levelEnd {\"level\":1}", "levelStart {\"level\":2}", "unlock {\"stars\":4}", "levelEnd {\"level\":2}"],
            EventFiles.AppEventSummary(folder.Path));
    }

    [Theory]
    [InlineData("0.5", 3)]
    [InlineData("0.8", 8)]
    [InlineData("0.9", 4)]
    public void Off_target_releases_cost_one_star_each_as_the_star_rule_counts_them(string accuracy, int seed)
    {
        using var folder = new TempFolder();

        var level = Assert.Single(Autoplay(folder.Path, accuracy, levels: 1, seed));

        // Every release lands within its zone, so the grid still fills; only the stars and accuracy drop.
        Assert.Equal((9, 9), (level.Prints, level.FilledZones));
        // Both ends are shut out: a run with no miss or with nothing but misses would not test the
        // mixed case.
        Assert.InRange(level.IncorrectPrints, 1, level.Prints - 1);
        int stars = Math.Max(0, 3 - level.IncorrectPrints);
        Assert.Equal(stars, level.GoldenStars);
        // Integer division rounds down: with 2 of 9 incorrect, 7 * 100 / 9 gives 77%, and 3 - 2
        // leaves 1 star.
        Assert.Equal($"{(level.Prints - level.IncorrectPrints) * 100 / level.Prints}%", level.AccuracyText);
        Assert.Equal((2, stars), Stored(folder.Path));
    }

    [Fact]
    public void At_accuracy_zero_every_release_after_the_one_that_chose_the_grid_is_incorrect()
    {
        using var folder = new TempFolder();

        var level = Assert.Single(Autoplay(folder.Path, "0", levels: 1, seed: 5));

        // The one correct print gives 100 / 9 = 11%. Eight misses would take the stars below zero,
        // but they stop at 0, and the next level is still stored.
        Assert.Equal((9, 8, 9, 0, "11%"), (level.Prints, level.IncorrectPrints, level.FilledZones, level.GoldenStars, level.AccuracyText));
        Assert.Equal((2, 0), Stored(folder.Path));
    }

    [Fact]
    public void The_same_seed_plays_the_same_level_and_another_seed_another()
    {
        string[] Paint(int seed)
        {
            using var folder = new TempFolder();
            return Assert.Single(Autoplay(folder.Path, "0.6", levels: 1, seed)).Paint;
        }

        var first = Paint(21);
        // Two empty results would also be equal, so the comparison below needs some paint to mean
        // anything.
        Assert.NotEmpty(first);
        Assert.Equal(first, Paint(21));
        Assert.NotEqual(first, Paint(22));
    }

    [Fact]
    public void The_built_in_player_steps_a_fixed_sixtieth_whatever_the_frames_took()
    {
        (List<LevelOutcome> Levels, long Frames, double Seconds) Play(Func<int, float> frameSeconds)
        {
            using var folder = new TempFolder();
            using var watcher = new LevelWatcher();
            using var game = HeadlessGame.Start(folder.Path, "--autoplay", "--autoplay-accuracy", "0.6", "--levels", "1", "--seed", "5");
            game.RunToEnd(1, frameSeconds);
            // The values are read here, before the game and its folder are disposed on return.
            return (watcher.Levels, game.Session.FrameNumber, game.Host.Clock.GameTimeSeconds);
        }

        var steady = Play(_ => 1f / 60f);
        // Alternates frames of 50 and about 11 milliseconds; a player that used real frame times
        // would drift from the steady run.
        var uneven = Play(frame => frame % 2 == 0 ? 1f / 20f : 1f / 90f);

        Assert.Equal(steady.Frames, uneven.Frames);
        Assert.Equal(steady.Frames / 60.0, steady.Seconds, 3);
        // Exact equality holds only if both runs add the same step the same number of times.
        Assert.Equal(steady.Seconds, uneven.Seconds);
        Assert.Equal(Assert.Single(steady.Levels).Paint, Assert.Single(uneven.Levels).Paint);
    }
}
