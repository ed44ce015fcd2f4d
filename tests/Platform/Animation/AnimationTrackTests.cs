/*
 * Checks how animation tracks turn keys into values and how those values reach scene objects. The
 * first three tests build a clip and one track and call Evaluate directly, with no host. The last
 * one puts a clip in a graph, lets a controller play it in a hosted scene, and reads the colours
 * back from the components after one step.
 */
using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Animation;
using Dotplate.Platform.UI;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Animation;

public class AnimationTrackTests
{
    /// <summary>
    /// The keys run from 0 at 0 s to 1 at 1 s, so the time is also the progress t: EaseIn at 0.5
    /// gives t² = 0.25, EaseOut gives 1 - 0.5² = 0.75, and EaseInOut at 0.25 gives 2t² = 0.125.
    /// Step keeps the earlier value until the later key. The ease sits on the second key only.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Step, 0.99f, 0f)]
    [InlineData(Ease.EaseIn, 0.5f, 0.25f)]
    [InlineData(Ease.EaseOut, 0.5f, 0.75f)]
    [InlineData(Ease.EaseInOut, 0.25f, 0.125f)]
    [InlineData(Ease.BackOut, 1f, 1f)]
    public void A_key_ease_shapes_the_way_into_that_key(Ease ease, float seconds, float expected)
    {
        var track = new AnimationClip("Pop", 1f).AddTrack("", AnimatedProperty.UiScale, AnimationKey.Scalar(0f, 0f), AnimationKey.Scalar(1f, 1f, ease));
        Assert.Equal(expected, track.Evaluate(seconds).X, 4);
    }

    [Fact]
    public void Back_out_overshoots_before_it_settles_and_values_hold_outside_the_keys()
    {
        // The keys sit inside the clip's length, so 0 s falls before the first and 2 s after the
        // last. At 1.2 s the track is 0.7 of the way, where the value must be above its end value
        // of 1.
        var track = new AnimationClip("Pop", 2f).AddTrack("", AnimatedProperty.UiScale, AnimationKey.Scalar(0.5f, 0f), AnimationKey.Scalar(1.5f, 1f, Ease.BackOut));
        Assert.True(track.Evaluate(1.2f).X > 1.05f);
        Assert.Equal(0f, track.Evaluate(0f).X);
        Assert.Equal(1f, track.Evaluate(2f).X);
    }

    [Fact]
    public void Between_two_equal_keys_a_track_holds_the_value_exactly()
    {
        // Compared below without a tolerance, so a blend that rounds two equal ends to a slightly
        // different number fails here.
        var held = new Vector3(0f, 7.063581f, -4.1157722f);
        var track = new AnimationClip("Beat", 1.5f).AddTrack("", AnimatedProperty.LocalPosition,
            AnimationKey.Vector(0f, held), AnimationKey.Vector(0.5f, held), AnimationKey.Vector(1.5f, Vector3.Zero, Ease.EaseInOut));

        // Frames 0 to 30 cover 0 s to 0.5 s, both keys included, so the eased move to zero never
        // begins.
        for (int frame = 0; frame <= 30; frame++)
        {
            var value = track.Evaluate(frame / 60f);
            Assert.Equal(held, new Vector3(value.X, value.Y, value.Z));
        }
    }

    [Fact]
    public void Colour_and_alpha_tracks_write_the_target_image()
    {
        var fade = new AnimationClip("Fade", 1f);
        // Track paths start below the object that carries the controller, so "Badge/Label" is a
        // grandchild of the panel.
        fade.AddTrack("Badge", AnimatedProperty.UiColor, AnimationKey.Colour(0f, Color.Red), AnimationKey.Colour(1f, Color.Blue));
        fade.AddTrack("Badge/Label", AnimatedProperty.UiAlpha, AnimationKey.Scalar(0f, 1f), AnimationKey.Scalar(1f, 0f));
        var graph = new AnimationGraph();
        graph.AddState("Fading", fade);
        UiImage badge = null!;
        UiText label = null!;
        var host = TestScenes.Host(scene =>
        {
            var root = scene.CreateObject("Panel");
            badge = scene.CreateObject("Badge", root).AddComponent<UiImage>();
            label = scene.CreateObject("Label", badge.SceneObject).AddComponent<UiText>();
            label.Color = Color.Green;
            root.AddComponent<AnimationController>().Graph = graph;
        });

        // A quarter of the one-second clip: red to blue gives (0.75, 0, 0.25), and alpha falls
        // from 1 to 0.75 while the label's green stays as it was set.
        host.Step(0.25f);

        Assert.Equal(new Color(0.75f, 0f, 0.25f, 1f), badge.Color);
        Assert.Equal(new Color(0f, 1f, 0f, 0.75f), label.Color);
    }
}
