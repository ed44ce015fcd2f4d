/*
 * Covers the two ways a slider's value changes: through its setter and by dragging. SliderFixture
 * builds a slider from 0 to 10 with a fill rectangle and records the value each time the handler
 * runs, so the list shows both the values and the number of calls.
 */
using System.Numerics;
using Dotplate.Platform.UI;

namespace Dotplate.Tests.Platform.UI;

public class UiSliderTests
{
    private static (UiFixture Ui, UiSlider Slider, UiRect Fill, List<float> Changes) SliderFixture()
    {
        UiSlider slider = null!;
        UiRect fill = null!;
        var changes = new List<float>();
        var ui = new UiFixture((scene, canvas) =>
        {
            var rect = UiFixture.Element(scene, canvas, "Volume");
            slider = rect.SceneObject.AddComponent<UiSlider>();
            slider.MaxValue = 10f;
            fill = scene.CreateObject("Fill", rect.SceneObject).AddComponent<UiRect>();
            // With no size of its own, the fill covers exactly the area between its anchors, which
            // the slider moves.
            fill.Size = Vector2.Zero;
            slider.FillRect = fill;
            slider.OnValueChanged = () => changes.Add(slider.Value);
        });
        return (ui, slider, fill, changes);
    }

    [Fact]
    public void The_setter_runs_the_handler_only_when_the_value_changes()
    {
        var (_, slider, _, changes) = SliderFixture();
        slider.Value = 4f;
        slider.Value = 4f;
        // Changes the value silently, so setting 6 again is no change. Then 25 is clamped to 10
        // and reported, and 30 clamps to the same 10 and isn't.
        slider.SetValueWithoutNotify(6f);
        slider.Value = 6f;
        slider.Value = 25f;
        slider.Value = 30f;
        Assert.Equal([4f, 10f], changes);
    }

    [Fact]
    public void Whole_numbers_round_the_value_and_a_rounded_equal_value_is_no_change()
    {
        var (_, slider, _, changes) = SliderFixture();
        slider.WholeNumbers = true;
        slider.Value = 2.6f;
        // Both 2.6 and 3.2 round to 3, so only the first runs the handler.
        slider.Value = 3.2f;
        Assert.Equal(3f, slider.Value);
        Assert.Equal([3f], changes);
    }

    [Fact]
    public void Dragging_along_the_slider_sets_the_value_runs_the_handler_and_moves_the_fill()
    {
        var (ui, slider, fill, changes) = SliderFixture();
        // The slider spans x = 170 to 370 pixels.
        ui.Press(new Vector2(220f, 480f));
        // The value follows x alone: (320 − 170) / 200 × 10 = 7.5, though y = 700 is above the
        // slider. At x = 900 it stops at the maximum.
        ui.MoveTo(new Vector2(320f, 700f));
        ui.MoveTo(new Vector2(900f, 700f));
        ui.Release(new Vector2(900f, 700f));

        Assert.Equal([2.5f, 7.5f, 10f], changes);
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);
        Assert.Equal(new UiRectangle(new Vector2(170f, 430f), new Vector2(370f, 530f)), fill.GetViewportRect());
        slider.Value = 5f;
        // The fill follows the setter directly, with no frame stepped.
        Assert.Equal(new Vector2(0.5f, 1f), fill.AnchorMax);
    }

    [Fact]
    public void A_drag_that_started_off_the_slider_does_not_move_it()
    {
        var (ui, _, _, changes) = SliderFixture();
        ui.Press(UiFixture.Elsewhere);
        // This point would give the value 5 if the slider took up a drag begun elsewhere.
        ui.MoveTo(UiFixture.OnCentre);
        ui.Release(UiFixture.OnCentre);
        Assert.Empty(changes);
    }
}
