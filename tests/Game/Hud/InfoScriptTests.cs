/*
 * Tests a banner's launch, from applying its text and background colour to the event raised when
 * its slide-in ends. The constructor builds the scene and an animation graph that Launch triggers;
 * the clip's end event calls OnAnimationComplete, which leads to the static OnCompleted event
 * counted by Completed. Animation advances only while a test runs frames on the host, so the
 * counter has to be read after those frames.
 */
using Dotplate.Game.Hud;
using Dotplate.Platform;
using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Game.Hud;

public sealed class InfoScriptTests : IDisposable
{
    private int _completions;
    private readonly GameHost _host;
    private InfoScript _banner = null!;
    private UiText _text = null!;
    private UiImage _background = null!;
    private AnimationController _animator = null!;

    public InfoScriptTests()
    {
        _host = TestScenes.Host(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var banner = scene.CreateObject("Banner", canvas);
            banner.AddComponent<UiRect>();
            _background = banner.AddComponent<UiImage>();
            var label = scene.CreateObject("Label", banner);
            label.AddComponent<UiRect>();
            _text = label.AddComponent<UiText>();
            _animator = banner.AddComponent<AnimationController>();
            _animator.Graph = SlideIn();
            _banner = banner.AddComponent<InfoScript>();
            _banner._infoText = "Hello";
            _banner._bgColor = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        });
        InfoScript.OnCompleted += Completed;
    }

    /// <summary>
    /// OnCompleted is static and outlives the test, so a handler left attached would keep this
    /// instance reachable and still be called by banners of later tests.
    /// </summary>
    public void Dispose() => InfoScript.OnCompleted -= Completed;

    private void Completed() => _completions++;

    /// <summary>A slide-in of half a second whose end event calls the banner's completion.</summary>
    private static AnimationGraph SlideIn()
    {
        var clip = new AnimationClip("Slide", 0.5f);
        clip.AddTrack("", AnimatedProperty.LocalPosition,
            AnimationKey.Vector(0f, new(-1000f, 0f, 0f)), AnimationKey.Vector(0.5f, new(0f, 0f, 0f), Ease.BackOut));
        // The event is bound by method name, and nameof makes a rename of the method show up at
        // compile time.
        clip.AddEvent(0.5f, nameof(InfoScript.OnAnimationComplete));
        var graph = new AnimationGraph().AddTrigger("AppearFromLeftWithBounce");
        graph.AddState("Hidden");
        var slide = graph.AddState("Slide", clip);
        // Slide has no way out, so the controller is still in it at a second launch. Starting from
        // any state lets the trigger play the clip again.
        graph.AddTransitionFromAnyState(slide).WhenTriggered("AppearFromLeftWithBounce");
        return graph;
    }

    [Fact]
    public void Launch_applies_the_text_and_all_four_colour_channels_and_slides_in()
    {
        _banner.Launch();

        Assert.Equal("Hello", _text.Text);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), _background.Color);
        _host.Run(1, 0.1f);
        Assert.Equal("Slide", _animator.CurrentStateName);
    }

    [Fact]
    public void The_end_of_the_slide_in_raises_completed_once_per_launch()
    {
        _banner.Launch();
        // Ten frames of 0.1 s give 1 s, twice the clip's length, so a repeated end event would
        // also be counted.
        _host.Run(10, 0.1f);
        Assert.Equal(1, _completions);

        _banner._infoText = "Again";
        _banner.Launch();
        _host.Run(10, 0.1f);

        Assert.Equal(2, _completions);
        Assert.Equal("Again", _text.Text);
    }

    [Fact]
    public void Without_a_launch_nothing_is_raised()
    {
        _host.Run(10, 0.1f);

        Assert.Equal(0, _completions);
        Assert.Equal("", _text.Text);
    }
}
