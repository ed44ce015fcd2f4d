using Dotplate.Scenes.Kit;

namespace Dotplate.Tests.Scenes.Kit;

public sealed class KitLogLinesTests
{
    private static string Digest(int capacity, params string[] messages)
    {
        var lines = new KitLogLines(capacity);
        foreach (var message in messages) lines.Add(message);
        return lines.Render();
    }

    [Theory]
    // A run of one kind collapses; the positions that differ do not keep it apart.
    [InlineData(new[] { "Touch continues at: (1.0, 2.0)", "Touch continues at: (3.0, 4.0)", "Touch continues at: (5.0, 6.0)" }, "Touch continues ×3")]
    // A single message keeps its full text.
    [InlineData(new[] { "Touch continues at: (1.0, 2.0)" }, "Touch continues at: (1.0, 2.0)")]
    // Messages without a position collapse when they are equal, not when they merely start alike.
    [InlineData(new[] { "Swipe up", "Swipe up", "Swipe upwards" }, "Swipe up ×2\nSwipe upwards")]
    // A run broken by another kind starts again.
    [InlineData(new[] { "Swipe up", "Thrown", "Swipe up" }, "Swipe up\nThrown\nSwipe up")]
    // The drag's end carries its distance from the start.
    [InlineData(new[] { "Touch started at: (10.0, 20.0)", "Touch completed at: (40.0, 60.0)" }, "Touch started at: (10.0, 20.0)\nTouch completed at: (40.0, 60.0), 50 px")]
    // An end without a start it can be measured from is shown as it is.
    [InlineData(new[] { "Touch completed at: (40.0, 60.0)" }, "Touch completed at: (40.0, 60.0)")]
    // The flag for a touch off the controls is noise; over a control it is news.
    [InlineData(new[] { "_touchOverUI: False", "_touchOverUI: True", "Settings clicked" }, "_touchOverUI: True\nSettings clicked")]
    public void Messages_become_one_line_per_event(string[] messages, string expected) =>
        Assert.Equal(expected, Digest(8, messages));

    [Fact]
    public void Only_the_newest_lines_are_kept_and_a_collapsed_line_counts_on_at_the_bottom()
    {
        var lines = new KitLogLines(2);
        Assert.True(lines.IsEmpty);
        foreach (var message in new[] { "One", "Two", "Three", "Three" }) lines.Add(message);
        Assert.Equal("Two\nThree ×2", lines.Render());

        lines.AddMissed(40);
        Assert.Equal("Three ×2\n… 40 more", lines.Render());
        Assert.False(lines.IsEmpty);
    }
}
