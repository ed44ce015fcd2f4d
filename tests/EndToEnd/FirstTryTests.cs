/*
 * Plays ten levels of the headless game at each of two viewport sizes, with the aiming player as
 * the session's input, then judges the golden stars that the watcher noted level by level. The
 * game is closed before the stars are read; the watcher, opened outside it, still holds them.
 */
using System.Numerics;
using Dotplate.Desktop.Play;
using Dotplate.Tests.Support;
using Xunit.Abstractions;

namespace Dotplate.Tests.EndToEnd;

/// <summary>A player who aims by what the screen shows wins: ten levels of a steady hand, a little off every time.</summary>
public class FirstTryTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void A_player_aiming_at_the_tiles_as_drawn_earns_three_stars_on_nine_levels_of_ten(int width, int height)
    {
        using var folder = new TempFolder();
        using var watcher = new LevelWatcher();
        using (var game = HeadlessGame.Start(folder.Path, "--seed", "3", "--no-analytics"))
        {
            game.Host.ViewportSize = new Vector2(width, height);
            var session = new PlaySession(game.Host, new TileAimPlayer(game.Host, seed: width), levelLimit: 10);
            // The bound is 10 * 60 * 60 = 36,000 frames, ten minutes of game time or one minute a
            // level, so a stuck player fails the next assertion instead of hanging the test.
            for (int frame = 0; frame < 10 * 60 * 60 && !session.IsFinished; frame++) session.Step(HeadlessGame.FrameSeconds);
            Assert.True(session.IsFinished, $"{session.LevelsFinished} of 10 levels ended");
        }

        var stars = watcher.Levels.Select(level => level.GoldenStars).ToArray();
        output.WriteLine($"{width}x{height}: stars {string.Join(" ", stars)}; misses {string.Join(" ", watcher.Levels.Select(level => level.IncorrectPrints))}");
        Assert.True(stars.Count(count => count == 3) >= 9, $"Three stars on {stars.Count(count => count == 3)} of 10 levels: {string.Join(" ", stars)}.");
    }
}
