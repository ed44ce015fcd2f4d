/*
 * Checks FramePacing.Decide against a table of settings, and TextLines.Layout with a measure that
 * counts one unit per character, so the room can be given in characters. Layout yields ranges into
 * the text, which the test cuts out and joins with "|".
 */
using Dotplate.Desktop.Frames;
using Dotplate.Desktop.Rendering.Passes;

namespace Dotplate.Tests.Desktop;

/// <summary>Frame pacing from the command line and the game's clock, and how UI text breaks into lines.</summary>
public sealed class LayoutRulesTests
{
    /// <summary>
    /// A vSyncCount of 1 or -1 gives vsync with a cap of 60, while 0 turns it off and the target of
    /// 30 becomes the cap.
    /// </summary>
    [Theory]
    [InlineData(true, -1, 1, true, 60)]
    [InlineData(true, 60, -1, true, 60)]
    [InlineData(true, 30, 0, false, 30)]
    [InlineData(false, 60, 1, false, 0)]
    public void Vsync_off_on_the_command_line_runs_uncapped_otherwise_the_game_paces(
        bool commandLineVSync, int targetFrameRate, int vSyncCount, bool vSync, int cap) =>
        Assert.Equal(new FramePacing(vSync, cap), FramePacing.Decide(commandLineVSync, targetFrameRate, vSyncCount));

    /// <summary>
    /// With room for 11, "tap to stamp" needs 12 and so breaks before "stamp"; "stamp the plate"
    /// needs 15 and breaks again. A single word wider than the room stays whole.
    /// </summary>
    [Theory]
    [InlineData("LEVEL", 100f, "LEVEL")]
    [InlineData("tap to stamp the plate", 11f, "tap to|stamp the|plate")]
    [InlineData("unbreakable", 3f, "unbreakable")]
    [InlineData("two\nlines here", 100f, "two|lines here")]
    [InlineData("", 10f, "")]
    public void Text_breaks_at_line_feeds_and_between_words_that_overflow(string text, float roomCharacters, string expected)
    {
        var lines = new TextLines();

        lines.Layout(text, roomCharacters, new CharacterCount());

        var laidOut = new List<string>();
        for (var i = 0; i < lines.Count; i++)
        {
            laidOut.Add(text[lines[i]]);
        }
        Assert.Equal(expected, string.Join("|", laidOut));
    }

    private readonly struct CharacterCount : ILineMeasure
    {
        public float Width(ReadOnlySpan<char> line) => line.Length;
    }
}
