/*
 * Checks the panel that offers patterns and colours for the stamp. At load it draws distinct
 * pattern indexes into up to three slots; _availablePatterns maps a slot to a pattern index, and
 * the two must not be confused. Selecting a slot or colour updates the borders, the previews and
 * the active pattern's material, and raises static events. Because those events outlive a scene,
 * some tests also check that a disposed fixture leaves no handler behind.
 */
using System.Reflection;
using Dotplate.Game.Level;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using static Dotplate.Tests.Game.Stamping.StampingFixture;

namespace Dotplate.Tests.Game.Stamping;

public class PatternManagerTests
{
    /// <summary>
    /// Three patterns for three slots means the draw uses each one once. Sorting removes the random
    /// order, which differs by seed.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void With_three_patterns_the_three_slots_offer_all_three(int seed)
    {
        using var fixture = new StampingFixture(new() { Seed = seed });

        Assert.Equal([0, 1, 2], fixture.Panel._availablePatterns.Order());
    }

    [Fact]
    public void The_offers_vary_from_load_to_load()
    {
        // Each offer is joined into a string so that the set compares contents, as lists would be
        // compared by reference.
        var offers = new HashSet<string>();
        for (int seed = 1; seed <= 8; seed++)
        {
            using var fixture = new StampingFixture(new() { Seed = seed });
            offers.Add(string.Join(",", fixture.Panel._availablePatterns));
        }

        Assert.True(offers.Count > 1);
    }

    /// <summary>
    /// Eight patterns for three slots makes the draw leave some out, so a repeat or an index beyond
    /// 7 could show up here.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void Drawn_patterns_are_distinct_and_within_the_stamps_patterns(int seed)
    {
        using var fixture = new StampingFixture(new() { PatternCount = 8, Seed = seed });

        var drawn = fixture.Panel._availablePatterns;
        Assert.Equal(3, drawn.Count);
        Assert.Equal(3, drawn.Distinct().Count());
        Assert.All(drawn, index => Assert.InRange(index, 0, 7));
    }

    [Fact]
    public void After_the_start_only_pattern_slot_0_and_colour_0_are_bordered_and_the_stamp_carries_slot_0s_pattern()
    {
        using var fixture = new StampingFixture();
        var panel = fixture.Panel;

        Assert.Equal([true, false, false], panel._patternSelections.Select(border => border.ActiveSelf));
        Assert.Equal([true, false, false], panel._colorSelections.Select(border => border.ActiveSelf));
        Assert.Equal(panel._availablePatterns[0], panel._activePatternIdx);
        Assert.Equal(0, panel._activeColorIdx);
        // Patterns are switched by pattern index, whereas the borders above and the previews below
        // go by slot.
        for (int i = 0; i < 3; i++) Assert.Equal(i == panel._activePatternIdx, fixture.Patterns[i].SceneObject.ActiveSelf);
        for (int slot = 0; slot < 3; slot++)
        {
            var pattern = fixture.Patterns[panel._availablePatterns[slot]];
            Assert.Same(panel._patternPreviews[slot], pattern._previewImg);
            Assert.Same(pattern._previews[0], panel._patternPreviews[slot].Sprite);
        }
    }

    /// <summary>
    /// The colour belongs to the pattern, not to the panel. The second pattern has had no colour
    /// chosen, so it shows index 0, while the first keeps index 2 in its preview and returns to it
    /// when selected again.
    /// </summary>
    [Fact]
    public void Each_pattern_keeps_its_own_colour_on_the_stamp_and_as_the_chosen_colour()
    {
        using var fixture = new StampingFixture();
        var panel = fixture.Panel;
        var first = fixture.Patterns[panel._availablePatterns[0]];

        panel.OnThirdColorSelected();
        Assert.Equal(2, panel._activeColorIdx);
        Assert.Equal(PaintColors[2], first._mainMaterial.Color);

        panel.OnSecondPatternSelected();
        Assert.Equal(0, panel._activeColorIdx);
        Assert.Equal([true, false, false], panel._colorSelections.Select(border => border.ActiveSelf));
        Assert.Same(first._previews[2], panel._patternPreviews[0].Sprite);

        panel.OnFirstPatternSelected();
        Assert.Equal(2, panel._activeColorIdx);
        Assert.Equal([false, false, true], panel._colorSelections.Select(border => border.ActiveSelf));
        Assert.Equal([true, false, false], panel._patternSelections.Select(border => border.ActiveSelf));
        Assert.Same(first._previews[2], panel._patternPreviews[0].Sprite);
        Assert.Equal(PaintColors[2], first._mainMaterial.Color);
    }

