/*
 * Feeds mouse and touch input to a SwipeDirectionDetector, one frame per event or group of events,
 * and compares the directions it logs. The detector keeps a single start point for all fingers,
 * which a touch sets when it begins and a recognised swipe moves to its end. Several tests
 * therefore end a touch that never began, to show which start point is in force.
 */
using System.Numerics;
using Dotplate.Game.Kit;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Game.Kit;

public sealed class SwipeDirectionDetectorTests
{
    private static readonly Vector2 Start = new(500f, 500f);

    private readonly GameHost _host = TestScenes.Host(scene => scene.CreateObject("Gestures").AddComponent<SwipeDirectionDetector>());

    private void MouseSwipe(Vector2 from, Vector2 to)
    {
        // Press, move and release need a frame each, and the release repeats the last position, so
        // the whole offset lies between the first and last frame.
        _host.Step(0.02f, [InputEvent.Press(from)]);
        _host.Step(0.02f, [InputEvent.Move(to)]);
        _host.Step(0.02f, [InputEvent.Release(to)]);
    }

    private void Touch(int finger, TouchPhase phase, Vector2 position) =>
        _host.Step(0.02f, [InputEvent.TouchPoint(finger, phase, position)]);

    private string[] Messages => _host.DebugLog.RecentMessages.ToArray();

    /// <summary>
    /// The threshold of 10 is exclusive: 10 logs nothing and 10.5 does. Equal offsets such as 30
    /// and -30 have no larger axis and give nothing either.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, null)]
    [InlineData(0f, 10.5f, "Swipe up")]
    [InlineData(0f, -10.5f, "Swipe down")]
    [InlineData(10.5f, 0f, "Swipe right")]
    [InlineData(-10f, 0f, null)]
    [InlineData(-10.5f, 0f, "Swipe left")]
    [InlineData(30f, -30f, null)]
    [InlineData(-40f, 25f, "Swipe left")]
    [InlineData(25f, -40f, "Swipe down")]
    [InlineData(3f, 0f, null)]
    public void A_release_is_classified_by_its_larger_axis_beyond_the_threshold(float dx, float dy, string? expected)
    {
        MouseSwipe(Start, Start + new Vector2(dx, dy));

        Assert.Equal(expected is null ? [] : [expected], Messages);
    }

    [Fact]
    public void With_two_fingers_a_release_is_measured_from_the_touch_that_began_last()
    {
        _host.Step(0.02f, [InputEvent.TouchPoint(1, TouchPhase.Began, new Vector2(100f, 100f))]);
        _host.Step(0.02f, [InputEvent.TouchPoint(1, TouchPhase.Stationary, new Vector2(100f, 100f)), InputEvent.TouchPoint(2, TouchPhase.Began, new Vector2(400f, 100f))]);

        // Finger 1 moved 20 to the right of its own start, but finger 2 began later at x = 400, so
        // the offset is 120 - 400 = -280 and the swipe goes left.
        _host.Step(0.02f, [InputEvent.TouchPoint(1, TouchPhase.Ended, new Vector2(120f, 100f)), InputEvent.TouchPoint(2, TouchPhase.Stationary, new Vector2(400f, 100f))]);

        Assert.Equal(["Swipe left"], Messages);
    }

    [Fact]
    public void After_a_release_that_is_no_swipe_the_next_release_is_measured_from_the_same_start()
    {
        Touch(1, TouchPhase.Began, Start);
        // An offset of 5 is below the threshold, so the start point stays where it is.
        Touch(1, TouchPhase.Ended, Start + new Vector2(0f, 5f));
        Assert.Empty(Messages);

        Touch(2, TouchPhase.Ended, Start + new Vector2(0f, 50f));

        Assert.Equal(["Swipe up"], Messages);
    }

    [Fact]
    public void After_a_swipe_the_next_release_is_measured_from_where_that_swipe_ended()
    {
        Touch(1, TouchPhase.Began, Start);
        Touch(1, TouchPhase.Ended, Start + new Vector2(0f, 50f));

        // Only 5 from the end of the swipe, so nothing is logged; measured from Start it would be
        // 55 and a second swipe up.
        Touch(2, TouchPhase.Ended, Start + new Vector2(0f, 55f));
        // From the swipe's end the offset is (-30, 5), which is left. From Start it would be (-30,
        // 55), which is up.
        Touch(3, TouchPhase.Ended, Start + new Vector2(-30f, 55f));

        Assert.Equal(["Swipe up", "Swipe left"], Messages);
    }

    [Fact]
    public void A_cancelled_touch_is_no_swipe()
    {
        Touch(1, TouchPhase.Began, Start);
        // 80 is far beyond the threshold, so only the cancelled phase can keep this from being a
        // swipe.
        Touch(1, TouchPhase.Cancelled, Start + new Vector2(0f, 80f));

        Assert.Empty(Messages);
    }
}
