/*
 * Writes extreme but valid numbers as saved progress, autoplays one level on them, and compares
 * the stored level and score afterwards. The first step alone must already show the stored level,
 * before the rest of the run changes it.
 */
using Dotplate.Game.Level;
using Dotplate.Platform.Storage;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.EndToEnd;

/// <summary>Stored numbers at the ends of their range are played as they are, and a level and score at the top stay there.</summary>
public class ExtremeProgressTests
{
    /// <summary>
    /// A level adds 1 to the level and 3 to the score: -5 and -10 become -4 and -7. From
    /// int.MaxValue - 1 a plain addition of 3 would wrap to a negative score; the expected result
    /// is int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue - 1, int.MaxValue, int.MaxValue)]
    [InlineData(-5, -10, -4, -7)]
    public void One_level_from_stored_numbers_plays_exactly_one_level_and_never_wraps(int level, int score, int levelAfter, int scoreAfter)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(PersistentStore.FileName), $"{{\"level\": {level}, \"score\": {score}}}");

        using var game = HeadlessGame.Start(folder.Path, "--autoplay", "--levels", "1", "--seed", "1");
        game.Session.Step(HeadlessGame.FrameSeconds);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), GameManager.Instance._levelText.Text);
        game.RunToEnd(levels: 1);

        Assert.Equal(1, game.Session.LevelsFinished);
        Assert.Equal((levelAfter, scoreAfter), (game.Host.Store.GetInt("level"), game.Host.Store.GetInt("score")));
        Assert.Empty(game.Host.Diagnostics.Lines);
    }
}
