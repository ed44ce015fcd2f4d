/*
 * Checks the motif data in PatternLayouts.All: how many there are, how their dots are spaced and
 * which brush options they use. Names turns the list into theory rows, so a new motif is covered
 * without editing the tests. Each theory then looks its motif up again through Layout.
 */
using System.Numerics;
using Dotplate.Game.Stamping;
using Dotplate.Scenes.Level;

namespace Dotplate.Tests.Scenes.Level;

public class PatternLayoutsTests
{
    public static TheoryData<string> Names => [.. PatternLayouts.All.Select(layout => layout.Name)];

    /// <summary>
    /// Single throws on a repeated name as well as a missing one, so the theories depend on names
    /// being unique.
    /// </summary>
    private static PatternLayout Layout(string name) => PatternLayouts.All.Single(layout => layout.Name == name);

    [Fact]
    public void The_stamp_carries_at_least_eight_motifs_so_the_three_offered_vary()
    {
        Assert.True(PatternLayouts.All.Count >= 8);
        Assert.Equal(PatternLayouts.All.Count, PatternLayouts.All.Select(layout => layout.Name).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_motif_has_12_to_40_dots_inside_the_footprint_that_stay_apart_at_the_start_size(string name)
    {
        var dots = Layout(name).Dots;

        Assert.InRange(dots.Count, 12, 40);
        Assert.All(dots, dot =>
        {
            Assert.InRange(dot.Position.X, -0.45f, 0.45f);
            Assert.InRange(dot.Position.Y, -0.45f, 0.45f);
        });
        float closest = float.MaxValue;
        for (int i = 0; i < dots.Count; i++)
        {
            // Starting j at i + 1 measures each pair once (12 dots give 66 pairs) and keeps a dot
            // from being compared with itself, where the distance of 0 would fail the check.
            for (int j = i + 1; j < dots.Count; j++) closest = MathF.Min(closest, Vector2.Distance(dots[i].Position, dots[j].Position));
        }
        // A stamp dot at the start size is 0.03 wide on a 0.28 footprint (0.107): 0.13 keeps a clear gap.
        Assert.True(closest >= 0.13f, $"{name}: two dots are only {closest:F3} of the footprint apart.");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_motif_mixes_chosen_colour_dots_with_accent_dots(string name)
    {
        var options = Layout(name).Dots.Select(dot => dot.Option).ToHashSet();

        Assert.Contains(BrushDot.Mat.first, options);
        Assert.True(options.Contains(BrushDot.Mat.second) || options.Contains(BrushDot.Mat.third));
    }
}
