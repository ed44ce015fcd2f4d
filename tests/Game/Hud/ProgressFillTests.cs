/*
 * Tests the fill of a progress slider, which eases towards a new value and keeps a shortest
 * visible length. Build puts the slider and the fill on one track with a pill below it; a test
 * then sets the slider's value, steps frames of a sixtieth of a second and reads Shown or the
 * pill's right anchor.
 */
using System.Numerics;
using Dotplate.Game.Hud;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Game.Hud;

public sealed class ProgressFillTests
{
    private const float FrameSeconds = 1f / 60f;

    private static (GameHost Host, UiSlider Slider, ProgressFill Fill, UiRect Pill) Build()
    {
        UiSlider slider = null!;
        ProgressFill fill = null!;
        UiRect pill = null!;
        var host = TestScenes.Host(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var track = scene.CreateObject("Track", canvas);
            track.AddComponent<UiRect>().Size = new Vector2(800f, 36f);
            slider = track.AddComponent<UiSlider>();
            var pillObject = scene.CreateObject("Pill", track);
            pill = pillObject.AddComponent<UiRect>();
            fill = track.AddComponent<ProgressFill>();
            fill._slider = slider;
            fill._pill = pill;
            // The shortest share is the track's height over its width, 36 / 800 = 0.045.
            fill._shortestShare = 36f / 800f;
        });
        return (host, slider, fill, pill);
    }

    [Fact]
    public void A_new_value_is_reached_over_a_quarter_of_a_second_without_overshoot()
    {
        var (host, slider, fill, pill) = Build();
        // At value zero the pill is switched off, not drawn at its shortest length.
        host.Step(FrameSeconds);
        Assert.False(pill.SceneObject.ActiveSelf);

        slider.Value = 0.5f;
        var shown = new List<float>();
        for (int frame = 0; frame < 20; frame++)
        {
            host.Step(FrameSeconds);
            shown.Add(fill.Shown);
        }

        Assert.InRange(shown[2], 0.01f, 0.49f);
        // Comparing the list with its sorted copy proves that the shown value never falls back.
        Assert.Equal(shown.Order(), shown);
        Assert.All(shown, value => Assert.True(value <= 0.5f));
        // Index 15 is the sixteenth frame, about 0.267 s, just past the quarter second.
        Assert.Equal(0.5f, shown[15], 1e-5f);
        Assert.Equal(0.5f, pill.AnchorMax.X, 1e-5f);
    }

    [Fact]
    public void A_small_value_shows_at_least_the_two_round_caps()
    {
        var (host, slider, fill, pill) = Build();
        // The value 0.01 lies below the shortest share, so the anchor ends at 0.045.
        slider.Value = 0.01f;
        for (int frame = 0; frame < 30; frame++) host.Step(FrameSeconds);

        Assert.True(pill.SceneObject.ActiveSelf);
        Assert.Equal(fill._shortestShare, pill.AnchorMax.X, 1e-5f);
    }
}