    [Fact]
    public void The_chosen_colour_paints_the_next_print()
    {
        using var fixture = new StampingFixture();
        fixture.Panel.OnThirdColorSelected();

        fixture.PrintAt(StampAt(0f, 0f));

        // Contains is used because dots with another option paint their own material, not the
        // chosen colour.
        Assert.Contains(fixture.Plate._paintDots, paint => paint.GetComponent<Dotplate.Platform.Rendering.MeshRenderer>()!.SharedMaterial == fixture.Paints[2]);
    }

    /// <summary>
    /// The fixture is built before the counters are attached, so notifications from loading are not
    /// counted. Totals of exactly two also show that choosing a pattern does not raise the colour
    /// event, nor the other way round.
    /// </summary>
    [Fact]
    public void Choosing_the_chosen_slot_or_colour_again_notifies_again()
    {
        using var fixture = new StampingFixture();
        int patternChanges = 0, colourChanges = 0;
        void CountPattern() => patternChanges++;
        void CountColour() => colourChanges++;
        PatternManager.OnPatternChange += CountPattern;
        PatternManager.OnColorChange += CountColour;
        try
        {
            fixture.Panel.OnFirstPatternSelected();
            fixture.Panel.OnFirstPatternSelected();
            fixture.Panel.OnFirstColorSelected();
            fixture.Panel.OnFirstColorSelected();
        }
        finally
        {
            PatternManager.OnPatternChange -= CountPattern;
            PatternManager.OnColorChange -= CountColour;
        }

        Assert.Equal(2, patternChanges);
        Assert.Equal(2, colourChanges);
    }

    /// <summary>
    /// The panel is switched off but not torn down, so Instance still refers to it.
    /// </summary>
    [Fact]
    public void Check_out_hides_the_panel()
    {
        using var fixture = new StampingFixture();

        RaiseCheckout();

        Assert.False(fixture.Panel.SceneObject.ActiveSelf);
        Assert.Same(fixture.Panel, PatternManager.Instance);
    }

    [Fact]
    public void Checking_out_with_no_panel_in_the_scene_does_nothing()
    {
        // The object is kept beyond the fixture's disposal so that its state can be read after the
        // event is raised.
        SceneObject tornDownPanel;
        using (var fixture = new StampingFixture()) tornDownPanel = fixture.Panel.SceneObject;

        RaiseCheckout();

        // A handler left behind by the torn-down panel would switch its object off.
        Assert.True(tornDownPanel.ActiveSelf);
    }

    /// <summary>
    /// Two patterns fill slots 0 and 1. The third preview is hidden, and selecting its slot must
    /// return early, since _availablePatterns has no entry at index 2.
    /// </summary>
    [Fact]
    public void A_stamp_with_fewer_patterns_than_slots_offers_fewer_slots_and_the_empty_slot_does_nothing()
    {
        using var fixture = new StampingFixture(new() { PatternCount = 2 });
        var panel = fixture.Panel;

        Assert.Equal([0, 1], panel._availablePatterns.Order());
        Assert.False(panel._patternPreviews[2].SceneObject.ActiveSelf);

        int before = panel._activePatternIdx;
        panel.OnThirdPatternSelected();
        Assert.Equal(before, panel._activePatternIdx);
        Assert.Equal([true, false, false], panel._patternSelections.Select(border => border.ActiveSelf));
    }

    /// <summary>
    /// The centre marker is a dot as well and is told apart by its tag. Child order matters because
    /// printing goes through _dots in sequence.
    /// </summary>
    [Fact]
    public void A_pattern_collects_its_dots_in_child_order_without_the_centre_marker()
    {
        using var fixture = new StampingFixture();
        var pattern = fixture.Patterns[0];

        Assert.Equal(["Dot 0", "Dot 1"], pattern._dots.Select(dot => dot.SceneObject.Name));
        Assert.DoesNotContain(pattern._centerDot, pattern._dots);
        Assert.Equal(Pattern.CenterTag, pattern._centerDot.SceneObject.Tag);
    }

    private static void RaiseCheckout()
    {
        // C# lets only the declaring class raise an event, so the private field behind it is read
        // by reflection; that field has the event's own name. Its value is null when no handler is
        // attached, and then nothing is called.
        var field = typeof(GameManager).GetField(nameof(GameManager.OnCheckout), BindingFlags.Static | BindingFlags.NonPublic)!;
        (field.GetValue(null) as Action)?.Invoke();
    }
}
