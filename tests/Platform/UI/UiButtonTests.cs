/*
 * Drives a button with mouse events through whole host frames and watches whether its operation
 * runs. ButtonFixture places a 400 × 200 button in the middle of the viewport and records each
 * click in a list. A click needs both the press and the release on the button, and nothing drawn
 * above it may take the press. Two further concerns are the pointer-over-control query and an
 * operation that throws.
 */
using Dotplate.Platform.UI;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.UI;

public class UiButtonTests
{
    private static (UiFixture Ui, UiButton Button, List<string> Clicks) ButtonFixture(bool rethrow = true)
    {
        // Assigned inside the build callback, which must have run by the time the UiFixture
        // constructor returns.
        UiButton button = null!;
        var clicks = new List<string>();
        var ui = new UiFixture((scene, canvas) =>
        {
            var rect = UiFixture.Element(scene, canvas, "Play");
            rect.SceneObject.AddComponent<UiImage>();
            button = rect.SceneObject.AddComponent<UiButton>();
            button.OnClick = () => clicks.Add("Play");
        }, rethrow);
        return (ui, button, clicks);
    }

    [Fact]
    public void A_press_and_release_over_the_button_calls_its_operation_once()
    {
        var (ui, _, clicks) = ButtonFixture();
        ui.Press(UiFixture.OnCentre);
        // The press alone does nothing; the click comes with the release. The two extra frames
        // afterwards would expose a repeated click.
        Assert.Empty(clicks);
        ui.Release(UiFixture.OnCentre);
        ui.Host.Run(2);
        Assert.Equal(["Play"], clicks);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_press_and_release_that_do_not_both_fall_on_the_button_do_not_click(bool pressOnButton, bool releaseOnButton)
    {
        var (ui, _, clicks) = ButtonFixture();
        ui.Press(pressOnButton ? UiFixture.OnCentre : UiFixture.Elsewhere);
        // Moves in a frame of its own, so the pointer is already at the release point when the
        // button is let go.
        ui.MoveTo(releaseOnButton ? UiFixture.OnCentre : UiFixture.Elsewhere);
        ui.Release(releaseOnButton ? UiFixture.OnCentre : UiFixture.Elsewhere);
        Assert.Empty(clicks);
    }

    [Fact]
    public void The_pointer_is_over_a_control_only_on_a_visible_button()
    {
        var (ui, button, _) = ButtonFixture();
        ui.MoveTo(UiFixture.OnCentre);
        Assert.True(ui.Ui.IsPointerOverControl(0));
        // No event was sent for pointer 3, so it is over nothing even while pointer 0 is on the
        // button.
        Assert.False(ui.Ui.IsPointerOverControl(3));

        ui.MoveTo(UiFixture.Elsewhere);
        Assert.False(ui.Ui.IsPointerOverControl(0));

        ui.MoveTo(UiFixture.OnCentre);
        button.SceneObject.SetActive(false);
        // No frame runs between hiding the button and asking, so the answer must follow the
        // current state and not the last frame's.
        Assert.False(ui.Ui.IsPointerOverControl(0));
        ui.Press(UiFixture.OnCentre);
        Assert.False(ui.Ui.IsPointerOverControl(0));
    }

    [Fact]
    public void An_image_drawn_on_top_takes_the_press_so_the_button_below_does_not_click()
    {
        var clicks = 0;
        var ui = new UiFixture((scene, canvas) =>
        {
            var button = UiFixture.Element(scene, canvas, "Play").SceneObject.AddComponent<UiButton>();
            button.OnClick = () => clicks++;
            // Created after the button with the same rectangle, so it comes later in the hierarchy
            // and is drawn on top.
            UiFixture.Element(scene, canvas, "Curtain").SceneObject.AddComponent<UiImage>();
        });
        ui.Press(UiFixture.OnCentre);
        ui.Release(UiFixture.OnCentre);
        Assert.Equal(0, clicks);
        // The covering image still counts here, although the button below got no click.
        Assert.True(ui.Ui.IsPointerOverControl(0));
    }

    [Fact]
    public void A_failing_operation_is_logged_with_the_control_named_and_later_clicks_still_work()
    {
        // With rethrow off, the exception goes to the diagnostics and doesn't fail the test from
        // inside Step.
        var (ui, button, clicks) = ButtonFixture(rethrow: false);
        button.OnClick = () => throw new InvalidOperationException("boom");
        ui.Press(UiFixture.OnCentre);
        ui.Release(UiFixture.OnCentre);
        Assert.Contains(ui.Host.Diagnostics.Lines, line => line.Contains("UiButton.OnClick on 'Play'") && line.Contains("boom"));

        button.OnClick = () => clicks.Add("again");
        ui.Press(UiFixture.OnCentre);
        ui.Release(UiFixture.OnCentre);
        Assert.Equal(["again"], clicks);
    }
}
