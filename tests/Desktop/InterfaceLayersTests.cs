/*
 * Feeds lists of interface parts, frame by frame, to InterfaceLayers and checks which parts it
 * calls held or live and how its two looks change. Part builds a UiPart whose look follows its
 * rectangle, and Frame passes the array to Classify under a rising frame number. After that call,
 * IsLive takes an index into the array last passed, while HeldLook and WholeLook speak for that
 * frame as a whole. xUnit builds a new instance for each test, so no state carries over.
 */
using Dotplate.Desktop.Rendering.Passes;
using Dotplate.Platform.UI;
using Raylib_cs;

namespace Dotplate.Tests.Desktop;

/// <summary>
/// The interface parts a kept picture holds must be exactly those that look the same as when it was kept, and
/// drawing the held parts first and the live ones over them must keep the drawing order wherever they overlap.
/// </summary>
public sealed class InterfaceLayersTests
{
    private readonly InterfaceLayers _layers = new();
    private long _frame;

    [Fact]
    public void Parts_that_stand_still_are_held_from_their_first_frame_and_keep_one_held_look()
    {
        UiPart[] parts = [Part(new UiImage(), 0, 0, 100, 40), Part(new UiText(), 0, 50, 100, 40)];

        Frame(parts);
        var first = _layers.HeldLook;
        Frame(parts, times: 5);

        Assert.False(_layers.IsLive(0) || _layers.IsLive(1));
        Assert.Equal(first, _layers.HeldLook);
    }

    [Fact]
    public void A_changing_part_is_live_until_it_has_settled_and_the_held_look_changes_only_as_it_leaves_and_rejoins()
    {
        var still = Part(new UiImage(), 0, 0, 100, 40);
        var moving = new UiImage();
        Frame([still, Part(moving, 0, 200, 50, 50)]);
        var allHeld = _layers.HeldLook;
        Assert.False(_layers.AnyLive);

        // Moving x from 0 to 1 changes the part's look number by 31. That makes it live in the
        // same frame, and the held look changes because the part has left it.
        Frame([still, Part(moving, 1, 200, 50, 50)]);
        var whileLive = _layers.HeldLook;
        Assert.True(_layers.IsLive(1));
        Assert.False(_layers.IsLive(0));
        Assert.True(_layers.AnyLive);
        Assert.NotEqual(allHeld, whileLive);

        // Further moves of a live part leave the held look alone, so a picture kept of the held
        // parts lasts through the whole movement.
        for (var step = 2; step < 12; step++)
        {
            Frame([still, Part(moving, step, 200, 50, 50)]);
            Assert.Equal(whileLive, _layers.HeldLook);
        }

        // The loop ended at step 11, so these frames repeat its last look: the part stays live for
        // SettleFrames - 1 repeats and is held on the next.
        Frame([still, Part(moving, 11, 200, 50, 50)], times: InterfaceLayers.SettleFrames - 1);
        Assert.True(_layers.IsLive(1));
        Frame([still, Part(moving, 11, 200, 50, 50)]);
        Assert.False(_layers.IsLive(1));
        Assert.False(_layers.AnyLive);
        Assert.NotEqual(whileLive, _layers.HeldLook);
        Assert.NotEqual(allHeld, _layers.HeldLook);
    }

    [Fact]
    public void The_whole_look_changes_with_any_part_held_or_live_and_returns_with_the_same_parts_in_the_same_order()
    {
        var still = Part(new UiImage(), 0, 0, 100, 40);
        var moving = new UiImage();
        Frame([still, Part(moving, 0, 200, 50, 50)], times: 3);
        var before = _layers.WholeLook;

        Frame([still, Part(moving, 1, 200, 50, 50)]);
        Assert.True(_layers.IsLive(1));
        Assert.NotEqual(before, _layers.WholeLook);
        var moved = _layers.WholeLook;
        Frame([still, Part(moving, 1, 200, 50, 50)]);
        Assert.True(_layers.IsLive(1));
        Assert.Equal(moved, _layers.WholeLook);

        // Back at x 0 the earlier whole look returns at once, without waiting for the part to
        // settle.
        Frame([still, Part(moving, 0, 200, 50, 50)]);
        Assert.Equal(before, _layers.WholeLook);
        Frame([Part(moving, 0, 200, 50, 50), still]);
        Assert.NotEqual(before, _layers.WholeLook);
    }

    [Fact]
    public void Parts_drawn_over_a_live_part_where_they_may_touch_it_are_live_too_and_parts_below_or_apart_stay_held()
    {
        var below = Part(new UiImage(), 0, 0, 200, 200);
        var moving = new UiText();
        var over = Part(new UiImage(), 120, 120, 40, 40);
        var overTheOver = Part(new UiText(), 150, 155, 30, 30);
        var apart = Part(new UiImage(), 300, 0, 40, 40);
        var besideItsEdge = Part(new UiImage(), 150, 60, 40, 40);
        Frame([below, Part(moving, 50, 50, 100, 100), over, overTheOver, apart, besideItsEdge]);

        // The moving part now spans x 51 to 150 and y 50 to 150. The part at 120, 120 overlaps it;
        // the one at 150, 155 misses it but overlaps that second part, so being live passes on
        // upwards. The part at 150, 60 only shares the edge x = 150, which does not count as
        // touching.
        Frame([below, Part(moving, 51, 50, 99, 100), over, overTheOver, apart, besideItsEdge]);

        bool[] expected = [false, true, true, true, false, false];
        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(_layers.IsLive));
    }

    [Fact]
    public void A_part_shown_again_after_a_while_hidden_is_held_when_unchanged_and_live_when_it_changed()
    {
        var still = Part(new UiImage(), 0, 0, 100, 40);
        var blinking = new UiImage();
        Frame([still, Part(blinking, 0, 200, 50, 50)], times: 2);
        Frame([still], times: InterfaceLayers.SettleFrames + 5);

        Frame([still, Part(blinking, 0, 200, 50, 50)]);
        Assert.False(_layers.IsLive(1));

        Frame([still], times: 3);
        // Three hidden frames do not wipe out the last look: with look 7 instead of 0 the part
        // counts as changed, not as new, which would start it held.
        Frame([still, Part(blinking, 0, 200, 50, 50, look: 7)]);
        Assert.True(_layers.IsLive(1));
    }

    private void Frame(UiPart[] parts, int times = 1)
    {
        for (var time = 0; time < times; time++)
        {
            _layers.Classify(parts, ++_frame);
        }
    }

    /// <summary>A part whose look follows from where it is, unless <paramref name="look"/> sets it apart.</summary>
    private static UiPart Part(Dotplate.Platform.Core.Component source, int x, int y, int width, int height, int look = 0) =>
        new(source, new Rectangle(x, y, width, height), 0f, new ScreenRegion(x, y, width, height), (x * 31 + y * 17 + width * 7 + height, look));
}
